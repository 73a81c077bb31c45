using Holdfast.Engine.Services;
using Holdfast.Game.Content.Boosts;

namespace Holdfast.Game.Boosts;

/// <summary>The draws of a boost offer from the catalogue.</summary>
public static class BoostOffer
{
    /// <summary>
    /// Up to <paramref name="count"/> boosts of different names. Each name is one entry (its first boost in the
    /// catalogue) weighted by how often the name occurs; a drawn entry leaves the draw.
    /// </summary>
    public static List<Boost> Draw(IReadOnlyList<Boost> catalogue, int count, IRandom random)
    {
        var entries = new List<(Boost Boost, int Weight)>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var boost in catalogue)
        {
            if (index.TryGetValue(boost.Name, out var at))
            {
                entries[at] = (entries[at].Boost, entries[at].Weight + 1);
            }
            else
            {
                index[boost.Name] = entries.Count;
                entries.Add((boost, 1));
            }
        }

        var result = new List<Boost>();
        while (result.Count < count && entries.Count > 0)
        {
            var total = entries.Sum(e => e.Weight);
            // a source that answers outside the range still draws one of the entries
            var r = Math.Clamp(random.Range(0, total), 0, total - 1);
            var sum = 0;
            for (var i = 0; i < entries.Count; i++)
            {
                sum += entries[i].Weight;
                if (sum > r)
                {
                    result.Add(entries[i].Boost);
                    entries.RemoveAt(i);
                    break;
                }
            }
        }

        return result;
    }

    /// <summary>
    /// The first raid's offer: the boosts at <paramref name="positions"/> that exist, then random boosts of the
    /// catalogue (repeats allowed) until there are <paramref name="count"/>.
    /// </summary>
    public static List<Boost> Default(IReadOnlyList<Boost> catalogue, IReadOnlyList<int> positions, int count, IRandom random)
    {
        var result = new List<Boost>();
        foreach (var position in positions.Take(Math.Max(0, count)))
        {
            if (position >= 0 && position < catalogue.Count)
            {
                result.Add(catalogue[position]);
            }
        }

        while (result.Count < count && catalogue.Count > 0)
        {
            result.Add(catalogue[random.Range(0, catalogue.Count)]);
        }

        return result;
    }
}
