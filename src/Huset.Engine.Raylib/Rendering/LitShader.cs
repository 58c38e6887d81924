using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Huset.Engine.Raylib.Rendering;

/// <summary>
/// The one world shader: colour × texture × (light map on UV2, or ambient) + per-pixel point lights,
/// plus emission, then fog. Unlit materials skip the light. One source, compiled per variant: with or
/// without per-pixel lights, with or without vertex colours, by surface (light map, ambient, unlit) and by fog mode.
/// Each variant owns its uniform locations.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;

    // LIGHTS adds the position and normal the per-pixel lights need, COLORS the vertex colour of tinted meshes:
    // the software rasteriser interpolates 7 floats a pixel without either, 11 with the colour, 14 with both.
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        uniform vec4 lmScaleOffset;

        out vec2 fragUV;
        out vec2 fragUV2;
        out float fragDepth;
        #ifdef LIGHTS
        out vec3 fragPos;
        out vec3 fragNormal;
        #endif
        #ifdef COLORS
        out vec4 fragColor;
        #endif

        void main()
        {
            fragUV = vertexTexCoord * uvScale + uvOffset;
            fragUV2 = vertexTexCoord2 * lmScaleOffset.xy + lmScaleOffset.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDepth = gl_Position.w;   // distance in front of the camera, for fog
            #ifdef LIGHTS
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            #endif
            #ifdef COLORS
            fragColor = vertexColor;
            #endif
        }
        """;

    // The surface (LIGHTMAP, UNLIT or neither: ambient), the fog (FOG 0..3) and a brightness other than 1 (GAMMA:
    // three pow() a pixel, about a tenth of a house frame's shading) are compile-time choices:
    // the software rasteriser runs both sides of a branch on a uniform, so every exp() and texture
    // fetch written here would be paid per pixel whether used or not.
    const string FragmentSource = """
        #define MAX_LIGHTS 8
        in vec2 fragUV;
        in vec2 fragUV2;
        in float fragDepth;
        #ifdef LIGHTS
        in vec3 fragPos;
        in vec3 fragNormal;
        #endif
        #ifdef COLORS
        in vec4 fragColor;
        #endif

        uniform sampler2D texture0;   // albedo (material map 0)
        uniform sampler2D texture1;   // light map (material map 1)
        uniform vec4 colDiffuse;

        uniform float lightmapScale;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform int lightCount;
        uniform vec3 lightPos[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightRange[MAX_LIGHTS];
        uniform float lightIntensity[MAX_LIGHTS];
        uniform vec3 lightMin[MAX_LIGHTS];   // the box each light is confined to (its room)
        uniform vec3 lightMax[MAX_LIGHTS];
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float gamma;          // the player's brightness: the colour shows as c^(1/gamma)

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragUV) * colDiffuse;
            #ifdef COLORS
            albedo *= fragColor;
            #endif
            #ifdef UNLIT
            vec3 color = albedo.rgb + emission;
            #else
            #ifdef LIGHTMAP
            vec3 light = texture(texture1, fragUV2).rgb * lightmapScale;
            #else
            vec3 light = ambient;
            #endif
            #ifdef LIGHTS
            vec3 n = normalize(fragNormal);
            for (int i = 0; i < lightCount; i++)
            {
                if (any(lessThan(fragPos, lightMin[i])) || any(greaterThan(fragPos, lightMax[i]))) continue;
                vec3 toLight = lightPos[i] - fragPos;
                float d = length(toLight);
                if (d >= lightRange[i]) continue;
                float f = 1.0 - d / lightRange[i];
                light += lightColor[i] * (lightIntensity[i] * max(dot(n, toLight / max(d, 1e-4)), 0.0) * f * f);
            }
            #endif
            vec3 color = albedo.rgb * light + emission;
            #endif
            #if FOG == 1
            float fog = clamp((fragDepth - fogStart) / max(fogEnd - fogStart, 1e-4), 0.0, 1.0);
            #elif FOG == 2
            float fog = 1.0 - exp(-fogDensity * fragDepth);
            #elif FOG == 3
            float fd = fogDensity * fragDepth;
            float fog = 1.0 - exp(-fd * fd);
            #endif
            #if FOG != 0
            color = mix(color, fogColor, fog);
            #endif
            #ifdef GAMMA
            finalColor = vec4(pow(max(color, vec3(0.0)), vec3(1.0 / gamma)), albedo.a);
            #else
            finalColor = vec4(color, albedo.a);
            #endif
            #ifdef OVERDRAW
            finalColor = vec4(vec3(OVERDRAW / 255.0), 1.0);
            #endif
        }
        """;

    public readonly Shader Shader;
    readonly int _uvScale, _uvOffset, _lmScaleOffset, _ambient, _emission,
                 _viewPos, _lightCount, _lightPos, _lightColor, _lightRange, _lightIntensity, _lightMin, _lightMax,
                 _fogColor, _fogDensity, _fogStart, _fogEnd, _gamma;

    // Last values sent, so repeated draws with the same settings skip the uniform calls.
    Vector2 _lastScale = new(float.NaN), _lastOffset = new(float.NaN);
    Vector4 _lastLm = new(float.NaN);
    Vector3 _lastEmission = new(float.NaN), _lastAmbient = new(float.NaN);
    int _frame = -1;

    /// <summary>True for the variants with the per-pixel light loop.</summary>
    public readonly bool Lights;
    /// <summary>True for the variants that multiply in the vertex colours.</summary>
    public readonly bool Colors;
    public readonly ShaderSurface Surface;
    public readonly int FogMode;
    /// <summary>True for the variant that ends with the player's brightness (a gamma other than 1).</summary>
    public readonly bool Gamma;

    /// <param name="fogMode">0 none, 1 linear, 2 exponential, 3 exponential squared.</param>
    public LitShader(bool lights, bool colors, ShaderSurface surface, int fogMode, int overdrawStep = 0, bool gamma = false)
    {
        Lights = lights; Colors = colors; Surface = surface; FogMode = fogMode; Gamma = gamma;
        string header = "#version 330\n" + (overdrawStep > 0 ? $"#define OVERDRAW {overdrawStep}.0\n" : "")
            + (lights ? "#define LIGHTS\n" : "") + (colors ? "#define COLORS\n" : "")
            + (gamma ? "#define GAMMA\n" : "") + surface switch
        {
            ShaderSurface.Lightmap => "#define LIGHTMAP\n",
            ShaderSurface.Unlit => "#define UNLIT\n",
            _ => "",
        } + $"#define FOG {fogMode}\n";
        Shader = RL.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (!RL.IsShaderValid(Shader))
            throw new InvalidOperationException("The world shader failed to compile (see the raylib warnings above).");
        int L(string name) => RL.GetShaderLocation(Shader, name);
        _uvScale = L("uvScale"); _uvOffset = L("uvOffset"); _lmScaleOffset = L("lmScaleOffset");
        _ambient = L("ambient"); _emission = L("emission"); _viewPos = L("viewPos"); _lightCount = L("lightCount");
        _lightPos = L("lightPos"); _lightColor = L("lightColor"); _lightRange = L("lightRange"); _lightIntensity = L("lightIntensity");
        _lightMin = L("lightMin"); _lightMax = L("lightMax");
        _fogColor = L("fogColor"); _fogDensity = L("fogDensity"); _fogStart = L("fogStart"); _fogEnd = L("fogEnd");
        _gamma = L("gamma");
        // The compiler drops what a variant does not read; raylib skips a location of -1.
        RL.SetShaderValue(Shader, L("lightmapScale"), Huset.Engine.Rendering.LightmapTable.EncodingScale, ShaderUniformDataType.Float);
    }

    /// <summary>The frame's camera, fog and lights, sent once per frame number.</summary>
    public void SetFrame(int frame, in FrameUniforms f)
    {
        if (frame == _frame) return;
        _frame = frame;
        RL.SetShaderValue(Shader, _viewPos, f.ViewPos, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambient, f.Ambient, ShaderUniformDataType.Vec3);
        _lastAmbient = f.Ambient;
        RL.SetShaderValue(Shader, _fogColor, f.FogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fogDensity, f.FogDensity, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _fogStart, f.FogStart, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _fogEnd, f.FogEnd, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _gamma, f.Gamma, ShaderUniformDataType.Float);
        if (!Lights) return;
        int n = f.LightCount;
        RL.SetShaderValue(Shader, _lightCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        unsafe
        {
            fixed (Vector3* p = f.LightPos) RL.SetShaderValueV(Shader, _lightPos, p, ShaderUniformDataType.Vec3, n);
            fixed (Vector3* c = f.LightColor) RL.SetShaderValueV(Shader, _lightColor, c, ShaderUniformDataType.Vec3, n);
            fixed (float* r = f.LightRange) RL.SetShaderValueV(Shader, _lightRange, r, ShaderUniformDataType.Float, n);
            fixed (float* i = f.LightIntensity) RL.SetShaderValueV(Shader, _lightIntensity, i, ShaderUniformDataType.Float, n);
            fixed (Vector3* lo = f.LightMin) RL.SetShaderValueV(Shader, _lightMin, lo, ShaderUniformDataType.Vec3, n);
            fixed (Vector3* hi = f.LightMax) RL.SetShaderValueV(Shader, _lightMax, hi, ShaderUniformDataType.Vec3, n);
        }
    }

    /// <summary>Per-draw values: DrawMesh draws at once, so these go right before it.</summary>
    public void SetDraw(Vector2 uvScale, Vector2 uvOffset, Vector4 lmScaleOffset, Vector3 emission, Vector3 ambient)
    {
        if (Surface == ShaderSurface.Ambient && ambient != _lastAmbient) { RL.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3); _lastAmbient = ambient; }
        if (uvScale != _lastScale) { RL.SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Vec2); _lastScale = uvScale; }
        if (uvOffset != _lastOffset) { RL.SetShaderValue(Shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2); _lastOffset = uvOffset; }
        if (Surface == ShaderSurface.Lightmap && lmScaleOffset != _lastLm) { RL.SetShaderValue(Shader, _lmScaleOffset, lmScaleOffset, ShaderUniformDataType.Vec4); _lastLm = lmScaleOffset; }
        if (emission != _lastEmission) { RL.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3); _lastEmission = emission; }
    }

    public void Dispose() => RL.UnloadShader(Shader);
}

/// <summary>How a surface takes light: from its light map, from the ambient (or probe) colour, or not at all.</summary>
internal enum ShaderSurface { Ambient, Lightmap, Unlit }

/// <summary>What every variant of the world shader needs once a frame.</summary>
internal sealed class FrameUniforms
{
    public Vector3 ViewPos, Ambient, FogColor;
    public int FogMode;
    public float FogDensity, FogStart, FogEnd;
    public float Gamma = 1f;
    public int LightCount;
    public readonly Vector3[] LightPos = new Vector3[LitShader.MaxLights], LightColor = new Vector3[LitShader.MaxLights];
    public readonly Vector3[] LightMin = new Vector3[LitShader.MaxLights], LightMax = new Vector3[LitShader.MaxLights];
    public readonly float[] LightRange = new float[LitShader.MaxLights], LightIntensity = new float[LitShader.MaxLights];
}

/// <summary>The world shader's variants, compiled on first use and kept until disposed.</summary>
internal sealed class LitShaderSet : IDisposable
{
    readonly LitShader?[] _variants = new LitShader?[2 * 2 * 3 * 4 * 2];

    public LitShader Get(bool lights, bool colors, ShaderSurface surface, int fogMode, bool gamma = false)
    {
        int key = ((((gamma ? 1 : 0) * 2 + (lights ? 1 : 0)) * 2 + (colors ? 1 : 0)) * 3 + (int)surface) * 4 + Math.Clamp(fogMode, 0, 3);
        return _variants[key] ??= new LitShader(lights, colors, surface, Math.Clamp(fogMode, 0, 3), gamma: gamma);
    }

    int _preparedFog = -1;
    bool _preparedGamma;
    LitShader? _overdraw;

    /// <summary>The measuring variant: a flat step of grey for every shaded pixel.</summary>
    public LitShader Overdraw => _overdraw ??= new LitShader(false, false, ShaderSurface.Unlit, 0, SceneRenderer.OverdrawStep);

    /// <summary>Compiles the variants of one fog mode and brightness (once per pair): unlit surfaces take no lights.</summary>
    public void Prepare(int fogMode, bool gamma = false)
    {
        if (fogMode == _preparedFog && gamma == _preparedGamma) return;
        _preparedFog = fogMode;
        _preparedGamma = gamma;
        for (int lights = 0; lights < 2; lights++)
            for (int colors = 0; colors < 2; colors++)
                for (int s = 0; s < 3; s++)
                    if (lights == 0 || (ShaderSurface)s != ShaderSurface.Unlit) Get(lights == 1, colors == 1, (ShaderSurface)s, fogMode, gamma);
    }

    public void Dispose()
    {
        for (int i = 0; i < _variants.Length; i++) { _variants[i]?.Dispose(); _variants[i] = null; }
        _overdraw?.Dispose();
        _overdraw = null;
    }
}
