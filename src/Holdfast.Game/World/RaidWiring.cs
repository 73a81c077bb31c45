using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Game.Levels;
using Holdfast.Game.Player;
using Holdfast.Game.Raid;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World;

/// <summary>
/// Joins the raid to the world: the raid manager and its spawn manager get the raid interface's controls, the
/// spawn manager the zombie templates from content, the level builder the base's damage flash, and the character
/// its place and the camera's view in each level.
/// </summary>
public static class RaidWiring
{
    public static void Wire(Scene scene, GameContent content, RaidManager raid, LevelGenerator generator, AudioChannel effects)
    {
        var ui = scene.FindObjectOfType<RaidInterface>(includeInactive: true);
        if (ui == null)
        {
            scene.Services.Log.Error("The raid has no interface to show: the interface builder laid none out.");
            return;
        }

        var spawn = generator._spawnerManager;
        ui.Wire(raid, spawn);
        spawn._zombiePrefabList = new MobFactory(content.Mobs, content.Raid.MobBody, effects).Prefabs();
        generator._damagePanel = ui.DamagePanel;
        RaidControlsBuilder.Build(scene, ui, content, generator);
        raid._player = scene.FindObjectOfType<PlayerController>(includeInactive: true);
        // on the raid manager, which stays active while the raid location is hidden and the level is laid out
        var standpoint = raid.GameObject.AddComponent<RaidStandpoint>();
        standpoint._generator = generator;
        standpoint._player = raid._player;
        // and the camera that follows it a view of each level with the routes' starts and the base clear of the panels
        var framing = raid.GameObject.AddComponent<RaidFraming>();
        framing._generator = generator;
        framing._player = raid._player;
        framing._camera = scene.MainCamera;
        framing._panelGroups.Add(ui.RaidPanel.GameObject);
        if (ui.RaidPanel.GameObject.Parent?.FindChild(InterfaceBuilder.HudName) is { } hud)
        {
            framing._panelGroups.Add(hud);
        }
    }
}
