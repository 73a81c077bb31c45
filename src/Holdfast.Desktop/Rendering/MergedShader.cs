using System.Numerics;
using Raylib_cs;

namespace Holdfast.Desktop.Rendering;

/// <summary>
/// The program for <see cref="MergedSolids"/>: their vertices come placed and lit, so it only fades them into the haze with
/// distance, per vertex, as the instancing shader does for short shapes.
/// </summary>
public sealed class MergedShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 viewProjection;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        out vec4 fragColor;
        void main()
        {
            float haze = clamp((length(vertexPosition - viewPosition) - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
            fragColor = vec4(mix(vertexColor.rgb, hazeColor, haze * haze), 1.0);
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _view;
    private readonly int _hazeColor;

    public MergedShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
        _view = Raylib.GetShaderLocation(_shader, "viewPosition");
        _hazeColor = Raylib.GetShaderLocation(_shader, "hazeColor");
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "hazeRange"), LightingShader.HazeRange, ShaderUniformDataType.Vec2);
    }

    // raylib hands back its own default shader when ours does not compile or link
    public bool IsValid => Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();

    public void BeginFrame(Vector3 renderViewPosition, Vector3 hazeColor)
    {
        Raylib.SetShaderValue(_shader, _view, renderViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _hazeColor, hazeColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>Makes the program current with the camera's view and projection (raylib's column-vector matrices).</summary>
    public void Begin(Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
