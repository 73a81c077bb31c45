using Holdfast.Game.Camp;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Content.Scene;
using Holdfast.Game.Raid;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>
/// The level builder gets what it needs from raid.json: every template it is handed exists, enough tile and wall
/// templates, places with their inner part first and a build zone, and a base that carries the base's behaviour;
/// and the raid's camera stands above and behind the character.
/// </summary>
public sealed class RaidTemplatesRule : IContentRule
{
    // the approach ground takes tiles 0, 1 and 4
    public const int MinTiles = 5;

    public IEnumerable<ContentFault> Check(GameContent content)
    {
        var raid = content.Raid;
        var templates = content.RaidTemplates;
        const string file = RaidDefinition.File;
        foreach (var (role, name) in raid.Roles())
        {
            if (!templates.Contains(name))
            {
                yield return new ContentFault(file, "$." + role, $"no template is named \"{name}\"");
            }
        }

        if (raid.Tiles.Count < MinTiles)
        {
            yield return new ContentFault(file, "$.tiles", $"the level builder needs at least {MinTiles} tiles, by position; there are {raid.Tiles.Count}");
        }

        if (raid.Walls.Count == 0)
        {
            yield return new ContentFault(file, "$.walls", "the level builder needs at least one wall");
        }

        foreach (var (role, name) in new[] { ("towerPlace", raid.TowerPlace), ("trapPlace", raid.TrapPlace) })
        {
            if (templates.Find(name) is not { } place)
            {
                continue;
            }

            if (place.Parts.Count == 0)
            {
                yield return new ContentFault(file, "$." + role, $"the place \"{name}\" has no parts; its first part is the inner part the level turns");
            }

            if (!Carries(place, nameof(ActionZoneBuild), needsTrigger: true))
            {
                yield return new ContentFault(file, "$." + role, $"the place \"{name}\" has no build zone: a piece with \"{nameof(ActionZoneBuild)}\" and a trigger collider");
            }
        }

        var camera = raid.Camera;
        if (camera.Y <= 0f || camera.Z >= 0f)
        {
            yield return new ContentFault(file, "$.camera", $"the raid camera must stand above the character (y over 0) and behind it (z under 0); it is at ({camera.X}, {camera.Y}, {camera.Z})");
        }

        if (templates.Find(raid.Base) is { } raidBase && !Carries(raidBase, nameof(Base), needsTrigger: true))
        {
            yield return new ContentFault(file, "$.base", $"the base \"{raid.Base}\" has no piece with \"{nameof(Base)}\" and a trigger collider that mobs touch");
        }
    }

    private static bool Carries(TemplateDefinition template, string component, bool needsTrigger) =>
        ScenePieces.Within(template).Any(p => p.Components.Contains(component) && (!needsTrigger || p.Colliders.Any(c => c.Trigger)));
}
