using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Where a run of a course level can ever be: the box every course's pieces must lie in (a piece's middle may
/// sit at its edge and the piece reach half its largest size past it), joined with the ravine under the level
/// on show, with room for a fall still moving when it is caught and for a jump above the highest piece. A
/// recorded run that leaves this box was not recorded in a level; the box is generous on purpose, since
/// refusing a real run would lose a player's best.
/// </summary>
public static class BestRunBounds
{
    public const string RavineObject = "Ravine";
    /// <summary>Past a course's edge: half the largest piece, and then some.</summary>
    public const float Reach = CourseFile.MaxSize / 2f + 50f;
    /// <summary>Below the lowest top (or the ravine's floor): a fall caught a little late.</summary>
    public const float Below = 40f;
    /// <summary>Above the highest top a course may have: a high jump from it, and then some.</summary>
    public const float Above = 100f;

    /// <summary>The box, or null in a scene without a ravine (no course level).</summary>
    public static (Vector3 Min, Vector3 Max)? Of(GameLoop loop)
    {
        var ravine = loop.Find(RavineObject);
        if (ravine is null) return null;
        var min = new Vector3(CourseFile.MinX - Reach, CourseFile.MinTop - Below, CourseFile.MinZ - Reach);
        var max = new Vector3(CourseFile.MaxX + Reach, CourseFile.MaxTop + Above, CourseFile.MaxZ + Reach);
        var centre = ravine.Transform.Position;
        var half = Vector3.Abs(ravine.Transform.LocalScale) / 2f;
        var margin = new Vector3(Reach, Below, Reach);
        return (Vector3.Min(min, centre - half - margin), Vector3.Max(max, centre + half + margin));
    }
}
