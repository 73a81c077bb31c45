using System.Collections;
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Objects;

/// <summary>The frame's walk of the routines takes out the ended ones as it goes, whenever in the walk they end.</summary>
public class RoutineSweepTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Routines_ended_before_during_or_after_their_turn_are_gone_at_the_end_of_the_frame_and_the_rest_keep_their_order()
    {
        var (scene, _) = TestScene.Create();
        var journal = new List<string>();
        var first = scene.CreateObject("first").AddComponent<Host>();
        var second = scene.CreateObject("second").AddComponent<Host>();
        var third = scene.CreateObject("third").AddComponent<Host>();
        var late = scene.CreateObject("late").AddComponent<Host>();
        first.StartRoutine("walk", Ticking("walk", journal));
        second.StartRoutine("short", Once("short", journal));
        // the third's turn comes after the first's: it stops the first's walk after its turn and the one started
        // after it before its turn, and starts one that ends at once and one that keeps going
        third.StartRoutine("stopper", Stopper());
        late.StartRoutine("ahead", Ticking("ahead", journal));
        scene.Tick(Frame);

        // the stopper, the one it started to keep going, and nothing else, at the end of that very frame
        Assert.Equal(new[] { "walk", "short" }, journal);
        Assert.Equal(2, scene.RoutineCount);
        Assert.False(first.IsRunning("walk"));
        Assert.False(late.IsRunning("ahead"));
        Assert.True(third.IsRunning("kept"));

        journal.Clear();
        scene.Tick(Frame);
        scene.Tick(Frame);
        Assert.Equal(new[] { "kept", "kept" }, journal);
        Assert.Equal(2, scene.RoutineCount);

        IEnumerator Stopper()
        {
            yield return null;
            first.StopRoutine("walk");
            late.StopRoutine("ahead");
            third.StartRoutine("gone", Empty());
            third.StartRoutine("kept", Ticking("kept", journal));
            while (true)
            {
                yield return null;
            }
        }
    }

    private static IEnumerator Ticking(string name, List<string> journal)
    {
        while (true)
        {
            yield return null;
            journal.Add(name);
        }
    }

    private static IEnumerator Once(string name, List<string> journal)
    {
        yield return null;
        journal.Add(name);
    }

    private static IEnumerator Empty()
    {
        yield break;
    }

    private sealed class Host : Component
    {
    }
}
