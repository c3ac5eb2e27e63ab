using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Warung.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: one depth texture seen from the sun, fitted each frame around the part of the view
/// nearest the camera. The fitted square keeps one size for a given view (a sphere round the view's slice) and
/// its centre moves in whole texels, so shadow edges stand still while the camera moves.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    private RenderTexture2D _target;
    private readonly Shader _depthShader;

    public ShadowMap()
    {
        _depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (_target.Id == 0) return;
        _target.Texture.Width = Size;
        _target.Texture.Height = Size;
        _target.Depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(Size, Size, false),
            Width = Size,
            Height = Size,
            Format = (PixelFormat)19,
            Mipmaps = 1,
        };
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = _target.Depth.Id != 0 && Rlgl.FramebufferComplete(_target.Id) && Raylib.IsShaderValid(_depthShader);
        if (IsValid)
        {
            // Outside the map counts as lit: clamp to the edge texels, which the fitting keeps clear.
            Rlgl.TextureParameters(_target.Depth.Id, 0x2802, 0x812F);
            Rlgl.TextureParameters(_target.Depth.Id, 0x2803, 0x812F);
        }
    }

    /// <summary>False when the driver has no depth textures to render into; the picture then has no sun shadows.</summary>
    public bool IsValid { get; }

    public Shader DepthShader => _depthShader;

    public uint DepthTexture => _target.Depth.Id;

    /// <summary>The light's view-projection of the last <see cref="Begin"/>, as the lit shader takes it.</summary>
    public Matrix4x4 LightMatrix { get; private set; }

    /// <summary>One texel of the map in its own coordinates.</summary>
    public static float Texel => 1f / Size;

    /// <summary>One texel's width in metres for the last fit.</summary>
    public float TexelMetres { get; private set; }

    /// <summary>The depth bias for the last fit, in the map's own depth units: a fixed share of a texel in metres.
    /// The map's depth reaches far back toward the sun, so a bias fixed in depth units would be most of a metre
    /// at a low sun and lift shadows off what casts them (a stool's would float beside it, striped).</summary>
    public float DepthBias { get; private set; }

    /// <summary>How much of a texel's width the depth bias is, before the shader scales it up for slanting faces.</summary>
    public const float BiasTexels = 0.5f;

    /// <summary>The centre and radius of the last fit, in Raylib's space.</summary>
    public Vector3 Centre { get; private set; }
    public float Radius { get; private set; }

    /// <summary>Fits the map to <paramref name="view"/> out to <paramref name="distance"/> metres and starts
    /// drawing depth from the sun (<paramref name="sunDirection"/> points from the sun, Raylib's space).</summary>
    public void Begin(Camera3D view, float aspect, float distance, Vector3 sunDirection)
    {
        var forward = Vector3.Normalize(view.Target - view.Position);
        float tanY = MathF.Tan((view.Projection == CameraProjection.Perspective ? view.FovY : 60f) * MathF.PI / 360f);
        float farHalf = distance * tanY * MathF.Sqrt(1 + aspect * aspect);
        // The smallest sphere round the view's slice: its size depends only on the lens, never on where the camera looks.
        float along = Math.Min(distance, (distance * distance + farHalf * farHalf) / (2 * distance));
        float radius = along >= distance ? farHalf : along;
        radius = MathF.Ceiling(radius);
        var centre = view.Position + forward * along;

        var l = Vector3.Normalize(sunDirection);
        var right = Vector3.Cross(l, MathF.Abs(l.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY);
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(right, l);
        float texel = 2 * radius / Size;
        float x = Vector3.Dot(centre, right), y = Vector3.Dot(centre, up);
        centre += right * (MathF.Round(x / texel) * texel - x) + up * (MathF.Round(y / texel) * texel - y);

        Centre = centre;
        Radius = radius;
        TexelMetres = texel;
        // Far enough back toward the sun to take in the tall towers and trees that throw shadows into the view.
        float back = radius + 80f;
        var lightView = new Camera3D(centre - l * back, centre, up, 2 * radius, CameraProjection.Orthographic);
        const float near = 1f;
        float far = back + radius + 20f;
        DepthBias = BiasTexels * texel / (far - near);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginTextureMode(_target);
        Rlgl.Viewport(0, 0, Size, Size);
        Raylib.ClearBackground(Color.White);
        Raylib.BeginMode3D(lightView);
        LightMatrix = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Binds the map where the lit shader reads it.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(LitShader.ShadowMapSlot);
        Rlgl.EnableTexture(DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        if (_target.Depth.Id != 0) Rlgl.UnloadTexture(_target.Depth.Id);
        if (_target.Id != 0) Rlgl.UnloadFramebuffer(_target.Id);
        Raylib.UnloadShader(_depthShader);
    }
}
