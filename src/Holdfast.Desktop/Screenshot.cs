using Holdfast.Engine.Services;
using Raylib_cs;

namespace Holdfast.Desktop;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
public static class Screenshot
{
    /// <summary>The smallest file that can be a whole PNG: signature, header, one data chunk, end.</summary>
    public const int MinPngBytes = 67;

    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    // the end chunk, always the last 12 bytes: no data, type "IEND", its fixed checksum
    private static readonly byte[] End = { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 };

    /// <summary>"shots/a.png" and frame 120 give "shots/a-120.png".</summary>
    public static string NumberedPath(string path, long frame) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{frame}{Path.GetExtension(path)}");

    /// <summary>Call between drawing and the end of the frame. False (and one error line) unless a whole PNG is on disk.</summary>
    public static bool Capture(string path, ILog log)
    {
        string full = path;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // everything still queued must reach the frame before it is read back
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var written = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            // raylib reports success for a file the disk cut short, so the file itself is looked at
            var problem = written ? Problem(full) : "the PNG encoder failed";
            if (problem != null)
            {
                log.Error($"The screenshot could not be written to {full}: {problem}.");
                Discard(full);
                return false;
            }

            log.Info($"Screenshot written to {full} ({image.Width}x{image.Height}).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The screenshot could not be written to {full}: {e.Message}");
            Discard(full);
            return false;
        }
    }

    /// <returns>Null when the file holds a whole PNG (signature at the start, end chunk at the end); else what is wrong.</returns>
    public static string? Problem(string path)
    {
        if (!File.Exists(path))
        {
            return "no file was written";
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length < MinPngBytes)
        {
            return $"the file has {file.Length} bytes, too few for a PNG (a full disk?)";
        }

        var head = new byte[Signature.Length];
        file.ReadExactly(head);
        if (!head.AsSpan().SequenceEqual(Signature))
        {
            return "the file is not a PNG";
        }

        var tail = new byte[End.Length];
        file.Seek(-End.Length, SeekOrigin.End);
        file.ReadExactly(tail);
        return tail.AsSpan().SequenceEqual(End) ? null : "the file is cut short (a full disk?)";
    }

    private static void Discard(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the broken file stays; the error line already says so
        }
    }
}
