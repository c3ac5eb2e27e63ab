/*
 * Every frame this has the scene's run recorder check for the finish and, once it reports one,
 * writes the line and colour from its difference and new-best flag.
 */
using Warung.Engine;

namespace Warung.Game;

/// <summary>The finish panel's line about the best run: the final difference, or that this run is the new best.</summary>
public sealed class RivalFinishText : Behaviour
{
    public Text? text;
    private BestRunRecorder? _recorder;

    protected override void Update()
    {
        // Searched for each frame until one is found, then kept.
        _recorder ??= Loop.FindObjectOfType<BestRunRecorder>();
        var recorder = _recorder;
        if (text == null || recorder == null) return;
        // Called before Finished is read, so a finish it detects shows this frame.
        recorder.CheckFinish();
        if (!recorder.Finished) return;
        float? difference = recorder.FinishDifference;
        text.text = Line(difference, recorder.SetNewBest);
        // A new best or a missing difference takes the Ahead colour; otherwise +2.1 gives Behind.
        text.color = difference is float d && !recorder.SetNewBest ? RivalSplitText.ColorOf(d) : RivalSplitText.Ahead;
    }

    public static string Line(float? difference, bool newBest) => (difference, newBest) switch
    {
        (null, true) => "Rekor kamu tersimpan: lawan dia di main berikutnya",
        (null, false) => "",
        (float d, true) => $"Rekor baru! {RivalSplitText.Difference(d)} dari rekor kamu",
        (float d, false) => $"{RivalSplitText.Difference(d)} dari rekor kamu",
    };
}
