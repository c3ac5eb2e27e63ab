using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>
/// The run timer of a course HUD: once a second it shows the run time and, until the finish, advances it and
/// stores it, so that a run continues where it stopped. Q (developer key) clears the level's best values.
/// </summary>
public class UItexttimerscore : Behaviour
{
    public Text? text;

    protected override void Start()
    {
        text = GetComponent<Text>();
        NumberText.Prepare();
        // The keys it stores the run time under, made once here rather than at its first tick mid-run.
        _secondsKey = "detik" + Scenes.ActiveScene.Name;
        _minutesKey = "saveSCOREtimer" + Scenes.ActiveScene.Name;
        StartRoutine("MULAITIMER", MULAITIMER());
    }

    protected override void Update()
    {
        if (!DeveloperKeys.Enabled || !Input.GetKeyDown(KeyCode.Q)) return;
        string scene = Scenes.ActiveScene.Name;
        PlayerSave.saveHIGHSCOREdetik = PlayerSave.NoBestYet;
        PlayerSave.saveHIGHSCOREtimer = PlayerSave.NoBestYet;
        PlayerSave.saveHIGHSCOREDEAD = PlayerSave.NoBestYet;
        Settings.SetInt("saveHIGHSCOREdetik" + scene, PlayerSave.NoBestYet);
        Settings.SetInt("saveHIGHSCOREtimer" + scene, PlayerSave.NoBestYet);
        Settings.SetInt("saveHIGHSCOREDEAD" + scene, PlayerSave.NoBestYet);
    }

    /// <summary>Minutes and seconds, each with a leading 0 below 10: 00:05, 12:34, 123:09.</summary>
    public static string TimeText(int minutes, int seconds)
    {
        // Each shown time of the first 100 minutes is made once: the timer changes every second of every run.
        return NumberText.Pair(minutes, seconds);
    }

    private int _shownMinutes = -1, _shownSeconds = -1;
    private string? _secondsKey, _minutesKey;

    private IEnumerator<Wait> MULAITIMER()
    {
        // One routine for the whole run, ticking every second.
        while (true)
        {
            yield return Wait.Seconds(1f);
            Tick();
        }
    }

    private void Tick()
    {
        if (text != null && (_shownMinutes != PlayerSave.saveSCOREtimer || _shownSeconds != PlayerSave.detik))
        {
            // Only rebuilt when the figures changed, so a frozen timer costs nothing.
            (_shownMinutes, _shownSeconds) = (PlayerSave.saveSCOREtimer, PlayerSave.detik);
            text.text = TimeText(_shownMinutes, _shownSeconds);
        }
        if (PlayerControlFps.PLAYERSUDAHFINISH) return;
        PlayerSave.detik = Counts.Plus(PlayerSave.detik, 1);
        if (PlayerSave.detik >= 60)
        {
            PlayerSave.detik = 0;
            PlayerSave.saveSCOREtimer = Counts.Plus(PlayerSave.saveSCOREtimer, 1);
        }
        Settings.SetInt(_secondsKey!, PlayerSave.detik);
        Settings.SetInt(_minutesKey!, PlayerSave.saveSCOREtimer);
    }
}
