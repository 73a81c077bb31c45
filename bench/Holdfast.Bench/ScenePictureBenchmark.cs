using System.Diagnostics;
using System.Numerics;
using Holdfast.Desktop.Rendering.SceneDrawing;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Services;
using Holdfast.Game.Core;
using Holdfast.Game.Raid;

namespace Holdfast.Bench;

/// <summary>
/// What the game's worker does for the window each frame besides the tick: reading the shapes a raid's camera sees
/// and placing, lighting and culling the solid ones ahead (the scene's picture), with the horde of the raid benchmarks
/// walking its three routes. No window is needed: nothing is drawn.
/// </summary>
public sealed class ScenePictureBenchmark : IBenchmark
{
    private const int WarmUpSteps = 200;
    private const int MeasuredSteps = 300;

    public string Name => "picture";

    public string Description => "reading a raid's picture for the window (shapes seen, solid ones placed and culled ahead) with 300 mobs walking; " +
        "the worker does this each frame while the window's thread draws, so it should stay well under a frame's drawing (about 5 ms)";

    public void Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-picture-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Measure(folder, 300);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string folder, int mobCount)
    {
        var host = BenchHost.Create(folder, new MemoryLogSink());
        var scene = host.Scene;
        host.Step(0.5f);
        var raid = DependencyContainer.Instance.Resolve<RaidManager>()!;
        var field = BenchRaidField.Lay(host, raid);
        field.PrepareBodies(mobCount * 3 / 2);
        for (var i = 0; i < mobCount; i++)
        {
            field.SpawnOne(spread: true);
        }

        Mob.MobBaseAttackAction += Replace;
        Mob.MobDiedAction += Died;
        try
        {
            // over the routes from behind the base, as the raid's camera looks at the field
            var camera = scene.CreateObject("Bench Camera", new Vector3(5f, 38f, -28f)).AddComponent<Camera>();
            camera.Transform.Rotation = Orientation.LookRotation(new Vector3(0f, -0.75f, 1f));
            camera.Aspect = 16f / 9f;
            scene.MainCamera = camera;
            var picture = new ScenePicture();
            var times = new List<double>();
            for (var i = 0; i < WarmUpSteps + MeasuredSteps; i++)
            {
                host.Step(1f / 60f);
                var start = Stopwatch.GetTimestamp();
                // as the window gathers it, for a picture of 1280 by 720
                SceneRenderer.Gather(scene, picture, (1280, 720));
                if (i >= WarmUpSteps)
                {
                    times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }

            var merged = picture.Shapes.Merged;
            Console.WriteLine($"  {mobCount} mobs: {picture.Shapes.Count} shapes seen, {merged.Triangles} triangles kept of the solid ones; " +
                $"a picture takes {BenchRaidField.Spread(times)}");
        }
        finally
        {
            Mob.MobBaseAttackAction -= Replace;
            Mob.MobDiedAction -= Died;
        }

        void Replace() => field.SpawnOne(spread: false);
        void Died(int _) => field.SpawnOne(spread: false);
    }
}
