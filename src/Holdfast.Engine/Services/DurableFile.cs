using System.Globalization;
using System.Text;

namespace Holdfast.Engine.Services;

/// <summary>
/// Whole-file writes that a crash or a kill part-way never leaves damaged: the text goes to a temporary file
/// beside the target, is flushed to disk and then moved over the target, so the target holds either the old
/// or the new content. File-system errors are raised to the caller.
/// </summary>
public static class DurableFile
{
    public const string TemporarySuffix = ".tmp";
    public const string UnreadableSuffix = ".unreadable";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        // a leftover temporary file from a killed write is simply overwritten
        var temporary = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Copies a file that is about to be replaced because it could not be read to "name.unreadable" beside it;
    /// an earlier copy is never overwritten (the new one then carries the time, and a counter if need be).
    /// </summary>
    /// <returns>The path of the copy, or null when there was no file to keep.</returns>
    public static string? KeepUnreadableCopy(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var first = path + UnreadableSuffix;
        var stamped = first + "." + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 0; ; attempt++)
        {
            var target = attempt switch
            {
                0 => first,
                1 => stamped,
                _ => stamped + "-" + attempt.ToString(CultureInfo.InvariantCulture),
            };
            if (File.Exists(target))
            {
                continue;
            }

            try
            {
                File.Copy(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // taken between the check and the copy: try the next name
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // the write already failed; that is the error the caller sees
        }
        catch (UnauthorizedAccessException)
        {
            // as above
        }
    }
}
