using System.Text;
using System.Text.RegularExpressions;

namespace Holdfast.Game.Content;

/// <summary>
/// Where the loaded lists of one file were in the file: faulty elements are left out when it loads, so the
/// element at index 3 of a loaded list may have been the 5th of the file. Rules write paths by the loaded
/// indices; this turns them back into the file's.
/// </summary>
public sealed partial class ContentSourceMap
{
    private readonly Dictionary<string, List<int>> _leftOut = new(StringComparer.Ordinal);

    public static ContentSourceMap None { get; } = new();

    /// <summary>The loader left out the element at <paramref name="index"/> (a file index) of the list at <paramref name="listPath"/>.</summary>
    internal void LeftOut(string listPath, int index)
    {
        if (!_leftOut.TryGetValue(listPath, out var indices))
        {
            indices = new List<int>();
            _leftOut[listPath] = indices;
        }

        indices.Add(index);
        indices.Sort();
    }

    /// <summary>The file's path of a path written by loaded indices.</summary>
    public string ToSource(string loadedPath)
    {
        if (_leftOut.Count == 0)
        {
            return loadedPath;
        }

        var source = new StringBuilder();
        var last = 0;
        foreach (Match match in Index().Matches(loadedPath))
        {
            source.Append(loadedPath, last, match.Index - last);
            var index = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (_leftOut.TryGetValue(source.ToString(), out var leftOut))
            {
                foreach (var gap in leftOut)
                {
                    if (gap <= index)
                    {
                        index++;
                    }
                }
            }

            source.Append('[').Append(index).Append(']');
            last = match.Index + match.Length;
        }

        return source.Append(loadedPath, last, loadedPath.Length - last).ToString();
    }

    [GeneratedRegex(@"\[(\d+)\]")]
    private static partial Regex Index();
}
