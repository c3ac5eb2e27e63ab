using System.Globalization;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Opens the next level: the moment this level's finish is reached, in any difficulty, "level" + (N + 1)
/// is stored as N + 1, which is what the level select reads as unlocked.
/// </summary>
public class LevelUnlock : Behaviour
{
    public int levelNumber;
    private bool _wasFinished;

    public static string UnlockKey(int level) => "level" + level.ToString(CultureInfo.InvariantCulture);

    // A finish flag still raised from another scene is not this level's finish: only a change counts.
    protected override void Start() => _wasFinished = PlayerControlFps.PLAYERSUDAHFINISH;

    protected override void Update()
    {
        bool finished = PlayerControlFps.PLAYERSUDAHFINISH;
        if (finished && !_wasFinished) Settings.SetInt(UnlockKey(levelNumber + 1), levelNumber + 1);
        _wasFinished = finished;
    }
}
