using Warung.Engine;

namespace Warung.Game;

/// <summary>Spawns a feedback template at a behaviour's own place, without a parent; the copy removes itself.</summary>
internal static class Feedback
{
    public static GameObject? Spawn(Behaviour at, Template? template) =>
        template is null ? null : at.Instantiate(template, at.transform.Position, at.transform.Rotation);
}
