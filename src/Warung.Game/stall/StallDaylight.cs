using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The sun follows the clock's light level, down to a faint moonlight at night; lamps (<see cref="lamps"/>)
/// light up once it gets dark.
/// </summary>
public class StallDaylight : Behaviour
{
    public const float Moonlight = 0.18f;
    public const float LampsBelow = 0.5f;

    public float dayIntensity = 1f;
    public Color dayColor = Color.white;
    public Color nightColor = new(0.55f, 0.62f, 0.9f);
    public GameObject? lamps;
    private Light? _sun;

    protected override void Start() => _sun = GetComponent<Light>();

    protected override void Update()
    {
        float level = Math.Clamp(PlayerInventory.intensitascahaya, 0f, 1f);
        if (_sun != null)
        {
            _sun.intensity = Moonlight + (dayIntensity - Moonlight) * level;
            _sun.color = Color.Lerp(nightColor, dayColor, level);
        }
        bool dark = PlayerInventory.intensitascahaya < LampsBelow;
        if (lamps != null && lamps.ActiveSelf != dark) lamps.SetActive(dark);
    }
}
