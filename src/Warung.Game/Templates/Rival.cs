using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Templates;

/// <summary>
/// The best run as a rival in a course level: the recorder on the player, the translucent "Rekor kamu" figure
/// and the split line on the screen, and the finish panel's line.
/// </summary>
public static class Rival
{
    public const string FigureObject = "RekorKamu";
    public const float Translucency = BestRunRival.Translucency;
    private static readonly Color Shirt = new(0.55f, 0.85f, 1f);

    public static BestRunRecorder Place(GameLoop loop, PlayerControlFps control)
    {
        var recorder = control.gameObject.AddComponent<BestRunRecorder>(r => r.control = control);

        var rival = loop.CreateObject(FigureObject);
        rival.Transform.Position = control.transform.Position;
        rival.AddComponent<DropShadow>(d => d.feet = 0.9f);
        var body = loop.CreateObject("Body", rival.Transform);
        var anim = body.AddComponent<Animator>(a => a.controllerName = "figure");
        Figure.Build(loop, body.Transform, shirt: Shirt, trousers: new Color(0.35f, 0.55f, 0.8f));
        // See-through and shadowless: a memory of a run, not a body in the way.
        foreach (var piece in body.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var c = piece.color;
            piece.color = new Color(c.r, c.g, c.b, Translucency);
            piece.castShadows = false;
        }
        var label = loop.CreateObject("Label", body.Transform);
        label.Transform.LocalPosition = BestRunRival.LabelOffset;
        var name = label.AddComponent<TextMesh>(t =>
        {
            t.text = "Rekor kamu";
            t.characterSize = 0.3f;
            t.fontSize = 10;
            t.billboard = true;
            t.color = new Color(0.75f, 0.92f, 1f, 0.9f);
        });
        body.SetActive(false);
        rival.AddComponent<BestRunRival>(r =>
        {
            r.recorder = recorder;
            r.body = body;
            r.anim = anim;
            r.label = name;
        });

        SplitLine(loop, recorder);
        return recorder;
    }

    /// <summary>The split, on the right under the HUD's top row and its hint (clear of the notices in the middle
    /// and the coin offer on the left), for a few seconds per checkpoint.</summary>
    private static void SplitLine(GameLoop loop, BestRunRecorder recorder)
    {
        var canvas = Widgets.Canvas(loop, "RivalSplit", sortingOrder: 6);
        canvas.AddComponent<FitCanvas>(f => f.content = new Vector2(1100f, 720f));
        var corner = new Vector2(1f, 1f);
        var number = Widgets.Label(canvas.Transform, "Split", "", 52, corner, new Vector2(-30f, -172f), new Vector2(300f, 64f), TextAnchor.MiddleRight);
        var caption = Widgets.Label(canvas.Transform, "SplitCaption", "", 22, corner, new Vector2(-30f, -236f), new Vector2(400f, 30f), TextAnchor.MiddleRight);
        canvas.AddComponent<RivalSplitText>(s =>
        {
            s.recorder = recorder;
            s.number = number;
            s.caption = caption;
        });
    }

    /// <summary>The finish panel's line under the best time.</summary>
    public static void FinishLine(Transform box, Vector2 position)
    {
        var text = Widgets.Label(box, "RivalFinish", "", 22, new Vector2(0.5f, 1f), position, new Vector2(560, 32));
        text.gameObject.AddComponent<RivalFinishText>(r => r.text = text);
    }
}
