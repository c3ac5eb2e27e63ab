using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>Swings the camera slowly from side to side around a point it keeps looking at: the menu's backdrop.</summary>
public class CameraSway : Behaviour
{
    public Vector3 centre;
    public float radius = 6f;
    public float height = 2.5f;
    public float degrees = 18f;
    public float period = 24f;
    public float baseAngle = -90f;
    private float _t;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        float angle = (baseAngle + MathF.Sin(_t / period * MathF.Tau) * degrees) * MathF.PI / 180f;
        transform.Position = centre + new Vector3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius);
        transform.LookAt(centre + new Vector3(0f, 1.2f, 0f));
    }
}
