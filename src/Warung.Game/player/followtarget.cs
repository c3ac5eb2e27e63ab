using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>Turns toward another object's rotation at a fixed rate (the older twin of <see cref="FollowRotasiTarget"/>).</summary>
public class followtarget : Behaviour
{
    public Quaternion originalRotation = Quaternion.Identity;
    public Transform? target;
    public float rotateSpeed = 9f;
    public static bool restoreRotation;
    public float tm;

    protected override void Update()
    {
        tm = Time.DeltaTime;
        FollowRotasiTarget.TurnToward(transform, target, rotateSpeed, tm, ref restoreRotation);
    }
}
