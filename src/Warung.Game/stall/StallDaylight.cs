using System.Numerics;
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

    /// <summary>The clock's hours of sunlight: it rises at six and sets at half past six in the evening.</summary>
    public const float Sunrise = 6f, Sunset = 18.5f;

    protected override void Start() => _sun = GetComponent<Light>();

    /// <summary>The sun's turn at an hour: low in the east in the morning, high at noon, low in the west in
    /// the evening. Between sunset and sunrise the light stays where the moon hangs, high over the street.</summary>
    public static Vector3 SunAngles(float hour)
    {
        if (hour < Sunrise || hour > Sunset) return new Vector3(55f, 35f, 0f);
        float t = (hour - Sunrise) / (Sunset - Sunrise);
        float height = 10f + 58f * MathF.Sin(MathF.PI * t);
        return new Vector3(height, -35f + 140f * t, 0f);
    }

    /// <summary>How strongly the sun casts at an hour: fully while it is up, fading in over the half hour after
    /// sunrise and out over the half hour before sunset, not at all at night.</summary>
    public static float ShadowAt(float hour) =>
        Math.Clamp((hour - Sunrise) / 0.5f, 0f, 1f) * Math.Clamp((Sunset - hour) / 0.5f, 0f, 1f);

    protected override void Update()
    {
        float level = Math.Clamp(PlayerInventory.intensitascahaya, 0f, 1f);
        if (_sun != null)
        {
            _sun.intensity = Moonlight + (dayIntensity - Moonlight) * level;
            _sun.color = Color.Lerp(nightColor, dayColor, level);
            float hour = PlayerInventory.JAM + PlayerInventory.MENIT / 60f;
            transform.EulerAngles = SunAngles(hour);
            // The sun casts as long as it is up (its light is what a shadow takes away), fading over its last
            // half hour; once the lamps take over it casts nothing.
            _sun.shadowStrength = level < LampsBelow ? 0f : ShadowAt(hour);
        }
        bool dark = PlayerInventory.intensitascahaya < LampsBelow;
        if (lamps != null && lamps.ActiveSelf != dark) lamps.SetActive(dark);
    }
}
