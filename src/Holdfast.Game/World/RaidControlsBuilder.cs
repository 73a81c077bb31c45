using Holdfast.Engine;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World;

/// <summary>
/// Adds the raid's game speed button and the next wave's preview to the raid panel, and the route arrows to the raid
/// location; the preview reads the waves from the spawn manager and the look of each kind from the mobs' content.
/// </summary>
public static class RaidControlsBuilder
{
    public const string RouteArrowsName = "RouteArrows";

    public static void Build(Scene scene, RaidInterface ui, GameContent content, LevelGenerator generator)
    {
        var panel = ui.RaidPanel.GameObject;
        // the speed lives on an object of its own that is never hidden, so it hears every raid's start and end
        ui.Speed = WavePreviewLayout.SpeedButton(panel, scene.CreateObject("RaidSpeed"));
        var preview = WavePreviewLayout.Preview(panel);
        var location = generator.GameObject.Parent ?? generator.GameObject;
        preview._arrows = scene.CreateObject(RouteArrowsName, location).AddComponent<RouteArrows>();
        preview._spawnManager = generator._spawnerManager;
        var mobs = content.Mobs;
        preview._lookOf = kind => mobs.Find(kind)?.Look;
        ui.Preview = preview;
    }
}
