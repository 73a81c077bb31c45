using System.Numerics;
using System.Text;
using Holdfast.Desktop.Input;
using Holdfast.Engine.Input;
using Holdfast.Engine.Ui;
using Raylib_cs;
using Camera = Holdfast.Engine.Rendering.Camera;
using Color = Holdfast.Engine.Color;
using Image = Holdfast.Engine.Ui.Image;

namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>
/// Writes what the interface draws, in the order of <see cref="UiDrawOrder"/>, then the on-screen joystick while it is dragged,
/// into a <see cref="UiPicture"/>: it reads the interface and draws nothing, so it runs with the game, and
/// <see cref="UiPainter"/> draws the picture. Interface units become pixels by the window's scale (its height / 720).
/// Layouts and encoded texts are kept, so a frame of unchanged text allocates nothing.
/// </summary>
public sealed class UiRecorder
{
    private const float LineSpacing = 1.18f;
    private const int LayoutCacheLimit = 1024;

    private readonly FontSet _fonts;
    private readonly Dictionary<(string Text, float Size, float Width, bool Bold), IReadOnlyList<TextLine>> _layouts = new();
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly UiDrawOrder _order = new();
    private UiPicture _picture = new();
    private float _scale = 1f;

    /// <param name="fonts">measures the texts; they must have been made ready for the scale (<see cref="FontSet.Prepare"/>)</param>
    public UiRecorder(FontSet fonts)
    {
        _fonts = fonts;
    }

    /// <summary>Writes the interface as it is now into <paramref name="into"/>, which is cleared first.</summary>
    public void Record(UiRoot ui, float scale, Joystick joystick, Camera? camera, UiPicture into)
    {
        if (MathF.Abs(scale - _scale) > 1e-4f)
        {
            _layouts.Clear();
            _utf8.Clear();
        }

        _scale = scale;
        _picture = into;
        into.Clear();
        _order.Build(ui, camera);
        var elements = _order.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            DrawElement(ui, elements[i]);
        }

        DrawFocus(ui);
        DrawTooltip(ui);
        DrawJoystick(ui, joystick);
    }

    /// <summary>How long the pointer rests on a control before its tooltip shows, in real seconds.</summary>
    public const float TooltipDelay = 0.45f;

    private static readonly Color FocusColor = new(246, 190, 60);
    private static readonly Color TooltipBack = new(10, 14, 22, 235);

    // the keyboard's and gamepad's focus: a gold frame round the control
    private void DrawFocus(UiRoot ui)
    {
        if (ui.Focused is not { Visible: true } focused || focused.GetRect() is not { } units)
        {
            return;
        }

        var margin = 5f * _scale;
        var thickness = MathF.Max(2f, 4f * _scale);
        var r = new Rectangle(units.X * _scale - margin, units.Y * _scale - margin, units.Width * _scale + 2f * margin, units.Height * _scale + 2f * margin);
        Fill(new Rectangle(r.X, r.Y, r.Width, thickness), 0f, FocusColor);
        Fill(new Rectangle(r.X, r.Y + r.Height - thickness, r.Width, thickness), 0f, FocusColor);
        Fill(new Rectangle(r.X, r.Y, thickness, r.Height), 0f, FocusColor);
        Fill(new Rectangle(r.X + r.Width - thickness, r.Y, thickness, r.Height), 0f, FocusColor);
    }

    // what the control under the pointer does, and its key, in a box under it (over it near the bottom)
    private void DrawTooltip(UiRoot ui)
    {
        var owner = TooltipOwner(ui.Hovered);
        if (owner?.Tooltip is not { Length: > 0 } text || ui.HoveredFor < TooltipDelay || owner.GetRect() is not { } units)
        {
            return;
        }

        var pixelSize = MathF.Max(1f, 20f * _scale);
        var fontIndex = _fonts.IndexOf(false, pixelSize);
        var font = _fonts.Get(fontIndex);
        var width = Raylib.MeasureTextEx(font, text, pixelSize, 0f).X;
        var pad = 8f * _scale;
        var box = new Rectangle(0f, 0f, width + 2f * pad, pixelSize * LineSpacing + pad);
        var canvas = ui.CanvasSize * _scale;
        box.X = Math.Clamp(units.X * _scale + (units.Width * _scale - box.Width) / 2f, 4f, MathF.Max(4f, canvas.X - box.Width - 4f));
        var below = (units.Y + units.Height) * _scale + 6f * _scale;
        box.Y = below + box.Height <= canvas.Y ? below : units.Y * _scale - box.Height - 6f * _scale;
        Fill(box, 6f * _scale, TooltipBack);
        _picture.Text(fontIndex, Utf8(text), new Vector2(MathF.Round(box.X + pad), MathF.Round(box.Y + pad / 2f + (pixelSize * LineSpacing - pixelSize) / 2f)), pixelSize, new Color(245, 247, 250));
    }

    // the element itself or the nearest parent with a tooltip (the pointer may rest on a button's label)
    private static UiElement? TooltipOwner(UiElement? element)
    {
        for (var current = element; current != null; current = current.ParentElement)
        {
            if (current.Tooltip != null)
            {
                return current;
            }
        }

        return null;
    }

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
        if (element.Layout() is not { } placed)
        {
            return;
        }

        var (units, fitted) = placed;

        var rect = new Rectangle(units.X * _scale, units.Y * _scale, units.Width * _scale, units.Height * _scale);
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var dimmed = IsDimmed(element);
        // an element fitted into a smaller parent is drawn smaller, its corners and text with it
        var radius = element.CornerRadius * _scale * fitted;
        switch (element)
        {
            case Button button:
                DrawButton(ui, button, rect, radius, dimmed, fitted);
                break;
            case Toggle toggle:
                DrawToggle(ui, toggle, rect, dimmed, fitted);
                break;
            case Label label:
                Fill(rect, radius, Dim(label.Color, dimmed));
                DrawText(label, rect, dimmed, fitted);
                break;
            case Image image:
                DrawImage(image, rect, radius, dimmed);
                break;
            default:
                Fill(rect, radius, Dim(element.Color, dimmed));
                break;
        }
    }

    private void DrawButton(UiRoot ui, Button button, Rectangle rect, float radius, bool dimmed, float fitted)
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
        var lip = 4f * _scale * fitted;
        if (!pressed)
        {
            Fill(new Rectangle(rect.X, rect.Y + lip, rect.Width, rect.Height), radius, UiLook.Lip(face));
        }

        var look = pressed ? UiLook.Pressed(face) : ui.Hovered == button ? UiLook.Hovered(face) : face;
        Fill(pressed ? new Rectangle(rect.X, rect.Y + lip * 0.5f, rect.Width, rect.Height) : rect, radius, look);
    }

    private void DrawToggle(UiRoot ui, Toggle toggle, Rectangle rect, bool dimmed, float fitted)
    {
        Fill(rect, toggle.CornerRadius * _scale * fitted, Dim(toggle.Color, dimmed));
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
        _picture.Circle(new Vector2(knobX, track.Y + height / 2f), knobRadius, Dim(new Color(250, 250, 250), dimmed));
    }

    private void DrawImage(Image image, Rectangle rect, float radius, bool dimmed)
    {
        var tint = Dim(image.Color, dimmed);
        if (tint.A == 0)
        {
            return;
        }

        if (image.Picture is { Length: > 0 } picture)
        {
            // the icon is found (and loaded) where it is drawn; its shape stands in when there is none
            _picture.Picture(picture, rect, radius, tint, image.Shape);
            return;
        }

        _picture.Shape(image.Shape, rect, radius, tint);
    }

    /// <summary>
    /// Writes a text laid out in a rectangle of interface units into the picture of the last <see cref="Record"/>, over
    /// what it holds: what the host draws over the interface (the ad screen) writes its texts so.
    /// </summary>
    public void Text(string text, UiRect units, float fontSize, bool bold, TextAlign align, Color color) =>
        DrawText(text, fontSize, bold, align, color, new Rectangle(units.X * _scale, units.Y * _scale, units.Width * _scale, units.Height * _scale), dimmed: false);

    /// <summary>The pixels per interface unit of the last <see cref="Record"/>.</summary>
    public float Scale => _scale;

    private void DrawText(Label label, Rectangle rect, bool dimmed, float fitted) =>
        DrawText(label.Text, label.FontSize, label.Bold, label.Align, label.TextColor, rect, dimmed, fitted);

    // an element fitted into a smaller parent has its text drawn smaller by the same factor
    private void DrawText(string text, float fontSize, bool bold, TextAlign align, Color textColor, Rectangle rect, bool dimmed, float fitted = 1f)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var pixelSize = MathF.Max(1f, fontSize * _scale * fitted);
        var fontIndex = _fonts.IndexOf(bold, pixelSize);
        var font = _fonts.Get(fontIndex);
        var lines = Layout(text, bold, pixelSize, rect.Width, font);
        var lineHeight = pixelSize * LineSpacing;
        var y = rect.Y + (rect.Height - lineHeight * lines.Count) / 2f + (lineHeight - pixelSize) / 2f;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - line.Width,
                _ => rect.X + (rect.Width - line.Width) / 2f,
            };

            var pieces = line.Pieces;
            for (var p = 0; p < pieces.Count; p++)
            {
                var piece = pieces[p];
                var color = Dim(piece.Color ?? textColor, dimmed);
                _picture.Text(fontIndex, Utf8(piece.Text), new Vector2(MathF.Round(x + piece.X), MathF.Round(y)), pixelSize, color);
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

    private IReadOnlyList<TextLine> Layout(string text, bool bold, float pixelSize, float width, Font font)
    {
        var key = (text, pixelSize, width, bold);
        if (_layouts.TryGetValue(key, out var cached))
        {
            return cached;
        }

        if (_layouts.Count > LayoutCacheLimit)
        {
            _layouts.Clear();
        }

        var lines = Lay(text, pixelSize, width, font);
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
        _picture.Circle(c, radius * _scale, new Color(20, 24, 32, 70));
        _picture.Ring(c, (radius - 5f) * _scale, radius * _scale, 64, new Color(255, 255, 255, 170));
        _picture.Circle((center + offset) * _scale, radius * 0.42f * _scale, new Color(255, 255, 255, 210));
    }

    private static Color Dim(Color color, bool dimmed) => dimmed ? UiLook.Dimmed(color) : color;

    private void Fill(Rectangle rect, float radius, Color color)
    {
        if (color.A != 0)
        {
            _picture.Fill(rect, radius, color);
        }
    }
}
