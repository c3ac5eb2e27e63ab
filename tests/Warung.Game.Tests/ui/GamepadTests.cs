/*
 * Plays a level, the main menu, the pause panel and the stall through the loop's gamepad snapshot.
 * Tap presses a button for one frame, while sticks are set directly and keep their value until set
 * again, so a test must centre them itself. For the level route, RoutePilot still decides in keys,
 * and KeysToPad moves those keys onto the pad between the pilot's decision and the frame. Results
 * are read from the focused button, the open panels, the hint texts and the static player state.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;
using Warung.Game.Tests.Course;
using Warung.Game.Tests.Menus;

namespace Warung.Game.Tests.Ui;

/// <summary>The whole game with a gamepad only: no key is pressed by these tests.</summary>
public class GamepadTests
{
    /// <summary>
    /// Marks the pad as connected on each use and hands back the snapshot itself, so later changes
    /// to it are seen by the next frame.
    /// </summary>
    private static GamepadSnapshot Pad(GameLoop loop)
    {
        var pad = loop.Input.Snapshot.Gamepad;
        pad.connected = true;
        return pad;
    }

    /// <summary>A button pressed for one frame and let go in the next.</summary>
    private static void Tap(GameLoop loop, PadButton button, int framesAfter = 2)
    {
        var pad = Pad(loop);
        pad.SetButton(button, true);
        loop.Step(GameRun.Frame);
        pad.SetButton(button, false);
        for (int i = 0; i < framesAfter; i++) loop.Step(GameRun.Frame);
    }

    /// <summary>The route pilot decides which way to go; its keys are turned into the left stick and A before
    /// every frame and never reach the game as keys.</summary>
    private static void KeysToPad(GameLoop loop)
    {
        var keys = loop.Input.Snapshot;
        var pad = Pad(loop);
        // Reads a key and lets it go in one step. Without the release the game would see the
        // keyboard as well as the pad.
        bool Take(KeyCode k)
        {
            bool held = keys.IsKeyHeld(k);
            keys.SetKey(k, false);
            return held;
        }
        bool w = Take(KeyCode.W), a = Take(KeyCode.A), s = Take(KeyCode.S), d = Take(KeyCode.D), jump = Take(KeyCode.Space);
        // Opposite keys cancel: D alone gives 1, A alone -1, both together 1 - 1 = 0. The values
        // are written even when no key is held, which centres the stick and releases A again.
        pad.SetAxis(PadAxis.LeftX, (d ? 1f : 0f) - (a ? 1f : 0f));
        pad.SetAxis(PadAxis.LeftY, (w ? 1f : 0f) - (s ? 1f : 0f));
        pad.SetButton(PadButton.A, jump);
    }

    [Fact]
    public void A_pad_alone_looks_around_uses_a_skill_switches_the_camera_and_plays_a_level_to_its_finish()
    {
        // The charges are put into the settings before the level starts, so that the second skill
        // has something to spend.
        var run = new LevelRun().Launch(1, Difficulty.Medium, s => s.SetInt("save_skill2", 3));
        var loop = run.Loop;
        var hint = run.Object("Hint").GetComponent<Text>()!;
        Assert.Equal(CourseHud.KeysHint, hint.text);

        // The right stick turns the view; a stick resting inside its dead zone does not.
        var rig = run.Object("ViewRig").Transform;
        float yaw = rig.EulerAngles.Y;
        var pad = Pad(loop);
        pad.SetAxis(PadAxis.RightX, 0.15f);
        run.Frames(30);
        Assert.Equal(yaw, rig.EulerAngles.Y, 2);
        pad.SetAxis(PadAxis.RightX, 1f);
        run.Frames(30);
        // Brings the difference into 0 to 360, since the angle may wrap and % keeps the sign in
        // C#: from 350 to 20 is -330, plus 360 gives 30.
        float turned = ((rig.EulerAngles.Y - yaw) % 360f + 360f) % 360f;
        // The upper bound also fixes the direction, as a turn of 30 the other way would come out
        // as 330.
        Assert.InRange(turned, 20f, 180f);
        // Turns the view back for as many frames as it was turned away, then centres the stick so
        // that it does not go on turning during the route.
        pad.SetAxis(PadAxis.RightX, -1f);
        run.Frames(30);
        pad.SetAxis(PadAxis.RightX, 0f);
        run.Frames(1);
        Assert.Equal(CourseHud.PadHint, hint.text);

        // Y is the second skill (the high jump), Back the camera.
        int charges = PlayerControlFps.save_skill2;
        // The long wait leaves time for the high jump to play out before the next steps.
        Tap(loop, PadButton.Y, framesAfter: 90);
        var skill2 = run.Object("Skill2").GetComponent<Button>()!;
        Assert.True(charges - 1 == PlayerControlFps.save_skill2, $"playing {PadScheme.Of(loop).Playing}, interactable {skill2.interactable}, active {skill2.IsActiveAndEnabled}, charges {charges}");
        // The camera goes from 1 to 2 here, and the three taps below take it through 3 and 4 back
        // to 1, so the route is played from the first camera.
        Tap(loop, PadButton.Back);
        Assert.Equal(2, run.Player.cameranomor);
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            Tap(loop, PadButton.Back);
            seen.Add(run.Player.cameranomor);
        }
        Assert.Equal([3, 4, 1], seen);
        run.Frames(60);

        var pilot = new RoutePilot(loop, run.Level);
        int deathsBefore = PlayerSave.saveDEAD;
        // The route's own time at 60 frames a second is the limit, so a pilot that gets stuck ends
        // the loop and the assertion names its step.
        for (int i = 0; i < (int)(run.Level.RouteSeconds * 60f) && !PlayerControlFps.PLAYERSUDAHFINISH; i++)
        {
            pilot.Drive();
            // Must stand between Drive and Step: earlier there would be no new keys to move, later
            // the frame would already have read them as keys.
            KeysToPad(loop);
            loop.Step(GameRun.Frame);
        }
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH, $"the pad reached step {pilot.Step} of the route");
        Assert.Equal(deathsBefore, PlayerSave.saveDEAD);
        Assert.Equal(InputDevice.Gamepad, loop.Input.lastDevice);

        // The finish panel answers the pad too: A on "Main lagi" starts a fresh run.
        pad.SetAxis(PadAxis.LeftX, 0f);
        pad.SetAxis(PadAxis.LeftY, 0f);
        // A may still be down from the last frame of the route, and a button already held would
        // give the coming Tap no fresh press.
        pad.SetButton(PadButton.A, false);
        run.Frames(2);
        Tap(loop, PadButton.DPadLeft);
        Tap(loop, PadButton.A, framesAfter: 3);
        Assert.False(PlayerControlFps.PLAYERSUDAHFINISH);
        Assert.Null(loop.Find("PanelWin"));
    }

    [Fact]
    public void The_pad_moves_the_menu_highlight_presses_with_A_and_goes_back_with_B()
    {
        var menu = new MenuRun().Launch();
        var loop = menu.Loop;
        var keys = menu.Find("MenuCanvas").GetComponent<MenuKeys>()!;

        // The first press only shows the highlight on the first button; it takes the second to
        // move on to "Warung".
        Tap(loop, PadButton.DPadDown);
        Assert.Equal("Main", keys.focus?.name);
        Tap(loop, PadButton.DPadDown);
        Assert.Equal("Warung", keys.focus?.name);
        // The left stick pushed down and let go steps once, like the arrow.
        var pad = Pad(loop);
        pad.SetAxis(PadAxis.LeftY, -1f);
        menu.Frames(10);
        pad.SetAxis(PadAxis.LeftY, 0f);
        menu.Frames(1);
        // Ten frames of a held stick moved the highlight by one button, from "Warung" to
        // "TokoSkill".
        Assert.Equal("TokoSkill", keys.focus?.name);
        Tap(loop, PadButton.DPadDown);
        Assert.Equal("Pengaturan", keys.focus?.name);

        Tap(loop, PadButton.A);
        Assert.Equal("Settings", menu.Screens.Current?.Name);
        Tap(loop, PadButton.B);
        Assert.Equal(menu.Screens.home, menu.Screens.Current);
        Assert.Equal(SceneCatalog.MainMenu, menu.Scene);
    }

    [Fact]
    public void In_a_level_Start_pauses_and_A_resumes_and_in_the_stall_the_panels_answer_the_pad()
    {
        var run = new GameRun();
        run.Launch(LevelCatalog.SceneName(1, Difficulty.Medium));
        var loop = run.Loop;
        var pause = run.Find<PauseMenu>();
        Tap(loop, PadButton.Start);
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, loop.Time.TimeScale);
        Tap(loop, PadButton.A);   // the first press shows the highlight on "Lanjut" and presses it
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, loop.Time.TimeScale);

        run.LoadScene(SceneCatalog.Stall);
        var panels = run.Find<StallPanels>();
        Tap(loop, PadButton.X);
        Assert.True(panels.cooking!.ActiveSelf);
        var keys = run.Find<StallPanelKeys>();
        Tap(loop, PadButton.DPadRight);
        var first = keys.focus;
        Assert.NotNull(first);
        Tap(loop, PadButton.DPadDown);
        Assert.NotEqual(first, keys.focus);
        // B closes the cooking panel before Y is tried, so the shop opens from a stall with that
        // panel shut.
        Tap(loop, PadButton.B);
        Assert.False(panels.cooking.ActiveSelf);
        Tap(loop, PadButton.Y);
        Assert.True(panels.shop!.ActiveSelf);
        Assert.Equal(StallHud.PadHint, loop.Find("Hint")!.GetComponent<Text>()!.text);
    }
}
