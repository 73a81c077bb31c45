using System.Numerics;
using Raylib_cs;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// Our directional light, for instanced shapes: lambert from one sun, a sky/ground ambient, and a haze that fades far ground
/// into the sky colour. Unlit shapes keep their colour (markers, glows) but still fade with distance. It comes as three
/// programs with the same light and haze: for copies of a mesh, one works the haze out per pixel, for the ground and other
/// wide shapes across which it changes, the other per vertex, which leaves the software renderer one value less to carry to
/// every pixel; the third takes vertices placed and lit ahead (<see cref="MergedSolids"/>, with <see cref="Lit"/>) and
/// only adds the haze, per vertex.
/// </summary>
public sealed class LightingShader : IDisposable
{
    // the haze every program fades with: nothing up to the first distance, the sky's colour from the second, growing as a square
    private const string HazeSource = """
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        vec3 hazed(vec3 color, vec3 world)
        {
            float haze = clamp((length(world - viewPosition) - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
            return mix(color, hazeColor, haze * haze);
        }
        """;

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
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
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
            fragColor.rgb = hazed(fragColor.rgb, world.xyz);
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        #ifdef HAZE_PER_PIXEL
        in vec3 fragPosition;
        #endif
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef HAZE_PER_PIXEL
            finalColor = vec4(hazed(fragColor.rgb, fragPosition), fragColor.a);
        #else
            finalColor = fragColor;
        #endif
        }
        """;

    // a vertex placed and lit on the CPU: where it is (render space) and its lit colour
    private const string PlacedVertexSource = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 viewProjection;
        out vec4 fragColor;
        void main()
        {
            fragColor = vec4(hazed(vertexColor.rgb, vertexPosition), 1.0);
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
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

    private readonly Program _perPixel = new(VertexSource, hazePerPixel: true, lit: true);
    private readonly Program _perVertex = new(VertexSource, hazePerPixel: false, lit: true);
    private readonly Program _placed = new(PlacedVertexSource, hazePerPixel: false, lit: false);

    /// <summary>Whether the shaders for copies of a mesh compiled; without them shapes are drawn one by one with raylib's flat default.</summary>
    public bool IsValid => _perPixel.IsValid && _perVertex.IsValid;

    /// <summary>Whether the program for vertices placed ahead compiled; without it every shape is drawn as a copy of its mesh.</summary>
    public bool CanDrawPlaced => _placed.IsValid;

    public void BeginFrame(Vector3 renderViewPosition, Vector3 hazeColor)
    {
        _perPixel.BeginFrame(renderViewPosition, hazeColor);
        _perVertex.BeginFrame(renderViewPosition, hazeColor);
        _placed.BeginFrame(renderViewPosition, hazeColor);
    }

    /// <summary>
    /// Makes a program current with the camera's view and projection (raylib's column-vector matrices): the one with the
    /// haze per pixel for <paramref name="wide"/> shapes.
    /// </summary>
    public void Begin(Matrix4x4 viewProjection, bool wide) => (wide ? _perPixel : _perVertex).Begin(viewProjection);

    /// <summary>Makes the program for vertices placed and lit ahead current, with the camera's view and projection.</summary>
    public void BeginPlaced(Matrix4x4 viewProjection) => _placed.Begin(viewProjection);

    public void Dispose()
    {
        _perPixel.Dispose();
        _perVertex.Dispose();
        _placed.Dispose();
    }

    private sealed class Program : IDisposable
    {
        private readonly int _viewLocation;
        private readonly int _hazeColorLocation;

        private readonly int _viewProjectionLocation;

        /// <param name="lit">whether the program lights its vertices itself (and takes the sun's and the sky's light)</param>
        public Program(string vertexSource, bool hazePerPixel, bool lit)
        {
            // both stages know where the eye is (the vertex stage turns box faces to it)
            var head = "#version 330\n" + (hazePerPixel ? "#define HAZE_PER_PIXEL\n" : "") + "uniform vec3 viewPosition;\n";
            // per pixel the fragment stage fades, else the vertex stage
            var (vertexHaze, fragmentHaze) = hazePerPixel ? ("", HazeSource + "\n") : (HazeSource + "\n", "");
            Shader = Raylib.LoadShaderFromMemory(head + vertexHaze + vertexSource, head + fragmentHaze + FragmentSource);
            _viewProjectionLocation = Raylib.GetShaderLocation(Shader, "viewProjection");
            _viewLocation = Raylib.GetShaderLocation(Shader, "viewPosition");
            _hazeColorLocation = Raylib.GetShaderLocation(Shader, "hazeColor");
            if (lit)
            {
                Set("sunDirection", SunDirection);
                Set("sunColor", SunColor);
                Set("skyAmbient", SkyAmbient);
                Set("groundAmbient", GroundAmbient);
            }

            Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "hazeRange"), HazeRange, ShaderUniformDataType.Vec2);
        }

        public Shader Shader { get; }

        // raylib hands back its own default shader when ours does not compile or link
        public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

        public void BeginFrame(Vector3 renderViewPosition, Vector3 hazeColor)
        {
            Raylib.SetShaderValue(Shader, _viewLocation, renderViewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _hazeColorLocation, hazeColor, ShaderUniformDataType.Vec3);
        }

        public void Begin(Matrix4x4 viewProjection)
        {
            Rlgl.EnableShader(Shader.Id);
            Rlgl.SetUniformMatrix(_viewProjectionLocation, viewProjection);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);

        private void Set(string name, Vector3 value) =>
            Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), value, ShaderUniformDataType.Vec3);
    }
}
