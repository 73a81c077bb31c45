/*
 * Composes the playable scene in one pass: it creates objects and components, hands them to each
 * other through fields, and returns the main ones as a GameWorld. Control runs from the audio
 * channels and the camera to the camp, the raid location, the character's raid controller, the
 * weapons and the boosts, then to the interface and the services, and ends with the tutorial and
 * pause links. The order matters, because later steps look up what earlier ones made, by root
 * name, by child name or in the window list. App gathers many of the references, and the later
 * builders receive it to read or fill them.
 */
using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Input;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Audio;
using Holdfast.Game.Boosts;
using Holdfast.Game.Defenses;
using Holdfast.Game.Player;
using Holdfast.Game.Player.Weapons;
using Holdfast.Game.Raid;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World;

/// <summary>
/// Builds the whole scene in code: the composition root, the audio channels, the camera, the camp, the raid location and the
/// interface, and wires the references between them. The desktop and the tests use the same builder.
/// </summary>
public static class WorldBuilder
{
    public const string CampLocationName = "CampLocation";

    /// <summary>Builds the world from the content folder of the scene's services.</summary>
    public static GameWorld Build(Scene scene) => Build(scene, GameContent.Load(scene.Services.Resources, scene.Services.Log));

    public static GameWorld Build(Scene scene, GameContent content)
    {
        // A using declaration, so the batch is disposed only when the method leaves: after the
        // last reference is set, or when a step throws.
        using var batch = scene.BeginBuild();

        // the composition root comes first so that its start-up runs before any other Start
        var appObject = scene.CreateObject("App");
        var app = appObject.AddComponent<App>();
        app._content = content;

        // The three channels share this backend but each has its own volume, so silencing the
        // music below leaves effects and character sounds alone.
        var backend = new NamedSoundBackend(scene.Services.Audio, content.Sounds, scene.Services.Log);
        var music = new AudioChannel("Music", backend);
        var effects = new AudioChannel("SoundEffects", backend);
        var character = new AudioChannel("CharacterSounds", backend);
        var joystick = new Joystick();
        var zoom = new ViewZoom();

        // the camp's music loop; its channel's volume follows the music switch, and stays silent until the
        // stored switches are applied, since the loop starts on the first frame right after the start-up
        music.Volume = 0f;
        var musicLoop = scene.CreateObject("Music").AddComponent<AudioSource>();
        musicLoop.Output = music;
        musicLoop.Clip = new AudioClip(content.Camp.Music);
        musicLoop.Loop = true;
        musicLoop.Volume = 0.4f;
        musicLoop.PlayOnEnable = true;

        var sfxManager = scene.CreateObject("SFXManager").AddComponent<SFXManager>();
        sfxManager.sfx = effects;

        // the camp places the camera behind the character
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        scene.MainCamera = camera;

        var player = CampBuilder.Build(scene, content, joystick, zoom, character, camera);
        // The camp must still be a root here, since it is looked up among the roots by name and
        // taken as present. Moving it under CampLocation has to wait until after this call.
        var campZones = CampZonesBuilder.Build(
            scene, content, scene.FindRoot(CampBuilder.CampName)!, new SceneryFactory(content.CampTemplates, scene.Services.Log), camera);
        var campLocation = scene.CreateObject(CampLocationName);
        scene.FindRoot(CampBuilder.CampName)?.SetParent(campLocation);
        var levelGenerator = RaidBuilder.Build(scene, content, effects);
        // The raid location is whatever object the level generator was parented to, so RaidBuilder
        // must not leave the generator at the root.
        var raidLocation = levelGenerator.GameObject.Parent!;
        var raidManager = scene.CreateObject("RaidManager").AddComponent<RaidManager>();
        raidManager._campLocation = campLocation;
        raidManager._raidLocation = raidLocation;
        var controller = CharacterRaidBuilder.Build(scene, player, camera, character, content.Raid.Camera);
        // The player exists before its raid controller, so the link back from movement is made
        // here; a player without PlayerMovement would throw.
        player.GetComponent<PlayerMovement>()!._playerController = controller;
        var weaponManager = scene.CreateObject("WeaponManager").AddComponent<WeaponManager>();
        weaponManager._player = controller;
        weaponManager._weaponParent = controller._weaponParent!;
        // The list is never empty, because the factory puts in the built-in pistol when the
        // content has no weapons. Shots play on the character channel, not on the effects channel.
        weaponManager._weaponList = WeaponFactory.BuildList(content, character, scene.Services.Log);
        app._weaponManager = weaponManager;

        app._joystick = joystick;
        app._musicSource = music;
        app._soundEffectsSource = effects;
        app._characterSoundSource = character;
        app._sfxManager = sfxManager;

        var boostManager = scene.CreateObject("BoostManager").AddComponent<BoostManager>();
        boostManager._allBoosts = content.Boosts;
        boostManager.SetPlayer(controller);
        app._boostManager = boostManager;
        app._levelGenerator = levelGenerator;
        app._raidManager = raidManager;
        // Null when the raid location has no such child or the child lacks the component; the
        // defenses are then left unequipped and the build goes on.
        app._defenseManager = raidLocation.FindChild(RaidBuilder.DefenseManagerName)?.GetComponent<Defenses.DefenseManager>();
        if (app._defenseManager != null)
        {
            new DefenseFactory(effects, content.Defenses).Equip(app._defenseManager);
        }

        // The weapon, daily reward and tower lookups that follow read App's window list, so they
        // have to come after the interface is built.
        InterfaceBuilder.Build(scene, app);
        BuildServices(scene, content, app);
        AdsBuilder.Build(scene, content, app);
        // The weapon manager was made before the windows, so this reference is filled in late; it
        // stays null when the list holds no such window.
        weaponManager._weaponFabricWindow = app._windowsManager._windowsSource.OfType<WeaponFabricWindow>().FirstOrDefault();
        RaidWiring.Wire(scene, content, raidManager, levelGenerator, effects);

        app._zoneManager = campZones.Zones;
        app._tutorialManager = campZones.Tutorial;
        app._petManager = campZones.Pets;
        app._trainingManager = campZones.Training;
        app._skillManager = campZones.Skills;
        var tutorial = campZones.Tutorial;
        CampZonesBuilder.BuildPointer(scene, tutorial, camera);
        tutorial._levelGenerator = levelGenerator;
        // Both arrows are attached to the tower build window, so without that window the
        // tutorial's two fields are left as they were.
        if (app._windowsManager._windowsSource.OfType<Defenses.TowerBuildWindow>().FirstOrDefault() is { } towerBuild)
        {
            tutorial._tutorialBuildWindowArrow01 = DefenseWindowsLayout.BuildWindowPointer(towerBuild, "TutorialBuildWindowArrow01");
            tutorial._tutorialBuildWindowArrow02 = DefenseWindowsLayout.BuildWindowPointer(towerBuild, "TutorialBuildWindowArrow02");
        }

        // Inactive objects are searched too, so a pause object that starts switched off is still
        // found. It is taken as present: without one, the first use below throws if there is a
        // raid interface, and otherwise GameWorld gets a null.
        var pause = scene.FindObjectOfType<Ui.GamePause>(includeInactive: true)!;
        if (scene.FindObjectOfType<RaidInterface>(includeInactive: true) is { } raidInterface)
        {
            // The pause window and the tutorial are given the same end-raid button object, so
            // switching it on or off in one shows in the other.
            pause.PauseWindow._raidEndButton = raidInterface.EndRaidButton.GameObject;
            tutorial._startWaveButton = raidInterface.StartWaveButton.GameObject;
            tutorial._endRaidButton = raidInterface.EndRaidButton.GameObject;
            CampZonesBuilder.BuildRaidPointer(tutorial, raidInterface.StartWaveButton);
        }

        // Analytics and Time are filled by BuildServices, which must therefore have run before
        // this point.
        return new GameWorld
        {
            Analytics = app._analyticsManager!,
            Time = app._timeManager!,
            Scene = scene,
            Content = content,
            App = app,
            Joystick = joystick,
            Zoom = zoom,
            Camera = camera,
            MusicChannel = music,
            EffectsChannel = effects,
            CharacterChannel = character,
            Windows = app._windowsManager,
            Screens = app._screenManager,
            Hud = app._uiManager,
            Experience = app._expManager,
            Player = player,
            CampLocation = campLocation,
            RaidLocation = raidLocation,
            LevelGenerator = levelGenerator,
            RaidManager = raidManager,
            Zones = campZones.Zones,
            Tutorial = campZones.Tutorial,
            RaidZone = campZones.RaidZone,
            Pause = pause,
        };
    }

    // the game's own endpoint: the usage events, the server's time, and the daily gift that reads the day from it
    private static void BuildServices(Scene scene, GameContent content, App app)
    {
        var sender = scene.CreateObject("VemoraAnalytics").AddComponent<Analytics.VemoraAnalytics>();
        sender.Configure(content.Endpoint);
        app._analyticsManager = scene.CreateObject("AnalyticsManager").AddComponent<Analytics.AnalyticsManager>();
        var time = scene.CreateObject("TimeManager").AddComponent<Analytics.TimeManager>();
        time.Configure(content.Endpoint);
        app._timeManager = time;

        var gift = scene.CreateObject("DailyRewardManager").AddComponent<DailyReward.DailyRewardManager>();
        // The pattern binds the whole daily reward, not its coin list: a reward with one coin
        // entry or more is passed on, while a missing reward or an empty list gives null.
        gift._gift = content.DailyReward is { Coins.Count: > 0 } coins ? coins : null;
        gift._timeManager = time;
        // Every daily reward window in the list shares this one manager; with no such window the
        // loop does nothing.
        foreach (var window in app._windowsManager._windowsSource.OfType<DailyReward.DailyRewardWindow>())
        {
            window._manager = gift;
        }
    }
}
