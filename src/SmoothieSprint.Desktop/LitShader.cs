using System.Numerics;
using Raylib_cs;
using SmoothieSprint.Platform.Rendering;
using GameColor = SmoothieSprint.Platform.Color;

namespace SmoothieSprint.Desktop;

/// <summary>
/// The one shader of the 3D scene: instanced, soft sunlight with a sky and ground fill, a faint rim
/// and linear distance fog. All its vectors are in OpenGL's frame (X mirrored).
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        uniform float lit;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 color = base.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 toSun = -sunDir;
                vec3 toEye = normalize(viewPos - fragPosition);
                float wrapped = clamp(dot(n, toSun) * 0.55 + 0.45, 0.0, 1.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0) * 0.22;
                float shine = pow(clamp(dot(n, normalize(toSun + toEye)), 0.0, 1.0), 40.0) * 0.18;
                color = color * (ambient * 0.62 + sunColor * wrapped * 0.62) + (rim + shine) * sunColor;
            }
            color += emission;
            if (fogOn > 0.5)
            {
                float distance = length(viewPos - fragPosition);
                float amount = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, amount * amount * (3.0 - 2.0 * amount));
            }
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly int viewPos;
    private readonly int sunDir;
    private readonly int sunColor;
    private readonly int ambientSky;
    private readonly int ambientGround;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int fogOn;
    private readonly int lit;
    private readonly int emission;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(Shader, "colDiffuse");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        fogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        lit = Raylib.GetShaderLocation(Shader, "lit");
        emission = Raylib.GetShaderLocation(Shader, "emission");
    }

    public Shader Shader { get; }

    public bool IsValid => Shader.Id != 0;

    /// <summary>Sets what is the same for every draw of a frame: eye, sun, ambient light and fog.</summary>
    public void SetFrame(SceneRendering scene, Vector3 glEye)
    {
        Set(viewPos, glEye);
        Set(sunDir, Vector3.Normalize(GameFrame.ToGl(scene.SunDirection)));
        Set(sunColor, Rgb(scene.SunColor));
        Set(ambientSky, Rgb(scene.AmbientSkyColor));
        Set(ambientGround, Rgb(scene.AmbientGroundColor));
        Set(fogColor, Rgb(scene.FogColor));
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(scene.FogStart, scene.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, fogOn, scene.FogEnabled ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Sets what belongs to one material.</summary>
    public void SetMaterial(bool isLit, GameColor emissionColor)
    {
        Raylib.SetShaderValue(Shader, lit, isLit ? 1f : 0f, ShaderUniformDataType.Float);
        Set(emission, Rgb(emissionColor));
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static Vector3 Rgb(GameColor color) => new(color.R, color.G, color.B);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
