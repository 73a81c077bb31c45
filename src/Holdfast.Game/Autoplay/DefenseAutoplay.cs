using System.Numerics;
using Holdfast.Engine;
using Holdfast.Game.Autoplay.Strategies;
using Holdfast.Engine.Input;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.Persistence;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Autoplay;

/// <summary>
/// The autoplayer's builder, once the boost is chosen and the raid controls are up: it spends the raid's tokens
/// on the errands its strategy puts first (<see cref="IAutoplayStrategy"/>; the plain one: towers on the free places
/// nearest the routes, then swapping a tower of a cheaper kind for a dearer one the tokens now pay for, sold and
/// built anew on its place, then upgrades, then traps), and builds the kind the strategy picks. It walks onto a
/// place or a built defence, stands until the zone opens its window, and presses the window's buttons. A mob
/// that touches the character hurts it, so it goes nowhere a mob walks near (the next wave waits a while for
/// that) and, with nothing to do, waits off the roads. What it could not do is given up until the next wave, so
/// a wave always starts.
/// </summary>
public sealed class DefenseAutoplay
{
    // with nothing to do, it stands this far from the roads, which the mobs keep to: a mob that touches the character hurts it
    private const float RoadClearance = 3.5f;

    // how far it looks for such a spot, and how often while it has none
    private const float SpotSearchRadius = 16f;
    private const double SpotSearchInterval = 0.5;

    // no errand leads this near a living mob; the next wave waits this long for an errand held up by mobs
    private const float MobClearance = 7f;
    private const double MobWaitSeconds = 30.0;

    private readonly Scene _scene;
    private readonly ZoneVisit _visit;

    // what it set out to do, kept until it is done or given up, and the targets given up since the wave began
    private Errand? _errand;
    private readonly HashSet<GameObject> _givenUp = new();

    // whether the errands mind the mobs (they do, except when asking whether one waits for them), and since when one waits
    private bool _mindMobs = true;
    private double _waitingSince = double.NaN;

    // the living mobs and the character as of this step
    private readonly List<Vector2> _mobs = new();
    private Vector2 _from;

    // the level as this raid has it: the roads' stretches, the places, the route markers, whether traps can be
    // built; and the zones' ground as of the step it was last looked at
    private readonly List<(Vector2 A, Vector2 B)> _roads = new();
    private readonly List<ActionZoneBuild> _places = new();
    private readonly List<ActionZoneBuild> _byReach = new();
    private readonly List<Vector3> _markers = new();
    private bool? _trapsOpen;
    private readonly List<(Vector2 Min, Vector2 Max)> _zones = new();
    private double _lookedAt = double.NaN;
    private Player.PlayerMovement? _character;

    // where it stands clear of the roads, and when that was last looked for
    private Vector3? _clearSpot;
    private double _clearSpotAt = double.NegativeInfinity;

    // the tutorial asks for towers, and only towers
    private static readonly BuilderErrand[] TutorialErrands = [BuilderErrand.BuildTower];
    private static readonly IAutoplayStrategy TutorialWay = new PlainStrategy();

    public DefenseAutoplay(Scene scene)
    {
        _scene = scene;
        _visit = new ZoneVisit(new GroundWalker(scene.Services.Log));
    }

    private enum Task
    {
        Build,
        Upgrade,
        Sell,
    }

    private sealed record Errand(Task Task, GameObject Target, ActionZone Zone, string What, IDefense? Defense);

    /// <summary>The player's way of spending the tokens; the plain one unless told otherwise.</summary>
    public IAutoplayStrategy Strategy { get; set; } = new PlainStrategy();

    /// <summary>Forgets every mark of the raid before: called when a raid starts and when a wave starts.</summary>
    public void Restart()
    {
        _errand = null;
        _givenUp.Clear();
        _clearSpot = null;
        _clearSpotAt = double.NegativeInfinity;
        _waitingSince = double.NaN;
        _roads.Clear();
        _lookedAt = double.NaN;
        _trapsOpen = null;
        _places.Clear();
        _byReach.Clear();
        _markers.Clear();
        _visit.Reset();
    }

    /// <summary>One step of building with no window open; true while it is busy (the next wave waits).</summary>
    public bool Step()
    {
        var container = DependencyContainer.Instance;
        if (container.TryResolve<DefenseManager>() is not { } manager || container.TryResolve<RaidManager>() is not { } raid
            || container.TryResolve<Joystick>() is not { Enabled: true } stick || Character() is not { } player)
        {
            return false;
        }

        // where the living mobs and the character are this step, for every question of the step
        _mobs.Clear();
        foreach (var child in raid.SpawnManager?.GameObject.Children ?? [])
        {
            if (child.ActiveInHierarchy && child.GetComponent<Mob>() is { } mob && !mob.IsDied())
            {
                _mobs.Add(new Vector2(mob.Transform.Position.X, mob.Transform.Position.Z));
            }
        }

        _from = new Vector2(player.Transform.Position.X, player.Transform.Position.Z);
        if (_errand is { } errand && !StillWanted(errand, manager, raid))
        {
            _errand = null;
        }

        _errand ??= Next(manager, raid.GetTokenCount());
        if (_errand is not { } next)
        {
            KeepClear(stick, player.Transform);
            // something to do that waits for the mobs to go by: the next wave waits with it, for a while
            _mindMobs = false;
            var waiting = Next(manager, raid.GetTokenCount()) != null;
            _mindMobs = true;
            var now = _scene.Clock.Time;
            if (!waiting)
            {
                _waitingSince = double.NaN;
                return false;
            }

            if (double.IsNaN(_waitingSince))
            {
                _waitingSince = now;
            }

            return now - _waitingSince < MobWaitSeconds;
        }

        _waitingSince = double.NaN;

        _clearSpot = null;

        if (_visit.Step(_scene, stick, player.Transform, next.Zone, next.What) == ZoneVisit.State.GaveUp)
        {
            _scene.Services.Log.Info($"Autoplay: gave up on {next.What} until the next wave.");
            _givenUp.Add(next.Target);
            _errand = null;
            stick.Release();
        }

        return true;
    }

    /// <summary>A window over the raid: the builder's own are answered, the rest closed; true when it took the step.</summary>
    public bool OnWindow(string top, WindowsManager windows)
    {
        var container = DependencyContainer.Instance;
        if (container.TryResolve<DefenseManager>() is not { } manager || container.TryResolve<RaidManager>() is not { } raid)
        {
            return false;
        }

        container.TryResolve<Joystick>()?.Release();
        // the zone has acted: a later visit, even to the same zone, starts afresh
        _visit.Leave();
        var tokens = raid.GetTokenCount();
        var log = _scene.Services.Log;
        var window = windows.Windows[top];
        switch (window)
        {
            case DefenseBuildWindow build:
                var affordable = build.Items.Where(i => i.Data != null && i.Data.BaseCost <= tokens).ToList();
                var way = container.TryResolve<TutorialManager>() is { IsActive: true } ? TutorialWay : Strategy;
                var kind = affordable.Count == 0 ? null : way.Choose(affordable.Select(i => i.Data!).ToList(), k => manager.GetDefenseProgress(k.Name));
                var choice = affordable.FirstOrDefault(i => i.Data == kind);
                if (choice != null && PlayerHands.Press(_scene, choice.BuildButton))
                {
                    log.Info($"Autoplay: pressed Build on the {choice.DefenseName} for {choice.Data!.BaseCost} tokens.");
                    _errand = null;
                    return true;
                }

                GiveUpSelected(manager);
                return PlayerHands.Close(_scene, window);
            case DefenseUpgradeWindow upgrade:
                return OnUpgradeWindow(upgrade, manager, tokens);
            default:
                // a message (too few tokens, top level, the trap workshop first, the save folder...) is read and closed
                return PlayerHands.Close(_scene, window);
        }
    }

    private bool OnUpgradeWindow(DefenseUpgradeWindow window, DefenseManager manager, int tokens)
    {
        var log = _scene.Services.Log;
        var shown = manager.Towers.Cast<IDefense>().Concat(manager.Traps)
            .FirstOrDefault(d => !d.IsGone && UpgradeZoneOf(d) is { } zone && zone.GameObject == manager.SelectedZone);
        var name = shown?.GetDefenseData().Name ?? "defence";
        if (_errand is { Task: Task.Sell } sale && sale.Defense == shown && shown != null)
        {
            var armed = window.IsSellArmed;
            if (PlayerHands.Press(_scene, window._sellButton))
            {
                log.Info(armed ? $"Autoplay: confirmed the sale of the {name}." : $"Autoplay: pressed Sell on the {name}.");
                if (armed)
                {
                    _errand = null;
                }

                return true;
            }
        }

        if (shown != null && Upgradable(shown, manager, tokens) && PlayerHands.Press(_scene, window._upgradeButton))
        {
            log.Info($"Autoplay: pressed Upgrade on the {name}: now at level {window.CurrentLevel}.");
            return true;
        }

        if (_errand?.Defense == shown)
        {
            _errand = null;
        }

        return PlayerHands.Close(_scene, window);
    }

    private Errand? Next(DefenseManager manager, int tokens)
    {
        var container = DependencyContainer.Instance;
        var userLevel = container.TryResolve<ExpManager>()?.GetCurrentLevel() ?? 1;
        // the tutorial's raid asks for towers only, whatever the player's way
        var errands = container.TryResolve<TutorialManager>() is { IsActive: true } ? TutorialErrands : Strategy.Errands;
        foreach (var errand in errands)
        {
            var next = errand switch
            {
                BuilderErrand.BuildTower => TowerBuild(manager, tokens, userLevel),
                BuilderErrand.SwapTower => Swap(manager, tokens, userLevel),
                BuilderErrand.Upgrade => Upgrade(manager, tokens),
                BuilderErrand.BuildTrap => TrapBuild(manager, tokens, userLevel),
                _ => null,
            };
            if (next != null)
            {
                return next;
            }
        }

        return null;
    }

    private Errand? TowerBuild(DefenseManager manager, int tokens, int userLevel) =>
        FreePlace(ActionZoneBuild.Type.Tower) is { } place && manager.GetTowerList().Any(k => k.NeedLevel <= userLevel && k.BaseCost <= tokens)
            ? new Errand(Task.Build, place.Place, place, "the tower place", null)
            : null;

    // a defence standing that it has not given up and can stand on; whether a mob is in the way is asked last, as it costs most
    private bool Standing(IDefense defense) => !defense.IsGone && !_givenUp.Contains(defense.GameObject) && UpgradeZoneOf(defense) != null;

    // with every tower place taken: the cheapest level-1 tower of a kind below one the tokens and its price back now pay for
    private Errand? Swap(DefenseManager manager, int tokens, int userLevel)
    {
        if (FreePlace(ActionZoneBuild.Type.Tower, includeGivenUp: true) != null)
        {
            return null;
        }

        var towerKinds = manager.GetTowerList().Where(k => k.NeedLevel <= userLevel).ToList();
        var dearest = towerKinds.Max(k => (int?)k.BaseCost) ?? 0;
        var swap = manager.Towers.Where(t => Standing(t) && manager.GetDefenseLevel(t.Id) == 1)
            .Select(t => (Tower: t, Cost: t.GetDefenseData().BaseCost))
            .Where(t => towerKinds.Any(k => k.BaseCost > t.Cost && k.BaseCost <= tokens + t.Cost) && t.Cost < dearest)
            .OrderBy(t => t.Cost)
            .FirstOrDefault(t => !NearMob(t.Tower.GameObject.Transform.Position));
        return swap.Tower == null
            ? null
            : new Errand(Task.Sell, swap.Tower.GameObject, UpgradeZoneOf(swap.Tower)!, $"the {swap.Tower.GetDefenseData().Name} to sell", swap.Tower);
    }

    private Errand? Upgrade(DefenseManager manager, int tokens)
    {
        var upgrade = manager.Towers.Cast<IDefense>().Concat(manager.Traps)
            .Where(d => Standing(d) && Upgradable(d, manager, tokens))
            .OrderBy(d => manager.GetDefenseLevel(d.Id))
            .FirstOrDefault(d => !NearMob(d.GameObject.Transform.Position));
        return upgrade == null
            ? null
            : new Errand(Task.Upgrade, upgrade.GameObject, UpgradeZoneOf(upgrade)!, $"the {upgrade.GetDefenseData().Name} to upgrade", upgrade);
    }

    // traps are built only once the camp's trap workshop stands; before that a trap place only says so
    private Errand? TrapBuild(DefenseManager manager, int tokens, int userLevel)
    {
        // read from the save once a raid: the camp does not change during one
        _trapsOpen ??= DependencyContainer.Instance.TryResolve<LoadManager>()?.GetCurrentIndexUpgrade() >= ActionZoneBuild.TrapFabricIndex;
        return _trapsOpen == true && FreePlace(ActionZoneBuild.Type.Trap) is { } trapPlace
            && manager.GetTrapList().Any(k => k.NeedLevel <= userLevel && k.BaseCost <= tokens)
            ? new Errand(Task.Build, trapPlace.Place, trapPlace, "the trap place", null)
            : null;
    }

    private bool StillWanted(Errand errand, DefenseManager manager, RaidManager raid) => !NearMob(errand.Zone.Transform.Position) && errand.Task switch
    {
        Task.Build => errand.Zone.GameObject.ActiveInHierarchy && !errand.Zone.IsDestroyed,
        _ => errand.Defense is { IsGone: false } defense && (errand.Task == Task.Sell || Upgradable(defense, manager, raid.GetTokenCount())),
    };

    // a mob walks within reach of the spot or of the walk there: a player waits until it has gone by (or been shot)
    private bool NearMob(Vector3 point)
    {
        if (!_mindMobs)
        {
            return false;
        }

        var to = new Vector2(point.X, point.Z);
        // a mob outside the walk's box, grown by the clearance (and a hair), is clear of it: only those inside are measured
        var reach = MobClearance + 0.01f;
        var min = Vector2.Min(_from, to) - new Vector2(reach);
        var max = Vector2.Max(_from, to) + new Vector2(reach);
        foreach (var mob in _mobs)
        {
            if (mob.X > min.X && mob.X < max.X && mob.Y > min.Y && mob.Y < max.Y && DistanceToSegment(mob, _from, to) < MobClearance)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Upgradable(IDefense defense, DefenseManager manager, int tokens)
    {
        var level = manager.GetDefenseLevel(defense.Id);
        var data = defense.GetDefenseData();
        return level < manager.GetDefenseProgress(data.Name) && data.BaseCost * level <= tokens;
    }

    // the zone a player stands on to open a built defence's window
    private static ActionZone? UpgradeZoneOf(IDefense defense) =>
        (defense as Defense)?.UpgradeZone?.GameObject.GetComponent<ActionZone>();

    // a build window that offered nothing affordable: its place waits for the next wave
    private void GiveUpSelected(DefenseManager manager)
    {
        if (manager.SelectedZone is { } place)
        {
            _givenUp.Add(place);
        }

        _errand = null;
    }

    // idle, it does not wait on a road (a trap place lies on one): it walks to the nearest spot clear of the roads
    private void KeepClear(Joystick stick, Transform character)
    {
        _visit.Leave();
        var now = _scene.Clock.Time;
        if (IsClear(character.Position, 0f))
        {
            if (_clearSpot is { } reached && Vector3.Distance(reached, character.Position) < 1f)
            {
                _clearSpot = null;
            }

            if (_clearSpot == null)
            {
                stick.Release();
                return;
            }
        }
        else if ((_clearSpot == null || !IsClear(_clearSpot.Value, 0f)) && now - _clearSpotAt >= SpotSearchInterval)
        {
            _clearSpotAt = now;
            _clearSpot = ClearSpot(character);
        }

        if (_clearSpot is not { } goal || _visit.Walker.Walk(_scene, stick, character, goal, 0.3f, "a spot clear of the road"))
        {
            _clearSpot = null;
            stick.Release();
        }
    }

    private Vector3? ClearSpot(Transform character)
    {
        if (character.GameObject.GetComponent<Engine.Physics.CharacterMover>() is not { } body)
        {
            return null;
        }

        var from = character.Position;
        for (var radius = 1f; radius <= SpotSearchRadius; radius += 1f)
        {
            var around = Math.Max(8, (int)(radius * 4f));
            for (var i = 0; i < around; i++)
            {
                var angle = MathF.Tau * i / around;
                var spot = from + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
                if (IsClear(spot, 0.5f) && GroundPath.IsFree(_scene.Physics, body, spot))
                {
                    return spot;
                }
            }
        }

        return null;
    }

    // off the roads and outside every zone (standing still in one would make it act); the roads and zones as of this step
    private bool IsClear(Vector3 point, float margin)
    {
        LookAround();
        var flat = new Vector2(point.X, point.Z);
        foreach (var (a, b) in _roads)
        {
            if (DistanceToSegment(flat, a, b) < RoadClearance + margin)
            {
                return false;
            }
        }

        var reach = 0.6f + margin;
        foreach (var (min, max) in _zones)
        {
            if (flat.X > min.X - reach && flat.X < max.X + reach && flat.Y > min.Y - reach && flat.Y < max.Y + reach)
            {
                return false;
            }
        }

        return true;
    }

    // the roads' stretches (they stay for the raid) and the zones' ground, looked up once a step
    private void LookAround()
    {
        if (_lookedAt == _scene.Clock.Time)
        {
            return;
        }

        _lookedAt = _scene.Clock.Time;
        if (_roads.Count == 0 && DependencyContainer.Instance.TryResolve<RaidManager>()?.SpawnManager is { } spawn)
        {
            foreach (var route in spawn.RouteList)
            {
                for (var i = 1; i < route.Points.Count; i++)
                {
                    var a = spawn.Transform.TransformPoint(new Vector3(route.Points[i - 1].X, 0f, route.Points[i - 1].Z));
                    var b = spawn.Transform.TransformPoint(new Vector3(route.Points[i].X, 0f, route.Points[i].Z));
                    _roads.Add((new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)));
                }
            }
        }

        _zones.Clear();
        var defenses = DependencyContainer.Instance.TryResolve<DefenseManager>() is { } manager
            ? manager.Towers.Cast<IDefense>().Concat(manager.Traps).Select(UpgradeZoneOf).OfType<ActionZone>()
            : [];
        foreach (var zone in Places().Cast<ActionZone>().Concat(defenses))
        {
            if (zone.GameObject.ActiveInHierarchy && zone.GameObject.GetComponent<Engine.Physics.Collider>() is { } volume)
            {
                var bounds = volume.Bounds;
                _zones.Add((new Vector2(bounds.Min.X, bounds.Min.Z), new Vector2(bounds.Max.X, bounds.Max.Z)));
            }
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // the level's places and route markers, hidden ones too, looked up once a raid (and again at each wave)
    private List<ActionZoneBuild> Places()
    {
        _places.RemoveAll(p => p.IsDestroyed);
        if (_places.Count == 0 && DependencyContainer.Instance.TryResolve<LevelGenerator>() is { } level)
        {
            // a level laid out anew: its markers too
            _markers.Clear();
            _places.AddRange(level.GameObject.GetComponentsInChildren<ActionZoneBuild>(includeInactive: true));
        }

        return _places;
    }

    private List<Vector3> Markers()
    {
        if (_markers.Count == 0 && DependencyContainer.Instance.TryResolve<LevelGenerator>() is { } level)
        {
            _markers.AddRange((level.GameObject.FindChild(LevelGenerator.RoutesGroupName)?.Children ?? []).Select(m => m.Transform.Position));
        }

        return _markers;
    }

    private Player.PlayerMovement? Character()
    {
        if (_character is not { IsDestroyed: false })
        {
            _character = _scene.FindObjectOfType<Player.PlayerMovement>();
        }

        return _character;
    }

    // the free place of the kind nearest any route marker of the level
    private ActionZoneBuild? FreePlace(ActionZoneBuild.Type type, bool includeGivenUp = false)
    {
        foreach (var zone in PlacesByReach())
        {
            if (zone.ZoneType == type && zone.GameObject.ActiveInHierarchy
                && (includeGivenUp || (!_givenUp.Contains(zone.Place) && !NearMob(zone.Transform.Position))))
            {
                return zone;
            }
        }

        return null;
    }

    // the level's places, nearest a route marker first (the places and markers stay put, so the order is kept)
    private List<ActionZoneBuild> PlacesByReach()
    {
        var places = Places();
        if (_byReach.Count != places.Count || _byReach.Any(p => p.IsDestroyed))
        {
            var markers = Markers();
            _byReach.Clear();
            _byReach.AddRange(places.OrderBy(z => markers.Count == 0 ? 0f : markers.Min(m => Vector3.DistanceSquared(m, z.Place.Transform.Position))));
            if (markers.Count == 0)
            {
                // no markers yet: asked again next time
                var order = new List<ActionZoneBuild>(_byReach);
                _byReach.Clear();
                return order;
            }
        }

        return _byReach;
    }
}
