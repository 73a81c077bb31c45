using System.Security.Cryptography;
using System.Text;

namespace Holdfast.Game.Autoplay.Campaign;

/// <summary>
/// The version of the content a report ran on: a SHA-256 over every file under the content folder, in the
/// ordinal order of their paths relative to it (with '/' between parts), each path and length before its bytes.
/// </summary>
public static class ContentDigest
{
    public static string Of(string folder)
    {
        var root = Path.GetFullPath(folder);
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => (Path: f, Name: Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/')))
            .OrderBy(f => f.Name, StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (path, name) in files)
        {
            var bytes = File.ReadAllBytes(path);
            hash.AppendData(Encoding.UTF8.GetBytes($"{name}\n{bytes.Length}\n"));
            hash.AppendData(bytes);
        }

        return "sha256:" + Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
