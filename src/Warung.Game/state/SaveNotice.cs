using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Tells the player when progress is not being saved, and where the game tried to save it: once for each run
/// of failed saves. The store keeps retrying on its own; the notice goes when the player closes it or when
/// saving works again.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string Title = "Progress is not being saved";

    public GameObject? panel;
    public Text? message;

    private int _shownStreak;

    protected override void Update()
    {
        var failure = Settings.Failure;
        if (failure is not null && failure.Streak != _shownStreak)
        {
            _shownStreak = failure.Streak;
            if (message is not null) message.text = Describe(failure);
            panel?.SetActive(true);
        }
        else if (failure is null && panel is { ActiveSelf: true })
        {
            panel.SetActive(false);
        }
    }

    /// <summary>The notice's close button.</summary>
    public void CLOSE() => panel?.SetActive(false);

    public static string Describe(SaveFailure failure) =>
        $"The game could not write {failure.Location}\n({failure.Reason.TrimEnd('.')}).\n"
        + "It keeps trying. Make that folder writable, or start the game with --data and a folder you can write to.";
}
