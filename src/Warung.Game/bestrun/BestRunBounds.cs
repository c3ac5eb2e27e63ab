using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Where a run of the level on show can ever be: over the ravine that lies under the whole course (which reaches
/// well past its edges) and between its floor and far above the highest piece any level has. A recorded run
/// that leaves this box was not recorded in this level.
/// </summary>
public static class BestRunBounds
{
    public const string RavineObject = "Ravine";
    /// <summary>Room past the ravine's edges and below its floor: a fall still moving when it is caught.</summary>
    public const float Margin = 40f;
    /// <summary>Height above the ravine's floor: courses reach 220 m above it at most, plus a jump.</summary>
    public const float Height = 500f;

    /// <summary>The box, or null in a scene without a ravine (no course level).</summary>
    public static (Vector3 Min, Vector3 Max)? Of(GameLoop loop)
    {
        var ravine = loop.Find(RavineObject);
        if (ravine is null) return null;
        var centre = ravine.Transform.Position;
        var half = Vector3.Abs(ravine.Transform.LocalScale) / 2f;
        return (new Vector3(centre.X - half.X - Margin, centre.Y - Margin, centre.Z - half.Z - Margin),
            new Vector3(centre.X + half.X + Margin, centre.Y + Height, centre.Z + half.Z + Margin));
    }
}
