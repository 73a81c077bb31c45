using System.Collections;
using System.Collections.Concurrent;
using System.Text.Json.Serialization.Metadata;
using Holdfast.Game.Content;
using Holdfast.Game.World.Check;

namespace Holdfast.Game.Levels;

/// <summary>
/// How large a level may be, and the check of a read level against the ranges its records carry: the content
/// check finds the same faults in the file, and the catalogue ends before a level that has one, so that a
/// number no level needs (a level a million cells wide) never reaches the builder.
/// </summary>
public static class LevelLimits
{
    /// <summary>The most cells a level has along either side.</summary>
    public const int MaxCells = 64;

    /// <summary>How far from the level's origin, in world units, a route point or a place may lie.</summary>
    public const int MaxWorld = 500;

    /// <summary>The most ground tiles of one level.</summary>
    public const int MaxTiles = 10_000;

    private static readonly ConcurrentDictionary<JsonPropertyInfo, (InRangeAttribute? Range, MaxItemsAttribute? Count)> Limits = new();

    /// <summary>Every number outside its range and every list too long in <paramref name="level"/>, with paths from <paramref name="path"/>.</summary>
    public static List<ContentFault> Check(LevelData level, string path)
    {
        var faults = new List<ContentFault>();
        Walk(level, LevelDataJsonContext.Default.LevelData, path, faults);
        return faults;
    }

    private static void Walk(object record, JsonTypeInfo info, string path, List<ContentFault> faults)
    {
        foreach (var property in info.Properties)
        {
            if (property.Get?.Invoke(record) is not { } value)
            {
                continue;
            }

            var at = $"{path}.{property.Name}";
            var (range, count) = Limits.GetOrAdd(property, p => (
                p.AttributeProvider?.GetCustomAttributes(typeof(InRangeAttribute), inherit: true).OfType<InRangeAttribute>().FirstOrDefault(),
                p.AttributeProvider?.GetCustomAttributes(typeof(MaxItemsAttribute), inherit: true).OfType<MaxItemsAttribute>().FirstOrDefault()));
            if (range != null && value is int or float && !range.Allows(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)))
            {
                faults.Add(new ContentFault(LevelContentRule.File, at, range.OutOfRange(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture))));
            }

            if (value is not IList list)
            {
                continue;
            }

            if (count != null && list.Count > count.Maximum)
            {
                faults.Add(new ContentFault(LevelContentRule.File, at, count.TooMany(list.Count)));
                continue;
            }

            var element = info.Options.GetTypeInfo(property.PropertyType).ElementType;
            if (element == null)
            {
                continue;
            }

            var elementInfo = info.Options.GetTypeInfo(element);
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is { } item)
                {
                    Walk(item, elementInfo, $"{at}[{i}]", faults);
                }
            }
        }
    }
}
