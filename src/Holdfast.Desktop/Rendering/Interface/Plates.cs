using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>
/// Plain fills of the interface drawn as quads, a run of them in one draw: each quad's corners bring its rectangle, its
/// corners' radius and its colour, and the fragment stage leaves out what lies beyond the corners' outline, the very
/// outline raylib's rounded rectangle has (<see cref="RoundedRect.Outline"/>). A crowd's health bars are hundreds of small
/// rounded plates; as fans each was six triangles and a dozen calls into raylib, here it is two triangles, and on the
/// software renderer it is the triangles that cost (and every copy of an instanced draw, which is why these are not
/// copies of one quad). A frame's plates go to the renderer in one buffer, before the first run is drawn.
/// </summary>
public sealed unsafe class Plates : IDisposable
{
    /// <summary>The most segments a corner may have to be drawn here; rounder corners are raylib's.</summary>
    public const int MostSegments = 2;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const uint PositionLocation = 0;
    private const uint RectLocation = 8;
    private const uint ShapeLocation = 9;
    private const uint ColorLocation = 10;

    // the buffers take turns, so a frame never writes to one the renderer may still be reading
    private const int BufferRing = 3;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 8) in vec4 plateRect;
        layout(location = 9) in vec2 plateShape;
        layout(location = 10) in vec4 plateColor;
        uniform mat4 mvp;
        flat out vec4 rect;
        flat out vec2 shape;
        flat out vec4 color;
        void main()
        {
            rect = plateRect;
            shape = plateShape;
            color = plateColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        flat in vec4 rect;
        flat in vec2 shape;
        flat in vec4 color;
        // from the window's pixels (their centres, bottom up) to the interface's: x scale and offset, y scale and offset
        uniform vec4 toPixels;
        out vec4 finalColor;
        vec2 snapped(vec2 p) { return floor(p * 256.0 + 0.5) / 256.0; }
        float cross2(vec2 a, vec2 b) { return a.x * b.y - a.y * b.x; }
        void main()
        {
            int segments = int(shape.y + 0.5);
            if (segments > 0)
            {
                // the pixel's very centre, where the rasteriser samples (an interpolated place strays by the rounding of the corners)
                vec2 pixel = vec2(gl_FragCoord.x * toPixels.x + toPixels.y, gl_FragCoord.y * toPixels.z + toPixels.w);
                float radius = shape.x;
                // the nearest corner's centre, and the way from it to this pixel: nonzero on both axes in a corner's square
                vec2 centre = clamp(pixel, rect.xy + radius, rect.xy + rect.zw - radius);
                vec2 q = pixel - centre;
                if (q.x != 0.0 && q.y != 0.0)
                {
                    // the corner's chords from one side to the other, their ends placed on the rasteriser's grid of 1/256
                    // of a pixel as raylib's triangles are; a centre on a chord counts on the left corners, not on the right
                    vec2 away = sign(q);
                    float step = 1.57079633 / float(segments);
                    vec2 from = snapped(centre + away * vec2(radius, 0.0));
                    for (int k = 1; k <= segments; k++)
                    {
                        vec2 to = snapped(centre + away * radius * vec2(cos(step * float(k)), sin(step * float(k))));
                        vec2 along = to - from;
                        float side = cross2(along, pixel - from) * sign(cross2(along, centre - from));
                        if (side < -1e-5 || (q.x > 0.0 && side < 1e-5))
                        {
                            discard;
                        }

                        from = to;
                    }
                }
            }

            finalColor = color;
        }
        """;

    // a plate's quad, as two triangles of its corners (x, y across the rectangle)
    private static readonly (int X, int Y)[] QuadCorners = { (0, 0), (1, 0), (1, 1), (0, 0), (1, 1), (0, 1) };

    private readonly Shader _shader;
    private readonly bool _valid;
    private readonly int _mvpLocation;
    private readonly int _toPixelsLocation;
    private readonly uint _array;
    private readonly uint[] _buffers = new uint[BufferRing];
    private int _capacity = 256;
    private int _turn;
    private PlateVertex[] _vertices = new PlateVertex[256 * 6];
    private int _count;
    private uint _current;

    public Plates()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib hands back its own default shader when ours does not compile
        _valid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_valid)
        {
            return;
        }

        _mvpLocation = Raylib.GetShaderLocation(_shader, "mvp");
        _toPixelsLocation = Raylib.GetShaderLocation(_shader, "toPixels");
        _array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_array);
        for (var i = 0; i < BufferRing; i++)
        {
            _buffers[i] = Rlgl.LoadVertexBuffer(null, _capacity * 6 * PlateVertex.Stride, true);
        }

        Rlgl.EnableVertexBuffer(_buffers[0]);
        PointAt();
        foreach (var location in new[] { PositionLocation, RectLocation, ShapeLocation, ColorLocation })
        {
            Rlgl.EnableVertexAttribute(location);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Whether the program compiled; without it every fill is raylib's.</summary>
    public bool IsValid => _valid;

    /// <summary>
    /// Whether a fill of <paramref name="rect"/> with corners of <paramref name="corner"/> pixels in <paramref name="segments"/>
    /// segments (none: square) is drawn here, and the plate it is.
    /// </summary>
    public static bool Takes(Rectangle rect, float corner, int segments, Holdfast.Engine.Color color, out Plate plate)
    {
        plate = new Plate(rect.X, rect.Y, rect.Width, rect.Height, segments == 0 ? 0f : corner, segments,
            (uint)color.R | ((uint)color.G << 8) | ((uint)color.B << 16) | ((uint)color.A << 24));
        return segments <= MostSegments;
    }

    /// <summary>Forgets the plates of the frame before.</summary>
    public void Clear() => _count = 0;

    /// <summary>Adds a plate to the frame's, after those added before.</summary>
    public void Add(in Plate plate)
    {
        if ((_count + 1) * 6 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        var at = _count++ * 6;
        foreach (var (x, y) in QuadCorners)
        {
            _vertices[at++] = new PlateVertex(plate.X + x * plate.Width, plate.Y + y * plate.Height, plate);
        }
    }

    /// <summary>Hands the frame's plates to the renderer, in a buffer no earlier frame may still be reading.</summary>
    public void Upload()
    {
        if (!IsValid || _count == 0)
        {
            return;
        }

        if (_count > _capacity)
        {
            while (_capacity < _count)
            {
                _capacity *= 2;
            }

            for (var i = 0; i < BufferRing; i++)
            {
                UnloadVertexBuffer(_buffers[i]);
                _buffers[i] = Rlgl.LoadVertexBuffer(null, _capacity * 6 * PlateVertex.Stride, true);
            }
        }

        _turn = (_turn + 1) % BufferRing;
        _current = _buffers[_turn];
        fixed (PlateVertex* data = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_current, data, _count * 6 * PlateVertex.Stride, 0);
        }
    }

    /// <summary>
    /// Draws plates <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> of those uploaded, with
    /// raylib's 2D view and projection as they stand; returns the draw calls (one). raylib's batch must be flushed first.
    /// </summary>
    public int Draw(int first, int count)
    {
        if (count == 0)
        {
            return 0;
        }

        // raylib multiplies as (left, right) = right * left; in System.Numerics that is projection * modelview
        var mvp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvpLocation, mvp);
        // raylib draws the interface into the window's pixels scaled by its render size over its size (1 but on a dense screen)
        var scaleX = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        var scaleY = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        var toPixels = new Vector4(1f / scaleX, 0f, -1f / scaleY, Raylib.GetRenderHeight() / scaleY);
        Rlgl.SetUniform(_toPixelsLocation, &toPixels, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.EnableVertexArray(_array);
        Rlgl.EnableVertexBuffer(_current);
        PointAt();
        // the quads are wound one way and the interface's projection turns them over: neither side is left out
        Rlgl.DisableBackfaceCulling();
        DrawVertexArray(first * 6, count * 6);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        return 1;
    }

    public void Dispose()
    {
        if (!_valid)
        {
            return;
        }

        UnloadVertexArray(_array);
        foreach (var buffer in _buffers)
        {
            UnloadVertexBuffer(buffer);
        }

        Raylib.UnloadShader(_shader);
    }

    private static void PointAt()
    {
        Rlgl.SetVertexAttribute(PositionLocation, 2, GlFloat, false, PlateVertex.Stride, 0);
        Rlgl.SetVertexAttribute(RectLocation, 4, GlFloat, false, PlateVertex.Stride, 2 * sizeof(float));
        Rlgl.SetVertexAttribute(ShapeLocation, 2, GlFloat, false, PlateVertex.Stride, 6 * sizeof(float));
        Rlgl.SetVertexAttribute(ColorLocation, 4, GlUnsignedByte, true, PlateVertex.Stride, 8 * sizeof(float));
    }

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlDrawVertexArray", CallingConvention = CallingConvention.Cdecl)]
    private static extern void DrawVertexArray(int offset, int count);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlUnloadVertexArray", CallingConvention = CallingConvention.Cdecl)]
    private static extern void UnloadVertexArray(uint id);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlUnloadVertexBuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void UnloadVertexBuffer(uint id);

    /// <summary>A corner of a plate's quad, with the whole plate.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct PlateVertex
    {
        public static readonly int Stride = Marshal.SizeOf<PlateVertex>();

        private readonly float _x;
        private readonly float _y;
        private readonly Plate _plate;

        public PlateVertex(float x, float y, in Plate plate)
        {
            _x = x;
            _y = y;
            _plate = plate;
        }
    }
}

/// <summary>One plate: its rectangle in pixels, its corners' radius and segments (none: square), its colour, red first.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Plate(float X, float Y, float Width, float Height, float Radius, float Segments, uint Color);
