using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Writes down a test play in the course maker as route steps the route pilot can play again: a walk point
/// every few metres and at each turn, a jump at each landing, and a wait for the platform, the ride on it and
/// where it was left. A run that had the player put back (a fall, a ghost, a spinner) is not a route.
/// </summary>
public class RouteRecorder : Behaviour
{
    public const float PointEvery = 3f;
    public const float TurnDegrees = 25f;

    public PlayerControlFps? player;
    public readonly List<string> steps = new();

    private Vector2 _last;
    private Vector2 _heading;
    private bool _wasGrounded = true;
    private GameObject? _riding;
    private float _still;
    private int _deaths;
    private Vector3 _lastPosition;

    /// <summary>False once the player was put back: the run no longer shows a way through.</summary>
    public bool Clean { get; private set; } = true;
    public float Seconds { get; private set; }

    protected override void Start()
    {
        if (player == null) return;
        _last = Flat(player.transform.Position);
        _lastPosition = player.transform.Position;
        _deaths = PlayerSave.saveDEAD;
    }

    protected override void Update()
    {
        if (player == null || PlayerControlFps.PLAYERSUDAHFINISH) return;
        Seconds += Time.DeltaTime;
        var p3 = player.transform.Position;
        if (PlayerSave.saveDEAD != _deaths || Vector3.Distance(p3, _lastPosition) > RoutePilot.PutBackDistance) Clean = false;
        float speed = Time.DeltaTime > 0f ? Vector2.Distance(Flat(p3), Flat(_lastPosition)) / Time.DeltaTime : 0f;
        _lastPosition = p3;
        var p = Flat(p3);

        var platform = player.transform.Parent?.Parent?.gameObject;
        if (platform?.GetComponent<PlatformShuttle>() == null) platform = null;
        if (platform != _riding)
        {
            if (_riding != null) steps.Add($"ride {_riding.Name} {At(Flat(_riding.Transform.Position))} 0.6");
            if (platform != null)
            {
                Point(p, force: false);
                steps.Add($"waitfor {platform.Name} {At(Flat(platform.Transform.Position))} 0.6");
                steps.Add($"board {platform.Name}");
            }
            _riding = platform;
            _last = p;
            _heading = Vector2.Zero;
        }
        if (_riding != null) return;

        bool grounded = player.bisaloncat;
        if (_wasGrounded && !grounded)
        {
            // The take-off: get there first, then the jump's landing is written when the player lands.
            Point(p, force: false);
        }
        else if (!_wasGrounded && grounded)
        {
            steps.Add($"jump {At(p)}");
            _last = p;
            _heading = Vector2.Zero;
        }
        else if (grounded)
        {
            float moved = Vector2.Distance(p, _last);
            bool still = speed < 0.3f;
            if (still)
            {
                _still += Time.DeltaTime;
                if (_still > 0.25f && moved > 0.3f) Point(p, force: true);
            }
            else
            {
                if (_still >= 0.5f) steps.Add($"wait {CourseDraft.Number(MathF.Min(CourseFile.MaxSeconds, MathF.Round(_still * 4f) / 4f))}");
                _still = 0f;
                var direction = p - _last;
                bool turned = _heading != Vector2.Zero && direction.Length() > 1f
                    && MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(direction), _heading), -1f, 1f)) * 180f / MathF.PI > TurnDegrees;
                if (moved >= PointEvery || turned) Point(p, force: true);
                else if (_heading == Vector2.Zero && moved > 0.5f) _heading = Vector2.Normalize(direction);
            }
        }
        _wasGrounded = grounded;
    }

    /// <summary>The finish line was crossed: the route's last step goes into its middle.</summary>
    public void Finished(Vector3 finishLine)
    {
        if (player == null) return;
        Point(Flat(player.transform.Position), force: false);
        steps.Add($"walk {At(Flat(finishLine))}");
    }

    private void Point(Vector2 p, bool force)
    {
        if (!force && Vector2.Distance(p, _last) < 0.3f) return;
        var direction = p - _last;
        steps.Add($"walk {At(p)} 0.6");
        if (direction.Length() > 0.1f) _heading = Vector2.Normalize(direction);
        _last = p;
    }

    private static string At(Vector2 p) => CourseDraft.Number(p.X) + " " + CourseDraft.Number(p.Y);
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
