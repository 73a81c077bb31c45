/*
 * Builds a scene of drifting trigger colliders for several crowd sizes and prints a table row of
 * step timings for each. Run reads the options, calls Measure for each count, then hands over to
 * the raid and packed layouts, which print their own tables. Measure fills the scene with Drifter
 * objects and one Prober, and PhysicsSteps.Run ticks it. The two sides meet in Prober: its Hits
 * add up over steps and must be zeroed after the warm-up, while LastTicks holds only the latest
 * step and must be read after every tick.
 */
using System.Diagnostics;
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using static Holdfast.Bench.BenchRandom;

namespace Holdfast.Bench;

/// <summary>
/// One fixed step of a busy level: N small trigger volumes (spheres and boxes of 0.5 to 1 m) drifting over a
/// 200 x 200 m field with velocities that change every step, their contacts, and 200 sphere queries of 8 m.
/// Each measured frame is a Tick of exactly one fixed step, so it also holds the (empty) frame steps.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    private const float Field = 200f;
    private const int QueriesPerStep = 200;
    /// <summary>
    /// A circle of 8 m covers about 201 of the field's 40,000 square metres, so by area alone 2,000
    /// bodies give roughly 10 hits a query, fewer where the circle crosses the edge.
    /// </summary>
    private const float QueryRadius = 8f;
    private const int WarmUpSteps = 300;
    private const int MeasuredSteps = 3000;

    public string Name => "physics";

    public string Description => "fixed step with N moving triggers, contact tracking and 200 OverlapSphere queries; then a raid's layout; then 2,000 mobs packed in 60 x 60 m";

    public void Run(string[] args)
    {
        if (args.Contains("--packed"))
        {
            // the packed crowd alone, to profile it; --only=layers or --only=all for one of its rows
            var only = args.FirstOrDefault(a => a.StartsWith("--only=", StringComparison.Ordinal))?["--only=".Length..];
            PackedPhysicsLayout.Run(PhysicsWorld.DefaultCellSize, only);
            // Returning here means --cell-size is read only for the full run; the packed crowd
            // alone runs with the default size.
            return;
        }

        Console.WriteLine($"{"N",6} {"median us",10} {"p95 us",8} {"mean us",8} {"queries us",11} {"contacts",9} {"hits/query",11} {"bytes/step",11}");
        var cellSize = PhysicsWorld.DefaultCellSize;
        var option = args.FirstOrDefault(a => a.StartsWith("--cell-size=", StringComparison.Ordinal));
        if (option != null)
        {
            cellSize = float.Parse(option["--cell-size=".Length..], System.Globalization.CultureInfo.InvariantCulture);
        }

        foreach (var count in new[] { 200, 500, 1000, 2000 })
        {
            Measure(count, cellSize);
        }

        Console.WriteLine();
        RaidPhysicsLayout.Run(cellSize);
        Console.WriteLine();
        PackedPhysicsLayout.Run(cellSize);
    }

    private static void Measure(int count, float cellSize)
    {
        var scene = new Scene(BenchHost.Services());
        scene.Physics.CellSize = cellSize;
        // Seeding with the count gives a row the same starting layout whether or not other rows
        // ran before it.
        var random = new Random(count);
        for (var i = 0; i < count; i++)
        {
            var position = new Vector3(Uniform(random, -Field / 2, Field / 2), 0.5f, Uniform(random, -Field / 2, Field / 2));
            var obj = scene.CreateObject("Mob" + i, position);
            obj.Transform.LocalRotation = Orientation.Yaw(Uniform(random, 0f, 360f));
            if (i % 2 == 0)
            {
                // Radii of 0.25 to 0.5 m match the boxes' widths of 0.5 to 1 m, so both shapes
                // fill a similar footprint.
                obj.AddComponent<SphereCollider>().Radius = Uniform(random, 0.25f, 0.5f);
            }
            else
            {
                var size = Uniform(random, 0.5f, 1f);
                obj.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
            }

            // Looked up by the base type, so one line serves spheres and boxes; one of the two
            // must have been added by now.
            obj.GetComponent<Collider>()!.IsTrigger = true;
            var drifter = obj.AddComponent<Drifter>();
            drifter.Seed((uint)random.Next(1, int.MaxValue), Uniform(random, 0f, MathF.Tau), Uniform(random, 1f, 4f));
        }

        // joins last, so its queries see this step's moves
        var prober = scene.CreateObject("Prober").AddComponent<Prober>();
        prober.Seed((uint)count * 7919u);

        // Zeroing Hits after the warm-up leaves the hits of 3,000 x 200 = 600,000 queries, the
        // divisor used for the row below.
        var steps = PhysicsSteps.Run(scene, WarmUpSteps, MeasuredSteps, () => prober.Hits = 0, () => prober.LastTicks);
        Console.WriteLine(steps.Row(count, (double)prober.Hits / (MeasuredSteps * QueriesPerStep), 11));
        scene.Unload();
    }

    private sealed class Drifter : Component
    {
        private uint _state;
        private float _heading;
        private float _speed;

        public void Seed(uint state, float heading, float speed)
        {
            _state = state;
            _heading = heading;
            _speed = speed;
        }

        public override void FixedUpdate()
        {
            // a new velocity every step: the heading wanders and the field's edge turns the mover back
            _heading += (Next(ref _state) - 0.5f) * 0.6f;
            var position = Transform.Position;
            var velocity = new Vector3(MathF.Cos(_heading), 0f, MathF.Sin(_heading)) * _speed;
            var next = position + (velocity * Clock.DefaultFixedDeltaTime);
            if (MathF.Abs(next.X) > Field / 2 || MathF.Abs(next.Z) > Field / 2)
            {
                _heading += MathF.PI;
                // The mover stays put for this step, so it never leaves the field; the reversed
                // heading takes effect on the next one.
                next = position;
            }

            Transform.Position = next;
        }

        /// <summary>
        /// The three callbacks flip different bits of the random state, so contacts steer later
        /// headings. Two enters between moves cancel out, and a change in which contacts are
        /// reported changes the paths, and so the workload.
        /// </summary>
        public override void OnTriggerEnter(Collider other) => _state ^= 1;

        public override void OnTriggerStay(Collider other) => _state ^= 2;

        public override void OnTriggerExit(Collider other) => _state ^= 4;
    }

    private sealed class Prober : Component
    {
        private readonly List<Collider> _found = new();
        private uint _state;

        public long Hits { get; set; }

        public long LastTicks { get; private set; }

        public void Seed(uint state) => _state = state;

        public override void FixedUpdate()
        {
            // The timed span includes drawing the random centres as well as the queries.
            var start = Stopwatch.GetTimestamp();
            var physics = Scene.Physics;
            for (var i = 0; i < QueriesPerStep; i++)
            {
                var center = new Vector3((Next(ref _state) - 0.5f) * Field, 0.5f, (Next(ref _state) - 0.5f) * Field);
                // The list is a field reused by all queries, so no new list per query adds to the
                // bytes/step column.
                Hits += physics.OverlapSphere(center, QueryRadius, _found);
            }

            LastTicks = Stopwatch.GetTimestamp() - start;
        }
    }
}
