using System.Globalization;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>
/// The boost catalogue can make the first offer and has enough boosts for varied offers, offers only boosts that
/// act, and says what each one does: every boost has a name and an icon of its own, and its description names its
/// number.
/// </summary>
public sealed class BoostCatalogueRule : IContentRule
{
    /// <summary>The first raid's offer takes positions 1, 14 and 16, so the catalogue needs 17 boosts.</summary>
    public const int MinimumCount = 17;

    /// <summary>The offer counts a name once; this many different boosts keep the offers from repeating.</summary>
    public const int MinimumDistinct = 20;

    public IEnumerable<ContentFault> Check(GameContent content)
    {
        var boosts = content.Boosts;
        const string file = BoostsDefinition.File;
        if (boosts.Count < MinimumCount)
        {
            yield return new ContentFault(file, "$.boosts", $"holds {boosts.Count} boosts; the first offer needs at least {MinimumCount}");
        }

        var distinct = boosts.Select(b => b.Name).Distinct(StringComparer.Ordinal).Count();
        if (distinct < MinimumDistinct)
        {
            yield return new ContentFault(file, "$.boosts", $"offers {distinct} different boosts; at least {MinimumDistinct} are wanted");
        }

        var firstName = new Dictionary<string, int>(StringComparer.Ordinal);
        var firstImage = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < boosts.Count; i++)
        {
            var boost = boosts[i];
            var path = $"$.boosts[{i}]";
            if (!BoostEffects.Acts(boost.Target, boost.Type))
            {
                yield return new ContentFault(file, path, $"a {boost.Type} boost does nothing for the {boost.Target.ToString().ToLowerInvariant()}");
            }

            if (boost.Rare is not (0f or 1f or 2f))
            {
                yield return new ContentFault(file, path + ".rare", $"must be 0 (common), 1 (rare) or 2 (epic), not {boost.Rare.ToString(CultureInfo.InvariantCulture)}");
            }

            var number = boost.Value.ToString(CultureInfo.InvariantCulture);
            if (string.IsNullOrWhiteSpace(boost.Description) || !boost.Description.Contains(number, StringComparison.Ordinal))
            {
                yield return new ContentFault(file, path + ".description", $"should say the boost's {number}%");
            }

            if (firstName.TryGetValue(boost.Name, out var named))
            {
                yield return new ContentFault(file, path + ".name", $"repeats the name \"{boost.Name}\" of $.boosts[{named}]; every boost has its own name");
            }
            else
            {
                firstName[boost.Name] = i;
            }

            if (firstImage.TryGetValue(boost.Image, out var pictured))
            {
                yield return new ContentFault(file, path + ".image", $"\"{boost.Name}\" shares the icon \"{boost.Image}\" of \"{boosts[pictured].Name}\" ($.boosts[{pictured}]); every boost has its own icon");
            }
            else
            {
                firstImage[boost.Image] = i;
            }
        }
    }
}
