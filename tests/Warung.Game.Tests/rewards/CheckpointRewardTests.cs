/*
 * Shows checkpoint reward panels and checks the coins they offer, what claiming does and how
 * pooled copies return. Difficulty is read from static flags on PlayerControlFps, and the easy
 * amounts follow the static reward_checkpoint_count, so Loop must come first in a test to clear
 * them and the flags must be set before Show. Show makes a panel directly from its template, while
 * the last test goes through the pool.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Tests.Rewards;

public class CheckpointRewardTests
{
    private static GameLoop Loop(int seed = 1)
    {
        // Static fields outlive a GameLoop, so without this a counter or flag from one test would
        // change the next. The seed makes the draws repeatable.
        ClassWideState.Reset();
        return new GameLoop(new GameLoopOptions { RandomSeed = seed });
    }

    private static Reward_Checkpoint Show(GameLoop loop) =>
        loop.Instantiate(LevelTemplates.CheckpointReward).GetComponent<Reward_Checkpoint>()!;

    private static string Amount(Reward_Checkpoint r) => r.TOTALHADIAH!.text;

    [Fact]
    public void Easy_rewards_alternate_nothing_and_one_coin_from_a_fresh_counter()
    {
        var loop = Loop();
        PlayerControlFps.iniEASYstatic = true;
        var shown = new[] { Show(loop), Show(loop), Show(loop) };
        // The counter moves on with each showing, so the order of the calls decides the amounts.
        Assert.Equal(new[] { "+0", "+1", "+0" }, shown.Select(Amount));
        Assert.All(shown, r => Assert.Equal(Reward_Checkpoint.EasyLabel, r.TextKesulitan!.text));
    }

    [Fact]
    public void An_easy_reward_right_after_a_medium_one_pays_one_coin()
    {
        var loop = Loop();
        PlayerControlFps.iniMEDIUMstatic = true;
        Show(loop);
        Assert.Equal(1, ADMOBFULLSETTING.reward_checkpoint_count);
        // The two flags are separate, so medium has to be cleared by hand before easy is set.
        PlayerControlFps.iniMEDIUMstatic = false;
        PlayerControlFps.iniEASYstatic = true;
        Assert.Equal("+1", Amount(Show(loop)));
    }

    [Theory]
    [InlineData(false, 0, 1, 2)]   // hard: the bonus coin on top of the usual draw
    [InlineData(true, 0, 0, 1)]    // medium: the usual draw only
    public void Medium_and_hard_draw_their_coins(bool medium, int bonus, int least, int most)
    {
        var loop = Loop();
        // With neither the medium nor the easy flag set, the reward counts as hard.
        PlayerControlFps.iniMEDIUMstatic = medium;
        for (int i = 0; i < 40; i++)
        {
            var r = Show(loop);
            Assert.Equal(bonus + (medium ? 0 : 1), r.tambahancoin);
            // The upper bound is most + 1, which leaves room for the rare draw of 2: medium runs
            // from 0 to 2, hard from 1 to 3.
            Assert.InRange(r.jumlahcoin, least, most + 1);
            Assert.Equal(medium ? Reward_Checkpoint.MediumLabel : Reward_Checkpoint.HardLabel, r.TextKesulitan!.text);
            // Only two values of the draw are special: 100 gives two coins and 93 gives none;
            // anything else gives one.
            Assert.Equal(r.randomgacha == 100 ? 2 : r.randomgacha == 93 ? 0 : 1, r.randomcoin);
        }
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(60f, true)]
    public void Claiming_pays_and_asks_for_an_advert_only_past_the_interval(float gap, bool asks)
    {
        var loop = Loop();
        ADMOBFULLSETTING.detik_interval_inter = 50f;
        // The time since the last advert is compared with the interval of 50: 10 is too soon, 60
        // is past it.
        ADMOBFULLSETTING.detik_interval = gap;
        PlayerControlFps.iniEASYstatic = false;
        PlayerInventory.UANG = 5;
        var r = Show(loop);
        r.CLAIM_REWARD();
        Assert.Equal(5 + r.jumlahcoin, PlayerInventory.UANG);
        // The default of -1 makes a missing key fail, so the claim must have stored the new total.
        Assert.Equal(PlayerInventory.UANG, loop.Settings.GetInt("UANG", -1));
        Assert.Equal(asks, ADMOBFULLSETTING.SHOW_INTER);
    }

    [Theory]
    [InlineData("panel", 8f)]     // left alone, the offer goes away by itself
    [InlineData("sparks", 1.2f)]
    public void A_pooled_panel_or_sparks_go_back_after_their_time_and_come_again_the_same_and_fresh(string what, float seconds)
    {
        var loop = Loop();
        loop.Scenes.Register("gate", _ => { });
        loop.Scenes.LoadSceneNow("gate");
        PlayerControlFps.iniMEDIUMstatic = true;
        var template = what == "panel" ? LevelTemplates.CheckpointReward : CourseTemplates.CheckpointEffect;
        for (int showing = 0; showing < 3; showing++)
        {
            var shown = loop.Pools.Take(template, Vector3.Zero, Quaternion.Identity);
            // Looks just before and just after the end: 7.9 and 8.2 seconds for the panel, 1.1 and
            // 1.4 for the sparks.
            loop.RunFor(seconds - 0.1f);
            Assert.True(shown.ActiveInHierarchy, $"showing {showing} still up just before its time");
            // Only the panel has this component. Its text must match the amount of this showing,
            // not one left from the last.
            if (shown.GetComponent<Reward_Checkpoint>() is { } offer) Assert.Equal("+" + offer.jumlahcoin, Amount(offer));
            loop.RunFor(0.3f);
            Assert.False(shown.ActiveInHierarchy);
            Assert.Equal(1, loop.Pools.For(template).SpareCount);
        }
        // One object built over three showings proves that the same copy was used again.
        Assert.Equal(1, loop.Pools.For(template).BuiltCount);
    }
}
