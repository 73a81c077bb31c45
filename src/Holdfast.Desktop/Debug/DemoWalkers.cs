using System.Numerics;
using Holdfast.Engine;
using Holdfast.Game.Levels;
using Holdfast.Game.Player;
using Holdfast.Game.Raid;

namespace Holdfast.Desktop.Debug;

/// <summary>
/// Zombies for the defence demos, walking the level's own routes into a base that does not fall: either a stream
/// sent past each of some points (every defence gets a visitor every few seconds), or a horde of a fixed size spread
/// along the routes, each one that dies or arrives replaced at the start of a route.
/// </summary>
public sealed class DemoWalkers : Component
{
    private const float StreamInterval = 1.6f;
    private const float StreamLeadIn = 14f;
    private const float OffRoad = 5f;
    // enough for an hour of a horde at the gate, still a number the health label can show
    private const int DemoBaseHealth = 1_000_000;

    private readonly List<Vector3> _streamPoints = [];
    private readonly Random _random = new(5);
    private SpawnManager? _spawn;
    private IReadOnlyList<Prefab> _kinds = [];
    private int _hordeSize;
    private int _missing;
    private double _nextStreamAt;

    public static DemoWalkers Start(Scene scene, SpawnManager spawn, IReadOnlyList<Prefab> kinds)
    {
        var walkers = scene.CreateObject("Demo Walkers").AddComponent<DemoWalkers>();
        walkers._spawn = spawn;
        walkers._kinds = kinds;
        // the demo is about the defences: the base outlasts any horde
        foreach (var raidBase in scene.FindObjectsOfType<Base>(includeInactive: true))
        {
            raidBase.Init(DemoBaseHealth, raidBase.DamagePanel);
        }

        // every zombie that touches the character hurts it: it steps off the roads, out of their way
        if (scene.FindObjectOfType<PlayerController>() is { } player)
        {
            player.Transform.Position = OffTheRoads(spawn, player.Transform.Position);
        }

        return walkers;
    }

    /// <summary>Every few seconds a zombie sets off along the nearest route some way before each point (in the world).</summary>
    public void StreamPast(IEnumerable<Vector3> points)
    {
        // routes are in the frame of the spawner's object, as the mobs walking them are
        foreach (var point in points)
        {
            _streamPoints.Add(_spawn?.Transform.InverseTransformPoint(point) ?? point);
        }
    }

    /// <summary>Keeps <paramref name="size"/> zombies on the routes, the first ones spread along them.</summary>
    public void KeepHorde(int size)
    {
        _hordeSize = size;
        for (var i = 0; i < size; i++)
        {
            SpawnOn(_random.Next(Routes.Count), -1f);
        }
    }

    public override void OnEnable()
    {
        Mob.MobDiedAction += Replace;
        Mob.MobBaseAttackAction += ReplaceArrived;
    }

    public override void OnDisable()
    {
        Mob.MobDiedAction -= Replace;
        Mob.MobBaseAttackAction -= ReplaceArrived;
    }

    public override void Update()
    {
        for (; _missing > 0; _missing--)
        {
            SpawnOn(_random.Next(Routes.Count), 0f);
        }

        if (_streamPoints.Count == 0 || Time.Time < _nextStreamAt)
        {
            return;
        }

        _nextStreamAt = Time.Time + StreamInterval;
        foreach (var point in _streamPoints)
        {
            var (route, along, _) = DemoRoutes.Nearest(Routes, new Vector2(point.X, point.Z));
            SpawnOn(route, Math.Max(0f, along - StreamLeadIn));
        }
    }

    // the nearest point (in rings round a world point) that lies more than a tile from every route
    private static Vector3 OffTheRoads(SpawnManager spawn, Vector3 world)
    {
        var frame = spawn.Transform;
        var local = frame.InverseTransformPoint(world);
        for (var radius = 0f; radius <= 20f; radius += 1f)
        {
            for (var angle = 0; angle < 360; angle += 15)
            {
                var at = new Vector2(local.X, local.Z) + radius * new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f));
                if (DemoRoutes.Nearest(spawn.RouteList, at).Distance > OffRoad)
                {
                    return frame.TransformPoint(new Vector3(at.X, local.Y, at.Y));
                }
            }
        }

        return world;
    }

    private IReadOnlyList<RouteData> Routes => _spawn?.RouteList ?? [];

    private void Replace(int _) => ReplaceArrived();

    private void ReplaceArrived()
    {
        if (_hordeSize > 0)
        {
            _missing++;
        }
    }

    // a negative distance puts the zombie anywhere along the route
    private void SpawnOn(int routeIndex, float along)
    {
        if (_spawn == null || _kinds.Count == 0 || routeIndex >= Routes.Count)
        {
            return;
        }

        var points = Routes[routeIndex].Points;
        var rest = DemoRoutes.From(points, along < 0f ? (float)_random.NextDouble() * DemoRoutes.Length(points) * 0.9f : along);
        if (rest.Points.Count < 2)
        {
            return;
        }

        _spawn.TakeMob(_kinds[_random.Next(_kinds.Count)], new Vector3(rest.Points[0].X, 0f, rest.Points[0].Z))?.Init(rest);
        _spawn.AddActiveMob();
    }
}
