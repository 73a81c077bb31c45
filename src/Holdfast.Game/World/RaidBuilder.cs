using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World;

/// <summary>
/// Builds the raid location, hidden until a raid runs: its ground, the level builder with its templates from
/// content/raid.json, and the spawn and defense managers the builder hands the level to.
/// </summary>
public static class RaidBuilder
{
    public const string RaidLocationName = "RaidLocation";
    public const string LevelGeneratorName = "LevelGenerator";
    public const string SpawnManagerName = "SpawnManager";
    public const string DefenseManagerName = "DefenseManager";

    /// <summary>Where the raid location stands: well away from the camp, so the two never touch.</summary>
    public static readonly Vector3 Origin = new(600f, 0f, 0f);

    /// <param name="effects">The channel of the level's own sounds, such as the base's when it is hit.</param>
    public static LevelGenerator Build(Scene scene, GameContent content, AudioChannel effects)
    {
        var location = scene.CreateObject(RaidLocationName, Origin);
        var raid = content.Raid;
        var log = scene.Services.Log;
        var factory = new SceneryFactory(content.RaidTemplates, log, effects);
        if (factory.PrefabOf(raid.Ground) is { } ground)
        {
            scene.Instantiate(ground, location);
        }

        var spawn = scene.CreateObject(SpawnManagerName, location).AddComponent<SpawnManager>();
        var defense = scene.CreateObject(DefenseManagerName, location).AddComponent<DefenseManager>();
        var generator = scene.CreateObject(LevelGeneratorName, location).AddComponent<LevelGenerator>();
        // a missing tile keeps its place in the list: the approach ground picks tiles by position
        generator._tileList = raid.Tiles.Select(name => Required(factory, name, "tile", log) ?? Empty(name)).ToList();
        generator._wallList = raid.Walls.Select(name => Required(factory, name, "wall", log)).OfType<Prefab>().ToList();
        generator._wallBase = Required(factory, raid.NearWall, "near wall", log) ?? Empty(raid.NearWall);
        generator._forestPrefab = Required(factory, raid.Scenery, "scenery", log) ?? Empty(raid.Scenery);
        generator._pointPrefab = Required(factory, raid.RouteMarker, "route marker", log) ?? Empty(raid.RouteMarker);
        generator._towerPlacePrefab = Required(factory, raid.TowerPlace, "tower place", log) ?? Empty(raid.TowerPlace);
        generator._trapPlacePrefab = Required(factory, raid.TrapPlace, "trap place", log) ?? Empty(raid.TrapPlace);
        generator._basePrefab = Required(factory, raid.Base, "base", log) ?? Empty(raid.Base);
        generator._spawnerManager = spawn;
        generator._defenseManager = defense;

        location.SetActive(false);
        return generator;
    }

    private static Prefab? Required(SceneryFactory factory, string name, string role, ILog log)
    {
        var prefab = factory.PrefabOf(name);
        if (prefab == null)
        {
            // the content check names these; a level is still laid out with what there is
            log.Error($"Raid location: the {role} template \"{name}\" is not in {RaidDefinition.File}.");
        }

        return prefab;
    }

    // stands in for a missing template so the rest of a level is still laid out
    private static Prefab Empty(string name) => new(name, scene => scene.CreateObject(name));
}
