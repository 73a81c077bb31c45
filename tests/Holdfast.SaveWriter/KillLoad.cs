using System.Diagnostics;
using System.Globalization;
using Holdfast.Engine.Services;
using Holdfast.Game.Boosts;
using Holdfast.Game.Core;
using Holdfast.Game.Persistence;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;
using Holdfast.Game.World;
using Holdfast.Game.World.Host;
using Holdfast.TestSupport;

namespace Holdfast.SaveWriter;

/// <summary>
/// A headless game under the load of kills, for a test that kills the process at random moments: raid after raid of
/// the campaign's last level, every wave started at once and the walking mobs felled at about 1,000 a minute of game
/// time, with the writes they cause (the experience of every frame with kills, the user level, and at each claim the
/// coins and the level). After every second of game time and every claim it prints what the save holds:
/// "stored LEVEL COINS USERLEVEL EXP KILLS", read back through the game's reader, so once printed it is on the disk.
/// </summary>
internal static class KillLoad
{
    private const float KillsPerSecond = 1000f / 60f;

    public static int Run(string folder, double seconds)
    {
        var log = new MemoryLogSinkBounded();
        using var host = new GameHost(HostServices.Create(new HostOptions
        {
            DataDirectory = folder,
            Seed = Environment.ProcessId,
            LogSinks = new ILogSink[] { log },
            Http = queue => new FakeHttp(queue),
        }));
        host.Step(0.5f);
        var world = host.World;
        var save = DependencyContainer.Instance.Resolve<SaveManager>()!;
        var load = DependencyContainer.Instance.Resolve<LoadManager>()!;
        if (load.GetCurrentStepTutorial() < 7)
        {
            save.SaveTutorialStep(7);
        }

        var level = DependencyContainer.Instance.Resolve<Holdfast.Game.Levels.LevelDataManager>()!.Levels.Count;
        var raidInterface = host.Scene.FindObjectOfType<RaidInterface>(includeInactive: true)!;
        var kills = 0;
        void Killed(int value) => kills++;
        Mob.MobDiedAction += Killed;
        var clock = Stopwatch.StartNew();
        var nextReport = 0.0;
        var allowed = 0f;
        try
        {
            host.Step(6f);
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                if (!world.RaidLocation.ActiveSelf && RaidPlay.Start(world, level) is { } refused)
                {
                    Console.Error.WriteLine(refused);
                    return 1;
                }

                var windows = world.Windows;
                if (windows.Windows[WindowNames.BoostManager] is BoostManagerWindow { IsOpen: true } boosts)
                {
                    boosts.BoostButtons.First(b => b.GameObject.ActiveInHierarchy).Click();
                }
                else if (raidInterface.CompleteWindow.IsOpen && raidInterface.CompleteWindow.ClaimButton is { } claim)
                {
                    claim.Click();
                    host.Step(0.5f);
                    Report(load, kills);
                }
                else if (raidInterface.FailWindow.IsOpen && raidInterface.FailWindow.ContinueButton is { } leave)
                {
                    leave.Click();
                }
                else if (raidInterface.StartWaveButton.GameObject.ActiveInHierarchy)
                {
                    raidInterface.StartWaveButton.Click();
                }

                // the kills of this frame, at the rate the load asks for
                allowed = Math.Min(allowed + KillsPerSecond * GameHost.FrameSeconds, 30f);
                foreach (var mob in host.Scene.FindObjectsOfType<Mob>())
                {
                    if (allowed < 1f)
                    {
                        break;
                    }

                    if (!mob.IsDied())
                    {
                        mob.TakeDamage(mob.CurrentHealth + 1f);
                        allowed -= 1f;
                    }
                }

                host.Tick(GameHost.FrameSeconds);
                if (host.Scene.Clock.Time >= nextReport)
                {
                    nextReport = host.Scene.Clock.Time + 1.0;
                    Report(load, kills);
                }
            }
        }
        finally
        {
            Mob.MobDiedAction -= Killed;
        }

        return 0;
    }

    private static void Report(LoadManager load, int kills)
    {
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stored {load.GetCurrentLevel()} {load.GetCurrentCurrency()} {load.GetCurrentUserLevel()} {load.GetCurrentExp()} {kills}"));
        Console.Out.Flush();
    }

    /// <summary>A log that keeps nothing but goes to standard error for errors, so a long run stays small.</summary>
    private sealed class MemoryLogSinkBounded : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                Console.Error.WriteLine(message.Split('\n')[0]);
            }
        }
    }
}
