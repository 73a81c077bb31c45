using System.Numerics;
using Raylib_cs;

namespace Holdfast.Desktop.Rendering;

/// <summary>
/// Our directional light, for instanced shapes: lambert from one sun, a sky/ground ambient, and a haze that fades far ground
/// into the sky colour. Unlit shapes keep their colour (markers, glows) but still fade with distance. It comes as two
/// programs with the same light: one works the haze out per pixel, for the ground and other wide shapes across which it
/// changes, the other per vertex, which leaves the software renderer one value less to carry to every pixel.
/// </summary>
public sealed class LightingShader : IDisposable
{
    // every copy of a mesh brings its own model matrix, colour and unlit flag; the light is worked out per vertex
    // (the software renderer shades far fewer vertices than pixels).
    // A box face on the side away from the eye turns about its axis onto the near side (see MeshGeometry.Turned).
    private const string VertexSource = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec3 vertexTurn;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceExtra;
        uniform mat4 viewProjection;
        uniform vec3 viewPosition;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        #ifdef HAZE_PER_PIXEL
        out vec3 fragPosition;
        #endif
        out vec4 fragColor;
        void main()
        {
            mat3 turn = mat3(instanceModel);
            // the eye's side of the face's middle plane, in the mesh's own space up to a positive scale
            float away = step(dot(viewPosition - instanceModel[3].xyz, turn * vertexNormal), 0.0) * dot(vertexTurn, vertexTurn);
            vec3 position = mix(vertexPosition, 2.0 * dot(vertexTurn, vertexPosition) * vertexTurn - vertexPosition, away);
            vec3 facing = vertexNormal * (1.0 - 2.0 * away);
            vec4 world = instanceModel * vec4(position, 1.0);
            // the inverse transpose of a rotation times a scale turns by the rotation and divides by the scale
            vec3 scale2 = vec3(dot(turn[0], turn[0]), dot(turn[1], turn[1]), dot(turn[2], turn[2]));
            vec3 normal = normalize(turn * (facing / max(scale2, vec3(1e-12))));
            float sun = max(dot(normal, -sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            vec3 lit = instanceColor.rgb * (ambient + sunColor * sun);
            fragColor = vec4(mix(lit, instanceColor.rgb, instanceExtra.x), instanceColor.a);
        #ifdef HAZE_PER_PIXEL
            fragPosition = world.xyz;
        #else
            float haze = clamp((length(world.xyz - viewPosition) - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
            fragColor.rgb = mix(fragColor.rgb, hazeColor, haze * haze);
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        #ifdef HAZE_PER_PIXEL
        in vec3 fragPosition;
        #endif
        in vec4 fragColor;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        out vec4 finalColor;
        void main()
        {
        #ifdef HAZE_PER_PIXEL
            float distance = length(fragPosition - viewPosition);
            float haze = clamp((distance - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, hazeColor, haze * haze), fragColor.a);
        #else
            finalColor = fragColor;
        #endif
        }
        """;

    // the sun stands behind the default camera's left shoulder, high up
    private static readonly Vector3 SunDirectionWorld = Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f));

    /// <summary>Which way the sunlight goes, in render space.</summary>
    public static readonly Vector3 SunDirection = RenderSpace.Direction(SunDirectionWorld);

    public static readonly Vector3 SunColor = new(0.62f, 0.59f, 0.53f);

    /// <summary>The light from the sky on a face turned up, and from the ground on one turned down; between, a mix.</summary>
    public static readonly Vector3 SkyAmbient = new(0.46f, 0.49f, 0.56f);

    /// <inheritdoc cref="SkyAmbient"/>
    public static readonly Vector3 GroundAmbient = new(0.34f, 0.31f, 0.29f);

    /// <summary>Where the haze starts and where it has the whole colour of the sky (distances from the eye).</summary>
    public static readonly Vector2 HazeRange = new(45f, 150f);

    /// <summary>The colour a vertex of <paramref name="color"/> with <paramref name="normal"/> (unit, render space) takes, as the shader lights it.</summary>
    public static Vector3 Lit(Vector3 color, Vector3 normal)
    {
        var sun = MathF.Max(Vector3.Dot(normal, -SunDirection), 0f);
        var ambient = Vector3.Lerp(GroundAmbient, SkyAmbient, normal.Y * 0.5f + 0.5f);
        return color * (ambient + SunColor * sun);
    }

    private readonly Program _perPixel = new(hazePerPixel: true);
    private readonly Program _perVertex = new(hazePerPixel: false);

    /// <summary>Whether the shaders compiled; without them shapes are drawn one by one with raylib's flat default.</summary>
    public bool IsValid => _perPixel.IsValid && _perVertex.IsValid;

    public void BeginFrame(Vector3 renderViewPosition, Vector3 hazeColor)
    {
        _perPixel.BeginFrame(renderViewPosition, hazeColor);
        _perVertex.BeginFrame(renderViewPosition, hazeColor);
    }

    /// <summary>
    /// Makes a program current with the camera's view and projection (raylib's column-vector matrices): the one with the
    /// haze per pixel for <paramref name="wide"/> shapes.
    /// </summary>
    public void Begin(Matrix4x4 viewProjection, bool wide)
    {
        var program = wide ? _perPixel : _perVertex;
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.ViewProjectionLocation, viewProjection);
    }

    public void Dispose()
    {
        _perPixel.Dispose();
        _perVertex.Dispose();
    }

    private sealed class Program : IDisposable
    {
        private readonly int _viewLocation;
        private readonly int _hazeColorLocation;

        public Program(bool hazePerPixel)
        {
            var head = "#version 330\n" + (hazePerPixel ? "#define HAZE_PER_PIXEL\n" : "");
            Shader = Raylib.LoadShaderFromMemory(head + VertexSource, head + FragmentSource);
            ViewProjectionLocation = Raylib.GetShaderLocation(Shader, "viewProjection");
            _viewLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
            _hazeColorLocation = Raylib.GetShaderLocation(Shader, "hazeColor");
            Set("sunDirection", SunDirection);
            Set("sunColor", SunColor);
            Set("skyAmbient", SkyAmbient);
            Set("groundAmbient", GroundAmbient);
            Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "hazeRange"), HazeRange, ShaderUniformDataType.Vec2);
        }

        public Shader Shader { get; }

        public int ViewProjectionLocation { get; }

        // raylib hands back its own default shader when ours does not compile or link
        public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

        public void BeginFrame(Vector3 renderViewPosition, Vector3 hazeColor)
        {
            Raylib.SetShaderValue(Shader, _viewLocation, renderViewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _hazeColorLocation, hazeColor, ShaderUniformDataType.Vec3);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);

        private void Set(string name, Vector3 value) =>
            Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), value, ShaderUniformDataType.Vec3);
    }
}
