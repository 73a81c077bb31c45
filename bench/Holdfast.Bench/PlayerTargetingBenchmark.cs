using System.Diagnostics;
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Services;
using Holdfast.Game.Core;
using Holdfast.Game.Player;
using Holdfast.Game.World.Host;

namespace Holdfast.Bench;

/// <summary>
/// The character's frame step in a raid with N mobs spread over a 120 x 120 m field: frames that search (no mob
/// within the weapon's range, so the sphere query runs every frame) against frames that hold a target (a distance
/// test and a call of the weapon). The step is called directly, so the numbers are the controller's own cost.
/// </summary>
public sealed class PlayerTargetingBenchmark : IBenchmark
{
    private const float Field = 120f;
    private const int Calls = 20000;

    public string Name => "player";

    public string Description => "the character's targeting step with N mobs: searching frames against holding frames";

    public void Run(string[] args)
    {
        Console.WriteLine($"{"N",6} {"search us",10} {"hold us",8} {"bytes/search",13}");
        foreach (var count in new[] { 100, 500, 2000 })
        {
            Measure(count);
        }
    }

    private static void Measure(int count)
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-bench-" + Guid.NewGuid().ToString("N"));
        var host = BenchHost.Create(folder, new MemoryLogSink());
        host.Step(0.1f);
        var player = host.World.Player.GetComponent<PlayerController>()!;
        player.SetRaidPosition();

        var random = new Random(count);
        for (var i = 0; i < count; i++)
        {
            // none nearer than 15 m, so that every search comes back empty and runs again
            Vector3 at;
            do
            {
                at = new Vector3((float)(random.NextDouble() - 0.5) * Field, 0f, (float)(random.NextDouble() - 0.5) * Field);
            }
            while (at.Length() < 15f);

            Mob(host.Scene, at);
        }

        host.Tick(GameHost.FrameSeconds);
        var search = Time(player);
        var before = GC.GetAllocatedBytesForCurrentThread();
        player.Update();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Mob(host.Scene, new Vector3(0f, 0f, 4f));
        host.Tick(GameHost.FrameSeconds);
        host.Tick(GameHost.FrameSeconds);
        var hold = Time(player);
        if (player.Target == null)
        {
            Console.WriteLine("  (the near mob was not held: the hold column is not a hold)");
        }

        Console.WriteLine($"{count,6} {search,10:0.00} {hold,8:0.00} {bytes,13}");
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static double Time(PlayerController player)
    {
        for (var i = 0; i < 1000; i++)
        {
            player.Update();
        }

        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Calls; i++)
        {
            player.Update();
        }

        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / Calls;
    }

    private static void Mob(Scene scene, Vector3 at)
    {
        var mob = scene.CreateObject("Mob", at);
        mob.Tag = GameTags.Mob;
        mob.AddComponent<SphereCollider>().Radius = 0.5f;
        mob.AddComponent<Target>();
    }

    private sealed class Target : Component, IDamagable, IHostile
    {
        public float Damage => 10f;

        public void TakeDamage(float damage)
        {
        }

        public bool IsDied() => false;
    }
}
