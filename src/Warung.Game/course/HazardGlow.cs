using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Makes a surface that kills look molten: its colour breathes slowly around one bright red, the same for the
/// lava and the ravine floor, so both read as "this kills".
/// </summary>
public class HazardGlow : Behaviour
{
    public Color baseColor;
    public float breathsPerSecond = 0.5f;

    private MeshRenderer? _renderer;
    private float _time;

    protected override void Start() => _renderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (_renderer == null) return;
        _time += Time.DeltaTime;
        float k = 0.85f + 0.15f * MathF.Sin(_time * breathsPerSecond * MathF.Tau);
        _renderer.color = new Color(baseColor.r * k, baseColor.g * k, baseColor.b * k);
    }
}
