using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Tells the player when progress is not being saved, and where the game tried to save it: once for each run
/// of failed saves. The store keeps retrying on its own; the notice goes when the player closes it or when
/// saving works again. At start it also tells, once, when the saved progress could not be read and was kept
/// aside, so a fresh start does not look like lost progress.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string Title = "Progress is not being saved";
    public const string UnreadableTitle = "Saved progress could not be read";

    public GameObject? panel;
    public Text? title;
    public Text? message;

    private int _shownStreak;
    private bool _loadProblemTold;
    private bool _showingSaveFailure;

    protected override void Update()
    {
        var failure = Settings.Failure;
        if (failure is not null && failure.Streak != _shownStreak)
        {
            _shownStreak = failure.Streak;
            Show(Title, Describe(failure));
            _showingSaveFailure = true;
        }
        else if (failure is null && _showingSaveFailure && panel is { ActiveSelf: true })
        {
            panel.SetActive(false);
        }
        else if (!_loadProblemTold && Settings.LoadProblem is string problem && panel is { ActiveSelf: false })
        {
            _loadProblemTold = true;
            Show(UnreadableTitle, problem);
            _showingSaveFailure = false;
        }
    }

    private void Show(string heading, string text)
    {
        if (title is not null) title.text = heading;
        if (message is not null) message.text = text;
        panel?.SetActive(true);
    }

    /// <summary>The notice's close button.</summary>
    public void CLOSE() => panel?.SetActive(false);

    public static string Describe(SaveFailure failure) =>
        $"The game could not write {failure.Location}\n({failure.Reason.TrimEnd('.')}).\n"
        + "It keeps trying. Make that folder writable, or start the game with --data and a folder you can write to.";
}
