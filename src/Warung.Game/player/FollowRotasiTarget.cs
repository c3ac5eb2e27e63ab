/*
 * Blends its object's rotation toward the target's each frame through TurnToward, which does
 * nothing without a target. The restoreRotation flag is static, so the first instance to match its
 * target clears it for all of them.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>Turns toward another object's rotation at a fixed rate.</summary>
public class FollowRotasiTarget : Behaviour
{
    public const float MatchThreshold = 0.999999f;

    public Quaternion originalRotation = Quaternion.Identity;
    public Transform? target;
    public float rotateSpeed = 9f;
    public static bool restoreRotation;
    public float tm;

    protected override void Update()
    {
        tm = Time.DeltaTime;
        TurnToward(transform, target, rotateSpeed, tm, ref restoreRotation);
    }

    /// <summary>One frame of turning <paramref name="own"/> toward <paramref name="target"/>'s rotation.</summary>
    internal static void TurnToward(Transform own, Transform? target, float rate, float deltaTime, ref bool restore)
    {
        if (target == null) return;
        // At rate 9 and a frame of 1/60 s the blend factor is 0.15.
        own.Rotation = Smoothing.Nlerp(own.Rotation, target.Rotation, deltaTime * rate);
        // The flag does not gate the turning; it is only cleared once the two rotations are within
        // about 0.16 degrees.
        if (restore && Quaternion.Dot(own.Rotation, target.Rotation) > MatchThreshold) restore = false;
    }
}
