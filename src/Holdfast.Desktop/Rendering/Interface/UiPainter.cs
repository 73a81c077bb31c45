using System.Numerics;
using Holdfast.Desktop.Rendering.SceneDrawing;
using Raylib_cs;
using Color = Holdfast.Engine.Color;

namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>
/// Draws a <see cref="UiPicture"/> on the thread that owns the window. Plain fills are drawn with a shader that reads no
/// texture: raylib's own samples its blank white one for every pixel, which is much of what a large panel or a dimmed
/// screen costs the software renderer. Fills with square corners or corners of a segment or two (a crowd's health bars)
/// are <see cref="Plates"/>, a run of them in one draw.
/// </summary>
public sealed unsafe class UiPainter : IDisposable
{
    // raylib's own vertex shader, and its colour without the texture
    private const string UntexturedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly FontSet _fonts;
    private readonly IconCache _icons;
    private readonly CountedBatch? _batch;
    private readonly Shader _untextured;
    private readonly bool _untexturedValid;
    private readonly Plates _plates = new();
    private bool _untexturedOn;
    private int _flushedCalls;

    // the plates of the picture being drawn: the next one's number, and the run waiting to be drawn
    private int _nextPlate;
    private int _runStart;
    private int _runCount;

    /// <param name="batch">the batch the interface is drawn into, flushed (and its draws counted) when the shader changes</param>
    public UiPainter(FontSet fonts, IconCache icons, CountedBatch? batch = null)
    {
        _fonts = fonts;
        _icons = icons;
        _batch = batch;
        _untextured = Raylib.LoadShaderFromMemory(null, UntexturedFragment);
        // raylib hands back its own default shader when ours does not compile; then everything is drawn with that
        _untexturedValid = Raylib.IsShaderValid(_untextured) && _untextured.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>Draws the picture into the batch; returns the draw calls it flushed on the way (the rest wait in the batch).</summary>
    public int Draw(UiPicture picture)
    {
        // every plate of the picture goes to the renderer at once; each run of them is drawn in its place
        _plates.Clear();
        if (_plates.IsValid)
        {
            foreach (ref readonly var item in picture.Items)
            {
                if (item.Kind == UiDrawKind.Fill && PlateOf(item.Rect, item.Radius, item.Color, out var plate))
                {
                    _plates.Add(plate);
                }
            }
        }

        _plates.Upload();
        _nextPlate = 0;
        _runCount = 0;
        foreach (ref readonly var item in picture.Items)
        {
            Paint(item);
        }

        EndRun();
        Textured();
        var flushed = _flushedCalls;
        _flushedCalls = 0;
        return flushed;
    }

    private void Paint(in UiDraw item)
    {
        if (item.Kind == UiDrawKind.Fill && _plates.IsValid && PlateOf(item.Rect, item.Radius, item.Color, out _))
        {
            if (_runCount == 0)
            {
                // what raylib's batch holds is drawn before the run
                Flush();
                _runStart = _nextPlate;
            }

            _runCount++;
            _nextPlate++;
            return;
        }

        EndRun();
        switch (item.Kind)
        {
            case UiDrawKind.Fill:
                Fill(item.Rect, item.Radius, item.Color);
                break;
            case UiDrawKind.Circle:
                Untextured();
                Raylib.DrawCircleV(item.Point, item.Radius, SceneRenderer.ToRaylib(item.Color));
                break;
            case UiDrawKind.Disc:
                Untextured();
                Raylib.DrawCircleSector(item.Point, item.Radius, 0f, 360f, 48, SceneRenderer.ToRaylib(item.Color));
                break;
            case UiDrawKind.Ring:
                Untextured();
                Raylib.DrawRing(item.Point, item.Radius, item.Size, 0f, 360f, item.Number, SceneRenderer.ToRaylib(item.Color));
                break;
            case UiDrawKind.Picture:
                DrawPicture(item);
                break;
            case UiDrawKind.Text:
                fixed (byte* text = (byte[])item.Data!)
                {
                    Textured();
                    Raylib.DrawTextEx(_fonts.Get(item.Number), (sbyte*)text, item.Point, item.Size, 0f, SceneRenderer.ToRaylib(item.Color));
                }

                break;
        }
    }

    public void Dispose()
    {
        _plates.Dispose();
        if (_untexturedValid)
        {
            Raylib.UnloadShader(_untextured);
        }
    }

    /// <summary>What follows reads no texture (plain fills, circles, rings): raylib's shapes use its blank white one.</summary>
    private void Untextured()
    {
        if (_untexturedOn || !_untexturedValid)
        {
            return;
        }

        Flush();
        Raylib.BeginShaderMode(_untextured);
        _untexturedOn = true;
    }

    /// <summary>What follows reads its texture (text, pictures).</summary>
    private void Textured()
    {
        if (!_untexturedOn)
        {
            return;
        }

        Flush();
        Raylib.EndShaderMode();
        _untexturedOn = false;
    }

    // what is queued goes out with the shader it was queued under
    private void Flush() => _flushedCalls += _batch?.Flush() ?? 0;

    // the run of plates waiting is drawn, before anything else
    private void EndRun()
    {
        if (_runCount > 0)
        {
            _flushedCalls += _plates.Draw(_runStart, _runCount);
            _runCount = 0;
        }
    }

    /// <summary>
    /// Whether a fill is a plate (nothing shows of a see-through one, and it is none), and which: square, or with corners as
    /// raylib rounds them, of a segment or two.
    /// </summary>
    private static bool PlateOf(Rectangle rect, float radius, Color color, out Plate plate)
    {
        plate = default;
        if (color.A == 0)
        {
            return false;
        }

        // raylib too draws a rectangle under a pixel across without its corners
        if (radius <= 0.5f || rect.Width < 1f || rect.Height < 1f)
        {
            return Plates.Takes(rect, 0f, 0, color, out plate);
        }

        var corner = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f);
        return Plates.Takes(rect, corner, RoundedRect.Segments(corner, CornerSegments(radius)), color, out plate);
    }

    private void DrawPicture(in UiDraw item)
    {
        var rect = item.Rect;
        if (_icons.Get((string)item.Data!) is { } texture)
        {
            // keep the picture's shape, centred in the rectangle
            var fit = MathF.Min(rect.Width / texture.Width, rect.Height / texture.Height);
            var w = texture.Width * fit;
            var h = texture.Height * fit;
            var dest = new Rectangle(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
            Textured();
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0f, SceneRenderer.ToRaylib(item.Color));
            return;
        }

        // without its picture an image shows its shape
        Paint(UiPicture.ShapeOf(item.Shape, rect, item.Radius, item.Color));
    }

    // a corner of a few pixels needs two segments to look round, a large one up to ten
    internal static int CornerSegments(float radiusPixels) => Math.Clamp((int)MathF.Ceiling(radiusPixels / 1.5f), 2, 10);

    private void Fill(Rectangle rect, float radius, Color color)
    {
        if (color.A == 0)
        {
            return;
        }

        Untextured();
        var rl = SceneRenderer.ToRaylib(color);
        var shortest = MathF.Min(rect.Width, rect.Height);
        // raylib too draws a rectangle under a pixel across without its corners
        if (radius <= 0.5f || rect.Width < 1f || rect.Height < 1f)
        {
            Raylib.DrawRectangleRec(rect, rl);
            return;
        }

        // a small plate with corners of a segment or two (a health bar) is the same outline raylib's rounded rectangle
        // has, filled as one fan; a large one raylib draws faster itself, without long thin triangles
        var corner = MathF.Min(radius, shortest / 2f);
        var segments = RoundedRect.Segments(corner, CornerSegments(radius));
        if (segments > RoundedRect.FanSegments || rect.Width * rect.Height > RoundedRect.FanArea)
        {
            Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * radius / shortest), CornerSegments(radius), rl);
            return;
        }

        Span<Vector2> outline = stackalloc Vector2[RoundedRect.MaxPoints];
        var count = RoundedRect.Outline(rect, corner, segments, outline);
        if (count == 8)
        {
            // corners of one segment: the outline is an octagon, three bands of quads that share their corners
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
            Quad(outline[0], outline[1], outline[6], outline[7]);
            Quad(outline[1], outline[2], outline[5], outline[6]);
            Quad(outline[2], outline[3], outline[4], outline[5]);
            Rlgl.End();
            return;
        }

        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        for (var i = 1; i + 1 < count; i++)
        {
            Rlgl.Vertex2f(outline[0].X, outline[0].Y);
            Rlgl.Vertex2f(outline[i].X, outline[i].Y);
            Rlgl.Vertex2f(outline[i + 1].X, outline[i + 1].Y);
        }

        Rlgl.End();
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Vertex2f(d.X, d.Y);
    }
}
