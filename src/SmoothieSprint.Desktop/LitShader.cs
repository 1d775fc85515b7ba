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
    // Light is worked out per vertex (the meshes are low-poly with smooth normals, and soft light
    // varies slowly); fog per pixel, since one ground quad spans the whole fog range.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform float lit;
        uniform vec3 emission;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec4 base = vertexColor * colDiffuse;
            vec3 color = base.rgb;
            if (lit > 0.5)
            {
                // Placements are rotations, mirroring and near-uniform scales, so the plain matrix turns normals well enough.
                vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
                vec3 toEye = normalize(viewPos - world.xyz);
                float wrapped = clamp(dot(n, -sunDir) * 0.55 + 0.45, 0.0, 1.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float edge = 1.0 - clamp(dot(n, toEye), 0.0, 1.0);
                color = color * (ambient * 0.62 + sunColor * wrapped * 0.66) + edge * edge * edge * 0.22 * sunColor;
            }

            fragPosition = world.xyz;
            fragColor = vec4(color + emission, base.a);
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        out vec4 finalColor;
        void main()
        {
            vec3 color = fragColor.rgb;
            if (fogOn > 0.5)
            {
                float distance = length(viewPos - fragPosition);
                float amount = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, amount * amount * (3.0 - 2.0 * amount));
            }
            finalColor = vec4(color, fragColor.a);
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
    public unsafe void SetFrame(SceneRendering scene, Vector3 glEye)
    {
        Set(viewPos, glEye);
        Set(sunDir, Vector3.Normalize(GameFrame.ToGl(scene.SunDirection)));
        Set(sunColor, Rgb(scene.SunColor));
        Set(ambientSky, Rgb(scene.AmbientSkyColor));
        Set(ambientGround, Rgb(scene.AmbientGroundColor));
        Set(fogColor, Rgb(scene.FogColor));
        var range = new Vector2(scene.FogStart, scene.FogEnd);
        SetValue(fogRange, &range, ShaderUniformDataType.Vec2);
        Set(fogOn, scene.FogEnabled ? 1f : 0f);
    }

    /// <summary>Sets what belongs to one material.</summary>
    public void SetMaterial(bool isLit, GameColor emissionColor)
    {
        Set(lit, isLit ? 1f : 0f);
        Set(emission, Rgb(emissionColor));
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static Vector3 Rgb(GameColor color) => new(color.R, color.G, color.B);

    private unsafe void Set(int location, Vector3 value) => SetValue(location, &value, ShaderUniformDataType.Vec3);

    private unsafe void Set(int location, float value) => SetValue(location, &value, ShaderUniformDataType.Float);

    // The untyped call: the library's typed ones are generic and would be compiled at the first frame.
    private unsafe void SetValue(int location, void* value, ShaderUniformDataType type) => Raylib.SetShaderValue(Shader, location, value, type);
}
