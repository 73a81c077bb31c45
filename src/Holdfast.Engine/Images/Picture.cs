namespace Holdfast.Engine.Images;

/// <summary>
/// A picture of 8-bit RGBA pixels, kept row by row from the top as a picture file holds them. Pixels are read and
/// set by column and row with row 0 at the bottom, so that a picture of a level lies the way its level does.
/// </summary>
public sealed class Picture
{
    private readonly byte[] _rgba;

    /// <summary>A picture of that size, every pixel clear.</summary>
    public Picture(int width, int height)
        : this(width, height, new byte[checked(width * height * 4)])
    {
    }

    /// <param name="rgba">Four bytes a pixel, the top row first; the picture keeps the array.</param>
    public Picture(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"a {width} × {height} picture has {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        }

        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes a pixel, the top row first.</summary>
    public ReadOnlySpan<byte> Rgba => _rgba;

    /// <summary>The colour of the pixel in <paramref name="column"/> and <paramref name="row"/> (row 0 is the bottom row).</summary>
    public PixelColor GetPixel(int column, int row)
    {
        var at = IndexOf(column, row);
        return PixelColor.FromBytes(_rgba[at], _rgba[at + 1], _rgba[at + 2], _rgba[at + 3]);
    }

    /// <summary>The 8-bit colour of the pixel in <paramref name="column"/> and <paramref name="row"/> (row 0 is the bottom row).</summary>
    public Color GetColor(int column, int row)
    {
        var at = IndexOf(column, row);
        return new Color(_rgba[at], _rgba[at + 1], _rgba[at + 2], _rgba[at + 3]);
    }

    public void SetColor(int column, int row, Color color)
    {
        var at = IndexOf(column, row);
        _rgba[at] = color.R;
        _rgba[at + 1] = color.G;
        _rgba[at + 2] = color.B;
        _rgba[at + 3] = color.A;
    }

    private int IndexOf(int column, int row)
    {
        if ((uint)column >= (uint)Width || (uint)row >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(column), $"pixel ({column}, {row}) is outside the {Width} × {Height} picture");
        }

        return (((Height - 1 - row) * Width) + column) * 4;
    }
}
