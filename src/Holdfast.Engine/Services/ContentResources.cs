using System.Globalization;
using System.Text;

namespace Holdfast.Engine.Services;

/// <summary>Reads resources from the content folder; a name without extension means a .json file.</summary>
public sealed class ContentResources : IResources
{
    public ContentResources(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>Far above any content file the game ships; a file larger than this is refused, not read.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <exception cref="UnusableResourceException">The file is a folder, pipe or device, is larger than <see cref="MaxFileBytes"/>, or is not UTF-8.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public string? LoadText(string name)
    {
        var path = PathOf(name);
        if (path == null)
        {
            return null;
        }

        // a pipe, a device or a huge file in a content file's place is refused at once, never waited on or read whole
        var file = DurableFile.ReadAtMost(path, MaxFileBytes);
        switch (file.Kind)
        {
            case FileReadKind.Missing:
                return null;
            case FileReadKind.NotAFile:
                throw new UnusableResourceException("the file is a folder, pipe or device, not a regular file");
            case FileReadKind.TooLarge:
                throw new UnusableResourceException(
                    $"the file is {file.Length.ToString(CultureInfo.InvariantCulture)} bytes; a content file may have at most {MaxFileBytes.ToString(CultureInfo.InvariantCulture)}");
        }

        var bytes = file.Bytes!;
        var start = bytes.AsSpan().StartsWith(Utf8Mark) ? Utf8Mark.Length : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            var offset = start + Math.Max(e.Index, 0);
            throw new UnusableResourceException($"the file is not valid UTF-8 (at byte {offset.ToString(CultureInfo.InvariantCulture)})");
        }
    }

    private static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];

    /// <summary>The file a resource name stands for, or null when the name would leave the content folder.</summary>
    public string? PathOf(string name)
    {
        var file = Path.HasExtension(name) ? name : name + ".json";
        var full = Path.GetFullPath(Path.Combine(Root, file));
        var rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The content folder beside the program, or the one found walking up from it (for dotnet run and tests).</summary>
    public static string FindContentFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }

            dir = dir.Parent;
        }

        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
