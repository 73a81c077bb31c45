/*
 * Tests the life of a trigger contact: who hears enter, stay and exit, how often and in what
 * order. Recorders are attached to the objects, the scene is ticked, and the counts or a shared
 * journal are compared. Contacts are found at fixed steps, but a side that leaves the world can
 * end one between steps. Small components at the end count steps, throw, or switch off the other
 * side from inside a handler.
 */
using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// A tick of this length runs one fixed step, so `Run(0.1f, Step)` makes five; the expected
    /// counts rest on that.
    /// </summary>
    private const float Step = 0.02f;

    private static readonly Vector3 FarAway = new(50f, 0f, 0f);

    /// <summary>
    /// Frames longer and shorter than the 0.02 step: at 1/30 a frame may run two steps, at 1/144
    /// many run none.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_contact_enters_once_stays_every_fixed_step_and_exits_when_it_ends(float frame)
    {
        var (scene, log) = TestScene.Create();
        var zone = scene.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        var walker = scene.Box("Walker", FarAway, Vector3.One);
        var zoneHears = zone.Record();
        var walkerHears = walker.Record();
        var steps = walker.GameObject.AddComponent<FixedStepCounter>();

        scene.Run(0.1f, frame);
        Assert.Equal(0, zoneHears.Enters);

        // The box's near face is now at 0.7, inside the zone's radius of 1.
        walker.MoveTo(new Vector3(1.2f, 0f, 0f));
        var stepsBefore = steps.Count;
        var frames = 0;
        while (steps.Count - stepsBefore < 12)
        {
            scene.Tick(frame);
            frames++;
        }

        // Measured again because a long frame can run two steps and overshoot 12. The first
        // touching step gives the enter and the others a stay each, so 12 steps make 11 stays.
        var touchingSteps = steps.Count - stepsBefore;
        foreach (var hears in new[] { zoneHears, walkerHears })
        {
            Assert.Equal(1, hears.Enters);
            Assert.Equal(touchingSteps - 1, hears.Stays);
            Assert.Equal(0, hears.Exits);
        }

        // Guards the test itself: with equal numbers, stays sent once per frame would pass
        // unnoticed.
        Assert.NotEqual(frames, touchingSteps);

        walker.MoveTo(FarAway);
        // Ticks until a step has run since the move, as short frames may pass without one. The run
        // after it shows that no second exit or late stay follows.
        while (steps.Count == stepsBefore + touchingSteps)
        {
            scene.Tick(frame);
        }

        scene.Run(0.1f, frame);
        foreach (var hears in new[] { zoneHears, walkerHears })
        {
            Assert.Equal(1, hears.Exits);
            Assert.Equal(touchingSteps - 1, hears.Stays);
            Assert.Empty(hears.Touching);
        }

        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void Only_pairs_with_a_trigger_in_them_report(bool firstIsTrigger, bool secondIsTrigger, bool reports)
    {
        var (scene, _) = TestScene.Create();
        var first = scene.Sphere("First", Vector3.Zero, 1f, firstIsTrigger).Record();
        var second = scene.Capsule("Second", new Vector3(1f, 0f, 0f), trigger: secondIsTrigger).Record();

        scene.Run(0.1f, Step);

        Assert.Equal(reports ? 1 : 0, first.Enters);
        Assert.Equal(reports ? 1 : 0, second.Enters);
        // Five steps: one enter, then four stays.
        Assert.Equal(reports ? 4 : 0, first.Stays);
        Assert.Equal(reports ? 1 : 0, scene.Physics.ContactCount);
    }

    /// <summary>
    /// The switch in the test matches these words, and its default branch destroys the object, so a
    /// new way needs its own case.
    /// </summary>
    public static TheoryData<string> WaysToLeave => new() { "collider disabled", "object deactivated", "parent deactivated", "object destroyed" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_side_that_leaves_the_world_ends_the_contact_and_only_the_other_side_hears_the_exit(string way)
    {
        var (scene, log) = TestScene.Create();
        var parent = scene.CreateObject("Parent");
        // The mob is a child of the parent so that switching off the parent takes it out of the
        // world too.
        var mob = scene.CreateObject("Mob", Vector3.Zero, parent).AddComponent<CapsuleCollider>();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(4f, 1f, 4f), trigger: true);
        var mobHears = mob.Record();
        var zoneHears = zone.Record();
        scene.Tick(Step);
        Assert.Equal(1, zoneHears.Enters);

        switch (way)
        {
            case "collider disabled":
                mob.Enabled = false;
                break;
            case "object deactivated":
                mob.GameObject.SetActive(false);
                break;
            case "parent deactivated":
                parent.SetActive(false);
                break;
            default:
                scene.Destroy(mob.GameObject);
                break;
        }

        // For a destroyed object the exit is only required after the next tick, so it is left out
        // of the immediate check.
        if (way != "object destroyed")
        {
            // at once, not at the next step
            Assert.Equal(1, zoneHears.Exits);
            Assert.Equal(0, scene.Physics.ContactCount);
        }

        scene.Tick(Step);
        scene.Run(0.1f, Step);

        Assert.Equal(1, zoneHears.Exits);
        // The side that left hears nothing, not even after further steps.
        Assert.Equal(0, mobHears.Exits);
        Assert.Equal(0, scene.Physics.ContactCount);
        Assert.Equal(1, scene.Physics.ColliderCount);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_collider_that_leaves_and_joins_again_between_steps_starts_a_new_contact()
    {
        var (scene, _) = TestScene.Create();
        var zone = scene.Sphere("Zone", Vector3.Zero, 2f, trigger: true).Record();
        var mob = scene.Sphere("Mob", Vector3.Zero);
        scene.Tick(Step);

        mob.GameObject.SetActive(false);
        mob.GameObject.SetActive(true);
        scene.Tick(Step);

        // Leaving ends the first contact at once, and the next step opens a second: two enters,
        // one exit. A stay would mean that the old contact had been carried over.
        Assert.Equal(2, zone.Enters);
        Assert.Equal(1, zone.Exits);
        Assert.Equal(0, zone.Stays);
    }

    [Fact]
    public void Events_go_out_pair_by_pair_in_join_order_with_the_older_side_first()
    {
        var (scene, _) = TestScene.Create();
        var journal = new List<string>();
        // joined as A, B, C but laid out right to left over several cells
        var a = scene.Box("A", new Vector3(9f, 0f, 0f), new Vector3(20f, 1f, 1f), trigger: true);
        // A spans x from -1 to 19 and so meets B, C and D; B also meets D, 1 apart with radii
        // adding up to 1.5. C is too far from B and D, which leaves the pairs AB, AC, AD and BD.
        var b = scene.Sphere("B", new Vector3(5f, 0f, 0f), 1f, trigger: true);
        var c = scene.Sphere("C", new Vector3(-0.5f, 0f, 0f), 1f);
        var d = scene.Sphere("D", new Vector3(4f, 0f, 0f), 0.5f);
        // Recorders are attached in another order than the colliders joined, so the journal shows
        // that the order of events comes from the colliders.
        foreach (var collider in new Collider[] { c, b, d, a })
        {
            collider.Record(journal);
        }

        scene.Tick(Step);
        Assert.Equal(
            new[]
            {
                "A enter B", "B enter A", "A enter C", "C enter A", "A enter D", "D enter A", "B enter D", "D enter B",
            },
            journal);

        journal.Clear();
        // D's far move ends only its own two pairs; the others go on, and the journal keeps the
        // same pair order.
        d.MoveTo(new Vector3(30f, 0f, 0f));
        scene.Tick(Step);
        Assert.Equal(
            new[]
            {
                "A stay B", "B stay A", "A stay C", "C stay A", "A exit D", "D exit A", "B exit D", "D exit B",
            },
            journal);
    }

    [Fact]
    public void Every_enabled_component_of_both_objects_hears_and_a_throwing_one_stops_none_of_the_others()
    {
        var (scene, log) = TestScene.Create();
        var zone = scene.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        // Added ahead of the recorders, so its exception comes while they are still waiting to be
        // told.
        zone.GameObject.AddComponent<ThrowingListener>();
        var first = zone.Record();
        var second = zone.Record();
        var switchedOff = zone.Record();
        switchedOff.Enabled = false;
        var player = scene.Sphere("Player", Vector3.Zero).Record();

        scene.Tick(Step);

        Assert.Equal(1, first.Enters);
        Assert.Equal(1, second.Enters);
        Assert.Equal(0, switchedOff.Enters);
        Assert.Equal(1, player.Enters);
        // One enter on the zone gives one logged error, which must name the component, the
        // callback and the object.
        var error = Assert.Single(log.Errors);
        Assert.Contains("ThrowingListener.OnTriggerEnter on 'Zone'", error);
    }

    [Fact]
    public void Colliders_of_one_object_do_not_touch_each_other_but_a_child_does()
    {
        var (scene, _) = TestScene.Create();
        var mob = scene.Sphere("Mob", Vector3.Zero, 1f, trigger: true);
        // Two overlapping triggers on one object would report if sharing the object did not rule
        // the pair out.
        mob.GameObject.AddComponent<BoxCollider>().IsTrigger = true;
        var hears = mob.Record();
        scene.Tick(Step);
        Assert.Equal(0, hears.Enters);

        var child = scene.CreateObject("Weapon", Vector3.Zero, mob.GameObject).AddComponent<SphereCollider>();
        scene.Tick(Step);
        // The child's collider meets both colliders of its parent, and the recorder hears each
        // pair: two enters.
        Assert.Equal(2, hears.Enters);
        Assert.All(hears.Touching, other => Assert.Same(child, other));
    }

    [Fact]
    public void A_handler_that_switches_off_the_other_side_ends_the_contact_at_once()
    {
        var (scene, log) = TestScene.Create();
        var trap = scene.Sphere("Trap", Vector3.Zero, 1f, trigger: true);
        var mob = scene.Sphere("Mob", Vector3.Zero);
        var trapHears = trap.Record();
        var mobHears = mob.Record();
        // Added after the recorder, so the trap's enter is counted before the mob is switched off.
        trap.GameObject.AddComponent<SwitchOffOnEnter>();

        scene.Tick(Step);
        // A second step shows that the ended contact brings no stay and no further exit.
        scene.Tick(Step);

        // the trap was told first, so it also hears the end; the mob never heard the start
        Assert.Equal((1, 0, 1), (trapHears.Enters, trapHears.Stays, trapHears.Exits));
        Assert.Equal((0, 0, 0), (mobHears.Enters, mobHears.Stays, mobHears.Exits));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_contact_is_judged_where_the_objects_stand_at_the_step_not_between_steps()
    {
        var (scene, _) = TestScene.Create();
        var zone = scene.Sphere("Zone", Vector3.Zero, 1f, trigger: true).Record();
        var mob = scene.Sphere("Mob", FarAway);
        scene.Tick(Step);

        // passes through and out again within one frame: nothing to report
        mob.MoveTo(Vector3.Zero);
        mob.MoveTo(FarAway);
        scene.Tick(Step);
        Assert.Equal(0, zone.Enters);

        // grows into the zone without moving
        mob.Radius = 60f;
        scene.Tick(Step);
        Assert.Equal(1, zone.Enters);
    }

    /// <summary>
    /// Lets a test compare events with the steps that really ran, since the number of steps per
    /// frame varies.
    /// </summary>
    private sealed class FixedStepCounter : Component
    {
        public int Count { get; private set; }

        public override void FixedUpdate() => Count++;
    }

    private sealed class ThrowingListener : Component
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken handler");
    }

    /// <summary>
    /// Switches off the whole object in the middle of delivery, before the other side has been told
    /// of the enter when this side joined first.
    /// </summary>
    private sealed class SwitchOffOnEnter : Component
    {
        public override void OnTriggerEnter(Collider other) => other.GameObject.SetActive(false);
    }
}
