using System.Numerics;
using Holdfast.Engine.Ui;
using Raylib_cs;
using Color = Holdfast.Engine.Color;

namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>
/// What the interface draws in one frame, in order. It is written while the game's state is read and drawn afterwards by
/// <see cref="UiPainter"/>, so that the drawing need not read the game. Its array grows to the largest frame and is reused.
/// </summary>
public sealed class UiPicture
{
    private UiDraw[] _items = new UiDraw[256];
    private int _count;

    public ReadOnlySpan<UiDraw> Items => _items.AsSpan(0, _count);

    public void Clear() => _count = 0;

    public void Fill(Rectangle rect, float radius, Color color) =>
        Add(new UiDraw(UiDrawKind.Fill, rect, Vector2.Zero, radius, 0f, 0, color, null, ImageShape.Rectangle));

    public void Circle(Vector2 centre, float radius, Color color) =>
        Add(new UiDraw(UiDrawKind.Circle, default, centre, radius, 0f, 0, color, null, ImageShape.Rectangle));

    public void Disc(Vector2 centre, float radius, Color color) =>
        Add(new UiDraw(UiDrawKind.Disc, default, centre, radius, 0f, 0, color, null, ImageShape.Rectangle));

    public void Ring(Vector2 centre, float inner, float outer, int segments, Color color) =>
        Add(new UiDraw(UiDrawKind.Ring, default, centre, inner, outer, segments, color, null, ImageShape.Rectangle));

    /// <summary>The icon <paramref name="picture"/> fitted into <paramref name="rect"/>; without it, <paramref name="shape"/> in its place.</summary>
    public void Picture(string picture, Rectangle rect, float radius, Color tint, ImageShape shape) =>
        Add(new UiDraw(UiDrawKind.Picture, rect, Vector2.Zero, radius, 0f, 0, tint, picture, shape));

    /// <summary>An image without a picture: its shape, filled with its colour.</summary>
    public void Shape(ImageShape shape, Rectangle rect, float radius, Color tint) => Add(ShapeOf(shape, rect, radius, tint));

    /// <summary>What an image of <paramref name="shape"/> draws in <paramref name="rect"/> when it has no picture.</summary>
    public static UiDraw ShapeOf(ImageShape shape, Rectangle rect, float radius, Color tint)
    {
        var center = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var outer = MathF.Min(rect.Width, rect.Height) / 2f;
        return shape switch
        {
            ImageShape.Circle => new UiDraw(UiDrawKind.Disc, default, center, outer, 0f, 0, tint, null, ImageShape.Rectangle),
            ImageShape.Ring => new UiDraw(UiDrawKind.Ring, default, center, outer * 0.78f, outer, 48, tint, null, ImageShape.Rectangle),
            _ => new UiDraw(UiDrawKind.Fill, rect, Vector2.Zero, radius, 0f, 0, tint, null, ImageShape.Rectangle),
        };
    }

    /// <param name="text">zero-ended UTF-8, not changed afterwards</param>
    public void Text(int font, byte[] text, Vector2 at, float pixelSize, Color color) =>
        Add(new UiDraw(UiDrawKind.Text, default, at, 0f, pixelSize, font, color, text, ImageShape.Rectangle));

    private void Add(in UiDraw item)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_count++] = item;
    }
}
