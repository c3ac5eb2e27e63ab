using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Warung.Desktop.Rendering;

/// <summary>
/// The sky, drawn over the whole screen before the world: horizon to zenith, the sun's disc and glow, and a few
/// slow clouds, all from the view direction of each pixel. GLSL 3.30.
/// </summary>
public sealed class SkyShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        uniform vec2 screenSize;
        uniform vec3 viewForward;
        uniform vec3 viewRight;
        uniform vec3 viewUp;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 sunDirection;
        uniform vec4 sunColor;
        uniform vec4 clouds;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 dir = normalize(viewForward + ndc.x * viewRight + ndc.y * viewUp);
            float h = dir.y;
            vec3 col = mix(horizon, zenith, pow(clamp(h, 0.0, 1.0), 0.55));
            // Below the horizon the haze darkens a little, the far land lost in it.
            col = mix(col, horizon * 0.78, clamp(-h * 4.0, 0.0, 1.0));
            float s = max(dot(dir, sunDirection), 0.0);
            col += sunColor.rgb * sunColor.a * (smoothstep(0.9993, 0.9997, s) * 1.5 + pow(s, 24.0) * 0.35);
            if (h > 0.0 && clouds.w > 0.0)
            {
                vec2 p = dir.xz / (h + 0.12) * 1.4 + clouds.xy;
                float n = noise(p) * 0.62 + noise(p * 2.7 + 3.1) * 0.38;
                float cover = smoothstep(0.58, 0.78, n) * smoothstep(0.0, 0.18, h);
                col = mix(col, clouds.z * mix(vec3(1.0), horizon, 0.25), cover * clouds.w);
            }
            finalColor = vec4(col, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _screenSize, _forward, _right, _up, _zenith, _horizon, _sun, _sunColor, _clouds;

    public SkyShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsValid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        _screenSize = Raylib.GetShaderLocation(_shader, "screenSize");
        _forward = Raylib.GetShaderLocation(_shader, "viewForward");
        _right = Raylib.GetShaderLocation(_shader, "viewRight");
        _up = Raylib.GetShaderLocation(_shader, "viewUp");
        _zenith = Raylib.GetShaderLocation(_shader, "zenith");
        _horizon = Raylib.GetShaderLocation(_shader, "horizon");
        _sun = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _clouds = Raylib.GetShaderLocation(_shader, "clouds");
    }

    /// <summary>False when the driver refused the shader; the sky is then a plain gradient.</summary>
    public bool IsValid { get; }

    /// <summary>Draws the sky seen from <paramref name="view"/> (Raylib's space) on a quad just inside the far end
    /// of the view, inside 3D mode, so the depth test keeps it behind everything already drawn. The sun points
    /// toward the sun; its colour's alpha is how bright the disc is. Clouds drift with <paramref name="time"/>.</summary>
    public void Draw(Camera3D view, int width, int height, float far, Vector3 zenith, Vector3 horizon, Vector3 toSun, Vector4 sunColor, float time, float cloudBrightness)
    {
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        // An orthographic view has no spread of directions; it gets the sky a 60° lens would see.
        float fov = view.Projection == CameraProjection.Perspective ? view.FovY : 60f;
        float tanY = MathF.Tan(fov * MathF.PI / 360f);
        float tanX = tanY * width / Math.Max(height, 1);
        Raylib.SetShaderValue(_shader, _screenSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _forward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _right, right * tanX, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _up, up * tanY, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _zenith, zenith, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sun, toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, sunColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _clouds, new Vector4(time * 0.004f, time * 0.0025f, cloudBrightness, 0.85f), ShaderUniformDataType.Vec4);
        float d = far * 0.97f;
        bool perspective = view.Projection == CameraProjection.Perspective;
        // A little larger than the view, so no edge of the quad shows.
        float halfY = (perspective ? d * tanY : view.FovY * 0.5f) * 1.2f;
        float halfX = halfY * width / Math.Max(height, 1);
        var c = view.Position + forward * d;
        var a = c - right * halfX - up * halfY;
        var b = c + right * halfX - up * halfY;
        var e = c + right * halfX + up * halfY;
        var g = c - right * halfX + up * halfY;
        Raylib.BeginShaderMode(_shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(e.X, e.Y, e.Z);
        Rlgl.Vertex3f(g.X, g.Y, g.Z);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(_shader);
    }
}
