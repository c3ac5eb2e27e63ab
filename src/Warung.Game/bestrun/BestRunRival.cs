using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The translucent "Rekor kamu" figure: runs the level's best run at the run's own clock, so it stands still
/// while the game is paused and starts again with the run. It has no collider and no body, so it can touch
/// nothing and no rule sees it. Hidden while the level has no best run or the player has switched it off.
/// It never blocks the view of the player: between the camera and the player it fades to a ghost of itself,
/// its label fades wherever it would cross the player on the screen, and running inside the player (an exact
/// replay) it is a faint shell just around the player's own figure, with no label.
/// </summary>
public sealed class BestRunRival : Behaviour
{
    public BestRunRecorder? recorder;
    /// <summary>The figure and its label, shown and hidden together.</summary>
    public GameObject? body;
    public Animator? anim;
    public TextMesh? label;

    public const float OverlapDistance = 0.5f;
    /// <summary>The figure's see-through alpha when nothing is in the way.</summary>
    public const float Translucency = 0.38f;
    /// <summary>Its alpha when it stands in front of the player, or runs inside it: faint, never gone.</summary>
    public const float FaintAlpha = 0.1f;
    public const float LabelAlpha = 0.9f;
    /// <summary>In an exact replay the shell is this much larger than the player, so its rim shows around it,
    /// and a little less faint than in front, since only the rim is seen.</summary>
    public const float OutlineScale = 1.1f;
    public const float OutlineAlpha = 0.2f;

    // Sizes as the camera sees them, from the middle of each body: the player from feet to cap, the figure
    // and the label across. The fade runs over FadeRange metres of clear space at the player's distance.
    public const float PlayerRadius = 1f;
    public const float FigureRadius = 0.5f;
    public const float LabelRadius = 0.9f;
    public const float FadeRange = 1.2f;
    /// <summary>Far away the label is still drawn at a readable size: seen at the player's distance it is never
    /// narrower than this.</summary>
    public const float LabelMinRadius = 0.6f;
    public static readonly Vector3 LabelOffset = new(0f, 1.35f, 0f);

    public bool Showing => body is { ActiveSelf: true };
    /// <summary>The figure's alpha in this frame.</summary>
    public float BodyAlpha { get; private set; } = Translucency;
    /// <summary>The label's alpha in this frame (0: not drawn).</summary>
    public float ShownLabelAlpha { get; private set; } = LabelAlpha;
    /// <summary>Running inside the player: drawn as a faint shell around it.</summary>
    public bool Outline { get; private set; }

    private MeshRenderer[] _pieces = [];
    private Color[] _colors = [];
    private float _appliedBody = Translucency;
    private float _appliedScale = 1f;

    protected override void Start()
    {
        if (body == null) return;
        _pieces = body.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
        _colors = _pieces.Select(p => p.color).ToArray();
    }

    protected override void LateUpdate()
    {
        var best = recorder?.Best;
        if (best == null || recorder == null)
        {
            Show(false);
            return;
        }
        var at = best.At(recorder.RunSeconds);
        Show(BestRunFiles.RivalShown(Settings));

        transform.Position = at.Position;
        transform.Rotation = Transform.FromEuler(0f, at.Yaw, 0f);
        anim?.SetBool("jalan", at.Pose.HasFlag(BestRun.Pose.Walking));
        anim?.SetBool("jump", at.Pose.HasFlag(BestRun.Pose.Jumping));
        Look(recorder.transform.Position, at.Position);
    }

    /// <summary>How the figure and its label are drawn this frame, from where the camera, the player and the figure are.</summary>
    private void Look(Vector3 player, Vector3 rival)
    {
        Outline = Vector3.DistanceSquared(rival, player) < OverlapDistance * OverlapDistance;
        var camera = Camera.FindMain(Loop);
        if (Outline)
        {
            BodyAlpha = OutlineAlpha;
            ShownLabelAlpha = 0f;
        }
        else if (camera == null)
        {
            BodyAlpha = Translucency;
            ShownLabelAlpha = LabelAlpha;
        }
        else
        {
            var eye = camera.transform.Position;
            // The figure behind the player is hidden by the player's own body; the label is flat on the screen
            // and is kept off the player from either side.
            BodyAlpha = FaintAlpha + (Translucency - FaintAlpha) * Clear(eye, player, rival, FigureRadius, 0f, onlyInFront: true);
            ShownLabelAlpha = LabelAlpha * Clear(eye, player, rival + LabelOffset, LabelRadius, LabelMinRadius, onlyInFront: false);
        }
        Apply();
    }

    /// <summary>
    /// How clear of the player a round thing at <paramref name="thing"/> is as the camera sees it: 0 over the
    /// player, 1 at least <see cref="FadeRange"/> to the side of it. Measured at the player's distance, so a
    /// thing close to the camera, which looks big, must stand further aside; <paramref name="minRadius"/> is
    /// the least it covers there however far it is.
    /// </summary>
    public static float Clear(Vector3 eye, Vector3 player, Vector3 thing, float radius, float minRadius, bool onlyInFront)
    {
        var toPlayer = player - eye;
        float distance = toPlayer.Length();
        // Seen through the player's own eyes there is no player on the screen to keep clear.
        if (distance < PlayerRadius * 1.5f) return 1f;
        var ahead = toPlayer / distance;
        var toThing = thing - eye;
        float along = Vector3.Dot(toThing, ahead);
        if (along <= 0f) return 1f;               // behind the camera: not on the screen
        if (onlyInFront && along >= distance) return 1f;
        float scale = distance / MathF.Max(along, 0.05f);
        float aside = (toThing - ahead * along).Length();
        float gap = aside * scale - MathF.Max(radius * scale, minRadius) - PlayerRadius;
        return Math.Clamp(gap / FadeRange, 0f, 1f);
    }

    private void Apply()
    {
        // Colours change only when the look does, in steps too small to see.
        float bodyAlpha = MathF.Round(BodyAlpha * 64f) / 64f;
        if (bodyAlpha != _appliedBody)
        {
            _appliedBody = bodyAlpha;
            for (int i = 0; i < _pieces.Length; i++)
            {
                var c = _colors[i];
                _pieces[i].color = new Color(c.r, c.g, c.b, bodyAlpha);
            }
        }
        float scale = Outline ? OutlineScale : 1f;
        if (body != null && scale != _appliedScale)
        {
            _appliedScale = scale;
            body.Transform.LocalScale = new Vector3(scale);
        }
        if (label != null)
        {
            bool shown = ShownLabelAlpha > 0.01f;
            if (label.enabled != shown) label.enabled = shown;
            var c = label.color;
            float labelAlpha = MathF.Round(ShownLabelAlpha * 64f) / 64f;
            if (shown && c.a != labelAlpha) label.color = new Color(c.r, c.g, c.b, labelAlpha);
        }
    }

    private void Show(bool show)
    {
        if (body != null && body.ActiveSelf != show) body.SetActive(show);
    }
}
