using System.Diagnostics;
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Game.Core;
using static Holdfast.Bench.BenchRandom;

namespace Holdfast.Bench;

/// <summary>
/// One fixed step of the worst crowd a raid can make: 2,000 mobs packed into 60 x 60 m and milling about in it,
/// each a root that moves, a scaled model child and the trigger capsule on the model's child, on the game's
/// layers; 30 traps among them; and 200 towers' range queries of 9 m, each asking for the mobs' own component as
/// the towers do. A second row lets every trigger pair with every other (mobs with mobs too).
/// </summary>
internal static class PackedPhysicsLayout
{
    private const int Mobs = 2000;
    private const float Side = 60f;
    private const int Towers = 200;
    private const float TowerRange = 9f;
    private const int Traps = 30;
    private const int WarmUpSteps = 300;
    private const int MeasuredSteps = 2000;

    /// <param name="only">"layers" or "all" to measure one pairing alone (to profile it), or null for both</param>
    public static void Run(float cellSize, string? only = null)
    {
        Console.WriteLine($"packed: {Mobs} mobs in {Side:F0} x {Side:F0} m on child colliders, {Traps} traps, {Towers} tower queries of {TowerRange:F0} m");
        Console.WriteLine($"{"pairing",-10} {"median us",10} {"p95 us",8} {"mean us",8} {"towers us",10} {"contacts",9} {"hits/query",11} {"bytes/step",11} {"ns/hit",7}");
        if (only != "all")
        {
            Measure("layers", cellSize, everyPair: false);
        }

        if (only != "layers")
        {
            Measure("all", cellSize, everyPair: true);
        }
    }

    private static void Measure(string name, float cellSize, bool everyPair)
    {
        var scene = new Scene(BenchHost.Services());
        scene.Physics.CellSize = cellSize;
        var random = new Random(2000);
        for (var i = 0; i < Traps; i++)
        {
            var trap = scene.CreateObject("Trap" + i, Inside(random)).AddComponent<BoxCollider>();
            trap.Size = new Vector3(2f, 0.5f, 2f);
            trap.IsTrigger = true;
            GameLayers.Assign(trap, GameLayers.Trap);
            if (everyPair)
            {
                trap.CollidesWith = LayerMask.Everything;
            }
        }

        for (var i = 0; i < Mobs; i++)
        {
            var mob = scene.CreateObject("Mob" + i, Inside(random));
            mob.AddComponent<Milling>().Seed((uint)random.Next(1, int.MaxValue), Uniform(random, 0f, MathF.Tau), Uniform(random, 0.9f, 3.2f));
            var model = scene.CreateObject("Model", mob);
            model.Transform.LocalScale = new Vector3(1.1f);
            var body = scene.CreateObject("Body", new Vector3(0f, 0.9f, 0f), model);
            var capsule = body.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.7f;
            capsule.IsTrigger = true;
            GameLayers.Assign(capsule, GameLayers.Mob);
            if (everyPair)
            {
                capsule.CollidesWith = LayerMask.Everything;
            }

            scene.CreateObject("HealthBarAnchor", new Vector3(0f, 2.1f, 0f), mob);
        }

        // the towers stand in a grid over the square, as a level's places stand among its roads
        var towers = new List<Vector3>();
        var perRow = (int)MathF.Ceiling(MathF.Sqrt(Towers));
        for (var i = 0; i < Towers; i++)
        {
            towers.Add(new Vector3(((i % perRow) + 0.5f) * Side / perRow - (Side / 2), 0f, ((i / perRow) + 0.5f) * Side / perRow - (Side / 2)));
        }

        var battery = scene.CreateObject("Towers").AddComponent<TowerBattery>();
        battery.Towers = towers;
        var steps = PhysicsSteps.Run(scene, WarmUpSteps, MeasuredSteps, () => battery.Hits = 0, () => battery.LastTicks);
        var hitsPerQuery = (double)battery.Hits / (MeasuredSteps * Towers);
        Console.WriteLine($"{name,-10} " + steps.Row(0, hitsPerQuery, 10)[7..]
            + $" {steps.PartMedianMicroseconds * 1000.0 / (hitsPerQuery * Towers),7:F1}");
        scene.Unload();
    }

    private static Vector3 Inside(Random random) => new(Uniform(random, -Side / 2, Side / 2), 0f, Uniform(random, -Side / 2, Side / 2));

    /// <summary>A mob in the crowd: it wanders, and the square's edge turns it back in.</summary>
    private sealed class Milling : Component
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
            _heading += (Next(ref _state) - 0.5f) * 0.4f;
            var direction = new Vector3(MathF.Cos(_heading), 0f, MathF.Sin(_heading));
            var next = Transform.Position + (direction * _speed * Clock.DefaultFixedDeltaTime);
            if (MathF.Abs(next.X) > Side / 2 || MathF.Abs(next.Z) > Side / 2)
            {
                _heading += MathF.PI;
                return;
            }

            Transform.SetPositionAndRotation(next, Orientation.LookRotation(direction));
        }
    }

    /// <summary>Every tower picks the nearest mob in its range, as the towers do each step.</summary>
    private sealed class TowerBattery : Component
    {
        private readonly List<Milling> _found = new();

        public List<Vector3> Towers { get; set; } = new();

        public long Hits { get; set; }

        public long LastTicks { get; private set; }

        public Milling? Last { get; private set; }

        public override void FixedUpdate()
        {
            var start = Stopwatch.GetTimestamp();
            var physics = Scene.Physics;
            foreach (var center in Towers)
            {
                Hits += physics.OverlapSphere(center, TowerRange, GameLayers.Mobs, _found);
                Milling? nearest = null;
                var best = float.MaxValue;
                foreach (var mob in _found)
                {
                    var distance = Vector3.DistanceSquared(mob.Transform.Position, center);
                    if (distance < best)
                    {
                        best = distance;
                        nearest = mob;
                    }
                }

                Last = nearest ?? Last;
            }

            LastTicks = Stopwatch.GetTimestamp() - start;
        }
    }
}
