/*
 * Measures how the cost of a physics step grows with the number of mobs. For each count a fresh
 * scene is filled in turn with scenery, traps, walking mobs and towers, stepped through
 * PhysicsSteps and unloaded, and a row of figures is printed. RoutePath turns a distance along a
 * route into a position and heading; the layout code places fences, traps and towers with it, and
 * each RouteWalker asks it again every fixed step. TowerBattery runs the towers' queries together
 * and times them, so that their share of a step can be shown apart.
 */
using System.Diagnostics;
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Game.Core;
using static Holdfast.Bench.BenchRandom;

namespace Holdfast.Bench;

/// <summary>
/// One fixed step of a raid: N mobs packed along three routes into the base (each mob a root that walks, a
/// scaled model child and the trigger capsule on the model's child), traps on the routes, 60 towers that look
/// for the nearest mob in range every step, and the camp's scenery of static boxes (fences by the routes,
/// rocks and crates over the field). Every collider is on its game layer, so mobs pair with traps only.
/// </summary>
internal static class RaidPhysicsLayout
{
    /// <summary>
    /// Towers and Traps are divided by the number of routes in whole numbers to space them out, so
    /// keep both a multiple of three and never below it: a smaller count would make that divisor
    /// zero.
    /// </summary>
    private const int Towers = 60;
    private const float TowerRange = 9f;
    private const int Traps = 30;
    private const int Rocks = 200;
    private const int FenceSegmentsPerRoute = 40;
    private const float RouteHalfWidth = 2.5f;
    private const int WarmUpSteps = 300;
    private const int MeasuredSteps = 2000;

    private static readonly Vector3[][] Routes =
    {
        new[] { new Vector3(-95f, 0f, 40f), new Vector3(-60f, 0f, 48f), new Vector3(-30f, 0f, 18f), new Vector3(0f, 0f, 0f) },
        new[] { new Vector3(90f, 0f, 55f), new Vector3(55f, 0f, 30f), new Vector3(35f, 0f, -5f), new Vector3(0f, 0f, 0f) },
        new[] { new Vector3(10f, 0f, -100f), new Vector3(-20f, 0f, -65f), new Vector3(5f, 0f, -30f), new Vector3(0f, 0f, 0f) },
    };

    public static void Run(float cellSize)
    {
        Console.WriteLine("raid layout: mobs on three routes, colliders on child objects, 60 tower queries, "
            + $"{Rocks + (FenceSegmentsPerRoute * Routes.Length)} static boxes");
        Console.WriteLine($"{"mobs",6} {"median us",10} {"p95 us",8} {"mean us",8} {"towers us",10} {"contacts",9} {"hits/query",11} {"bytes/step",11}");
        double? first = null;
        foreach (var count in new[] { 200, 500, 1000, 2000 })
        {
            var median = Measure(count, cellSize);
            // Only the first count, 200, sets the baseline, and the line below names 200 and 2000
            // outright, so the list of counts has to keep both, with 200 first. Ten times the mobs
            // at a steady cost per mob would print 10.0x.
            first ??= median;
            if (count == 2000)
            {
                Console.WriteLine($"200 -> 2000 mobs: {median / first.Value:F1}x the cost");
            }
        }
    }

    private static double Measure(int count, float cellSize)
    {
        var scene = new Scene(BenchHost.Services());
        scene.Physics.CellSize = cellSize;
        // The seed is the mob count, so a given count gets the same layout on each run. Scenery
        // draws from this generator before the mobs do, so an added or reordered draw shifts
        // everything placed after it.
        var random = new Random(count);
        var paths = Routes.Select(r => new RoutePath(r)).ToArray();
        BuildScenery(scene, paths, random);

        for (var i = 0; i < Traps; i++)
        {
            var path = paths[i % paths.Length];
            // Three traps in a row share one fraction of the length, one on each route. The inner
            // division is of whole numbers: i = 29 gives 29 / 3 = 9, so 0.2 + 0.7 * 9 / 10 = 0.83,
            // and the traps run from 20% to 83% of a route.
            var (position, _) = path.At(path.Length * (0.2f + (0.7f * (i / paths.Length) / (Traps / paths.Length))), 0f);
            var trap = scene.CreateObject("Trap" + i, position).AddComponent<BoxCollider>();
            trap.Size = new Vector3(2f, 0.5f, 2f);
            trap.IsTrigger = true;
            GameLayers.Assign(trap, GameLayers.Trap);
            trap.GameObject.AddComponent<TrapCounter>();
        }

        for (var i = 0; i < count; i++)
        {
            var path = paths[i % paths.Length];
            var mob = scene.CreateObject("Mob" + i);
            var walker = mob.AddComponent<RouteWalker>();
            // Start, sideways offset and speed are drawn in this order for each mob. The offset
            // stays fixed while it walks, which keeps the mob in its own lane within 2.5 m of the
            // route's middle.
            walker.Set(path, Uniform(random, 0f, path.Length), Uniform(random, -RouteHalfWidth, RouteHalfWidth), Uniform(random, 1.2f, 3f));
            var model = scene.CreateObject("Model", mob);
            // The scale reaches the collider through the hierarchy: a radius of 0.35 becomes
            // 0.385, a height of 1.7 becomes 1.87, and the body's centre rises from 0.9 to 0.99.
            model.Transform.LocalScale = new Vector3(1.1f);
            var body = scene.CreateObject("Body", new Vector3(0f, 0.9f, 0f), model);
            var capsule = body.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.7f;
            capsule.IsTrigger = true;
            GameLayers.Assign(capsule, GameLayers.Mob);
            scene.CreateObject("HealthBarAnchor", new Vector3(0f, 2.1f, 0f), mob);
        }

        var towers = new List<Tower>();
        for (var i = 0; i < Towers; i++)
        {
            var path = paths[i % paths.Length];
            // The same spacing as for the traps, with 60 / 3 = 20 places on a route, from 10% to
            // 0.1 + 0.85 * 19 / 20 = about 91% of its length.
            var along = path.Length * (0.1f + (0.85f * (i / paths.Length) / (Towers / paths.Length)));
            // Sides alternate along each route, because neighbours on a route are three indexes
            // apart and three is odd. At 6.5 m aside, a range of 9 m just spans the lane to its
            // far edge, 2.5 m beyond the middle.
            var (position, _) = path.At(along, (i % 2 == 0 ? 1 : -1) * 6.5f);
            towers.Add(scene.CreateObject("Tower" + i, position).AddComponent<Tower>());
        }

        // joins last, so that the towers aim at this step's positions
        var battery = scene.CreateObject("Towers").AddComponent<TowerBattery>();
        battery.Towers = towers;

        // Hits is divided by 2000 * 60 = 120,000 queries, so it has to cover the measured steps
        // alone; the first callback exists to clear what the warm-up added.
        var steps = PhysicsSteps.Run(scene, WarmUpSteps, MeasuredSteps, () => battery.Hits = 0, () => battery.LastTicks);
        Console.WriteLine(steps.Row(count, (double)battery.Hits / (MeasuredSteps * Towers), 10));
        scene.Unload();
        return steps.MedianMicroseconds;
    }

    private static void BuildScenery(Scene scene, RoutePath[] paths, Random random)
    {
        // fences a little outside the routes, where the towers' ranges reach
        foreach (var path in paths)
        {
            for (var i = 0; i < FenceSegmentsPerRoute; i++)
            {
                // The half puts each fence in the middle of its fortieth of the route, from 1.25%
                // to 98.75% of the length. At 4.5 m aside, fences stand between the lane's edge at
                // 2.5 m and the towers at 6.5 m.
                var (position, rotation) = path.At(path.Length * (i + 0.5f) / FenceSegmentsPerRoute, (i % 2 == 0 ? 1 : -1) * 4.5f);
                var fence = scene.CreateObject("Fence", position + new Vector3(0f, 0.5f, 0f));
                fence.Transform.LocalRotation = rotation;
                var box = fence.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.3f, 1f, 2f);
                GameLayers.Assign(box, GameLayers.Scenery);
            }
        }

        for (var i = 0; i < Rocks; i++)
        {
            var rock = scene.CreateObject("Rock", new Vector3(Uniform(random, -100f, 100f), 0.5f, Uniform(random, -100f, 100f)));
            rock.Transform.LocalRotation = Orientation.Yaw(Uniform(random, 0f, 360f));
            var box = rock.AddComponent<BoxCollider>();
            box.Size = new Vector3(Uniform(random, 0.5f, 2.5f), 1f, Uniform(random, 0.5f, 2.5f));
            GameLayers.Assign(box, GameLayers.Scenery);
        }
    }

    /// <summary>A polyline that mobs walk from its first point to its last.</summary>
    private sealed class RoutePath
    {
        private readonly Vector3[] _points;
        /// <summary>
        /// Distance from the first point to each point along the line, so it never falls. The
        /// arrays below describe at index i the segment that ends at point i, which leaves their
        /// slot 0 unused.
        /// </summary>
        private readonly float[] _starts;
        // each segment's heading, worked out once: a crowd of walkers asks for it every step
        private readonly Vector3[] _directions;
        private readonly Vector3[] _rights;
        private readonly Quaternion[] _rotations;

        public RoutePath(Vector3[] points)
        {
            _points = points;
            _starts = new float[points.Length];
            _directions = new Vector3[points.Length];
            _rights = new Vector3[points.Length];
            _rotations = new Quaternion[points.Length];
            for (var i = 1; i < points.Length; i++)
            {
                _starts[i] = _starts[i - 1] + Vector3.Distance(points[i - 1], points[i]);
                // Neighbouring points must differ, since a segment of no length has no direction
                // to normalise.
                var direction = Vector3.Normalize(points[i] - points[i - 1]);
                _directions[i] = direction;
                // A quarter turn in the ground plane: a heading of (0, 0, 1) has (1, 0, 0) to its
                // right. It has unit length only while the route is level, as these routes are.
                _rights[i] = new Vector3(direction.Z, 0f, -direction.X);
                _rotations[i] = Orientation.LookRotation(direction);
            }

            Length = _starts[^1];
        }

        public float Length { get; }

        /// <summary>The point <paramref name="along"/> metres down the route, <paramref name="aside"/> metres to its right, and the heading there.</summary>
        public (Vector3 Position, Quaternion Rotation) At(float along, float aside)
        {
            // Stops at the first segment whose end is not before the distance, so a corner belongs
            // to the segment that ends there. On the first route the corners lie at about 35.9 and
            // 78.3: a distance of 50 picks segment 2, 14.1 m past its start. Beyond the last point
            // the final segment is simply extended.
            var segment = 1;
            while (segment < _points.Length - 1 && _starts[segment] < along)
            {
                segment++;
            }

            var position = _points[segment - 1] + (_directions[segment] * (along - _starts[segment - 1])) + (_rights[segment] * aside);
            return (position, _rotations[segment]);
        }
    }

    private sealed class RouteWalker : Component
    {
        private RoutePath? _path;
        private float _along;
        private float _aside;
        private float _speed;

        /// <summary>
        /// Has to be called before the first fixed step, which uses the path without a null check.
        /// </summary>
        public void Set(RoutePath path, float along, float aside, float speed)
        {
            _path = path;
            _along = along;
            _aside = aside;
            _speed = speed;
            var (position, rotation) = path.At(along, aside);
            Transform.SetPositionAndRotation(position, rotation);
        }

        public override void FixedUpdate()
        {
            // a mob that reaches the base starts again at the spawn, so the routes stay as full
            _along += _speed * Clock.DefaultFixedDeltaTime;
            if (_along > _path!.Length)
            {
                // Subtracting the length keeps the overshoot, so mobs hold their spacing instead
                // of gathering at the start. One subtraction is enough because a step is far
                // shorter than a route.
                _along -= _path.Length;
            }

            var (position, rotation) = _path.At(_along, _aside);
            Transform.SetPositionAndRotation(position, rotation);
        }
    }

    private sealed class TrapCounter : Component
    {
        public int Inside { get; private set; }

        public override void OnTriggerEnter(Collider other) => Inside++;

        public override void OnTriggerExit(Collider other) => Inside--;
    }

    private sealed class Tower : Component
    {
        public RouteWalker? Target { get; set; }
    }

    /// <summary>Every tower picks the nearest mob in its range, as the defences will each fixed step.</summary>
    private sealed class TowerBattery : Component
    {
        /// <summary>
        /// One list serves all the queries, so the timed part does not create a new one for each
        /// tower. Its contents matter only until the next tower's query.
        /// </summary>
        private readonly List<RouteWalker> _found = new();

        public List<Tower> Towers { get; set; } = new();

        public long Hits { get; set; }

        /// <summary>
        /// Duration of the latest step's queries in Stopwatch ticks, whose length depends on
        /// Stopwatch.Frequency.
        /// </summary>
        public long LastTicks { get; private set; }

        public override void FixedUpdate()
        {
            var start = Stopwatch.GetTimestamp();
            var physics = Scene.Physics;
            foreach (var tower in Towers)
            {
                var center = tower.Transform.Position;
                Hits += physics.OverlapSphere(center, TowerRange, GameLayers.Mobs, _found);
                RouteWalker? nearest = null;
                var best = float.MaxValue;
                foreach (var mob in _found)
                {
                    // Squared distances sort the same way as distances and need no square root.
                    // They are taken to the mob's root, not to the capsule that the query touched.
                    var distance = Vector3.DistanceSquared(mob.Transform.Position, center);
                    if (distance < best)
                    {
                        best = distance;
                        nearest = mob;
                    }
                }

                // With no mob in range this is null, which clears the target of the step before.
                // On a tie the mob found first is kept.
                tower.Target = nearest;
            }

            LastTicks = Stopwatch.GetTimestamp() - start;
        }
    }
}
