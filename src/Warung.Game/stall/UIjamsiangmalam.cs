using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>
/// The day clock on its HUD text: one game minute every 0.8 s, the hour stored at every tick, and every frame
/// the ambient light from the hour (rising to noon, falling through the evening to dark at midnight).
/// The scene may keep it on an object that is never hidden and point <see cref="text"/> at the label: a routine
/// stops with its object, and the day must not stop because a panel hid the board for a moment.
/// </summary>
public class UIjamsiangmalam : Behaviour
{
    public const string RoutineName = "MULAIJAM";
    public const float SecondsPerMinute = 0.8f;
    public const float LightPerHour = 0.09f;

    public Text? text;

    private bool _started;

    protected override void Start()
    {
        text ??= GetComponent<Text>();
        NumberText.Prepare();
        _started = true;
        StartRoutine(RoutineName, MULAIJAM());
    }

    // Switching the object off stops its routines; when it comes back on, the day goes on from there.
    protected override void OnEnable()
    {
        if (_started && CountRoutines(RoutineName) == 0) StartRoutine(RoutineName, MULAIJAM());
    }

    protected override void Update()
    {
        PlayerInventory.intensitascahaya = LightLevel(PlayerInventory.JAM, PlayerInventory.JAMSORE);
        float i = PlayerInventory.intensitascahaya;
        RenderSettings.ambientLight = new Color(i, i, i, 1f);
    }

    /// <summary>The light level: the hour itself until 11, the evening level from noon on.</summary>
    public static float LightLevel(int hour, int eveningLevel) => (hour <= 11 ? hour : eveningLevel) * LightPerHour;

    /// <summary>Moves the clock one tick on, as the routine does.</summary>
    public void Tick()
    {
        if (PlayerInventory.JAM >= 24) PlayerInventory.JAM = 0;
        else if (PlayerInventory.MENIT < 59) PlayerInventory.MENIT += 1;
        else
        {
            PlayerInventory.JAM += 1;
            if (PlayerInventory.JAM >= 12)
            {
                PlayerInventory.JAMSORE -= 1;
                Settings.SetInt("JAMSORE", PlayerInventory.JAMSORE);
            }
            PlayerInventory.MENIT = 0;
        }
        if (PlayerInventory.JAM == 12)
        {
            PlayerInventory.JAMSORE = 12;
            Settings.SetInt("JAMSORE", PlayerInventory.JAMSORE);
        }
        if (text != null) text.text = Format(PlayerInventory.JAM, PlayerInventory.MENIT);
        Settings.SetInt("JAM", PlayerInventory.JAM);
    }

    /// <summary>07:05, 12:30, 24:00: the hour with a leading zero under 10, then the minute likewise.</summary>
    public static string Format(int hour, int minute)
    {
        // The text changes once per tick: every time of day is made once and kept.
        if (hour is < 0 or > 24 || minute is < 0 or > 59) return (hour < 10 ? "0" : "") + hour + (minute < 10 ? ":0" : ":") + minute;
        return NumberText.Pair(hour, minute);
    }

    private IEnumerator<Wait> MULAIJAM()
    {
        // One routine for the whole day, ticking every game minute.
        while (true)
        {
            yield return Wait.Seconds(SecondsPerMinute);
            Tick();
        }
    }
}
