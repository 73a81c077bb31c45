/*
 * Checks how routines started on a component wait, nest, stop and fail. StartRoutine runs the body
 * up to its first wait, and later parts run inside scene.Tick, so each test counts ticks to know
 * when something is due. The bodies are local iterators that report through captured variables.
 * Owner is merely the component they belong to, since a routine's life and name are tied to its
 * owner.
 */
using System.Collections;

using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Objects;

public class RoutineTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(2f, 1f / 60f)]
    [InlineData(2f, 1f / 30f)]
    [InlineData(0.2f, 1f / 60f)]
    [InlineData(1.5f, 0.02f)]
    public void A_wait_resumes_in_the_first_frame_at_which_its_seconds_have_passed(float seconds, float frame)
    {
        var (scene, _) = TestScene.Create();
        var owner = scene.CreateObject("owner").AddComponent<Owner>();
        double? resumedAt = null;
        var startedAt = scene.Clock.Time;
        owner.StartRoutine(Body());

        var frames = 0;
        // The cap ends the loop if the wait never resumes, so the test fails on the null check
        // instead of hanging.
        while (resumedAt == null && frames++ < 10_000)
        {
            scene.Tick(frame);
        }

        Assert.NotNull(resumedAt);
        // The two bounds leave one frame as the answer. For 2 s at 1/60 s that is the 120th: the
        // 119th is too early and the 121st reaches the upper bound. The 1e-5 absorbs rounding from
        // adding up float frames.
        Assert.True(resumedAt!.Value - startedAt >= seconds - 1e-5, $"resumed early at {resumedAt}");
        Assert.True(resumedAt.Value - startedAt < seconds + frame - 1e-5, $"resumed a frame late at {resumedAt}");

        IEnumerator Body()
        {
            yield return Wait.Seconds(seconds);
            resumedAt = scene.Clock.Time;
        }
    }

    [Fact]
    public void Null_waits_one_frame_and_nested_routines_run_inline()
    {
        var (scene, _) = TestScene.Create();
        var owner = scene.CreateObject("owner").AddComponent<Owner>();
        var steps = new List<long>();
        owner.StartRoutine(Outer());

        Assert.Equal(new long[] { 0 }, steps); // runs at once up to the first wait
        scene.Tick(Frame);
        scene.Tick(Frame);
        scene.Tick(Frame);

        // The 0 comes from StartRoutine itself. In frame 1 Outer goes on and enters Inner, which
        // runs to its first wait in that same frame. Inner records 2, and in frame 3 it ends and
        // Outer resumes without losing a frame, giving 3.
        Assert.Equal(new long[] { 0, 1, 2, 3 }, steps);

        IEnumerator Outer()
        {
            steps.Add(scene.Clock.FrameCount);
            yield return null;
            steps.Add(scene.Clock.FrameCount);
            yield return Inner();
            steps.Add(scene.Clock.FrameCount);
        }

        IEnumerator Inner()
        {
            yield return null;
            steps.Add(scene.Clock.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void A_routine_ends_when_its_object_is_deactivated_or_destroyed()
    {
        var (scene, _) = TestScene.Create();
        var hidden = scene.CreateObject("hidden").AddComponent<Owner>();
        var destroyed = scene.CreateObject("destroyed").AddComponent<Owner>();
        var ran = new List<string>();
        hidden.StartRoutine(After(1f, "hidden"));
        destroyed.StartRoutine(After(1f, "destroyed"));

        scene.Tick(Frame);
        hidden.GameObject.SetActive(false);
        scene.Destroy(destroyed.GameObject);
        // 120 frames are 2 s, well past the 1 s wait, so a routine that had survived would have
        // written its name by now.
        for (var i = 0; i < 120; i++)
        {
            scene.Tick(Frame);
        }

        // Coming back on must not revive the routine that ended when the object went off.
        hidden.GameObject.SetActive(true);
        scene.Tick(Frame);
        Assert.Empty(ran);
        Assert.Equal(0, scene.RoutineCount);

        IEnumerator After(float s, string name)
        {
            yield return Wait.Seconds(s);
            ran.Add(name);
        }
    }

    [Fact]
    public void Stopping_one_owners_routines_leaves_those_of_the_others_and_a_finished_name_can_run_again()
    {
        var (scene, _) = TestScene.Create();
        var obj = scene.CreateObject("both");
        // Both owners sit on one object and use the same routine name, so stopping must tell
        // components apart, not just objects or names.
        var first = obj.AddComponent<Owner>();
        var second = obj.AddComponent<Owner>();
        var other = scene.CreateObject("other").AddComponent<Owner>();
        var ran = new List<string>();
        first.StartRoutine("Walk", After(0.5f, "first"));
        second.StartRoutine("Walk", After(0.5f, "second"));
        other.StartRoutine("Walk", After(0.5f, "other"));

        first.StopAllRoutines();
        // Stopping a name that is not running does nothing, and the second owner's "Walk" goes on.
        second.StopRoutine("Missing");
        Assert.False(first.IsRunning("Walk"));
        Assert.True(second.IsRunning("Walk") && other.IsRunning("Walk"));
        // 40 frames are about 0.67 s, enough for the 0.5 s waits to finish. The two survivors then
        // report in the order they were started.
        for (var i = 0; i < 40; i++)
        {
            scene.Tick(Frame);
        }

        Assert.Equal(new[] { "second", "other" }, ran);
        Assert.False(second.IsRunning("Walk"));
        second.StartRoutine("Walk", After(0.5f, "again"));
        Assert.True(second.IsRunning("Walk"));
        second.StopRoutine("Walk");
        // One tick longer than the whole wait: had the stop failed, "again" would be in the list.
        scene.Tick(1f);
        Assert.Equal(new[] { "second", "other" }, ran);
        Assert.Equal(0, scene.RoutineCount);

        IEnumerator After(float s, string name)
        {
            yield return Wait.Seconds(s);
            ran.Add(name);
        }
    }

    [Fact]
    public void Named_delayed_calls_can_be_asked_about_and_cancelled()
    {
        var (scene, _) = TestScene.Create();
        var owner = scene.CreateObject("owner").AddComponent<Owner>();
        var calls = 0;
        owner.Invoke("OpenLater", 0.5f, () => calls++);
        // Adding 100 makes a wrong call show in the total: 101 if the cancelled one ran as well,
        // 100 if it ran alone.
        owner.Invoke("Cancelled", 0.5f, () => calls += 100);

        Assert.True(owner.IsInvoking("OpenLater"));
        owner.CancelInvoke("Cancelled");
        for (var i = 0; i < 40; i++)
        {
            scene.Tick(Frame);
        }

        Assert.Equal(1, calls);
        Assert.False(owner.IsInvoking("OpenLater"));
    }

    [Fact]
    public void A_throwing_routine_ends_alone_and_is_logged()
    {
        var (scene, log) = TestScene.Create();
        var owner = scene.CreateObject("owner").AddComponent<Owner>();
        var other = 0;
        owner.StartRoutine("Faulty", Faulty());
        // Started after the faulty one and so due after it in the frame of the throw. A count of 5
        // in five ticks shows that it missed no turn, not even that one.
        owner.StartRoutine(Counting());

        for (var i = 0; i < 5; i++)
        {
            scene.Tick(Frame);
        }

        Assert.Equal(5, other);
        Assert.Single(log.Errors);
        Assert.Contains("routine Faulty", log.Errors.Single());

        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        IEnumerator Counting()
        {
            while (true)
            {
                yield return null;
                other++;
            }
        }
    }

    /// <summary>
    /// Adds nothing of its own: the routine and Invoke calls used here come from Component.
    /// </summary>
    private sealed class Owner : Component
    {
    }
}
