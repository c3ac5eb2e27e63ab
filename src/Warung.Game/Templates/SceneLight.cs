/*
 * Writes the ambient and sky colours into the loop's shared render settings, replacing what was
 * there, then creates a shadow-casting directional light and returns its object.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>A scene's light: ambient colour, sky gradient and one sun.</summary>
public static class SceneLight
{
    public static GameObject Set(GameLoop loop, Color ambient, Color skyTop, Color skyHorizon, Vector3 sunAngles, float sunIntensity = 1f, Color? sunColor = null)
    {
        var settings = loop.Render.Settings;
        settings.ambientLight = ambient;
        settings.skyTopColor = skyTop;
        settings.skyHorizonColor = skyHorizon;

        var sun = loop.CreateObject("Sun");
        sun.Transform.EulerAngles = sunAngles;
        sun.AddComponent<Light>(l =>
        {
            l.type = LightType.Directional;
            l.intensity = sunIntensity;
            // A Color cannot be a default parameter value here, so null stands for white.
            l.color = sunColor ?? Color.white;
            l.shadows = true;
        });
        return sun;
    }
}
