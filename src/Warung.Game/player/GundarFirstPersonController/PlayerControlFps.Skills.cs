/*
 * Spends one stored charge for each successful press of a skill button. A button method calls
 * TakeSkill to reload its count from Settings; with none left it shows the empty notice and stops.
 * Otherwise it applies its effect, then SpendSkill stores the lowered count and a notice names the
 * skill.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

// The five consumable skills. Each reads its stored count before acting, so a count never stored is 0.
public partial class PlayerControlFps
{
    public const float HighJumpSpeed = 17f;
    public const float HopSpeed = 6f;
    public const float SummonDelay = 0.1f;
    public const int DeveloperSkillCount = 100;
    /// <summary>The charges of a skill never bought: a fresh save has none.</summary>
    public const int NoSkillCharges = 0;

    public void BTN_SKILL_1_doubleJUMP()
    {
        if (!TakeSkill("save_skill1", ref save_skill1))
        {
            SaySkillEmpty(1);
            return;
        }
        anim?.SetBool("jump", true);
        // Replaces the whole velocity instead of adding to it, so a fall in progress does not
        // weaken the jump, and sideways speed drops to zero.
        if (rb != null) rb.velocity = new Vector3(0f, JumpSpeed, 0f);
        StopRoutines("jumpturun");
        SpendSkill("save_skill1", ref save_skill1);
        SaySkillUsed(1);
    }

    public void BTN_SKILL_2_HIGHJUMP()
    {
        if (!TakeSkill("save_skill2", ref save_skill2))
        {
            SaySkillEmpty(2);
            return;
        }
        anim?.SetBool("jumphigh", true);
        if (rb != null) rb.velocity = new Vector3(0f, HighJumpSpeed, 0f);
        // Outlives this method; FallIntoRavine clears it on death.
        highjump = true;
        SpendSkill("save_skill2", ref save_skill2);
        SaySkillUsed(2);
    }

    public void BTN_SKILL_3_SUMMON()
    {
        if (!TakeSkill("save_skill3", ref save_skill3))
        {
            SaySkillEmpty(3);
            return;
        }
        Instantiate(SUMMON_skill_3);
        SpendSkill("save_skill3", ref save_skill3);
        SaySkillUsed(3);
    }

    public void BTN_SKILL_4_SUMMON()
    {
        if (!TakeSkill("save_skill4", ref save_skill4))
        {
            SaySkillEmpty(4);
            return;
        }
        Instantiate(SUMMON_skill_4);
        SpendSkill("save_skill4", ref save_skill4);
        SaySkillUsed(4);
    }

    public void BTN_SKILL_5_SUMMON()
    {
        if (!TakeSkill("save_skill5", ref save_skill5))
        {
            SaySkillEmpty(5);
            return;
        }
        if (rb != null) rb.velocity = new Vector3(0f, HopSpeed, 0f);
        // The charge is spent in this same call, before the delayed summon appears.
        StartRoutine("skill5", skill5());
        SpendSkill("save_skill5", ref save_skill5);
        SaySkillUsed(5);
    }

    private IEnumerator<Wait> skill5()
    {
        yield return Wait.Seconds(SummonDelay);
        // Position is read after the wait, so the summon appears where the hop has carried the
        // player, at most about 0.6 units up (6 × 0.1).
        Instantiate(SUMMON_skill_5);
    }

    /// <summary>Refreshes the count from its key; true when a use is left.</summary>
    private bool TakeSkill(string key, ref int count)
    {
        count = Settings.GetInt(key, 0);
        return count > 0;
    }

    private void SpendSkill(string key, ref int count)
    {
        // Relies on TakeSkill having just returned true: 1 becomes 0, never negative.
        count -= 1;
        Settings.SetInt(key, count);
    }

    private void GrantDeveloperSkills()
    {
        save_skill1 = save_skill2 = save_skill3 = save_skill4 = save_skill5 = DeveloperSkillCount;
        // TakeSkill overwrites the fields from these keys, so setting the fields alone would not
        // last.
        for (int i = 1; i <= 5; i++) Settings.SetInt("save_skill" + i, DeveloperSkillCount);
    }
}
