/*
 * Tests the order and timing of a scene's frame: fixed steps, Update, routines, LateUpdate,
 * contacts, pausing, game speed, destruction and the log of errors. Most tests put Hooks
 * components into a new scene, hang actions on their steps, tick the scene by hand and compare the
 * journal with the expected one. Subclasses of Hooks differ only in their UpdateOrder, or in
 * nothing at all. Listener stands apart: it puts itself on the static Announced event, which shows
 * whether an ended world leaves anything behind.
 */
using System.Collections;
using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Tests.Physics;
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Objects;

public class FrameLoopTests
{
    /// <summary>
    /// About 0.0167 s, shorter than the fixed step of 0.02 s, so the first tick of this length runs
    /// no FixedUpdate. Tests that need one tick 0.02 s or more.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Static, so it outlives every scene and keeps whatever is not taken off. xUnit runs the tests
    /// of one class one after another, so the counts are not disturbed by a neighbour.
    /// </summary>
    public static event Action? Announced;

    [Theory]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void Unloading_the_world_from_inside_a_step_ends_the_frame_quietly(string step)
    {
        var (scene, log) = TestScene.Create();
        var all = Enumerable.Range(0, 5).Select(i => scene.CreateObject("o" + i).AddComponent<Hooks>()).ToList();
        // The second of five unloads the world, which leaves one component before it and three
        // after it to check.
        all[1].On(step, () => scene.Unload());

        // Each tick is long enough for one fixed step, so all three kinds of step come up. The
        // second tick runs on a world that has already ended and must do nothing.
        scene.Tick(0.02f);
        scene.Tick(0.02f);

        Assert.True(scene.IsUnloaded);
        Assert.Empty(scene.Roots);
        Assert.All(all, c => Assert.True(c.IsDestroyed));
        // the ones after the unloader never got the step, and nobody got a step after it
        Assert.All(all.Skip(2), c => Assert.DoesNotContain(step, c.Journal));
        // These two must be the last entries: a step that still reached a destroyed component
        // would stand after them.
        Assert.All(all, c => Assert.Equal(new[] { "OnDisable", "OnDestroy" }, c.Journal.TakeLast(2)));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Ending_the_world_disables_and_destroys_every_component_so_no_class_level_listener_is_left()
    {
        var (scene, _) = TestScene.Create();
        var root = scene.CreateObject("root");
        // Three levels of nesting and a separate root, so the end of the world has to reach
        // children as well as roots.
        var listeners = new[]
        {
            root.AddComponent<Listener>(),
            scene.CreateObject("child", root).AddComponent<Listener>(),
            scene.CreateObject("grandchild", root.Children[0]).AddComponent<Listener>(),
            scene.CreateObject("other").AddComponent<Listener>(),
        };
        // Switched off before the component is added, so its OnEnable never runs and it never
        // subscribes.
        var sleeping = scene.CreateObject("sleeping");
        sleeping.SetActive(false);
        var asleep = sleeping.AddComponent<Listener>();
        // The other way round: this one is enabled first and hidden afterwards, so it has already
        // taken itself off the event before the world ends.
        var hidden = scene.CreateObject("hidden").AddComponent<Listener>();
        hidden.GameObject.SetActive(false);
        scene.Tick(Frame);
        // Four are the active listeners alone; neither the hidden nor the sleeping one is on the
        // event.
        Assert.Equal(4, Announced!.GetInvocationList().Length);

        scene.Unload();

        // An event without handlers is null, so this proves that every listener has gone.
        Assert.Null(Announced);
        Assert.All(listeners.Append(hidden), l => Assert.Equal(1, l.Destroys));
        Assert.All(listeners, l => Assert.Equal(1, l.Disables));
        Assert.Equal(1, hidden.Disables); // once, when it was hidden
        Assert.True(asleep.IsDestroyed);
        Assert.Equal(0, asleep.Destroys); // it never woke, so it has nothing to undo
        // engine tests run side by side, so another test's scene may be current by now; this one never is
        Assert.NotSame(scene, Scene.Current);
    }

    /// <summary>
    /// Both creation orders are tried because the age of the two bodies may decide which side hears
    /// of the contact first. The result must be the same for the destroyer either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_object_destroyed_in_a_contact_stops_at_once(bool destroyerIsOlder)
    {
        var (scene, log) = TestScene.Create();
        ContactRecorder walker = null!;
        if (!destroyerIsOlder)
        {
            walker = scene.Box("Walker", Vector3.Zero, Vector3.One).Record();
        }

        var zone = scene.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        var destroyer = zone.GameObject.AddComponent<Hooks>();
        // Destroys the zone from inside its own OnTriggerEnter, while the contact is still being
        // reported.
        destroyer.Entered = () => scene.Destroy(zone.GameObject);
        var child = scene.CreateObject("Flag", zone.GameObject).AddComponent<Hooks>();
        if (destroyerIsOlder)
        {
            walker = scene.Box("Walker", Vector3.Zero, Vector3.One).Record();
        }

        // one frame of five fixed steps
        scene.Tick(0.1f);

        // FixedUpdate stands here once although the frame has five fixed steps: the object goes in
        // the first, and the other four no longer reach it. Its child ends with it.
        Assert.Equal(new[] { "Start", "FixedUpdate", "OnTriggerEnter", "OnDisable", "OnDestroy" }, destroyer.Journal);
        Assert.Equal(new[] { "Start", "FixedUpdate", "OnDisable", "OnDestroy" }, child.Journal);
        Assert.Equal(0, walker.Stays);
        // Whether the walker hears of the contact at all is left open, but an enter without its
        // exit is not allowed.
        Assert.Equal(walker.Enters, walker.Exits);
        Assert.Empty(walker.Touching);
        Assert.Equal(0, scene.Physics.ContactCount);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_routine_of_an_object_destroyed_this_frame_does_not_resume()
    {
        var (scene, _) = TestScene.Create();
        var owner = scene.CreateObject("owner").AddComponent<Hooks>();
        var resumed = 0;
        owner.StartRoutine(EveryFrame());
        // Update destroys the owner in the very frame in which the routine would otherwise go on.
        owner.On("Update", () => scene.Destroy(owner.GameObject));

        scene.Tick(Frame);

        Assert.Equal(0, resumed);

        IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                // Counted after the yield only, so running up to the first yield leaves the count
                // at 0.
                resumed++;
            }
        }
    }

    /// <summary>
    /// The frame is scaled first and then cut into fixed steps of 0.02 s. 0.1 s at half speed gives
    /// 0.05 s: steps at 0.02 and 0.04, with 0.01 s left over, while Update sees the full 0.05. A
    /// frame of 0.01 s has no fixed step, and at scale 0 Update still runs, at time 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, new[] { 0.02, 0.04, 0.06, 0.08, 0.1 }, 0.1)]
    [InlineData(0.1f, 0.5f, new[] { 0.02, 0.04 }, 0.05)]
    [InlineData(0.01f, 1f, new double[0], 0.01)]
    [InlineData(0.1f, 0f, new double[0], 0.0)]
    public void Each_fixed_step_sees_the_time_of_its_own_step_and_update_the_frames(
        float frame, float scale, double[] fixedTimes, double updateTime)
    {
        var (scene, _) = TestScene.Create();
        var seen = new List<double>();
        double? inUpdate = null;
        var probe = scene.CreateObject("probe").AddComponent<Hooks>();
        probe.On("FixedUpdate", () => seen.Add(scene.Clock.Time));
        probe.On("Update", () => inUpdate = scene.Clock.Time);
        scene.Clock.TimeScale = scale;

        scene.Tick(frame);

        Assert.Equal(fixedTimes.Length, seen.Count);
        for (var i = 0; i < seen.Count; i++)
        {
            // Five decimals, because the frame is a float: 0.1f is about 0.1000000015 as a double.
            Assert.Equal(fixedTimes[i], seen[i], 5);
        }

        Assert.Equal(updateTime, inUpdate!.Value, 5);
        // Real time takes the whole frame whatever the scale.
        Assert.Equal(frame, scene.Clock.UnscaledTime, 5);
    }

    [Fact]
    public void A_pause_holds_game_waits_and_lets_interface_waits_run()
    {
        var (scene, _) = TestScene.Create();
        var owner = scene.CreateObject("owner").AddComponent<Hooks>();
        var done = new List<string>();
        owner.StartRoutine(After(Wait.Seconds(0.2f), "game"));
        owner.StartRoutine(After(Wait.RealSeconds(0.2f), "interface"));
        owner.Invoke("Later", 0.2f, () => done.Add("invoke"));
        var everyFrame = 0;
        owner.StartRoutine(EveryFrame());

        scene.Clock.TimeScale = 0f;
        // Read after the routine was started, so whatever it did up to its first yield is not
        // taken for a frame during the pause.
        var framesBefore = everyFrame;
        // 0.5 s is more than either wait, so only the pause can be what holds the game's.
        scene.Run(0.5f);
        Assert.Equal(new[] { "interface" }, done);
        // a routine that acts once a frame (a payment a frame) is held too
        Assert.Equal(framesBefore, everyFrame);

        scene.Clock.TimeScale = 1f;
        // The 0.5 s of the pause must not count towards the 0.2 s wait. After 0.19 s nothing is
        // due, and the 0.05 s that follow bring it to 0.24 s.
        scene.Run(0.19f);
        Assert.Equal(new[] { "interface" }, done);
        scene.Run(0.05f);
        // The routine and the invoke fall due together; the routine comes first.
        Assert.Equal(new[] { "interface", "game", "invoke" }, done);

        IEnumerator After(Wait wait, string name)
        {
            yield return wait;
            done.Add(name);
        }

        IEnumerator EveryFrame()
        {
            while (true)
            {
                everyFrame++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Speed means more frames in a tick, not longer ones. At speed 2, three ticks of 0.025 s run
    /// six frames and reach 0.15 s of game time in 0.075 s of real time; speed 1 needs six ticks
    /// for the same.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_game_speed_runs_the_frames_of_speed_1_over_again_and_shares_the_real_time(int speed)
    {
        // what the game does at speed 1 in 3 * speed frames, it does at the higher speed in 3 frames, step for step
        var atOne = Journal(1, 3 * speed);
        var faster = Journal(speed, 3);

        Assert.Equal(atOne.Steps, faster.Steps);
        Assert.Equal(atOne.GameTime, faster.GameTime, 9);
        Assert.Equal(3 * speed * 0.025, atOne.RealTime, 5);
        Assert.Equal(3 * 0.025, faster.RealTime, 5);

        static (List<string> Steps, double GameTime, double RealTime) Journal(int speed, int frames)
        {
            var (scene, _) = TestScene.Create();
            var steps = new List<string>();
            var probe = scene.CreateObject("probe").AddComponent<Hooks>();
            probe.On("FixedUpdate", () => steps.Add(FormattableString.Invariant($"fixed {scene.Clock.Time:0.0000}")));
            // The frame's length is noted too, so a speed made by stretching DeltaTime would give
            // a different journal.
            probe.On("Update", () => steps.Add(FormattableString.Invariant($"update {scene.Clock.Time:0.0000} {scene.Clock.DeltaTime:0.0000}")));
            // A wait of 0.03 s fits neither the frame nor the fixed step, so the moments at which
            // the routine goes on are compared as well.
            probe.StartRoutine(Every(scene, 0.03f, steps));
            scene.Clock.GameSpeed = speed;
            for (var i = 0; i < frames; i++)
            {
                scene.Tick(0.025f);
            }

            return (steps, scene.Clock.Time, scene.Clock.UnscaledTime);
        }

        static IEnumerator Every(Scene scene, float seconds, List<string> steps)
        {
            while (true)
            {
                yield return Wait.Seconds(seconds);
                steps.Add(FormattableString.Invariant($"routine {scene.Clock.Time:0.0000}"));
            }
        }
    }

    [Fact]
    public void A_frozen_game_runs_one_frame_a_tick_whatever_its_speed()
    {
        var (scene, _) = TestScene.Create();
        var updates = 0;
        scene.CreateObject("probe").AddComponent<Hooks>().On("Update", () => updates++);
        scene.Clock.GameSpeed = 3;
        scene.Clock.TimeScale = 0f;

        // At time scale 0 the three frames of speed 3 would all show the same moment, so one is
        // run. Real time moves on by the tick once.
        scene.Tick(0.1f);

        Assert.Equal(1, updates);
        Assert.Equal(0.0, scene.Clock.Time, 9);
        Assert.Equal(0.1, scene.Clock.UnscaledTime, 5);
    }

    [Fact]
    public void Steps_run_in_update_order_and_equal_orders_in_the_order_they_were_added()
    {
        var (scene, _) = TestScene.Create();
        var journal = new List<string>();
        // Created in an order unlike the expected one, so the result can only come from
        // UpdateOrder. "plain" and "second" share the default order and must keep the order in
        // which they were added.
        var camera = scene.CreateObject("camera").AddComponent<Late>();
        var plain = scene.CreateObject("plain").AddComponent<Hooks>();
        var mover = scene.CreateObject("mover").AddComponent<Early>();
        var second = scene.CreateObject("second").AddComponent<Hooks>();
        foreach (var (name, component) in new (string, Hooks)[] { ("camera", camera), ("plain", plain), ("mover", mover), ("second", second) })
        {
            foreach (var step in new[] { "FixedUpdate", "Update", "LateUpdate" })
            {
                component.On(step, () => journal.Add(step + " " + name));
            }
        }

        // 0.02 s makes exactly one fixed step, so each name stands once under each step.
        scene.Tick(0.02f);

        var order = new[] { "mover", "plain", "second", "camera" };
        // Each step finishes for all components before the next step begins.
        Assert.Equal(
            new[] { "FixedUpdate", "Update", "LateUpdate" }.SelectMany(step => order.Select(name => step + " " + name)),
            journal);

        // one that joins later takes its place by its order, not at the end
        var input = scene.CreateObject("input").AddComponent<Earliest>();
        input.On("Update", () => journal.Add("Update input"));
        journal.Clear();
        scene.Tick(Frame);
        // The journal also holds the LateUpdate entries of this tick, which the filter leaves out.
        Assert.Equal(new[] { "Update input", "Update mover", "Update plain", "Update second", "Update camera" },
            journal.Where(j => j.StartsWith("Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Components_that_join_a_running_world_go_after_their_equals_and_destroyed_ones_drop_out()
    {
        var (scene, _) = TestScene.Create();
        var journal = new List<string>();
        // Writes the names into one shared list, so the order among components can be read from
        // it.
        void Watch(string name, Hooks component) => component.On("Update", () => journal.Add(name));
        Watch("camera", scene.CreateObject("camera").AddComponent<Late>());
        var plain = scene.CreateObject("plain");
        Watch("plain", plain.AddComponent<Hooks>());
        Watch("mover", scene.CreateObject("mover").AddComponent<Early>());
        Watch("second", scene.CreateObject("second").AddComponent<Hooks>());
        // This tick gives the first four their places before the newcomers arrive.
        scene.Tick(Frame);

        // in one frame: one leaves, and newcomers of every order join in an order of their own
        scene.Destroy(plain);
        Watch("late2", scene.CreateObject("late2").AddComponent<Late>());
        Watch("plain2", scene.CreateObject("plain2").AddComponent<Hooks>());
        Watch("early2", scene.CreateObject("early2").AddComponent<Early>());
        Watch("plain3", scene.CreateObject("plain3").AddComponent<Hooks>());
        journal.Clear();
        scene.Tick(Frame);

        // "plain" is gone, and each newcomer stands behind the older ones of its own order: early2
        // after mover, plain2 and plain3 after second, late2 after camera.
        Assert.Equal(new[] { "mover", "early2", "second", "plain2", "plain3", "camera", "late2" }, journal);
    }

    [Fact]
    public void A_component_steps_with_the_steps_it_inherits_from_a_class_between_it_and_the_base()
    {
        var (scene, _) = TestScene.Create();
        // Inheriting overrides nothing itself. A scene that looked for steps only in a component's
        // own class would find none here.
        var inherited = scene.CreateObject("inherited").AddComponent<Inheriting>();

        scene.Tick(0.02f);

        Assert.Equal(new[] { "Start", "FixedUpdate", "Update", "LateUpdate" }, inherited.Journal);
    }

    /// <summary>
    /// A component can stop for good in two ways, and both must write out the repeats still being
    /// counted.
    /// </summary>
    public static TheoryData<string> WaysToEnd => new() { "destroyed", "world ended" };

    [Theory]
    [MemberData(nameof(WaysToEnd))]
    public void A_repeated_error_is_written_in_full_once_then_counted_and_summed_up(string end)
    {
        var (scene, log) = TestScene.Create();
        var bad = scene.CreateObject("bad").AddComponent<Hooks>();
        var calls = 0;
        bad.On("Update", () =>
        {
            calls++;
            // The text differs at every call, so repeats have to be recognised without comparing
            // messages.
            throw new InvalidOperationException("boom " + calls);
        });

        // 25 s hold two full spans of ten seconds, which give two summaries; the end of the
        // component adds the third for the rest.
        scene.Run(25f);
        if (end == "destroyed")
        {
            scene.Destroy(bad.GameObject);
            scene.Tick(Frame);
        }
        else
        {
            scene.Unload();
        }

        var errors = log.Errors.ToList();
        Assert.Contains("InvalidOperationException in Hooks.Update on 'bad': boom 1", errors[0]);
        Assert.Contains(" at ", errors[0]); // with its stack
        var summaries = errors.Skip(1).ToList();
        // one every ten seconds and one at the end
        Assert.Equal(3, summaries.Count);
        Assert.All(summaries, s => Assert.Matches(@"^InvalidOperationException in Hooks\.Update on 'bad' repeated \d+ times$", s));
        // The number is the last word but one, before "times".
        var repeated = summaries.Sum(s => int.Parse(s.Split(' ')[^2], System.Globalization.CultureInfo.InvariantCulture));
        // The error written in full and the repeats in the summaries together make up every throw,
        // so none is lost or counted twice.
        Assert.Equal(calls, 1 + repeated);

        // nothing is left to write afterwards
        scene.Run(11f);
        Assert.Equal(errors.Count, log.Errors.Count());
    }

    [Fact]
    public void Errors_of_another_component_step_or_exception_type_are_each_written_in_full()
    {
        var (scene, log) = TestScene.Create();
        var first = scene.CreateObject("first").AddComponent<Hooks>();
        var second = scene.CreateObject("second").AddComponent<Hooks>();
        var frame = 0;
        // Odd frames throw ArgumentException and even ones InvalidOperationException, so one step
        // of one component yields two kinds of error in turn.
        first.On("Update", () => throw (++frame % 2 == 0 ? new InvalidOperationException("even frame") : new ArgumentException("odd frame")));
        first.On("LateUpdate", () => throw new InvalidOperationException("late"));
        second.On("Update", () => throw new InvalidOperationException("other"));

        // One second has many frames but stays below the ten seconds after which repeats are
        // summed up, so only full entries are in the log.
        scene.Run(1f);

        // The four are the two types from first.Update, one from first.LateUpdate and one from
        // second.Update. That LateUpdate is among them shows that a throw in Update does not end
        // the component's frame.
        Assert.Equal(4, log.Errors.Count());
        Assert.All(log.Errors, e => Assert.Contains(" at ", e));
    }

    /// <summary>A component whose steps run what a test gives them and note their names.</summary>
    private class Hooks : Component
    {
        /// <summary>
        /// The actions by step name; a step without one is only noted in the journal.
        /// </summary>
        private readonly Dictionary<string, Action> _hooks = new();

        public List<string> Journal { get; } = new();

        /// <summary>
        /// Runs in OnTriggerEnter after the action set for that step, if there is one.
        /// </summary>
        public Action? Entered { get; set; }

        /// <summary>
        /// A second action for the same step is added behind the first rather than replacing it.
        /// </summary>
        public void On(string step, Action hook) =>
            _hooks[step] = _hooks.TryGetValue(step, out var before) ? before + hook : hook;

        public override void Start() => Run("Start");

        public override void FixedUpdate() => Run("FixedUpdate");

        public override void Update() => Run("Update");

        public override void LateUpdate() => Run("LateUpdate");

        public override void OnDisable() => Run("OnDisable");

        public override void OnDestroy() => Run("OnDestroy");

        public override void OnTriggerEnter(Collider other)
        {
            Run("OnTriggerEnter");
            Entered?.Invoke();
        }

        /// <summary>
        /// Noted so that a contact which goes on too long shows up in the journal.
        /// </summary>
        public override void OnTriggerStay(Collider other) => Run("OnTriggerStay");

        private void Run(string step)
        {
            // Noted before the action runs, so a step that throws, destroys its object or ends the
            // world is still in the journal.
            Journal.Add(step);
            if (_hooks.TryGetValue(step, out var hook))
            {
                hook();
            }
        }
    }

    private sealed class Inheriting : Hooks
    {
    }

    private sealed class Earliest : Hooks
    {
        /// <summary>
        /// Comes before Movement, which comes before the default order; Camera comes last.
        /// </summary>
        public override int UpdateOrder => StepOrder.Input;
    }

    private sealed class Early : Hooks
    {
        public override int UpdateOrder => StepOrder.Movement;
    }

    private sealed class Late : Hooks
    {
        public override int UpdateOrder => StepOrder.Camera;
    }

    /// <summary>
    /// Subscribes while enabled and counts its own endings, so a test can tell a missed call from a
    /// doubled one.
    /// </summary>
    private sealed class Listener : Component
    {
        public int Disables { get; private set; }

        public int Destroys { get; private set; }

        public override void OnEnable() => Announced += Hear;

        public override void OnDisable()
        {
            // Takes off the same method that OnEnable added; this is what lets the event become
            // null again.
            Announced -= Hear;
            Disables++;
        }

        public override void OnDestroy() => Destroys++;

        /// <summary>
        /// Does nothing when called: what matters is only that it is on the event.
        /// </summary>
        private void Hear()
        {
        }
    }
}
