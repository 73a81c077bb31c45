using Holdfast.Engine;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;
using Holdfast.Game.World;
using Holdfast.Engine.Physics;

namespace Holdfast.Desktop.Debug;

/// <summary>
/// For --demo-defenses MODE (with --raid N for the raid modes): "raid" builds every tower kind and every trap
/// kind on the level's places and starts the wave; "build" opens a tower place's build window with the range
/// ring of its first kind; "upgrade" opens a built tower's upgrade window; "towers" and "traps" open the
/// workshops of the camp, with the info window of the first kind over them.
/// </summary>
public sealed class DemoDefenses : Component
{
    public static readonly IReadOnlyList<string> Modes = ["raid", "build", "upgrade", "towers", "traps"];

    // the raid's level is laid out again while its loading screen shows: build after that
    private const int WaitFrames = 400;

    private string _mode = "raid";
    private GameWorld? _world;
    private int _focus = int.TryParse(Environment.GetEnvironmentVariable("HOLDFAST_DEMO_FOCUS"), out var focus) ? focus : 0;
    private int _frame;
    private bool _done;
    private bool _logged;

    public static void Build(GameWorld world, string mode)
    {
        var demo = world.Scene.CreateObject("Demo Defenses").AddComponent<DemoDefenses>();
        demo._mode = mode;
        demo._world = world;
    }

    public override void Update()
    {
        _frame++;
        var registry = DependencyContainer.Instance;
        if (_done || _frame < WaitFrames || !registry.IsRegistered<DefenseManager>())
        {
            return;
        }

        var manager = registry.Resolve<DefenseManager>()!;
        var windows = registry.Resolve<WindowsManager>()!;
        switch (_mode)
        {
            case "towers":
            case "traps":
                if (registry.Resolve<ScreenManager>()?.CurrentScreen is not GameScreen)
                {
                    return;
                }

                windows.OpenWindow(_mode == "towers" ? WindowNames.TowerFabric : WindowNames.TrapFabric, true, true);
                var window = (DefenseFabricWindow)windows.Windows[_mode == "towers" ? WindowNames.TowerFabric : WindowNames.TrapFabric];
                window.Items.FirstOrDefault()?.UpgradeButtonClick();
                break;
            default:
                var zones = Scene.FindObjectsOfType<ActionZoneBuild>().Where(z => z.GameObject.ActiveInHierarchy).ToList();
                if (zones.Count == 0)
                {
                    return;
                }

                var raid = registry.Resolve<RaidManager>()!;
                raid.SetTokenCount(100000);
                if (_mode == "raid")
                {
                    MoreTrapPlaces(zones);
                    zones = Scene.FindObjectsOfType<ActionZoneBuild>().Where(z => z.GameObject.ActiveInHierarchy).ToList();
                }

                BuildAll(manager, zones);
                if (_mode == "raid")
                {
                    raid.SetTokenCount(0);
                    Horde(manager);
                }
                else if (_mode == "upgrade")
                {
                    manager.SaveDefenseProgress(manager.Towers[0].GetDefenseData().Name, 3);
                    manager.Towers[0].UpgradeZone!.Action();
                }
                else
                {
                    var free = Scene.FindObjectsOfType<ActionZoneBuild>().FirstOrDefault(z => z.GameObject.ActiveInHierarchy && z.ZoneType == ActionZoneBuild.Type.Tower);
                    free?.Fire();
                    var build = (DefenseBuildWindow)windows.Windows[WindowNames.TowerBuild];
                    build.PointAt(build.Items.LastOrDefault());
                }

                break;
        }

        _done = true;
    }

    // beside each trap place another one, so that every trap kind has a place of its own
    private void MoreTrapPlaces(List<ActionZoneBuild> zones)
    {
        foreach (var zone in zones.Where(z => z.ZoneType == ActionZoneBuild.Type.Trap).ToList())
        {
            var place = zone.Place;
            var copy = Scene.CreateObject(place.Name, place.Transform.Position + place.Transform.Right * 3.4f, place.Parent);
            copy.Transform.Rotation = place.Transform.Rotation;
            Scene.CreateObject("Model", copy);
            Scene.CreateObject("BuildZone", copy).AddComponent<ActionZoneBuild>().Init("Trap");
        }
    }

    // zombies standing before the towers and on the traps, so every defence has work
    private void Horde(DefenseManager manager)
    {
        if (_world == null)
        {
            return;
        }

        var kinds = new MobFactory(_world.Content.Mobs, null).Prefabs();
        var random = new Random(5);
        void Put(System.Numerics.Vector3 at)
        {
            var mob = Scene.Instantiate(kinds[random.Next(kinds.Count)]);
            mob.Transform.Position = at;
            mob.Transform.Rotation = Orientation.Yaw(random.Next(360));
            // a route of one point: the zombie stands where it is, at full health
            mob.GetComponent<Mob>()!.Init(new Holdfast.Game.Levels.RouteData { Points = [new Holdfast.Game.Levels.PointData { X = at.X, Z = at.Z }] });
        }

        foreach (var tower in manager.Towers)
        {
            var p = tower.Transform.Position;
            for (var i = 0; i < 5; i++)
            {
                Put(p + new System.Numerics.Vector3(random.Next(-5, 6), 0f, -4f - random.Next(0, 4)));
            }
        }

        foreach (var trap in manager.Traps)
        {
            Put(trap.Transform.Position + new System.Numerics.Vector3(0.3f, 0f, 0.2f));
            Put(trap.Transform.Position + new System.Numerics.Vector3(-0.4f, 0f, 1.0f));
        }
    }

    // the raid view shows the whole level; a closer look over the first towers shows the defences at work
    public override void LateUpdate()
    {
        if (!_done || _mode != "raid" || Scene.MainCamera is not { } camera || !DependencyContainer.Instance.IsRegistered<DefenseManager>())
        {
            return;
        }

        var towers = DependencyContainer.Instance.Resolve<DefenseManager>()!.Towers;
        if (towers.Count == 0)
        {
            return;
        }

        var focus = towers[Math.Min(_focus, towers.Count - 1)].Transform.Position + new System.Numerics.Vector3(0f, 0f, -3f);
        camera.Transform.Position = focus + new System.Numerics.Vector3(0f, 11f, -11f);
        camera.Transform.LookAt(focus);
        if (!_logged)
        {
            _logged = true;
            Log.Info($"Demo: {towers.Count} towers, first at {towers[0].Transform.Position}, {DependencyContainer.Instance.Resolve<DefenseManager>()!.Traps.Count} traps");
        }
    }

    private static void BuildAll(DefenseManager manager, List<ActionZoneBuild> zones)
    {
        var towers = manager.GetTowerList();
        var traps = manager.GetTrapList();
        int t = 0, p = 0;
        foreach (var zone in zones)
        {
            if (zone.ZoneType == ActionZoneBuild.Type.Tower && t < towers.Count)
            {
                zone.Fire();
                manager.CreateTower(towers[t++].Name);
            }
            else if (zone.ZoneType == ActionZoneBuild.Type.Trap && p < traps.Count)
            {
                zone.Fire();
                manager.CreateTrap(traps[p++].Name);
            }
        }
    }
}
