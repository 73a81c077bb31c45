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

    /// <summary>raylib's own space between lines of a text, in pixels.</summary>
    private const float LineSpacing = 2f;

    // the quads of the picture being drawn: how many each item has (none when raylib draws it) and the font picture of its
    // letters, the next quad's number, and the run waiting to be drawn with the font picture it needs
    private int[] _itemQuads = new int[256];
    private uint[] _itemLetters = new uint[256];
    private int _nextPlate;
    private int _runStart;
    private int _runCount;
    private uint _runLetters;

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
        // every quad of the picture (fills and letters) goes to the renderer at once; each run of them is drawn in its place
        var items = picture.Items;
        _plates.Clear();
        if (_itemQuads.Length < items.Length)
        {
            _itemQuads = new int[items.Length * 2];
            _itemLetters = new uint[items.Length * 2];
        }

        for (var i = 0; i < items.Length; i++)
        {
            _itemQuads[i] = -1;
            _itemLetters[i] = 0;
            if (!_plates.IsValid)
            {
                continue;
            }

            ref readonly var item = ref items[i];
            if (item.Kind == UiDrawKind.Fill && PlateOf(item.Rect, item.Radius, item.Color, out var plate))
            {
                _plates.Add(plate);
                _itemQuads[i] = 1;
            }
            else if (item.Kind == UiDrawKind.Text)
            {
                var font = _fonts.Get(item.Number);
                _itemQuads[i] = AddLetters(font, (byte[])item.Data!, item.Point, item.Size, item.Color);
                _itemLetters[i] = font.Texture.Id;
            }
        }

        _plates.Upload();
        _nextPlate = 0;
        _runCount = 0;
        _runLetters = 0;
        for (var i = 0; i < items.Length; i++)
        {
            if (_itemQuads[i] >= 0)
            {
                InRun(_itemQuads[i], _itemLetters[i]);
            }
            else
            {
                Paint(items[i]);
            }
        }

        EndRun();
        Textured();
        var flushed = _flushedCalls;
        _flushedCalls = 0;
        return flushed;
    }

    // an item of quads goes into the run; letters of another font end the run, as they need another picture
    private void InRun(int quads, uint letters)
    {
        if (quads == 0)
        {
            return;
        }

        if (_runCount > 0 && letters != 0 && _runLetters != 0 && letters != _runLetters)
        {
            EndRun();
        }

        if (_runCount == 0)
        {
            // what raylib's batch holds is drawn before the run
            Flush();
            _runStart = _nextPlate;
        }

        if (letters != 0)
        {
            _runLetters = letters;
        }

        _runCount += quads;
        _nextPlate += quads;
    }

    /// <summary>
    /// Adds the letters of a text as raylib's DrawTextEx places them (no spacing between letters; a new line
    /// <see cref="LineSpacing"/> below the pixel size); returns how many.
    /// </summary>
    private int AddLetters(Font font, byte[] text, Vector2 at, float pixelSize, Color color)
    {
        var scale = pixelSize / font.BaseSize;
        var padding = font.GlyphPadding;
        var size = new Vector2(font.Texture.Width, font.Texture.Height);
        var x = 0f;
        var y = 0f;
        var count = 0;
        var bytes = text.AsSpan();
        var end = bytes.IndexOf((byte)0);
        bytes = end < 0 ? bytes : bytes[..end];
        while (!bytes.IsEmpty)
        {
            // what cannot be read stands for a question mark, as raylib reads it
            var codepoint = System.Text.Rune.DecodeFromUtf8(bytes, out var rune, out var used) == System.Buffers.OperationStatus.Done ? rune.Value : '?';
            bytes = bytes[Math.Max(used, 1)..];
            if (codepoint == '\n')
            {
                y += pixelSize + LineSpacing;
                x = 0f;
                continue;
            }

            var index = Raylib.GetGlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var dest = new Rectangle(at.X + x + glyph.OffsetX * scale - padding * scale, at.Y + y + glyph.OffsetY * scale - padding * scale,
                    (rec.Width + 2f * padding) * scale, (rec.Height + 2f * padding) * scale);
                var source = new Rectangle((rec.X - padding) / size.X, (rec.Y - padding) / size.Y, (rec.Width + 2f * padding) / size.X, (rec.Height + 2f * padding) / size.Y);
                _plates.AddLetter(dest, source, color);
                count++;
            }

            x += glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale;
        }

        return count;
    }

    private void Paint(in UiDraw item)
    {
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
            _flushedCalls += _plates.Draw(_runStart, _runCount, _runLetters);
            _runCount = 0;
            _runLetters = 0;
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
