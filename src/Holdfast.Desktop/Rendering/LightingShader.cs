using System.Numerics;
using Raylib_cs;

namespace Holdfast.Desktop.Rendering;

/// <summary>
/// Our directional light: lambert from one sun, a sky/ground ambient, and a haze that fades far ground
/// into the sky colour. Unlit shapes keep their colour (markers, glows) but still fade with distance.
/// </summary>
public sealed class LightingShader : IDisposable
{
    private const string VertexSource = """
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
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 normal = normalize(fragNormal);
            float sun = max(dot(normal, -sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * (ambient + sunColor * sun);
            vec3 color = mix(lit, colDiffuse.rgb, unlit);
            float distance = length(fragPosition - viewPosition);
            float haze = clamp((distance - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color, hazeColor, haze * haze), colDiffuse.a);
        }
        """;

    // the sun stands behind the default camera's left shoulder, high up
    private static readonly Vector3 SunDirectionWorld = Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f));

    private readonly int _unlitLocation;
    private readonly int _viewLocation;
    private readonly int _hazeColorLocation;

    public LightingShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _unlitLocation = Raylib.GetShaderLocation(Shader, "unlit");
        _viewLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
        _hazeColorLocation = Raylib.GetShaderLocation(Shader, "hazeColor");
        Set("sunDirection", RenderSpace.Direction(SunDirectionWorld));
        Set("sunColor", new Vector3(0.62f, 0.59f, 0.53f));
        Set("skyAmbient", new Vector3(0.46f, 0.49f, 0.56f));
        Set("groundAmbient", new Vector3(0.34f, 0.31f, 0.29f));
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "hazeRange"), new Vector2(45f, 150f), ShaderUniformDataType.Vec2);
    }

    public Shader Shader { get; }

    /// <summary>Whether the shader compiled; without it shapes are drawn with raylib's flat default.</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void BeginFrame(Vector3 renderViewPosition, Vector3 hazeColor)
    {
        Raylib.SetShaderValue(Shader, _viewLocation, renderViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _hazeColorLocation, hazeColor, ShaderUniformDataType.Vec3);
    }

    public void SetUnlit(bool unlit) => Raylib.SetShaderValue(Shader, _unlitLocation, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(string name, Vector3 value) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), value, ShaderUniformDataType.Vec3);
}
