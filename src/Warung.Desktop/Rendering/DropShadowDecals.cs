using System.Numerics;
using Raylib_cs;

namespace Warung.Desktop.Rendering;

/// <summary>
/// Draws drop shadows as decals: the surface a drop shadow's ray met is drawn once more, inside a scissor box
/// round the disc, with a shader that darkens only the disc and only where the surface lies in the plane the ray
/// met (so the disc never hangs past an edge, and nothing above it is touched). Blended over the lit picture, it
/// costs a few pixels per figure instead of a term in every pixel of the scene. GLSL 3.30.
/// </summary>
public sealed class DropShadowDecals : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        invariant gl_Position;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        uniform vec4 dropAt;
        uniform vec4 dropNormal;
        uniform vec3 eyePosition;
        uniform float haze;
        out vec4 finalColor;
        void main()
        {
            vec3 d = fragPosition - dropAt.xyz;
            float off = dot(d, dropNormal.xyz);
            float on = step(abs(off), 0.12);
            float r = length(d - dropNormal.xyz * off) / dropAt.w;
            // The disc fades into the same haze as the surface under it.
            float seen = exp(-max(distance(fragPosition, eyePosition) - 12.0, 0.0) * haze);
            finalColor = vec4(0.0, 0.0, 0.0, on * dropNormal.w * (1.0 - smoothstep(0.45, 1.0, r)) * seen);
        }
        """;

    private readonly Shader _shader;
    private Material _material;
    private readonly int _at, _normal, _eye, _haze;

    public DropShadowDecals()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsValid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        _material = Raylib.LoadMaterialDefault();
        if (IsValid) _material.Shader = _shader;
        _at = Raylib.GetShaderLocation(_shader, "dropAt");
        _normal = Raylib.GetShaderLocation(_shader, "dropNormal");
        _eye = Raylib.GetShaderLocation(_shader, "eyePosition");
        _haze = Raylib.GetShaderLocation(_shader, "haze");
    }

    public bool IsValid { get; }

    /// <summary>Call inside 3D mode, before the decals of a frame.</summary>
    public void Begin(Vector3 eye, float haze)
    {
        if (!IsValid) return;
        Raylib.SetShaderValue(_shader, _eye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _haze, haze, ShaderUniformDataType.Float);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void End()
    {
        if (!IsValid) return;
        Rlgl.EnableDepthMask();
    }

    /// <summary>Darkens one disc (Raylib's space) on <paramref name="mesh"/> drawn with <paramref name="matrix"/>
    /// (as Raylib takes it). The scissor box is the disc's bounds on screen; a disc behind the camera is skipped.</summary>
    public void Draw(LitShader.Drop drop, Mesh mesh, Matrix4x4 matrix, Camera3D view, int width, int height)
    {
        if (!IsValid || !ScreenBox(drop, view, width, height, out var box)) return;
        Raylib.SetShaderValue(_shader, _at, new Vector4(drop.Point, Math.Max(drop.Radius, 0.01f)), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _normal, new Vector4(drop.Normal, drop.Darkness), ShaderUniformDataType.Vec4);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(box.X, height - box.Y - box.Height, box.Width, box.Height);
        Raylib.DrawMesh(mesh, _material, matrix);
        Rlgl.DisableScissorTest();
    }

    private static bool ScreenBox(LitShader.Drop drop, Camera3D view, int width, int height, out (int X, int Y, int Width, int Height) box)
    {
        box = default;
        var forward = Vector3.Normalize(view.Target - view.Position);
        float r = drop.Radius * 1.1f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = drop.Point + new Vector3((i & 1) == 0 ? -r : r, (i & 2) == 0 ? -r : r, (i & 4) == 0 ? -r : r);
            // A corner behind the eye has no place on screen: then the whole screen is the box.
            if (Vector3.Dot(corner - view.Position, forward) < 0.05f)
            {
                if (Vector3.Dot(drop.Point - view.Position, forward) < 0.05f) return false;
                box = (0, 0, width, height);
                return true;
            }
            var s = Raylib.GetWorldToScreenEx(corner, view, width, height);
            minX = MathF.Min(minX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxX = MathF.Max(maxX, s.X);
            maxY = MathF.Max(maxY, s.Y);
        }
        int x0 = Math.Clamp((int)MathF.Floor(minX) - 1, 0, width), y0 = Math.Clamp((int)MathF.Floor(minY) - 1, 0, height);
        int x1 = Math.Clamp((int)MathF.Ceiling(maxX) + 1, 0, width), y1 = Math.Clamp((int)MathF.Ceiling(maxY) + 1, 0, height);
        box = (x0, y0, x1 - x0, y1 - y0);
        return box.Width > 0 && box.Height > 0;
    }

    public unsafe void Dispose()
    {
        Raylib.MemFree(_material.Maps);
        if (IsValid) Raylib.UnloadShader(_shader);
    }
}
