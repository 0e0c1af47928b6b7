using System.Numerics;
using Raylib_cs;

namespace BrawlStreet.Engine.Desktop;

/// <summary>The one shader every shape uses: key light, ambient, rim, emission, fog, and a soft-disc mode for blob shadows.</summary>
internal sealed class LitShader : IDisposable
{
    public const float ModeLit = 0f;
    public const float ModeUnlit = 1f;
    public const float ModeBlob = 2f;

    // Lighting and fog are worked out per vertex: on a software rasteriser the fragment stage is what costs,
    // and for flat-faced boxes the diffuse term is the same either way. The fragment stage only blends.
    // Diffuse light and ambient are worked out per vertex: on a software rasteriser the fragment stage is what
    // costs, and for flat-faced boxes the diffuse term is the same either way. Fog and the rim change across a
    // face with the distance and angle to the eye, so on the long road and wall faces they must be per pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float emission;
        uniform float mode;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragToEye;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec4 base = colDiffuse * vertexColor;
            vec3 color = base.rgb;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            if (mode < 0.5)
            {
                float diffuse = max(dot(n, -lightDir), 0.0);
                vec3 lit = base.rgb * (ambient + lightColor * diffuse);
                color = mix(lit, base.rgb, clamp(emission, 0.0, 1.0));
            }
            fragColor = vec4(color, base.a);
            fragTexCoord = vertexTexCoord;
            fragNormal = n;
            fragToEye = viewPos - position;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragToEye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec4 rimColor;
        uniform float emission;
        uniform float mode;
        out vec4 finalColor;
        void main()
        {
            float dist = length(fragToEye);
            float fog = fogRange.y > fogRange.x ? clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            if (mode > 1.5)
            {
                // Blob shadow: dark in the middle, fading to nothing at the rim; fog thins it rather than tinting it.
                float r = length(fragTexCoord - vec2(0.5)) * 2.0;
                finalColor = vec4(fragColor.rgb, fragColor.a * (1.0 - smoothstep(0.5, 1.0, r)) * (1.0 - fog));
                return;
            }
            vec3 color = fragColor.rgb;
            if (mode < 0.5)
            {
                // The rim brightens edges turned away from the eye so silhouettes read against the street.
                float facing = 1.0 - max(dot(normalize(fragNormal), fragToEye / max(dist, 0.0001)), 0.0);
                color += rimColor.rgb * (rimColor.a * facing * facing * facing * (1.0 - clamp(emission, 0.0, 1.0)));
            }
            finalColor = vec4(mix(color, fogColor, fog), fragColor.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _ambient, _rimColor, _viewPos, _fogColor, _fogRange, _emission, _mode;
    private float _lastEmission = float.NaN, _lastMode = float.NaN;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _rimColor = Raylib.GetShaderLocation(Shader, "rimColor");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _mode = Raylib.GetShaderLocation(Shader, "mode");
    }

    public Shader Shader { get; }

    /// <summary>True when the driver compiled it; otherwise Raylib falls back to its default shader.</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Per-camera values, in Raylib space.</summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector4 rim, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _rimColor, rim, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Per-shape values; sent only when they change.</summary>
    public void SetSurface(float mode, float emission)
    {
        if (mode != _lastMode) { Raylib.SetShaderValue(Shader, _mode, mode, ShaderUniformDataType.Float); _lastMode = mode; }
        if (emission != _lastEmission) { Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Float); _lastEmission = emission; }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
