using System.Globalization;
using System.Numerics;
using System.Text;

namespace Warung.Game;

/// <summary>One piece of a course being made: its kind, its name (platforms and spinners) and all its numbers.</summary>
public sealed record DraftPiece(string Kind, string? Name, float[] Numbers)
{
    public bool SameAs(DraftPiece other) => Kind == other.Kind && Name == other.Name && Numbers.SequenceEqual(other.Numbers);
}

/// <summary>
/// A course in the maker: its start, its pieces and, once it has been finished in a test play from the start,
/// its route. Every edit can be undone and redone. The text it writes is the course file format.
/// </summary>
public sealed class CourseDraft
{
    /// <summary>The pieces the maker's palette offers, in its order ("start" and "finish" are one each and move).</summary>
    public static readonly string[] Palette =
        { "ground", "stone", "ledge", "platform", "spinner", "ghost", "checkpoint", "score", "pickup", "tree", "start", "finish" };

    public const float Step = 0.25f;

    private sealed record State(string Title, Vector3 Start, DraftPiece[] Pieces);

    private readonly List<State> _undo = new();
    private readonly List<State> _redo = new();
    private State _now;

    public CourseDraft()
    {
        _now = new State("Lintasanku", new Vector3(0f, 0f, -4f), new[]
        {
            new DraftPiece("ground", null, new[] { 0f, 0f, 8f, 14f, 0f }),
            new DraftPiece("finish", null, new[] { 0f, 5f, 0f }),
        });
    }

    public string Title => _now.Title;
    /// <summary>Where the player starts: x, top, z.</summary>
    public Vector3 Start => _now.Start;
    public IReadOnlyList<DraftPiece> Pieces => _now.Pieces;
    public int Count => _now.Pieces.Length;

    /// <summary>The route of the last test play finished from the start, since the last edit; null if none.</summary>
    public IReadOnlyList<string>? Route { get; private set; }
    public float RouteSeconds { get; private set; }

    /// <summary>Goes up by one with every change, undo and redo: what shows the draft knows when to show it again.</summary>
    public int Version { get; private set; }

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    public void Undo() => Swap(_undo, _redo);
    public void Redo() => Swap(_redo, _undo);

    private void Swap(List<State> from, List<State> to)
    {
        if (from.Count == 0) return;
        to.Add(_now);
        _now = from[^1];
        from.RemoveAt(from.Count - 1);
        Route = null;
        Version++;
        _gathered = false;
    }

    private bool _gathering, _gathered;

    /// <summary>While on, the changes made are one step of undo (a drag of the mouse is one move).</summary>
    public void Gather(bool on)
    {
        _gathering = on;
        _gathered = false;
    }

    private void Change(State next)
    {
        if (!(_gathering && _gathered))
        {
            _undo.Add(_now);
            if (_undo.Count > 500) _undo.RemoveAt(0);
        }
        _gathered = _gathering;
        _redo.Clear();
        _now = next;
        Version++;
        // Any change makes the course another one: it must be finished again before it is published.
        Route = null;
    }

    public void Rename(string title)
    {
        title = CourseLibrary.CleanTitle(title);
        if (title.Length == 0) title = "Lintasanku";
        if (title == _now.Title) return;
        // A new title is no new course: the route still holds.
        var route = Route;
        Change(_now with { Title = title });
        Route = route;
    }

    private static string Clip(string title) => title.Length > CourseFile.MaxTitleLength ? title[..CourseFile.MaxTitleLength] : title;

    /// <summary>Places a new piece of a palette kind at (x, z) on height top; "start" and "finish" move instead. The index of the piece, or -1.</summary>
    public int Place(string kind, float x, float z, float top = 0f)
    {
        x = Snap(x); z = Snap(z); top = Snap(top);
        if (kind == "start")
        {
            Change(_now with { Start = Clamp(new Vector3(x, top, z)) });
            return -1;
        }
        int existing = Array.FindIndex(_now.Pieces, p => p.Kind == "finish");
        if (kind == "finish" && existing >= 0)
        {
            MoveTo(existing, x, z, top);
            return existing;
        }
        if (Count >= CourseFile.MaxPieces) return -1;
        var piece = New(kind, x, z, top);
        Change(_now with { Pieces = _now.Pieces.Append(piece).ToArray() });
        return Count - 1;
    }

    private DraftPiece New(string kind, float x, float z, float top) => kind switch
    {
        "ground" => new(kind, null, new[] { x, z, 8f, 10f, top }),
        "ledge" => new(kind, null, new[] { x, z, 1.5f, 8f, top }),
        "stone" => new(kind, null, new[] { x, z, 3f, top }),
        "platform" => new(kind, FreeName("Lift"), new[] { 4f, x, z, x, z + 8f, 4f, top }),
        "spinner" => new(kind, FreeName("Kincir"), new[] { x, z, 6f, 60f, top }),
        "ghost" => new(kind, null, new[] { x, z, 1f, 4f, top }),
        "checkpoint" => new(kind, null, new[] { x, z, 8f, top }),
        "score" => new(kind, null, new[] { 3f, x - 3f, z - 3f, x + 3f, z + 3f, top }),
        "pickup" => new(kind, null, new[] { FreePickup(), x, z, x + 3f, z, top }),
        "tree" or "finish" => new(kind, null, new[] { x, z, top }),
        _ => throw new ArgumentException($"The maker has no piece '{kind}'.", nameof(kind)),
    };

    private string FreeName(string stem)
    {
        for (int n = 1; ; n++)
            if (!_now.Pieces.Any(p => p.Name == stem + n)) return stem + n;
    }

    private float FreePickup()
    {
        for (int n = 1; ; n++)
            if (!_now.Pieces.Any(p => p.Kind == "pickup" && p.Numbers[0] == n)) return n;
    }

    public void Remove(int index)
    {
        if (index < 0 || index >= Count) return;
        Change(_now with { Pieces = _now.Pieces.Where((_, i) => i != index).ToArray() });
    }

    /// <summary>Where a piece stands: x, top, z (its first end for a platform, its middle for coins).</summary>
    public static Vector3 PositionOf(DraftPiece p)
    {
        var (xs, top) = Points(p.Kind);
        if (xs.Length == 0) return Vector3.Zero;
        if (p.Kind == "score")
            return new Vector3((p.Numbers[1] + p.Numbers[3]) / 2f, p.Numbers[top], (p.Numbers[2] + p.Numbers[4]) / 2f);
        return new Vector3(p.Numbers[xs[0]], top >= 0 ? p.Numbers[top] : 0f, p.Numbers[xs[0] + 1]);
    }

    /// <summary>Moves a piece by (dx, dz) and its height by dTop; every point of it moves together.</summary>
    public void Move(int index, float dx, float dz, float dTop = 0f)
    {
        if (index < 0 || index >= Count) return;
        var p = _now.Pieces[index];
        var n = (float[])p.Numbers.Clone();
        var (xs, top) = Points(p.Kind);
        foreach (int i in xs)
        {
            n[i] = Math.Clamp(Snap(n[i] + dx), CourseFile.MinX, CourseFile.MaxX);
            n[i + 1] = Math.Clamp(Snap(n[i + 1] + dz), CourseFile.MinZ, CourseFile.MaxZ);
        }
        if (top >= 0) n[top] = Math.Clamp(Snap(n[top] + dTop), CourseFile.MinTop, CourseFile.MaxTop);
        Replace(index, p with { Numbers = n });
    }

    public void MoveTo(int index, float x, float z, float top)
    {
        if (index < 0 || index >= Count) return;
        var at = PositionOf(_now.Pieces[index]);
        Move(index, x - at.X, z - at.Z, top - at.Y);
    }

    /// <summary>Moves a platform's far end (where it travels to) by (dx, dz); its first end stays.</summary>
    public void MoveEnd(int index, float dx, float dz)
    {
        if (index < 0 || index >= Count || _now.Pieces[index].Kind != "platform") return;
        var p = _now.Pieces[index];
        var n = (float[])p.Numbers.Clone();
        n[3] = Math.Clamp(Snap(n[3] + dx), CourseFile.MinX, CourseFile.MaxX);
        n[4] = Math.Clamp(Snap(n[4] + dz), CourseFile.MinZ, CourseFile.MaxZ);
        Replace(index, p with { Numbers = n });
    }

    /// <summary>Makes a platform's trip (one way) take longer or shorter, by <paramref name="seconds"/>.</summary>
    public void Retime(int index, float seconds)
    {
        if (index < 0 || index >= Count || _now.Pieces[index].Kind != "platform") return;
        var p = _now.Pieces[index];
        var n = (float[])p.Numbers.Clone();
        n[5] = Math.Clamp(MathF.Round((n[5] + seconds) * 4f) / 4f, CourseFile.MinSeconds, CourseFile.MaxSeconds);
        Replace(index, p with { Numbers = n });
    }

    public void MoveStart(float dx, float dz, float dTop = 0f) =>
        Change(_now with { Start = Clamp(_now.Start + new Vector3(dx, dTop, dz)) });

    /// <summary>Makes a piece bigger (steps above 0) or smaller: its sizes, the platform's trip or the coins' box.</summary>
    public void Resize(int index, int steps)
    {
        if (index < 0 || index >= Count || steps == 0) return;
        var p = _now.Pieces[index];
        var n = (float[])p.Numbers.Clone();
        float d = steps * 0.5f;
        // What moves is held to the sizes a course may have, so the maker never makes a course the reader refuses.
        void Grow(int i, float min = 0.5f, float max = CourseFile.MaxSize) => n[i] = Math.Clamp(Snap(n[i] + d), min, max);
        switch (p.Kind)
        {
            case "ground" or "ledge": Grow(2); Grow(3); break;
            case "stone" or "checkpoint": Grow(2); break;
            case "platform": Grow(0, 1f, LevelLines.MaxPlatformSize); break;
            case "spinner": Grow(2, 1f, LevelLines.MaxArmLength); break;
            case "ghost": Grow(3, 1f, LevelLines.MaxGhostRadius); break;
            case "score":
                if (n[3] - n[1] + 2 * d < 1f || n[4] - n[2] + 2 * d < 1f) return;
                n[1] -= d; n[2] -= d; n[3] += d; n[4] += d;
                break;
            default: return;
        }
        Replace(index, p with { Numbers = n });
    }

    /// <summary>Turns a piece a quarter round: a block's width and length change places, a platform's trip
    /// turns round its first end, the coins' box turns round its middle, a spinner turns the other way.</summary>
    public void Turn(int index)
    {
        if (index < 0 || index >= Count) return;
        var p = _now.Pieces[index];
        var n = (float[])p.Numbers.Clone();
        switch (p.Kind)
        {
            case "ground" or "ledge":
                (n[2], n[3]) = (n[3], n[2]);
                break;
            case "platform":
            {
                float dx = n[3] - n[1], dz = n[4] - n[2];
                n[3] = Math.Clamp(Snap(n[1] + dz), CourseFile.MinX, CourseFile.MaxX);
                n[4] = Math.Clamp(Snap(n[2] - dx), CourseFile.MinZ, CourseFile.MaxZ);
                break;
            }
            case "score":
            {
                float cx = (n[1] + n[3]) / 2f, cz = (n[2] + n[4]) / 2f, hx = (n[3] - n[1]) / 2f, hz = (n[4] - n[2]) / 2f;
                n[1] = Snap(cx - hz); n[3] = Snap(cx + hz); n[2] = Snap(cz - hx); n[4] = Snap(cz + hx);
                break;
            }
            case "spinner":
                n[3] = -n[3];
                break;
            default: return;
        }
        Replace(index, p with { Numbers = n });
    }

    /// <summary>Keeps the route of a test play that went from the start to the finish.</summary>
    public void KeepRoute(IReadOnlyList<string> route, float seconds)
    {
        Route = route.ToArray();
        RouteSeconds = seconds;
    }

    private void Replace(int index, DraftPiece piece)
    {
        if (piece.SameAs(_now.Pieces[index])) return;
        var pieces = (DraftPiece[])_now.Pieces.Clone();
        pieces[index] = piece;
        Change(_now with { Pieces = pieces });
    }

    // The (x, z) pairs of a kind's numbers, by the index of x, and the index of its height (-1: none).
    private static (int[] Xs, int Top) Points(string kind) => kind switch
    {
        "ground" or "ledge" => (new[] { 0 }, 4),
        "stone" or "checkpoint" => (new[] { 0 }, 3),
        "wall" => (new[] { 0 }, 5),
        "platform" => (new[] { 1, 3 }, 6),
        "spinner" or "ghost" => (new[] { 0 }, 4),
        "score" => (new[] { 1, 3 }, 5),
        "pickup" => (new[] { 1, 3 }, 5),
        "tree" or "finish" => (new[] { 0 }, 2),
        _ => (Array.Empty<int>(), -1),
    };

    private static float Snap(float v) => MathF.Round(v / Step) * Step;

    private static Vector3 Clamp(Vector3 v) => new(
        Math.Clamp(v.X, CourseFile.MinX, CourseFile.MaxX), Math.Clamp(v.Y, CourseFile.MinTop, CourseFile.MaxTop), Math.Clamp(v.Z, CourseFile.MinZ, CourseFile.MaxZ));

    /// <summary>The course file: title, start, limit, pieces, and the route when there is one.</summary>
    public string ToText(bool withRoute = true)
    {
        var text = new StringBuilder();
        text.Append("# Made in Warung's course maker. The format: docs/COURSES.md.\n");
        text.Append("title ").Append(Title).Append('\n');
        text.Append("start ").Append(Numbers(new[] { Start.X, Start.Z, Start.Y })).Append('\n');
        if (withRoute && Route is not null)
            text.Append("limit ").Append(Number(Math.Clamp(MathF.Ceiling(RouteSeconds * 2f + 30f), CourseFile.MinLimit, CourseFile.MaxLimit))).Append('\n');
        text.Append('\n');
        foreach (var p in Pieces)
        {
            text.Append(p.Kind);
            if (p.Name is not null) text.Append(' ').Append(p.Name);
            if (p.Numbers.Length > 0) text.Append(' ').Append(Numbers(p.Numbers));
            text.Append('\n');
        }
        if (withRoute && Route is not null)
        {
            text.Append("\n# The route, recorded from the maker's test play.\n");
            foreach (var step in Route) text.Append(step).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>A draft of a course read from its file, to go on making it.</summary>
    public static CourseDraft From(LevelData course, bool keepRoute = true)
    {
        var pieces = new List<DraftPiece>();
        foreach (var p in course.Pieces)
        {
            int full = FullCount(p.Kind);
            var n = new float[Math.Max(full, p.Numbers.Length)];
            Array.Copy(p.Numbers, n, p.Numbers.Length);
            pieces.Add(new DraftPiece(p.Kind, p.Name, n));
        }
        var draft = new CourseDraft();
        // The title as it shows: what the font cannot draw is a '·' here too, so the title box never shows '?'.
        var title = CourseLibrary.ShownTitle(course.Title, "");
        draft._now = new State(title.Length == 0 ? "Lintasanku" : Clip(title),
            new Vector3(course.Start.X, course.StartTop, course.Start.Y), pieces.ToArray());
        // The route it came with still holds until the course is changed; its limit is written back as it was.
        if (keepRoute && course.Route.Count > 0)
            draft.KeepRoute(course.Route.Select(StepText).ToArray(), MathF.Max(0f, (course.RouteSeconds - 30f) / 2f));
        return draft;
    }

    private static string StepText(LevelPiece step)
    {
        var words = new List<string> { step.Kind };
        if (step.Name is not null) words.Add(step.Name);
        words.AddRange(step.Numbers.Select(Number));
        return string.Join(' ', words);
    }

    private static int FullCount(string kind) => kind switch
    {
        "ground" or "ledge" or "spinner" or "ghost" => 5,
        "stone" or "checkpoint" => 4,
        "wall" or "score" or "pickup" => 6,
        "platform" => 7,
        "tree" or "finish" => 3,
        "ravine" => 1,
        _ => 0,
    };

    public static string Number(float v)
    {
        var text = v.ToString("0.##", CultureInfo.InvariantCulture);
        return text == "-0" ? "0" : text;
    }
    private static string Numbers(IEnumerable<float> values) => string.Join(' ', values.Select(Number));
}
