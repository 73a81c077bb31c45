using System.Numerics;
using System.Text;
using Holdfast.Engine;
using Holdfast.Engine.Input;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Ui;
using Holdfast.Desktop.Input;
using Raylib_cs;
using Camera = Holdfast.Engine.Rendering.Camera;
using Color = Holdfast.Engine.Color;
using Image = Holdfast.Engine.Ui.Image;

namespace Holdfast.Desktop.Rendering;

/// <summary>
/// Draws the interface over the 3D view in the order of <see cref="UiDrawOrder"/>, then the on-screen
/// joystick while it is dragged. Interface units become pixels by the window's scale (its height / 720).
/// Layouts and encoded texts are kept, so a frame of unchanged text allocates nothing. Plain fills are drawn with a
/// shader that reads no texture: raylib's own samples its blank white one for every pixel, which is much of what a
/// large panel or a dimmed screen costs the software renderer.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private const float LineSpacing = 1.18f;
    private const int LayoutCacheLimit = 1024;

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
    private readonly Dictionary<(string Text, float Size, float Width, bool Bold), IReadOnlyList<TextLine>> _layouts = new();
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly UiDrawOrder _order = new();
    private readonly CountedBatch? _batch;
    private readonly Shader _untextured;
    private readonly bool _untexturedValid;
    private bool _untexturedOn;
    private int _flushedCalls;
    private float _scale = 1f;

    /// <param name="batch">the batch the interface is drawn into, flushed (and its draws counted) when the shader changes</param>
    public UiRenderer(FontSet fonts, IconCache icons, CountedBatch? batch = null)
    {
        _fonts = fonts;
        _icons = icons;
        _batch = batch;
        _untextured = Raylib.LoadShaderFromMemory(null, UntexturedFragment);
        // raylib hands back its own default shader when ours does not compile; then everything is drawn with that
        _untexturedValid = Raylib.IsShaderValid(_untextured) && _untextured.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>Draws the interface into the batch; returns the draw calls it flushed on the way (the rest wait in the batch).</summary>
    public int Draw(UiRoot ui, float scale, Joystick joystick, Camera? camera)
    {
        if (MathF.Abs(scale - _scale) > 1e-4f)
        {
            _layouts.Clear();
            _utf8.Clear();
        }

        _scale = scale;
        _fonts.Prepare(scale);
        _order.Build(ui, camera);
        var elements = _order.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            DrawElement(ui, elements[i]);
        }

        DrawJoystick(ui, joystick);
        Textured();
        var flushed = _flushedCalls;
        _flushedCalls = 0;
        return flushed;
    }

    public void Dispose()
    {
        _layouts.Clear();
        _utf8.Clear();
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

    /// <summary>Whether the element is, or sits inside, a button or switch that cannot be pressed now.</summary>
    private static bool IsDimmed(UiElement element)
    {
        for (var current = element; current != null; current = current.ParentElement)
        {
            if ((current is Button { Interactable: false }) || (current is Toggle { Interactable: false }))
            {
                return true;
            }
        }

        return false;
    }

    private void DrawElement(UiRoot ui, UiElement element)
    {
        if (element.GetRect() is not { } units)
        {
            return;
        }

        var rect = new Rectangle(units.X * _scale, units.Y * _scale, units.Width * _scale, units.Height * _scale);
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var dimmed = IsDimmed(element);
        var radius = element.CornerRadius * _scale;
        switch (element)
        {
            case Button button:
                DrawButton(ui, button, rect, radius, dimmed);
                break;
            case Toggle toggle:
                DrawToggle(ui, toggle, rect, dimmed);
                break;
            case Label label:
                Fill(rect, radius, Dim(label.Color, dimmed));
                DrawText(label, rect, dimmed);
                break;
            case Image image:
                DrawImage(image, rect, radius, dimmed);
                break;
            default:
                Fill(rect, radius, Dim(element.Color, dimmed));
                break;
        }
    }

    private void DrawButton(UiRoot ui, Button button, Rectangle rect, float radius, bool dimmed)
    {
        var face = button.Color;
        if (face.A == 0)
        {
            // an invisible button still answers the pointer with a faint highlight
            if (button.Interactable && ui.Hovered == button)
            {
                Fill(rect, radius, new Color(255, 255, 255, ui.Pressed == button ? (byte)50 : (byte)28));
            }

            return;
        }

        if (dimmed)
        {
            Fill(rect, radius, UiLook.Dimmed(face));
            return;
        }

        var pressed = ui.Pressed == button;
        var lip = 4f * _scale;
        if (!pressed)
        {
            Fill(new Rectangle(rect.X, rect.Y + lip, rect.Width, rect.Height), radius, UiLook.Lip(face));
        }

        var look = pressed ? UiLook.Pressed(face) : ui.Hovered == button ? UiLook.Hovered(face) : face;
        Fill(pressed ? new Rectangle(rect.X, rect.Y + lip * 0.5f, rect.Width, rect.Height) : rect, radius, look);
    }

    private void DrawToggle(UiRoot ui, Toggle toggle, Rectangle rect, bool dimmed)
    {
        Fill(rect, toggle.CornerRadius * _scale, Dim(toggle.Color, dimmed));
        // the switch sits at the right end of the toggle's rectangle, twice as wide as high
        var height = MathF.Min(rect.Height * 0.8f, rect.Width / 2f);
        var width = height * 1.9f;
        var track = new Rectangle(rect.X + rect.Width - width - (rect.Height - height) / 2f, rect.Y + (rect.Height - height) / 2f, width, height);
        var trackColor = toggle.IsOn ? toggle.OnColor : toggle.OffColor;
        if (!dimmed && ui.Hovered == toggle)
        {
            trackColor = UiLook.Hovered(trackColor);
        }

        Fill(track, height / 2f, Dim(trackColor, dimmed));
        var knobRadius = height * 0.5f - MathF.Max(2f, height * 0.1f);
        var knobX = toggle.IsOn ? track.X + track.Width - height / 2f : track.X + height / 2f;
        Untextured();
        Raylib.DrawCircleV(new Vector2(knobX, track.Y + height / 2f), knobRadius, SceneRenderer.ToRaylib(Dim(new Color(250, 250, 250), dimmed)));
    }

    private void DrawImage(Image image, Rectangle rect, float radius, bool dimmed)
    {
        var tint = Dim(image.Color, dimmed);
        if (tint.A == 0)
        {
            return;
        }

        if (image.Picture is { Length: > 0 } picture && _icons.Get(picture) is { } texture)
        {
            // keep the picture's shape, centred in the rectangle
            var fit = MathF.Min(rect.Width / texture.Width, rect.Height / texture.Height);
            var w = texture.Width * fit;
            var h = texture.Height * fit;
            var dest = new Rectangle(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
            Textured();
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0f, SceneRenderer.ToRaylib(tint));
            return;
        }

        var center = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var outer = MathF.Min(rect.Width, rect.Height) / 2f;
        switch (image.Shape)
        {
            case ImageShape.Circle:
                Untextured();
                Raylib.DrawCircleSector(center, outer, 0f, 360f, 48, SceneRenderer.ToRaylib(tint));
                break;
            case ImageShape.Ring:
                Untextured();
                Raylib.DrawRing(center, outer * 0.78f, outer, 0f, 360f, 48, SceneRenderer.ToRaylib(tint));
                break;
            default:
                Fill(rect, radius, tint);
                break;
        }
    }

    private void DrawText(Label label, Rectangle rect, bool dimmed)
    {
        if (string.IsNullOrEmpty(label.Text))
        {
            return;
        }

        var pixelSize = MathF.Max(1f, label.FontSize * _scale);
        var font = _fonts.Pick(label.Bold, pixelSize);
        var lines = Layout(label, pixelSize, rect.Width, font);
        var lineHeight = pixelSize * LineSpacing;
        var y = rect.Y + (rect.Height - lineHeight * lines.Count) / 2f + (lineHeight - pixelSize) / 2f;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x = label.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - line.Width,
                _ => rect.X + (rect.Width - line.Width) / 2f,
            };

            var pieces = line.Pieces;
            for (var p = 0; p < pieces.Count; p++)
            {
                var piece = pieces[p];
                var color = Dim(piece.Color ?? label.TextColor, dimmed);
                fixed (byte* text = Utf8(piece.Text))
                {
                    Textured();
                    Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(MathF.Round(x + piece.X), MathF.Round(y)), pixelSize, 0f, SceneRenderer.ToRaylib(color));
                }
            }

            y += lineHeight;
        }
    }

    /// <summary>The text as raylib takes it (UTF-8, ending in a zero), encoded once and kept with the layouts.</summary>
    private byte[] Utf8(string text)
    {
        if (!_utf8.TryGetValue(text, out var bytes))
        {
            if (_utf8.Count > LayoutCacheLimit)
            {
                _utf8.Clear();
            }

            bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, bytes);
            _utf8[text] = bytes;
        }

        return bytes;
    }

    private IReadOnlyList<TextLine> Layout(Label label, float pixelSize, float width, Font font)
    {
        var key = (label.Text, pixelSize, width, label.Bold);
        if (_layouts.TryGetValue(key, out var cached))
        {
            return cached;
        }

        if (_layouts.Count > LayoutCacheLimit)
        {
            _layouts.Clear();
        }

        var lines = Lay(label.Text, pixelSize, width, font);
        _layouts[key] = lines;
        return lines;
    }

    // apart from the cache lookup, so that the measuring closure is only made when a text is laid out
    private static IReadOnlyList<TextLine> Lay(string text, float pixelSize, float width, Font font) =>
        TextLayout.Lay(RichText.Parse(text), width, piece => Raylib.MeasureTextEx(font, piece, pixelSize, 0f).X);

    private void DrawJoystick(UiRoot ui, Joystick joystick)
    {
        if (joystick.DragOrigin is not { } origin)
        {
            return;
        }

        var radius = InputMapper.JoystickRadius;
        var center = new Vector2(radius + 70f, ui.CanvasSize.Y - radius - 70f);
        var offset = joystick.DragPoint - origin;
        if (offset.Length() > radius)
        {
            offset = Vector2.Normalize(offset) * radius;
        }

        var c = center * _scale;
        Untextured();
        Raylib.DrawCircleV(c, radius * _scale, new Raylib_cs.Color(20, 24, 32, 70));
        Raylib.DrawRing(c, (radius - 5f) * _scale, radius * _scale, 0f, 360f, 64, new Raylib_cs.Color(255, 255, 255, 170));
        Raylib.DrawCircleV((center + offset) * _scale, radius * 0.42f * _scale, new Raylib_cs.Color(255, 255, 255, 210));
    }

    private static Color Dim(Color color, bool dimmed) => dimmed ? UiLook.Dimmed(color) : color;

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
}
