using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Huset.Engine.Raylib.Rendering;

/// <summary>
/// The one world shader: colour × texture × (light map on UV2, or ambient) + per-pixel point lights,
/// plus emission, then fog. Unlit materials skip the light. Loaded from source in two variants (with and
/// without per-pixel lights and vertex colours); owns its uniform locations.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;

    // FULL adds the normal and vertex colour, needed only for per-pixel lights and tinted meshes;
    // without them the software rasteriser interpolates 7 floats a pixel instead of 14.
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
        #ifdef FULL
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        #endif

        void main()
        {
            fragUV = vertexTexCoord * uvScale + uvOffset;
            fragUV2 = vertexTexCoord2 * lmScaleOffset.xy + lmScaleOffset.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDepth = gl_Position.w;   // distance in front of the camera, for fog
            #ifdef FULL
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            #endif
        }
        """;

    const string FragmentSource = """
        #define MAX_LIGHTS 8
        in vec2 fragUV;
        in vec2 fragUV2;
        in float fragDepth;
        #ifdef FULL
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        #endif

        uniform sampler2D texture0;   // albedo (material map 0)
        uniform sampler2D texture1;   // light map (material map 1)
        uniform vec4 colDiffuse;

        uniform int useLightmap;
        uniform float lightmapScale;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 viewPos;
        uniform int lightCount;
        uniform vec3 lightPos[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightRange[MAX_LIGHTS];
        uniform float lightIntensity[MAX_LIGHTS];
        uniform int fogMode;          // 0 none, 1 linear, 2 exp, 3 exp²
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float fogStart;
        uniform float fogEnd;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragUV) * colDiffuse;
            #ifdef FULL
            albedo *= fragColor;
            #endif
            vec3 color;
            if (unlit == 1)
            {
                color = albedo.rgb + emission;
            }
            else
            {
                vec3 light = useLightmap == 1 ? texture(texture1, fragUV2).rgb * lightmapScale : ambient;
                #ifdef FULL
                vec3 n = normalize(fragNormal);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 toLight = lightPos[i] - fragPos;
                    float d = length(toLight);
                    if (d >= lightRange[i]) continue;
                    float f = 1.0 - d / lightRange[i];
                    light += lightColor[i] * (lightIntensity[i] * max(dot(n, toLight / max(d, 1e-4)), 0.0) * f * f);
                }
                #endif
                color = albedo.rgb * light + emission;
            }
            float dist = fragDepth;
            float fog = 0.0;
            if (fogMode == 1) fog = (dist - fogStart) / max(fogEnd - fogStart, 1e-4);
            else if (fogMode == 2) fog = 1.0 - exp(-fogDensity * dist);
            else if (fogMode == 3) fog = 1.0 - exp(-(fogDensity * dist) * (fogDensity * dist));
            finalColor = vec4(mix(color, fogColor, clamp(fog, 0.0, 1.0)), albedo.a);
        }
        """;

    public readonly Shader Shader;
    readonly int _uvScale, _uvOffset, _lmScaleOffset, _useLightmap, _lightmapScale, _ambient, _emission, _unlit,
                 _viewPos, _lightCount, _lightPos, _lightColor, _lightRange, _lightIntensity,
                 _fogMode, _fogColor, _fogDensity, _fogStart, _fogEnd;

    // Last values sent, so repeated draws with the same settings skip the uniform calls.
    Vector2 _lastScale = new(float.NaN), _lastOffset = new(float.NaN);
    Vector4 _lastLm = new(float.NaN);
    Vector3 _lastEmission = new(float.NaN), _lastAmbient = new(float.NaN);
    int _lastUse = -1, _lastUnlit = -1;

    /// <summary>True for the variant with per-pixel lights and vertex colours.</summary>
    public readonly bool Full;

    public LitShader(bool full)
    {
        Full = full;
        string header = full ? "#version 330\n#define FULL\n" : "#version 330\n";
        Shader = RL.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (!RL.IsShaderValid(Shader))
            throw new InvalidOperationException("The world shader failed to compile (see the raylib warnings above).");
        int L(string name) => RL.GetShaderLocation(Shader, name);
        _uvScale = L("uvScale"); _uvOffset = L("uvOffset"); _lmScaleOffset = L("lmScaleOffset");
        _useLightmap = L("useLightmap"); _lightmapScale = L("lightmapScale"); _ambient = L("ambient");
        _emission = L("emission"); _unlit = L("unlit"); _viewPos = L("viewPos"); _lightCount = L("lightCount");
        _lightPos = L("lightPos"); _lightColor = L("lightColor"); _lightRange = L("lightRange"); _lightIntensity = L("lightIntensity");
        _fogMode = L("fogMode"); _fogColor = L("fogColor"); _fogDensity = L("fogDensity"); _fogStart = L("fogStart"); _fogEnd = L("fogEnd");
        RL.SetShaderValue(Shader, _lightmapScale, Huset.Engine.Rendering.LightmapTable.EncodingScale, ShaderUniformDataType.Float);
    }

    public void SetFrame(Vector3 viewPos, Vector3 ambient, int fogMode, Vector3 fogColor, float density, float start, float end,
                         ReadOnlySpan<Vector3> pos, ReadOnlySpan<Vector3> color, ReadOnlySpan<float> range, ReadOnlySpan<float> intensity)
    {
        RL.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        _lastAmbient = ambient;
        RL.SetShaderValue(Shader, _fogMode, fogMode, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fogDensity, density, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _fogStart, start, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _fogEnd, end, ShaderUniformDataType.Float);
        int n = Math.Min(pos.Length, MaxLights);
        RL.SetShaderValue(Shader, _lightCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        unsafe
        {
            fixed (Vector3* p = pos) RL.SetShaderValueV(Shader, _lightPos, p, ShaderUniformDataType.Vec3, n);
            fixed (Vector3* c = color) RL.SetShaderValueV(Shader, _lightColor, c, ShaderUniformDataType.Vec3, n);
            fixed (float* r = range) RL.SetShaderValueV(Shader, _lightRange, r, ShaderUniformDataType.Float, n);
            fixed (float* i = intensity) RL.SetShaderValueV(Shader, _lightIntensity, i, ShaderUniformDataType.Float, n);
        }
    }

    /// <summary>Per-draw values: DrawMesh draws at once, so these go right before it.</summary>
    public void SetDraw(Vector2 uvScale, Vector2 uvOffset, Vector4 lmScaleOffset, bool useLightmap, bool unlit, Vector3 emission, Vector3 ambient)
    {
        if (!useLightmap && ambient != _lastAmbient) { RL.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3); _lastAmbient = ambient; }
        if (uvScale != _lastScale) { RL.SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Vec2); _lastScale = uvScale; }
        if (uvOffset != _lastOffset) { RL.SetShaderValue(Shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2); _lastOffset = uvOffset; }
        if (lmScaleOffset != _lastLm) { RL.SetShaderValue(Shader, _lmScaleOffset, lmScaleOffset, ShaderUniformDataType.Vec4); _lastLm = lmScaleOffset; }
        int use = useLightmap ? 1 : 0, u = unlit ? 1 : 0;
        if (use != _lastUse) { RL.SetShaderValue(Shader, _useLightmap, use, ShaderUniformDataType.Int); _lastUse = use; }
        if (u != _lastUnlit) { RL.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Int); _lastUnlit = u; }
        if (emission != _lastEmission) { RL.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3); _lastEmission = emission; }
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
