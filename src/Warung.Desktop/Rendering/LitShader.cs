using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Warung.Desktop.Rendering;

/// <summary>
/// Plain diffuse lighting: ambient colour plus one directional light and up to <see cref="MaxLamps"/> point
/// lights (street lamps), per pixel. GLSL 3.30, which Mesa's software renderer runs. Uses Raylib's default attribute and uniform names so Raylib binds them itself.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 eyePosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform int lampCount;
        uniform vec3 lampPosition[8];
        uniform vec4 lampColor[8];
        out vec4 finalColor;
        void main()
        {
            vec3 normal = normalize(fragNormal);
            float lambert = max(dot(normal, -lightDirection), 0.0);
            vec3 light = ambientColor + lightColor * lambert;
            for (int i = 0; i < lampCount; i++)
            {
                vec3 toLamp = lampPosition[i] - fragPosition;
                float dist = length(toLamp);
                float reach = clamp(1.0 - dist / max(lampColor[i].a, 0.001), 0.0, 1.0);
                // Half wrap: the sides of things facing away still catch some of a lamp overhead.
                float facing = max(dot(normal, toLamp / max(dist, 0.001)), 0.0) * 0.6 + 0.4;
                light += lampColor[i].rgb * reach * reach * facing;
            }
            vec3 lit = min(colDiffuse.rgb * light, vec3(1.0));
            float fog = fogColor.a * clamp((distance(fragPosition, eyePosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor.rgb, fog), colDiffuse.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _eyePosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _lampCount;
    private readonly int _lampPosition;
    private readonly int _lampColor;
    private readonly Vector3[] _lampPositions = new Vector3[MaxLamps];
    private readonly Vector4[] _lampColors = new Vector4[MaxLamps];

    /// <summary>Point lights beyond this many (the nearest first is not guaranteed) are left out.</summary>
    public const int MaxLamps = 8;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _eyePosition = Raylib.GetShaderLocation(Shader, "eyePosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _lampCount = Raylib.GetShaderLocation(Shader, "lampCount");
        _lampPosition = Raylib.GetShaderLocation(Shader, "lampPosition");
        _lampColor = Raylib.GetShaderLocation(Shader, "lampColor");
        SetLamps(ReadOnlySpan<Lamp>.Empty);
        SetFog(false, Vector3.Zero, 0, 1, Vector3.Zero);
    }

    public Shader Shader { get; }

    /// <summary>False when the GL driver refused the shader; meshes then draw unlit with Raylib's default.</summary>
    public bool IsValid { get; }

    /// <summary>Sets the light in Raylib's space (already mirrored).</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (!IsValid) return;
        var d = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, _lightDirection, d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>A point light in Raylib's space: where it is, its colour times its strength, and how far it reaches.</summary>
    public readonly record struct Lamp(Vector3 Position, Vector3 Color, float Range);

    /// <summary>The point lights for the next draws; those past <see cref="MaxLamps"/> are dropped.</summary>
    public void SetLamps(ReadOnlySpan<Lamp> lamps)
    {
        if (!IsValid) return;
        int n = Math.Min(lamps.Length, MaxLamps);
        for (int i = 0; i < n; i++)
        {
            _lampPositions[i] = lamps[i].Position;
            _lampColors[i] = new Vector4(lamps[i].Color, lamps[i].Range);
        }
        Raylib.SetShaderValue(Shader, _lampCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        Raylib.SetShaderValueV(Shader, _lampPosition, _lampPositions, ShaderUniformDataType.Vec3, n);
        Raylib.SetShaderValueV(Shader, _lampColor, _lampColors, ShaderUniformDataType.Vec4, n);
    }

    /// <summary>Linear fog by distance from the eye (Raylib's space); off leaves colours as lit.</summary>
    public void SetFog(bool on, Vector3 color, float start, float end, Vector3 eye)
    {
        if (!IsValid) return;
        Raylib.SetShaderValue(Shader, _eyePosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, new Vector4(color, on ? 1 : 0), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(start, end), ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
