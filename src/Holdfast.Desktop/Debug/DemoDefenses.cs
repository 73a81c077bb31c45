using Holdfast.Engine;
using Holdfast.Game.Boosts;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;
using Holdfast.Game.World;

namespace Holdfast.Desktop.Debug;

/// <summary>
/// For --demo-defenses MODE (with --raid N for the raid modes): "raid" builds every tower kind and every trap
/// kind on the level's places and sends zombies along the routes past each of them, the camera over one of them
/// (HOLDFAST_DEMO_FOCUS: towers first, then traps); "horde" builds 20 towers of the kinds in turn and keeps 300
/// zombies on the routes, seen from the raid's own camera, to measure a busy raid; "build" opens a tower place's build window with the range
/// ring of its first kind; "upgrade" walks the character off a built tower and back onto it, where it stands until the tower's
/// upgrade window opens (or a trap's, with HOLDFAST_DEMO_FOCUS); "towers" and "traps" open the
/// workshops of the camp, with the info window of the first kind over them.
/// </summary>
public sealed class DemoDefenses : Component
{
    public static readonly IReadOnlyList<string> Modes = ["raid", "horde", "build", "upgrade", "towers", "traps"];

    // the raid's level is laid out again while its loading screen shows: build a while after the game screen is back
    private const int WaitFrames = 60;
    private const int HordeTowers = 20;
    public const int HordeSize = 300;
    // a level's tile: tower places sit a tile away from the road
    private const float Tile = 5f;

    private string _mode = "raid";
    private int _hordeSize = HordeSize;
    private GameWorld? _world;
    private int _focus = int.TryParse(Environment.GetEnvironmentVariable("HOLDFAST_DEMO_FOCUS"), out var focus) ? focus : 0;
    private int _frame;
    private bool _done;
    private bool _boostTaken;
    private bool _logged;
    private GameObject? _standOn;
    private int _standFrom;

    /// <param name="hordeSize">how many zombies the "horde" mode keeps walking</param>
    public static void Build(GameWorld world, string mode, int hordeSize = HordeSize)
    {
        var demo = world.Scene.CreateObject("Demo Defenses").AddComponent<DemoDefenses>();
        demo._mode = mode;
        demo._hordeSize = hordeSize;
        demo._world = world;
    }

    public override void Update()
    {
        var registry = DependencyContainer.Instance;
        // counted from the first frame on the game screen: a busy machine loads later
        _frame = registry.TryResolve<ScreenManager>()?.CurrentScreen is GameScreen ? _frame + 1 : 0;
        if (_standOn != null)
        {
            // on, off (the new defence's zone waits for that), and on again to stand until its bar is full
            switch (_frame - _standFrom)
            {
                case 10:
                    StandOn(_standOn, away: true);
                    break;
                case 20:
                    StandOn(_standOn);
                    _standOn = null;
                    break;
            }
        }

        if (_done || _frame < WaitFrames || !registry.IsRegistered<DefenseManager>())
        {
            return;
        }

        var manager = registry.Resolve<DefenseManager>()!;
        var windows = registry.Resolve<WindowsManager>()!;
        if (_mode is "raid" or "horde" or "build" or "upgrade" && !_boostTaken)
        {
            // a raid opens with its boost offer: the first one is taken, as a player would, before the defences go up
            if (windows.TopOpenWindowName == WindowNames.BoostManager && windows.Windows[WindowNames.BoostManager] is BoostManagerWindow boosts)
            {
                _boostTaken = boosts.BoostButtons.FirstOrDefault(b => b.GameObject.ActiveInHierarchy)?.Click() == true;
            }

            return;
        }

        switch (_mode)
        {
            case "towers":
            case "traps":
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
                if (_mode is "raid" or "horde")
                {
                    if (_mode == "raid")
                    {
                        // a place for every kind, on a level with fewer places than kinds (or no trap place at all)
                        MoreTrapPlaces(zones);
                        MoreTowerPlaces(zones, manager.GetTowerList().Count);
                        TrapPlacesOnTheRoutes(manager.GetTrapList().Count);
                    }
                    else
                    {
                        MoreTowerPlaces(zones, HordeTowers);
                    }

                    zones = Scene.FindObjectsOfType<ActionZoneBuild>().Where(z => z.GameObject.ActiveInHierarchy).ToList();
                }

                // the build window's view keeps one tower place free to open it on
                var keptFree = _mode == "build" ? zones.FirstOrDefault(z => z.ZoneType == ActionZoneBuild.Type.Tower) : null;
                BuildAll(manager, zones.Where(z => z != keptFree).ToList(), cycle: _mode == "horde");
                if (_mode is "raid" or "horde")
                {
                    raid.SetTokenCount(0);
                    SendZombies(manager);
                }
                else if (_mode == "upgrade")
                {
                    // HOLDFAST_DEMO_FOCUS picks the defence, towers first, then traps
                    var built = manager.Towers.Cast<Defense>().Concat(manager.Traps).ToList();
                    var shown = built[Math.Clamp(_focus, 0, built.Count - 1)];
                    manager.SaveDefenseProgress(shown.GetDefenseData().Name, 3);
                    StandOn(shown.GameObject);
                    _standOn = shown.GameObject;
                    _standFrom = _frame;
                }
                else
                {
                    var free = Scene.FindObjectsOfType<ActionZoneBuild>().FirstOrDefault(z => z.GameObject.ActiveInHierarchy && z.ZoneType == ActionZoneBuild.Type.Tower);
                    if (free != null)
                    {
                        StandOn(free.Place);
                    }

                    free?.Fire();
                    var build = (DefenseBuildWindow)windows.Windows[WindowNames.TowerBuild];
                    build.PointAt(build.Items.LastOrDefault());
                }

                break;
        }

        _done = true;
    }

    // the character stands where a player opening the window would, so the camera frames the place as in play
    private void StandOn(GameObject place, bool away = false)
    {
        if (Scene.FindObjectOfType<Holdfast.Game.Player.PlayerMovement>() is { } player)
        {
            player.Transform.Position = place.Transform.Position + new System.Numerics.Vector3(0f, 0f, away ? -4f : -0.5f);
        }
    }

    // before each trap place on its road another one, so that every trap kind has a place of its own
    private void MoreTrapPlaces(List<ActionZoneBuild> zones)
    {
        var spawn = Scene.FindObjectOfType<SpawnManager>();
        foreach (var zone in zones.Where(z => z.ZoneType == ActionZoneBuild.Type.Trap).ToList())
        {
            var place = zone.Place;
            var copy = Scene.CreateObject(place.Name, place.Parent);
            copy.Transform.Rotation = place.Transform.Rotation;
            copy.Transform.Position = spawn == null ? place.Transform.Position : UpTheRoad(spawn, place.Transform.Position, 4.5f);
            Scene.CreateObject("Model", copy);
            Scene.CreateObject("BuildZone", copy).AddComponent<ActionZoneBuild>().Init("Trap");
        }
    }

    // on the road itself, spread along the routes, more trap places until there are enough
    private void TrapPlacesOnTheRoutes(int wanted)
    {
        var spawn = Scene.FindObjectOfType<SpawnManager>();
        var group = Scene.FindObjectOfType<Holdfast.Game.Levels.LevelGenerator>()?.GameObject.FindChild("Defenses");
        var have = Scene.FindObjectsOfType<ActionZoneBuild>().Count(z => z.GameObject.ActiveInHierarchy && z.ZoneType == ActionZoneBuild.Type.Trap);
        if (spawn == null || group == null || spawn.RouteList.Count == 0)
        {
            return;
        }

        var frame = spawn.Transform;
        for (var i = 0; have + i < wanted; i++)
        {
            var route = spawn.RouteList[i % spawn.RouteList.Count].Points;
            // from a third of the way along towards the base, a few metres apart
            var along = DemoRoutes.Length(route) * 0.35f + (i / spawn.RouteList.Count) * 6f;
            if (DemoRoutes.From(route, along).Points is not [var at, ..])
            {
                continue;
            }

            var place = Scene.CreateObject("TrapPlace", group);
            place.Transform.Position = frame.TransformPoint(new System.Numerics.Vector3(at.X, 0.01f, at.Z));
            Scene.CreateObject("Model", place);
            Scene.CreateObject("BuildZone", place).AddComponent<ActionZoneBuild>().Init("Trap");
        }
    }

    // the point on the nearest route that lies the given distance before the one nearest to a world point
    private static System.Numerics.Vector3 UpTheRoad(SpawnManager spawn, System.Numerics.Vector3 world, float distance)
    {
        var frame = spawn.Transform;
        var local = frame.InverseTransformPoint(world);
        var (route, along, _) = DemoRoutes.Nearest(spawn.RouteList, new System.Numerics.Vector2(local.X, local.Z));
        if (route >= spawn.RouteList.Count || DemoRoutes.From(spawn.RouteList[route].Points, along - distance).Points is not [var start, ..])
        {
            return world;
        }

        return frame.TransformPoint(new System.Numerics.Vector3(start.X, local.Y, start.Z));
    }

    // beside the routes, on free ground a tile away from the road, more tower places until there are enough
    private void MoreTowerPlaces(List<ActionZoneBuild> zones, int wanted)
    {
        var spawn = Scene.FindObjectOfType<SpawnManager>();
        var towerZones = zones.Where(z => z.ZoneType == ActionZoneBuild.Type.Tower).ToList();
        if (spawn == null || towerZones.Count == 0)
        {
            return;
        }

        var frame = spawn.Transform;
        var taken = zones.Select(z => frame.InverseTransformPoint(z.Place.Transform.Position)).ToList();
        var all = spawn.RouteList.SelectMany(r => r.Points).Select(DemoRoutes.At).ToList();
        var candidates = new List<(System.Numerics.Vector3 At, float Road)>();
        for (var x = all.Min(p => p.X); x <= all.Max(p => p.X); x += Tile)
        {
            for (var z = all.Min(p => p.Y); z <= all.Max(p => p.Y); z += Tile)
            {
                var road = DemoRoutes.Nearest(spawn.RouteList, new System.Numerics.Vector2(x, z)).Distance;
                var at = new System.Numerics.Vector3(x, 0f, z);
                // inside the level, clear of the base's row
                if (z >= Tile && road >= Tile * 0.9f && road <= Tile * 1.6f && taken.All(t => System.Numerics.Vector3.Distance(t, at) >= Tile * 0.9f))
                {
                    candidates.Add((at, road));
                }
            }
        }

        var model = towerZones[0].Place;
        foreach (var (at, _) in candidates.OrderBy(c => c.Road).ThenBy(c => c.At.Z).Take(Math.Max(0, wanted - towerZones.Count)))
        {
            var place = Scene.CreateObject(model.Name, model.Parent);
            place.Transform.Position = frame.TransformPoint(at);
            Scene.CreateObject("Model", place);
            Scene.CreateObject("BuildZone", place).AddComponent<ActionZoneBuild>().Init("Tower");
        }
    }

    private void SendZombies(DefenseManager manager)
    {
        if (_world == null || Scene.FindObjectOfType<SpawnManager>() is not { } spawn)
        {
            return;
        }

        var kinds = spawn.ZombiePrefabList.Count > 0 ? spawn.ZombiePrefabList : new MobFactory(_world.Content.Mobs, _world.Content.Raid.MobBody, _world.EffectsChannel).Prefabs();
        var walkers = DemoWalkers.Start(Scene, spawn, kinds);
        if (_mode == "horde")
        {
            walkers.KeepHorde(_hordeSize);
        }
        else
        {
            walkers.StreamPast(manager.Towers.Select(t => t.Transform.Position).Concat(manager.Traps.Select(t => t.Transform.Position)));
        }
    }

    // the raid view shows the whole level; a closer look over the first towers shows the defences at work
    public override void LateUpdate()
    {
        if (!_done || _mode != "raid" || Scene.MainCamera is not { } camera || !DependencyContainer.Instance.IsRegistered<DefenseManager>())
        {
            return;
        }

        var manager = DependencyContainer.Instance.Resolve<DefenseManager>()!;
        var towers = manager.Towers;
        var defenses = towers.Select(t => (t.Transform.Position, Near: 11f)).Concat(manager.Traps.Select(t => (t.Transform.Position, Near: 7f))).ToList();
        if (defenses.Count == 0 || towers.Count == 0)
        {
            return;
        }

        var (at, near) = defenses[Math.Clamp(_focus, 0, defenses.Count - 1)];
        var focus = at + new System.Numerics.Vector3(0f, 0f, -3f * near / 11f);
        camera.Transform.Position = focus + new System.Numerics.Vector3(0f, near, -near);
        camera.Transform.LookAt(focus);
        if (!_logged)
        {
            _logged = true;
            Log.Info($"Demo: {towers.Count} towers and {manager.Traps.Count} traps: "
                + string.Join(", ", towers.Select(t => (t.GetDefenseData().Name, t.Transform.Position)).Concat(manager.Traps.Select(t => (t.GetDefenseData().Name, t.Transform.Position)))));
        }
    }

    // each kind once, or with cycle the kinds in turn on every place
    private static void BuildAll(DefenseManager manager, List<ActionZoneBuild> zones, bool cycle = false)
    {
        var towers = manager.GetTowerList();
        var traps = manager.GetTrapList();
        int t = 0, p = 0;
        foreach (var zone in zones)
        {
            // the place is chosen as its build window would choose it (a trap place's zone asks for the camp's workshop first)
            if (zone.ZoneType == ActionZoneBuild.Type.Tower && (cycle || t < towers.Count) && towers.Count > 0)
            {
                manager.OpenWindow(WindowNames.TowerBuild, zone.Place);
                manager.CreateTower(towers[t++ % towers.Count].Name);
            }
            else if (zone.ZoneType == ActionZoneBuild.Type.Trap && (cycle || p < traps.Count) && traps.Count > 0)
            {
                manager.OpenWindow(WindowNames.TrapBuild, zone.Place);
                manager.CreateTrap(traps[p++ % traps.Count].Name);
            }
        }
    }
}
