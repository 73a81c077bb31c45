using System.Numerics;
using Holdfast.Game.Camp;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Content.Scene;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>
/// The camp's zones: names are unique, prices rise in the order of sale, the tower fabric goes on sale first
/// (the tutorial's first step buys it) and the trap fabric third (traps open at that index), every facility
/// kind occurs once, zones do not overlap, and every piece a purchase removes or reveals exists.
/// </summary>
public sealed class CampZonesRule : IContentRule
{
    // two zones closer than this share ground: standing in one would pay into or fire the other
    private const float MinSpacing = 3.5f;

    public IEnumerable<ContentFault> Check(GameContent content) => CheckZones(content).Concat(CheckPets(content));

    private static IEnumerable<ContentFault> CheckZones(GameContent content)
    {
        var zones = content.Camp.Zones;
        const string file = CampDefinition.File;
        // a camp of scenery alone is playable: it has the raid zone
        if (zones.Count == 0)
        {
            yield break;
        }

        if (zones[0].Kind != CampFacility.TowerFabric)
        {
            yield return new ContentFault(file, "$.zones[0].kind", "the tower fabric must go on sale first: the tutorial begins by buying it");
        }

        var trap = ActionZoneBuild.TrapFabricIndex - 1;
        if (zones.Count <= trap || zones[trap].Kind != CampFacility.TrapFabric)
        {
            yield return new ContentFault(file, $"$.zones[{trap}].kind", $"the trap fabric must be zone {trap}: traps open once {ActionZoneBuild.TrapFabricIndex} zones are bought");
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        var kinds = new HashSet<string>(StringComparer.Ordinal);
        var pieces = PieceNames(content.Camp);
        var places = new List<Vector3> { content.Camp.RaidZone.Position };
        for (var i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            var path = $"$.zones[{i}]";
            if (!names.Add(zone.Name))
            {
                yield return new ContentFault(file, path + ".name", $"another zone is named \"{zone.Name}\"");
            }

            if (!kinds.Add(zone.Kind))
            {
                yield return new ContentFault(file, path + ".kind", $"a zone of kind {zone.Kind} is already on sale earlier");
            }

            if (i > 0 && zone.Price <= zones[i - 1].Price)
            {
                yield return new ContentFault(file, path + ".price", $"the price {zone.Price} does not rise above the one before ({zones[i - 1].Price})");
            }

            if (places.Any(p => Vector3.Distance(p, zone.Position) < MinSpacing))
            {
                yield return new ContentFault(file, path + ".position", $"the zone stands within {MinSpacing} of another zone");
            }

            places.Add(zone.Position);
            foreach (var (list, key) in new[] { (zone.Removes, "removes"), (zone.Reveals, "reveals") })
            {
                for (var r = 0; r < list.Count; r++)
                {
                    if (!pieces.Contains(list[r]))
                    {
                        yield return new ContentFault(file, $"{path}.{key}[{r}]", $"no piece of the camp's scenery is named \"{list[r]}\"");
                    }
                }
            }
        }
    }

    private static IEnumerable<ContentFault> CheckPets(GameContent content)
    {
        var pets = content.Camp.Pets;
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < pets.Count; i++)
        {
            if (!names.Add(pets[i].Name))
            {
                yield return new ContentFault(CampDefinition.File, $"$.pets[{i}].name", $"another pet is named \"{pets[i].Name}\"");
            }

            if (pets[i].Prefab is { } prefab && !content.CampTemplates.Contains(prefab))
            {
                yield return new ContentFault(CampDefinition.File, $"$.pets[{i}].prefab", $"no template is named \"{prefab}\"");
            }
        }
    }

    private static HashSet<string> PieceNames(CampDefinition camp)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var stack = new Stack<PieceDefinition>(camp.Scenery);
        while (stack.Count > 0)
        {
            var piece = stack.Pop();
            names.Add(piece.Name ?? piece.Template ?? SceneryFactory.DefaultPieceName);
            foreach (var part in piece.Parts)
            {
                stack.Push(part);
            }
        }

        return names;
    }
}
