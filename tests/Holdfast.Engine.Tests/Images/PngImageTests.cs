/*
 * Tests writing and reading PNG pictures through real files in a temporary folder. One test writes
 * a small picture, reads it back and then decodes the same file with StbImageSharp, so that a
 * mistake shared by writer and reader cannot hide. The others give the reader unusable files and
 * compare the reason it reports, and give the encoder a picture without pixels.
 */
using Holdfast.Engine.Images;
using StbImageSharp;

namespace Holdfast.Engine.Tests.Images;

public sealed class PngImageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every case, so each has its own folder and no bad.png is left
    /// over from another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdfast-png-" + Guid.NewGuid().ToString("N"));

    public PngImageTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_written_picture_reads_back_pixel_for_pixel_with_row_0_at_the_bottom_of_the_file()
    {
        // The colours sit in unlike places, so a flipped or mirrored picture would not compare
        // equal.
        var picture = new Picture(3, 2);
        picture.SetColor(0, 0, new Color(255, 0, 0));
        picture.SetColor(2, 0, new Color(0, 0, 255, 128));
        picture.SetColor(1, 1, new Color(0, 255, 0));
        var path = Path.Combine(_folder, "a.png");

        new PngImageWriter().WritePng(picture, path);
        var read = new PngImageReader().Read(path, 3, 2);

        Assert.Equal((3, 2), (read.Width, read.Height));
        Assert.Equal(picture.Rgba.ToArray(), read.Rgba.ToArray());
        Assert.Equal(new PixelColor(1f, 0f, 0f), read.GetPixel(0, 0));
        Assert.Equal(128 / 255f, read.GetPixel(2, 0).A);

        // as any other reader sees the file: the top row first, so row 1 is the first one stored
        var plain = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        // In the file's order bytes 4 to 7 are the second pixel of the first stored row, picture
        // (1, 1). A row takes 3 * 4 = 12 bytes, so byte 12 starts the second stored row, picture
        // (0, 0).
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, plain.Data[4..8]);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, plain.Data[12..16]);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "the file is empty" },
        { "text", "the file is not a PNG picture" },
        { "jpeg", "the file is not a PNG picture" },
        { "cut", "the PNG picture is damaged: its header cannot be read" },
        { "damaged pixels", "the PNG picture is damaged" },
        { "too wide", "the picture is 65 × 2 pixels; at most 64 × 64 are allowed" },
        { "missing", "the file is missing" },
        { "folder", "the file is a folder, pipe or device, not a picture" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_no_usable_png_is_refused_with_its_reason(string kind, string reason)
    {
        var path = Path.Combine(_folder, "bad.png");
        // 65 is one pixel more than the 64 the read below allows.
        var good = PngImageWriter.Encode(new Picture(65, 2));
        // "missing" has no case here: nothing is created, so the path leads nowhere.
        switch (kind)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "text":
                File.WriteAllText(path, "tile01,0,0,0;");
                break;
            case "jpeg":
                File.WriteAllBytes(path, [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F']);
                break;
            case "cut":
                // 12 bytes hold the signature (8) and the length of the first chunk (4), so the
                // file passes as a PNG but has no header to read.
                File.WriteAllBytes(path, good[..12]);
                break;
            case "damaged pixels":
                path = Path.Combine(_folder, "small.png");
                // Signature and header chunk take 8 + 25 = 33 bytes, so a cut at 40 falls inside
                // the start of the next chunk.
                var small = PngImageWriter.Encode(new Picture(4, 4));
                // the header stays whole; the packed pixels after it are cut off
                File.WriteAllBytes(path, small[..40]);
                break;
            case "too wide":
                File.WriteAllBytes(path, good);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }

        var error = Assert.Throws<ImageReadException>(() => new PngImageReader().Read(path, 64, 64));
        // Only the start is compared, so a message may go on with details after the reason.
        Assert.StartsWith(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_picture_without_pixels_is_not_written()
    {
        Assert.Throws<ArgumentException>(() => PngImageWriter.Encode(new Picture(0, 3)));
    }
}
