using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Services;
using Holdfast.Game.Autoplay;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Persistence;
using Holdfast.Game.Raid;
using Holdfast.Game.World;
using Holdfast.Game.World.Host;

namespace Holdfast.Bench;

/// <summary>
/// Long play in one process: the autoplayer plays raid after raid from level 8 on, where its raids fall, in
/// frames of 1/60 s as fast as the machine runs them; between raids the character walks straight back to the
/// raid's gate. Every 10 minutes of game time it reports the process's
/// resident memory, the live heap after a forced collection, the scene's objects and interface elements as the
/// camp last came back from a raid, and the wall time those 10 minutes took. A world that keeps what its raids
/// leave behind grows in all of them. Options: --hours=N of game time (default 1), --level=N to start on
/// (default 8).
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    private const int FramesPerReport = 10 * 60 * 60;

    public string Name => "soak";

    public string Description => "raid after raid of the autoplayer from level 8 on (1 h of game time), memory, objects and wall time every 10 minutes";

    public void Run(string[] args)
    {
        var hours = double.Parse(Option(args, "--hours") ?? "1", CultureInfo.InvariantCulture);
        var level = int.Parse(Option(args, "--level") ?? "8", CultureInfo.InvariantCulture);
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-soak-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Measure(folder, hours, level);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string folder, double hours, int level)
    {
        var log = new TailLogSink();
        // a player past the tutorial, on the level where the raids start to fall
        using (var first = BenchHost.Create(folder, log))
        {
            first.Step(0.5f);
            var save = DependencyContainer.Instance.Resolve<SaveManager>()!;
            save.SaveTutorialStep(7);
            save.SaveLevel(level);
            first.Quit();
        }

        using var host = BenchHost.Create(folder, log);
        var scene = host.Scene;
        Autoplayer.Attach(scene);
        var world = host.World;

        var lost = 0;
        var won = 0;
        var left = 0;
        var afterRaid = (Objects: 0, Interface: 0, Routines: 0, Colliders: 0);
        void Lost() => lost++;
        void Won() => won++;
        void Back(bool inCamp)
        {
            if (inCamp)
            {
                left++;
                afterRaid = default;
                // past the last level the raids go round again from the soak's own
                var container = DependencyContainer.Instance;
                if (!container.Resolve<LevelDataManager>()!.IsLevelExist(container.Resolve<LoadManager>()!.GetCurrentLevel()))
                {
                    container.Resolve<SaveManager>()!.SaveLevel(level);
                }
            }
        }

        RaidManager.FailRaidAction += Lost;
        RaidManager.CompleteRaidAction += Won;
        RaidManager.RaidAction += Back;
        var reports = (int)Math.Ceiling(hours * 6);
        Console.WriteLine($"{hours} h of game time from level {level}, {FramesPerReport} frames a report");
        Console.WriteLine("  game time   raids (lost/won)  objects  interface  routines  colliders   RSS MB  heap MB  wall s");
        var rows = new List<(double Rss, double Heap, int Objects, int Interface, double Wall)>();
        try
        {
            for (var r = 0; r < reports; r++)
            {
                var start = Stopwatch.GetTimestamp();
                for (var f = 0; f < FramesPerReport; f++)
                {
                    WalkToTheRaid(world);
                    host.Tick(GameHost.FrameSeconds);
                    // the counts of the camp as it is back, once the frame that ended the raid has done its removals
                    if (afterRaid == default)
                    {
                        afterRaid = (CountObjects(scene), Count(scene.Ui.Canvas), scene.RoutineCount, scene.Physics.ColliderCount);
                    }
                }

                var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                var heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
                using var process = Process.GetCurrentProcess();
                var rss = process.WorkingSet64 / 1048576.0;
                rows.Add((rss, heap, afterRaid.Objects, afterRaid.Interface, wall));
                var minutes = (r + 1) * 10;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {minutes / 60,3}:{minutes % 60:00} h   {lost + won,5} ({lost}/{won}){"",-6} {afterRaid.Objects,7}  {afterRaid.Interface,9}  {afterRaid.Routines,8}  {afterRaid.Colliders,9}  {rss,7:F0}  {heap,7:F1}  {wall,6:F2}"));
            }
        }
        finally
        {
            RaidManager.FailRaidAction -= Lost;
            RaidManager.CompleteRaidAction -= Won;
            RaidManager.RaidAction -= Back;
        }

        // the first raids build what is built once (a window's list, a layer made on first use): the counts are
        // held against the camp's after half an hour
        var firstRow = rows[0];
        var settled = rows[Math.Min(2, rows.Count - 1)];
        var lastRow = rows[^1];
        var most = rows.Skip(2).DefaultIfEmpty(settled).Max(x => x.Objects);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {left} returns to the camp; objects after a raid {firstRow.Objects} -> {settled.Objects} (0:30 h) -> {lastRow.Objects}, " +
            $"interface {firstRow.Interface} -> {settled.Interface} -> {lastRow.Interface}; RSS {firstRow.Rss:F0} -> {lastRow.Rss:F0} MB, " +
            $"heap {firstRow.Heap:F1} -> {lastRow.Heap:F1} MB, wall {firstRow.Wall:F2} -> {lastRow.Wall:F2} s"));
        Console.WriteLine(most == settled.Objects && lastRow.Interface == settled.Interface
            ? "  objects flat from raid to raid after the first half hour"
            : $"  objects GROW from raid to raid: {most - settled.Objects} more after the first half hour");
        if (log.ErrorCount > 0)
        {
            Console.WriteLine($"  {log.ErrorCount} errors in the log, first: " + string.Join(" | ", log.FirstErrors));
        }

        Console.WriteLine("  the log's last lines: " + string.Join(" | ", log.Tail));
    }

    // the camp's part of the play: straight back to the raid's gate, with nothing bought on the way, so that the
    // camp stays as it is and every count measures the raids alone; a window there (the rating prompt) is closed
    private static void WalkToTheRaid(GameWorld world)
    {
        if (!world.CampLocation.ActiveSelf)
        {
            return;
        }

        if (world.Windows.TopOpenWindowName is { } open)
        {
            PlayerHands.Close(world.Scene, world.Windows.Windows[open]);
            return;
        }

        var offset = world.RaidZone.Transform.Position - world.Player.Transform.Position;
        var flat = new Vector2(offset.X, offset.Z);
        if (flat.Length() <= 0.6f)
        {
            world.Joystick.Release();
        }
        else
        {
            world.Joystick.SetInput(Vector2.Normalize(flat));
        }
    }

    private static int CountObjects(Scene scene) => scene.Roots.Where(r => !r.IsDestroyed).Sum(Count);

    private static int Count(GameObject obj) => obj.IsDestroyed ? 0 : 1 + obj.Children.Sum(Count);

    // a log that keeps its first errors and its last lines: one that kept every line would grow with the play
    private sealed class TailLogSink : ILogSink
    {
        private readonly Queue<string> _tail = new();

        public int ErrorCount { get; private set; }

        public List<string> FirstErrors { get; } = new();

        public IEnumerable<string> Tail => _tail;

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error && ++ErrorCount <= 3)
            {
                FirstErrors.Add(message);
            }

            _tail.Enqueue(message);
            if (_tail.Count > 8)
            {
                _tail.Dequeue();
            }
        }
    }

    private static string? Option(string[] args, string name) =>
        args.Where(a => a.StartsWith(name + "=", StringComparison.Ordinal)).Select(a => a[(name.Length + 1)..]).LastOrDefault();
}
