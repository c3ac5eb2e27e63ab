using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// A level's (or a player's course's) finish panel, shown again from the scene's pool at every finish: each
/// time it opens it writes this run's time and deaths and the level's best as they stand at the finish, and
/// takes down a checkpoint's coin offer still up under it (it could not be pressed there, and its text would
/// show around the panel's edges).
/// </summary>
public sealed class FinishPanel : Behaviour
{
    public Text? run;
    public Text? best;

    /// <summary>Closed in this frame: it goes back to its pool at the frame's end.</summary>
    public bool Closing { get; private set; }

    protected override void OnEnable()
    {
        Closing = false;
        var offers = _offers ??= new List<Reward_Checkpoint>();
        Loop.FindObjectsOfType(offers);
        foreach (var offer in offers)
            if (!offer.gameObject.IsDestroying) Loop.Recycle(offer.gameObject);
        offers.Clear();

        if (run != null) run.text = RunLine(PlayerSave.saveSCOREtimer, PlayerSave.detik, PlayerSave.saveDEAD);
        if (best != null) best.text = BestLine(PlayerSave.saveHIGHSCOREtimer, PlayerSave.saveHIGHSCOREdetik, PlayerSave.saveHIGHSCOREDEAD);
    }

    private List<Reward_Checkpoint>? _offers;

    public static string RunLine(int minutes, int seconds, int deaths) =>
        $"Waktu {UItexttimerscore.TimeText(minutes, seconds)}    Mati {deaths}";

    public static string BestLine(int minutes, int seconds, int deaths)
    {
        string time = minutes >= PlayerSave.NoBestYet ? "--:--" : UItexttimerscore.TimeText(minutes, seconds);
        return $"Terbaik {time}    Mati paling sedikit {deaths}";
    }

    /// <summary>Puts the panel away (back to its pool, or gone when it came from none).</summary>
    public void Close()
    {
        Closing = true;
        Loop.Recycle(gameObject);
    }
}
