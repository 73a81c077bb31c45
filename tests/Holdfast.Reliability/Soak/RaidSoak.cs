using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Holdfast.Engine;
using Holdfast.Engine.Services;
using Holdfast.Game.Autoplay;
using Holdfast.Game.Core;
using Holdfast.Game.Persistence;
using Holdfast.Game.Raid;
using Holdfast.Game.World;
using Holdfast.Game.World.Host;
using Holdfast.TestSupport;

namespace Holdfast.Reliability.Soak;

/// <summary>What the world holds: its objects, interface elements, routines, colliders and class-level listeners.</summary>
public readonly record struct Census(int Objects, int Interface, int Routines, int Colliders, int Subscribers)
{
    public override string ToString() =>
        $"{Objects} objects, {Interface} interface elements, {Routines} routines, {Colliders} colliders, {Subscribers} listeners";
}

/// <summary>One raid of the soak: its level, how it ended, the world after the camp came back, the game time it took.</summary>
public sealed record SoakRaid(int Number, int Level, bool Won, Census After, double GameSeconds);

/// <summary>
/// Raids one after another in one headless world at full speed, every level of the campaign in turn: the character
/// walks from the camp into the raid zone, the autoplayer plays the raid through the player's inputs (boost, builds,
/// waves, the result window's button), and the camp comes back, whether the raid was won or fell. After every raid
/// the world's census is taken as the camp is back; the managed heap is measured after the first raid and at the end.
/// </summary>
public sealed class RaidSoak : IDisposable
{
    /// <summary>A raid that has not ended after this much game time is left with the end-raid button.</summary>
    public const double LongestRaidSeconds = 15 * 60;

    /// <summary>The player's level through the soak: every kind of tower and trap is open at it.</summary>
    public const int UserLevel = 40;

    private readonly TempFolder _data = new("holdfast-soak");
    private readonly GameHost _host;
    private readonly ErrorCounter _log = new();
    private bool _campBack;
    private bool _won;

    private readonly string? _content;

    /// <param name="contentDirectory">The content folder; by default the one beside the program or above it.</param>
    public RaidSoak(int seed = 1234, string? contentDirectory = null)
    {
        _content = contentDirectory;
        // a player past the tutorial with a camp of its first three workshops, so that the raids build traps too,
        // and of a level that opens every tower and trap kind: the build windows list them all from the first raid
        using (var first = Create(seed, new ErrorCounter()))
        {
            first.Step(0.5f);
            var save = DependencyContainer.Instance.Resolve<SaveManager>()!;
            save.SaveTutorialStep(7);
            save.SaveUpgrade(3);
            save.SaveUserLevel(UserLevel);
        }

        _host = Create(seed, _log);
        _host.Step(6.5f);
        Autoplayer.Attach(_host.Scene);
        Levels = DependencyContainer.Instance.Resolve<Holdfast.Game.Levels.LevelDataManager>()!.Levels.Count;
        RaidManager.RaidAction += OnRaid;
        RaidManager.CompleteRaidAction += OnWon;
    }

    public int Levels { get; }

    public GameHost Host => _host;

    /// <summary>The error lines the world has logged (the first few kept).</summary>
    public ErrorCounter Log => _log;

    public double GameTime => _host.Scene.Clock.Time;

    // frames in the camp after a raid before its counts are taken
    private const int SettleFrames = 600;

    /// <summary>Plays the raid of <paramref name="level"/> from the camp and back.</summary>
    /// <param name="fall">The base falls a minute into the raid (the autoplayer then goes on from the fail window).</param>
    public SoakRaid PlayRaid(int number, int level, bool fall = false)
    {
        var world = _host.World;
        DependencyContainer.Instance.Resolve<SaveManager>()!.SaveLevel(level);
        var start = GameTime;
        _campBack = false;
        _won = false;
        var inRaid = false;
        while (!_campBack)
        {
            if (!inRaid)
            {
                WalkToTheRaid(world);
                inRaid = world.RaidLocation.ActiveSelf;
            }
            else if (GameTime - start > LongestRaidSeconds && world.RaidManager.EndRaidButton is { } end)
            {
                end.Click();
            }
            else if (fall && GameTime - start > 60 && !world.RaidManager.IsRaidFailed && !world.RaidManager.IsRaidCompleted &&
                     _host.Scene.FindObjectOfType<Base>() is { } @base)
            {
                @base.TakeDamage(@base.CurrentHealth + 1f);
            }

            _host.Tick(GameHost.FrameSeconds);
            if (!inRaid && GameTime - start > 120)
            {
                throw new InvalidOperationException($"raid {number} (level {level}) did not start within two minutes of walking");
            }
        }

        // the frame that brought the camp back has done its removals by the next one
        _host.Tick(GameHost.FrameSeconds);
        // and what the return starts for a moment has run out a few seconds later (the interstitial due 2 s after a
        // raid, which the player lets run to its close button; the rating prompt, which the player closes)
        for (var frame = 0; frame < SettleFrames; frame++)
        {
            Holdfast.Game.Autoplay.AdHands.CloseWhenDone(_host.Scene);
            if (world.Windows.TopOpenWindowName is { } open)
            {
                Holdfast.Game.Autoplay.PlayerHands.Close(world.Scene, world.Windows.Windows[open]);
            }

            _host.Tick(GameHost.FrameSeconds);
        }

        return new SoakRaid(number, level, _won, TakeCensus(_host.Scene), GameTime - start);
    }

    /// <summary>The managed heap after a full collection, in bytes.</summary>
    public static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    public static long ResidentBytes()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }

    public static Census TakeCensus(Scene scene) => new(
        scene.Roots.Where(r => !r.IsDestroyed).Sum(Count),
        Count(scene.Ui.Canvas),
        scene.RoutineCount,
        scene.Physics.ColliderCount,
        Subscribers());

    public void Dispose()
    {
        RaidManager.RaidAction -= OnRaid;
        RaidManager.CompleteRaidAction -= OnWon;
        _host.Quit();
        _host.Dispose();
        _data.Dispose();
    }

    private GameHost Create(int seed, ILogSink log)
    {
        DependencyContainer.Instance.ClearForNewWorld();
        return new GameHost(HostServices.Create(new HostOptions
        {
            DataDirectory = _data.Path,
            ContentDirectory = _content,
            Seed = seed,
            LogSinks = new[] { log },
            Http = queue => new FakeHttp(queue),
        }));
    }

    private void OnRaid(bool campIsBack) => _campBack |= campIsBack;

    private void OnWon() => _won = true;

    // the camp's part of the play: straight to the raid's gate, nothing bought, so that every count measures the raids
    private static void WalkToTheRaid(GameWorld world)
    {
        if (!world.CampLocation.ActiveSelf)
        {
            return;
        }

        // a window there (the rating prompt after a few raids) is closed as a player closes it
        if (world.Windows.TopOpenWindowName is { } open)
        {
            Holdfast.Game.Autoplay.PlayerHands.Close(world.Scene, world.Windows.Windows[open]);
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

    private static int Count(GameObject obj) => obj.IsDestroyed ? 0 : 1 + obj.Children.Sum(Count);

    // every listener on every class-level event of the game and its engine
    private static readonly FieldInfo[] EventFields = new[] { typeof(RaidManager).Assembly, typeof(Scene).Assembly }
        .SelectMany(a => a.GetTypes())
        .Where(t => !t.ContainsGenericParameters)
        .SelectMany(t => t.GetEvents(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Select(e => t.GetField(e.Name, BindingFlags.Static | BindingFlags.NonPublic)))
        .OfType<FieldInfo>()
        .ToArray();

    private static int Subscribers() => EventFields.Sum(f => (f.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0);

    /// <summary>A log that counts its errors and keeps the first few; one that kept every line would grow with the play.</summary>
    public sealed class ErrorCounter : ILogSink
    {
        public int Errors { get; private set; }

        public List<string> First { get; } = new();

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error && ++Errors <= 5)
            {
                First.Add(message);
            }
        }
    }
}
