using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Plays a level's stored route with the keys a player would press: W/A/S/D relative to the view, Space to
/// jump. It only looks (where the player and the named pieces are) and presses; it never moves anything.
/// Call <see cref="Drive"/> before every frame. When the player is put back (a ghost, a spinner, a fall and
/// revive) it picks the route up again from the checkpoint the player returns to.
/// </summary>
public sealed class RoutePilot
{
    public const float ArriveDistance = 0.3f;
    public const float PutBackDistance = 2.5f;
    private const int ReleaseFrames = 3;

    private readonly GameLoop _loop;
    private readonly IReadOnlyList<LevelPiece> _route;
    private PlayerControlFps? _player;
    private int _step;
    private int _checkpointStep;
    private Vector3 _lastSaved;
    private Vector3 _lastPosition;
    private int _heading = -1;
    private int _releaseLeft;
    private int _jumpFrames;
    private bool _jumped;
    private float _waited;

    public RoutePilot(GameLoop loop, LevelData level)
    {
        _loop = loop;
        _route = level.Route;
    }

    /// <summary>The route step being played; the route's length once it is done.</summary>
    public int Step => _step;
    public bool Done => _step >= _route.Count;
    public int RouteLength => _route.Count;
    public int PutBacks { get; private set; }

    public void Drive()
    {
        var keys = _loop.Input.Snapshot;
        _player ??= _loop.FindObjectOfType<PlayerControlFps>();
        if (_player == null || _player.IsDestroyed || _player.CAMERA == null) return;
        var p = _player.transform.Position;
        var saved = new Vector3(_player.saveposX, _player.saveposY, _player.saveposZ);

        if (_lastPosition != default && Vector3.Distance(p, _lastPosition) > PutBackDistance && Vector3.Distance(Flat(p), Flat(saved)) < 1.5f)
        {
            // Put back on the last checkpoint: play on from where that checkpoint was reached.
            _step = _checkpointStep;
            PutBacks++;
            BeginStep();
        }
        else if (saved != _lastSaved)
        {
            _checkpointStep = _step;
        }
        _lastSaved = saved;
        _lastPosition = p;

        Press(keys, -1, false);
        keys.SetKey(KeyCode.Space, false);
        if (Done || !_player.bisajalan) return;

        var step = _route[_step];
        switch (step.Kind)
        {
            case "walk":
                if (Walk(keys, p, new Vector2(step[0], step[1]), step.Or(2, ArriveDistance))) Next();
                break;
            case "jump":
                if (!_jumped)
                {
                    // Wait for firm footing, then jump once and keep walking to the landing point.
                    if (!_player.bisaloncat) break;
                    _jumped = true;
                    _jumpFrames = 3;
                }
                if (_jumpFrames > 0)
                {
                    _jumpFrames--;
                    keys.SetKey(KeyCode.Space, true);
                }
                if (Walk(keys, p, new Vector2(step[0], step[1]), step.Or(2, ArriveDistance)) && _player.bisaloncat && _jumpFrames == 0) Next();
                break;
            case "waitfor":
                if (Near(step.Name!, new Vector2(step[0], step[1]), step[2])) Next();
                break;
            case "board":
            {
                var piece = _loop.Find(step.Name!);
                if (piece == null || Walk(keys, p, Flat2(piece.Transform.Position), step.Or(0, 0.6f))) Next();
                break;
            }
            case "ride":
                if (Near(step.Name!, new Vector2(step[0], step[1]), step[2])) Next();
                break;
            case "waitangle":
            {
                var piece = _loop.Find(step.Name!);
                if (piece == null) { Next(); break; }
                float yaw = piece.Transform.EulerAngles.Y;
                float off = MathF.Abs(((yaw - step[0]) % 180f + 180f) % 180f);
                if (MathF.Min(off, 180f - off) <= step[1]) Next();
                break;
            }
            case "wait":
                _waited += _loop.Time.DeltaTime;
                if (_waited >= step[0]) Next();
                break;
            default:
                Next();
                break;
        }
    }

    private void Next()
    {
        _step++;
        BeginStep();
    }

    private void BeginStep()
    {
        _jumped = false;
        _jumpFrames = 0;
        _waited = 0f;
    }

    private bool Near(string name, Vector2 at, float within)
    {
        var piece = _loop.Find(name);
        return piece == null || Vector2.Distance(Flat2(piece.Transform.Position), at) <= within;
    }

    /// <summary>Presses the keys that walk toward <paramref name="goal"/>; true once there.</summary>
    private bool Walk(InputSnapshot keys, Vector3 position, Vector2 goal, float within)
    {
        var to = goal - Flat2(position);
        // The heading held so far is kept: the next step's first press sees the change and lets go first.
        if (to.Length() <= within) return true;
        var view = _player!.CAMERA!.Transform;
        var ahead = Flat2(view.Forward);
        var right = Flat2(view.Right);
        float angle = MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, ahead)) * 180f / MathF.PI;
        int heading = ((int)MathF.Round(angle / 45f) + 8) % 8;
        // Near the border of two headings keep the one held, rather than switching back and forth.
        if (_heading >= 0 && MathF.Abs(DeltaAngle(angle, _heading * 45f)) < 32f) heading = _heading;

        // A new heading starts from a look target back on the player, so the turn is sharp, not a slow curve.
        if (heading != _heading)
        {
            if (_heading >= 0 && _releaseLeft == 0) _releaseLeft = ReleaseFrames;
            if (_releaseLeft > 0)
            {
                _releaseLeft--;
                if (_releaseLeft > 0) return false;
            }
            _heading = heading;
        }
        Press(keys, heading, true);
        return false;
    }

    // Headings clockwise from straight ahead: W, W+D, D, S+D, S, S+A, A, W+A.
    private static void Press(InputSnapshot keys, int heading, bool held)
    {
        bool w = false, a = false, s = false, d = false;
        if (held)
        {
            w = heading is 7 or 0 or 1;
            d = heading is 1 or 2 or 3;
            s = heading is 3 or 4 or 5;
            a = heading is 5 or 6 or 7;
        }
        keys.SetKey(KeyCode.W, w);
        keys.SetKey(KeyCode.A, a);
        keys.SetKey(KeyCode.S, s);
        keys.SetKey(KeyCode.D, d);
    }

    private static float DeltaAngle(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    private static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);
}
