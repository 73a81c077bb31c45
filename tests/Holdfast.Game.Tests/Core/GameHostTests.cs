/*
 * Runs whole game worlds through GameFixture and checks what is left when they end: listeners on
 * static events, registrations in the container, the current scene, and references that would keep
 * the scene in memory. A further test makes listeners of the platform's pause and quit events
 * throw, and expects the error to be logged while the later listeners still get the call.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Holdfast.Engine;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Core;

public class GameHostTests
{
    [Fact]
    public void A_hundred_worlds_built_played_and_ended_leave_no_class_level_listener_and_an_empty_registry()
    {
        for (var i = 0; i < 100; i++)
        {
            using var game = new GameFixture(seed: i);
            game.Frame();
            game.Resolve<CurrencyManager>().EarnCurrency(5);
            game.World.Experience.Add(50);
            GameManager.Instance.PlayGame();
            GameManager.Instance.MenuGame();
            game.World.Windows.OpenWindow("SettingsWindow", true, true);
            game.Step(0.1f);
            // Ended by hand, ahead of the fixture's disposal at the end of the pass, so the checks
            // below see the ended world.
            game.Host.Dispose();

            Assert.False(DependencyContainer.Instance.IsRegistered<CurrencyManager>());
            Assert.Null(Scene.Current);
            Assert.Empty(game.Scene.Roots);
        }

        var events = StaticEvents(typeof(GameHost).Assembly).Concat(StaticEvents(typeof(Scene).Assembly)).ToList();
        // Proves that the scan finds events at all; an empty scan would let the next check pass
        // for nothing.
        Assert.Contains(events, e => e.Name == nameof(CurrencyManager) + "." + nameof(CurrencyManager.EarnCurrencyAction));
        Assert.Empty(events.Where(e => e.Listeners > 0).Select(e => $"{e.Name} has {e.Listeners} listeners"));
    }

    [Fact]
    public void An_ended_world_is_let_go_by_the_process()
    {
        var ended = PlayAndEnd();
        // Finalizers may let go of further objects that only another collection can free, hence up
        // to three rounds.
        for (var i = 0; i < 3 && ended.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        // a tool that builds world after world (the campaign, the content check) would grow with each one
        Assert.False(ended.IsAlive, "something outside the ended world still holds its scene");
    }

    /// <summary>
    /// Inlined, its locals could live on in the test's own frame and keep the scene reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndEnd()
    {
        using var game = new GameFixture();
        game.Step(1f);
        GameManager.Instance.PlayGame();
        game.Step(1f);
        // Created while the world still lives; the using declaration ends the world as the method
        // returns.
        return new WeakReference(game.Scene);
    }

    public static TheoryData<string> Notifications => new() { "pause", "resume", "quit" };

    [Theory]
    [MemberData(nameof(Notifications))]
    public void A_failing_pause_or_quit_listener_is_logged_and_the_game_goes_on(string notification)
    {
        using var game = new GameFixture();
        game.Frame();
        // Resuming needs a paused game. The pause comes before the listeners are added, so it is
        // neither counted nor logged.
        if (notification == "resume")
        {
            game.Host.SetPaused(true);
        }

        var heard = 0;
        game.Services.Platform.Paused += _ => throw new InvalidOperationException("listener broke");
        game.Services.Platform.Quitting += () => throw new InvalidOperationException("listener broke");
        // a listener after the failing one still hears the news
        game.Services.Platform.Paused += _ => heard++;
        game.Services.Platform.Quitting += () => heard++;

        switch (notification)
        {
            case "quit":
                game.Host.Quit();
                break;
            default:
                game.Host.SetPaused(notification == "pause");
                break;
        }

        Assert.Equal(notification == "pause", game.Host.IsPaused);
        Assert.Equal(1, heard);
        Assert.Contains("listener broke", Assert.Single(game.LogSink.Errors));
        // The game must keep running, and the one error must not be logged again.
        game.Step(0.5f);
        Assert.Single(game.LogSink.Errors);
    }

    private static IEnumerable<(string Name, int Listeners)> StaticEvents(Assembly assembly)
    {
        const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // A static field of an open generic type can't be read, so such types are left out.
        foreach (var type in assembly.GetTypes().Where(t => !t.ContainsGenericParameters))
        {
            foreach (var declared in type.GetEvents(Static))
            {
                // a field-like event keeps its listeners in a field of its own name
                var field = type.GetField(declared.Name, Static);
                // The field is null while nobody listens, which counts as 0; otherwise the
                // invocation list has one entry per listener.
                var listeners = field?.GetValue(null) is Delegate handlers ? handlers.GetInvocationList().Length : 0;
                yield return ($"{type.Name}.{declared.Name}", listeners);
            }
        }
    }
}
