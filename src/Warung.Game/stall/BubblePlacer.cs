using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Finds screen spots for a frame's bubbles, one after the other: each goes straight above its point if that
/// spot is free, otherwise to the nearest free spot of a fixed pattern around it (sideways first, then up, down
/// last), never touching a bubble placed before it, a blocked rectangle (panels, the board) or the screen's
/// edge. A bubble with no free spot near its point is not placed. Screen rectangles count from the bottom-left.
/// </summary>
public sealed class BubblePlacer
{
    /// <summary>Clear space kept between two bubbles and between a bubble and anything it must not cover.</summary>
    public const float Gap = 4f;

    /// <summary>Clear space kept from the screen's edge.</summary>
    public const float Margin = 6f;

    // Offsets from the spot straight above, in bubble widths and heights (plus the gap), nearest first.
    private static readonly Vector2[] Pattern = BuildPattern();

    private readonly List<Rect> _blocked = new();
    private readonly List<Rect> _placed = new();
    private Rect _screen;

    public IReadOnlyList<Rect> Placed => _placed;

    /// <summary>Starts a frame: the screen and the rectangles no bubble may touch.</summary>
    public void Begin(Vector2 screenSize, IEnumerable<Rect> blocked)
    {
        _screen = Rect.MinMax(Margin, Margin, screenSize.X - Margin, screenSize.Y - Margin);
        _blocked.Clear();
        _blocked.AddRange(blocked);
        _placed.Clear();
    }

    /// <summary>
    /// Places a bubble of <paramref name="size"/> whose bottom middle would sit at <paramref name="point"/>.
    /// <paramref name="previous"/> is where the same bubble went last frame, as an offset in the pattern's
    /// units; it is kept while still free and not much farther than the nearest free spot, so bubbles do not
    /// hop between two equal spots from frame to frame.
    /// </summary>
    public bool TryPlace(Vector2 point, Vector2 size, Vector2? previous, out Rect placed, out Vector2 offset)
    {
        placed = default;
        offset = default;
        if (!_screen.Contains(point)) return false;
        var step = size + new Vector2(Gap, Gap);
        var home = new Vector2(point.X - size.X / 2f, point.Y);
        for (int i = 0; i < Pattern.Length; i++)
        {
            var candidate = new Rect(home + Pattern[i] * step, size);
            if (!IsFree(candidate)) continue;
            offset = Pattern[i];
            placed = candidate;
            if (previous is { } before && before != offset && Cost(before) - Cost(offset) < 0.35f)
            {
                var kept = new Rect(home + before * step, size);
                if (IsFree(kept))
                {
                    offset = before;
                    placed = kept;
                }
            }
            _placed.Add(placed);
            return true;
        }
        return false;
    }

    private bool IsFree(Rect r)
    {
        if (r.xMin < _screen.xMin || r.yMin < _screen.yMin || r.xMax > _screen.xMax || r.yMax > _screen.yMax) return false;
        foreach (var b in _blocked)
            if (Touch(r, b)) return false;
        foreach (var p in _placed)
            if (Touch(r, p)) return false;
        return true;
    }

    /// <summary>Whether two rectangles overlap or come closer than <see cref="Gap"/>.</summary>
    public static bool Touch(Rect a, Rect b) =>
        a.xMin < b.xMax + Gap && b.xMin < a.xMax + Gap && a.yMin < b.yMax + Gap && b.yMin < a.yMax + Gap;

    // Moving down (over the customer's own body) costs more than sideways or up.
    private static float Cost(Vector2 o) => o.X * o.X + (o.Y < 0f ? 2.5f * o.Y * o.Y : o.Y * o.Y);

    private static Vector2[] BuildPattern()
    {
        var offsets = new List<Vector2>();
        // Up to a width and a half sideways, three heights up and one down: farther away a bubble no longer
        // reads as its customer's.
        for (int x = -6; x <= 6; x++)
        for (int y = -2; y <= 6; y++)
            offsets.Add(new Vector2(x * 0.25f, y * 0.5f));
        return offsets.OrderBy(Cost).ThenBy(o => MathF.Abs(o.X)).ThenBy(o => o.X).ToArray();
    }
}
