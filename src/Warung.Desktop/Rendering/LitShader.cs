using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Warung.Desktop.Rendering;

/// <summary>
/// Diffuse lighting per pixel: ambient colour, one directional light (the sun, with its shadow map in the
/// shadowed forms) and up to <see cref="MaxLamps"/> point lights (street lamps), lava's glow from below and haze
/// toward the horizon; the textured forms add box-mapped surface textures and darker box edges, the lava form
/// draws moving lava. GLSL 3.30, which Mesa's software renderer runs. Uses Raylib's default attribute and
/// uniform names so Raylib binds them itself.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragPosition;
        // The drop shadows' decals draw the same surfaces again and must land on the very same depths.
        invariant gl_Position;
        #ifdef TEXTURED
        out vec3 localPosition;
        out vec3 localNormal;
        out vec3 modelScale;
        #endif
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
        #ifdef TEXTURED
            localPosition = vertexPosition;
            localNormal = vertexNormal;
            modelScale = vec3(length(matModel[0].xyz), length(matModel[1].xyz), length(matModel[2].xyz));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        in vec3 fragNormal;
        in vec3 fragPosition;
        #ifdef TEXTURED
        in vec3 localPosition;
        in vec3 localNormal;
        in vec3 modelScale;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 eyePosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec4 haze;
        uniform int lampCount;
        uniform vec3 lampPosition[8];
        uniform vec4 lampColor[8];
        // x: metres per texture repeat (0: no texture), y: outline width in metres (0: none), z: kind, w: time.
        uniform vec4 surface;
        uniform sampler2D shadowMap;
        uniform mat4 lightMatrix;
        // x: strength (0: no sun shadow), y: one texel of the map, z: normal offset in metres, w: depth bias.
        uniform vec4 shadowInfo;
        uniform vec4 shadowReach;
        uniform vec4 lavaGlow;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }

        vec3 lava(vec2 p, float t)
        {
            // Slow crust drifting one way, hot cracks moving another: it reads as moving even without colour.
            vec2 q = p * 0.22 + vec2(t * 0.05, t * 0.03);
            float n = noise(q) * 0.6 + noise(q * 2.3 - vec2(t * 0.08, 0.0)) * 0.4;
            float crack = 1.0 - abs(noise(p * 0.5 + vec2(-t * 0.1, t * 0.07)) * 2.0 - 1.0);
            crack = pow(crack, 6.0);
            float pulse = 0.85 + 0.15 * sin(t * 2.0 + n * 6.0);
            vec3 crust = mix(vec3(0.25, 0.03, 0.0), vec3(0.85, 0.22, 0.02), n);
            return (crust + vec3(1.0, 0.75, 0.25) * crack * 1.2) * pulse;
        }

        float sunShadow(vec3 normal, float facing)
        {
        #ifndef SHADOWED
            return 1.0;
        #else
            vec3 at = fragPosition + normal * shadowInfo.z * (1.5 - facing);
            vec4 p = lightMatrix * vec4(at, 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float bias = shadowInfo.w * (1.0 + clamp(sqrt(1.0 - facing * facing) / max(facing, 0.05), 0.0, 4.0));
            // The four texels round the point, each compared, then blended by where the point lies between them:
            // edges shade smoothly across a texel instead of stepping in squares, at four taps the software
            // renderer can pay.
            float d = c.z - bias;
            float texel = shadowInfo.y;
            vec2 t = c.xy / texel - 0.5;
            vec2 f = fract(t);
            vec2 at00 = (floor(t) + 0.5) * texel;
            float s00 = step(d, texture(shadowMap, at00).r);
            float s10 = step(d, texture(shadowMap, at00 + vec2(texel, 0.0)).r);
            float s01 = step(d, texture(shadowMap, at00 + vec2(0.0, texel)).r);
            float s11 = step(d, texture(shadowMap, at00 + vec2(texel)).r);
            float lit = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
            // The map covers the view out to a distance; beyond it the shadow fades rather than stopping at a line.
            float fade = clamp((distance(fragPosition, shadowReach.xyz) - shadowReach.w * 0.8) / (shadowReach.w * 0.2), 0.0, 1.0);
            return mix(1.0 - shadowInfo.x * (1.0 - lit), 1.0, fade);
        #endif
        }

        void main()
        {
            vec3 normal = normalize(fragNormal);
            float dist = distance(fragPosition, eyePosition);
        #ifdef LAVA
            vec3 lit = lava(fragPosition.xz, surface.w);
        #else
            vec3 base = colDiffuse.rgb;
        #ifdef TEXTURED
            // Box mapping in the object's own metres: the texture repeats by size and rides along with moving pieces.
            vec3 a = abs(localNormal);
            bool top = a.y >= a.x && a.y >= a.z;
            bool side = a.x >= a.z;
            vec3 m = localPosition * modelScale;
            vec2 uv = top ? m.xz : (side ? m.zy : m.xy);
            base *= texture(texture0, uv / surface.x).rgb * 1.25;
            // A darker rim along a box's edges, at least a pixel and a half wide, so far blocks keep their outline.
            vec3 toEdge = 0.5 * modelScale - abs(m);
            float d = top ? min(toEdge.x, toEdge.z) : (side ? min(toEdge.y, toEdge.z) : min(toEdge.x, toEdge.y));
            float w = max(surface.y, fwidth(d) * 1.5);
            base *= 1.0 - step(0.0001, surface.y) * 0.38 * (1.0 - smoothstep(0.0, w, d));
        #endif
            float facing = dot(normal, -lightDirection);
            float lambert = max(facing, 0.0);
            vec3 light = ambientColor + lightColor * lambert * sunShadow(normal, lambert);
            for (int i = 0; i < lampCount; i++)
            {
                vec3 toLamp = lampPosition[i] - fragPosition;
                float far = length(toLamp);
                float reach = clamp(1.0 - far / max(lampColor[i].a, 0.001), 0.0, 1.0);
                // Half wrap: the sides of things facing away still catch some of a lamp overhead.
                float wrap = max(dot(normal, toLamp / max(far, 0.001)), 0.0) * 0.6 + 0.4;
                light += lampColor[i].rgb * reach * reach * wrap;
            }
            // Lava lights what stands close above it, most of all the faces turned down toward it.
            float above = clamp(1.0 - (fragPosition.y - lavaGlow.y) / 30.0, 0.0, 1.0);
            light += vec3(1.0, 0.42, 0.1) * lavaGlow.w * above * above * (0.55 + 0.45 * max(-normal.y, 0.0));
            vec3 lit = min(base * light, vec3(1.0));
            // The ravine's floor (kind 2): far below, seen through its own thick haze.
            lit = mix(lit, vec3(0.16, 0.18, 0.27) * (0.4 + 0.6 * ambientColor), step(1.5, surface.z) * 0.85);
        #endif
            float fog = fogColor.a * clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            lit = mix(lit, fogColor.rgb, fog);
            // Distance haze toward the sky's horizon colour, so the route ahead reads in layers.
            float h = 1.0 - exp(-max(dist - 12.0, 0.0) * haze.a);
            finalColor = vec4(mix(lit, haze.rgb, h), colDiffuse.a);
        }
        """;


    /// <summary>The shader's forms. The software renderer runs every branch of a shader for every pixel, so each
    /// form holds only the code its pieces need: a plain one (figures, round things), one with surface textures
    /// and outlines (blocks), each with or without the sun's shadow map, and one for lava.</summary>
    public enum Form
    {
        Plain = 0,
        Textured = 1,
        PlainShadowed = 2,
        TexturedShadowed = 3,
        Lava = 4,
    }

    private const string Header = "#version 330\n";

    private static readonly string[] Defines = { "", "#define TEXTURED\n", "#define SHADOWED\n", "#define TEXTURED\n#define SHADOWED\n", "#define LAVA\n" };

    private sealed class Program
    {
        public Shader Shader;
        public int LightDirection, LightColor, AmbientColor, EyePosition, FogColor, FogRange, LampCount, LampPosition, LampColor;
        public int Surface, Haze, ShadowMap, LightMatrix, ShadowInfo, ShadowReach, LavaGlow;
        public Vector4 LastSurface = new(-1);

        public Program(string defines)
        {
            Shader = Raylib.LoadShaderFromMemory(defines.Length > 0 ? Header + defines + Vertex : Header + Vertex, Header + defines + Fragment);
            LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            AmbientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
            EyePosition = Raylib.GetShaderLocation(Shader, "eyePosition");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            LampCount = Raylib.GetShaderLocation(Shader, "lampCount");
            LampPosition = Raylib.GetShaderLocation(Shader, "lampPosition");
            LampColor = Raylib.GetShaderLocation(Shader, "lampColor");
            Surface = Raylib.GetShaderLocation(Shader, "surface");
            Haze = Raylib.GetShaderLocation(Shader, "haze");
            ShadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
            LightMatrix = Raylib.GetShaderLocation(Shader, "lightMatrix");
            ShadowInfo = Raylib.GetShaderLocation(Shader, "shadowInfo");
            ShadowReach = Raylib.GetShaderLocation(Shader, "shadowReach");
            LavaGlow = Raylib.GetShaderLocation(Shader, "lavaGlow");
        }

        public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
    }

    private static readonly Form[] ShadowedForms = { Form.PlainShadowed, Form.TexturedShadowed };
    private readonly Program?[] _programs = new Program?[Defines.Length];
    // The forms made so far: each is compiled the first time a frame needs it, so a scene pays only for its own.
    private readonly List<Program> _made = new(Defines.Length);
    private readonly Vector3[] _lampPositions = new Vector3[MaxLamps];
    private readonly Vector4[] _lampColors = new Vector4[MaxLamps];

    /// <summary>Point lights beyond this many (the nearest first is not guaranteed) are left out.</summary>
    public const int MaxLamps = 8;

    /// <summary>The texture unit the sun's shadow map is bound to, clear of the units materials use.</summary>
    public const int ShadowMapSlot = 10;

    public LitShader()
    {
        var plain = new Program(Defines[0]);
        IsValid = plain.IsValid;
        if (!IsValid) return;
        _programs[0] = plain;
        _made.Add(plain);
        SetLamps(ReadOnlySpan<Lamp>.Empty);
        SetShadow(0f, Matrix4x4.Identity, 0f, 0f, 0f, Vector3.Zero, 0f);
        SetHaze(Vector3.Zero, 0f);
        SetLavaGlow(0f, 0f);
        SetFog(false, Vector3.Zero, 0, 1, Vector3.Zero);
    }

    /// <summary>The plain form.</summary>
    public Shader Shader => _programs[0]?.Shader ?? default;

    /// <summary>The form for a piece: textured or not, under the sun's shadow map or not, or lava.</summary>
    public Shader ShaderFor(Form form) => Prepare(form).Shader;

    /// <summary>Makes a form ready before a frame sets its values; a form the driver refuses falls back to the plain one.</summary>
    public void Ready(Form form)
    {
        if (IsValid) Prepare(form);
    }

    private Program Prepare(Form form)
    {
        if (_programs[(int)form] is { } made) return made;
        var p = new Program(Defines[(int)form]);
        if (!p.IsValid)
        {
            _programs[(int)form] = _programs[0];
            return _programs[0]!;
        }
        Raylib.SetShaderValue(p.Shader, p.ShadowMap, ShadowMapSlot, ShaderUniformDataType.Int);
        _programs[(int)form] = p;
        _made.Add(p);
        return p;
    }

    public static Form FormFor(bool textured, bool shadowed, bool lava) =>
        lava ? Form.Lava : (Form)((textured ? 1 : 0) + (shadowed ? 2 : 0));

    /// <summary>False when the GL driver refused the shader; meshes then draw unlit with Raylib's default.</summary>
    public bool IsValid { get; }

    /// <summary>Sets the light in Raylib's space (already mirrored).</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (!IsValid) return;
        var d = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        foreach (var p in _made)
        {
            Raylib.SetShaderValue(p.Shader, p.LightDirection, d, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.LightColor, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.AmbientColor, ambient, ShaderUniformDataType.Vec3);
        }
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
        foreach (var p in _made)
        {
            Raylib.SetShaderValue(p.Shader, p.LampCount, n, ShaderUniformDataType.Int);
            if (n == 0) continue;
            Raylib.SetShaderValueV(p.Shader, p.LampPosition, _lampPositions, ShaderUniformDataType.Vec3, n);
            Raylib.SetShaderValueV(p.Shader, p.LampColor, _lampColors, ShaderUniformDataType.Vec4, n);
        }
    }

    /// <summary>Linear fog by distance from the eye (Raylib's space); off leaves colours as lit.</summary>
    public void SetFog(bool on, Vector3 color, float start, float end, Vector3 eye)
    {
        if (!IsValid) return;
        foreach (var p in _made)
        {
            Raylib.SetShaderValue(p.Shader, p.EyePosition, eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.Shader, p.FogColor, new Vector4(color, on ? 1 : 0), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(p.Shader, p.FogRange, new Vector2(start, end), ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>The next draws' look in one form: texture repeat in metres, outline width (0: none), kind, and the time that moves lava.</summary>
    public void SetSurface(Form form, float tileMetres, float edgeMetres, SurfaceKind kind, float time)
    {
        if (!IsValid) return;
        var p = Prepare(form);
        var value = new Vector4(Math.Max(tileMetres, 0.01f), edgeMetres, (int)kind, time);
        if (value == p.LastSurface) return;
        p.LastSurface = value;
        Raylib.SetShaderValue(p.Shader, p.Surface, value, ShaderUniformDataType.Vec4);
    }

    /// <summary>Distance haze toward <paramref name="color"/> (the sky at the horizon); 0 density is none.</summary>
    public void SetHaze(Vector3 color, float density)
    {
        if (!IsValid) return;
        foreach (var p in _made) Raylib.SetShaderValue(p.Shader, p.Haze, new Vector4(color, density), ShaderUniformDataType.Vec4);
    }

    /// <summary>The sun's shadow for the shadowed forms: how dark, the light's matrix, one texel of the map, the
    /// normal offset and depth bias, and where the map's reach is centred and how far it goes.</summary>
    public void SetShadow(float strength, Matrix4x4 lightMatrix, float texel, float normalOffset, float bias, Vector3 reachCentre, float reach)
    {
        if (!IsValid) return;
        foreach (var form in ShadowedForms)
        {
            if (_programs[(int)form] is not { } p || p == _programs[0]) continue;
            Raylib.SetShaderValue(p.Shader, p.ShadowInfo, new Vector4(strength, texel, normalOffset, bias), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValueMatrix(p.Shader, p.LightMatrix, lightMatrix);
            Raylib.SetShaderValue(p.Shader, p.ShadowReach, new Vector4(reachCentre, Math.Max(reach, 0.001f)), ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>A drop shadow in Raylib's space: where the ray met the surface, its normal, radius and darkness.</summary>
    public readonly record struct Drop(Vector3 Point, Vector3 Normal, float Radius, float Darkness);

    /// <summary>Lava's light on what stands above it: the lava's height and the glow's strength (0: no lava).</summary>
    public void SetLavaGlow(float height, float strength)
    {
        if (!IsValid) return;
        foreach (var p in _made) Raylib.SetShaderValue(p.Shader, p.LavaGlow, new Vector4(0, height, 0, strength), ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        foreach (var p in _made) Raylib.UnloadShader(p.Shader);
    }
}
