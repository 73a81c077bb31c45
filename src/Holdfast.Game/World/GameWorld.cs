using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Input;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Camp;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World;

/// <summary>What the world builder made: the handles hosts and tests need to drive and inspect the game.</summary>
public sealed class GameWorld
{
    public required Scene Scene { get; init; }

    /// <summary>The content the world was built from.</summary>
    public required GameContent Content { get; init; }

    public required App App { get; init; }

    public required Joystick Joystick { get; init; }

    /// <summary>The player's asks to see closer or farther, which the camera takes.</summary>
    public required ViewZoom Zoom { get; init; }

    public required Camera Camera { get; init; }

    public required AudioChannel MusicChannel { get; init; }

    public required AudioChannel EffectsChannel { get; init; }

    public required AudioChannel CharacterChannel { get; init; }

    public required WindowsManager Windows { get; init; }

    public required ScreenManager Screens { get; init; }

    public required UIManager Hud { get; init; }

    public required ExpManager Experience { get; init; }

    /// <summary>The character: tagged "Player", its first child the model that turns.</summary>
    public required GameObject Player { get; init; }

    /// <summary>The camp's scenery; hidden while a raid runs.</summary>
    public required GameObject CampLocation { get; init; }

    /// <summary>Where levels are laid out; inactive while no raid runs.</summary>
    public required GameObject RaidLocation { get; init; }

    public required LevelGenerator LevelGenerator { get; init; }

    public required RaidManager RaidManager { get; init; }

    /// <summary>The camp's facilities in their order of sale.</summary>
    public required ZoneManager Zones { get; init; }

    public required TutorialManager Tutorial { get; init; }

    public required ActionZoneRaid RaidZone { get; init; }

    public required Analytics.AnalyticsManager Analytics { get; init; }

    public required Analytics.TimeManager Time { get; init; }

    /// <summary>The pause menu and the pausing of game time.</summary>
    public required GamePause Pause { get; init; }
}
