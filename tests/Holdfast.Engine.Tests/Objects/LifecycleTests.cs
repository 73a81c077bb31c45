/*
 * Exercises the life of scene objects and their components: waking, enabling, frame steps, fixed
 * steps, destruction, lookup and prefabs. Each test takes its own scene from TestScene.Create,
 * attaches small recording components, and moves time by calling Tick by hand, so nothing advances
 * between two calls. Probe writes every callback into its Journal, which makes order and repeats
 * comparable as a sequence. Counter and Thrower count their calls, and Toggler switches off other
 * objects from within its own farewell.
 */
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Objects;

public class LifecycleTests
{
    /// <summary>
    /// One sixtieth of a second, so 60 ticks make one second. Tests that expect a fixed step in
    /// every tick pass 0.02f instead.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void Steps_run_in_lifecycle_order_and_start_comes_before_the_first_update()
    {
        var (scene, _) = TestScene.Create();
        var obj = scene.CreateObject("a");
        var journal = obj.AddComponent<Probe>().Journal;

        // 0.02 seconds is one whole fixed step, so each living tick adds exactly one FixedUpdate
        // ahead of its Update. A shorter frame could leave that entry out and upset the expected
        // sequence.
        scene.Tick(0.02f);
        // Going off and on again between ticks adds OnDisable and OnEnable at once. Awake and
        // Start do not come back, which is why the second tick goes straight to FixedUpdate.
        obj.SetActive(false);
        obj.SetActive(true);
        scene.Tick(0.02f);
        scene.Destroy(obj);
        Assert.False(obj.IsDestroyed); // deferred to the end of the step
        scene.Tick(0.02f);

        // a destroyed object gets no more steps, only its farewell at the end of the step
        Assert.Equal(
            new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnEnable",
                "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" },
            journal);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Objects_built_in_a_batch_wake_only_when_the_batch_ends()
    {
        var (scene, _) = TestScene.Create();
        Probe probe;
        // While the batch is open, AddComponent returns before Awake has run, leaving room to
        // configure the component. Disposing the batch does the waking, so "configured" lands
        // ahead of "Awake".
        using (scene.BeginBuild())
        {
            probe = scene.CreateObject("a").AddComponent<Probe>();
            Assert.Empty(probe.Journal);
            probe.Journal.Add("configured");
        }

        Assert.Equal(new[] { "configured", "Awake", "OnEnable" }, probe.Journal);
    }

    [Fact]
    public void An_inactive_parent_keeps_its_children_asleep_and_destroy_takes_the_children()
    {
        var (scene, _) = TestScene.Create();
        var parent = scene.CreateObject("parent");
        // The parent goes off before the child exists, so the child is born under an inactive
        // parent. Its own switch is not touched: ActiveInHierarchy is false because of the parent,
        // and Awake waits until the parent comes on.
        parent.SetActive(false);
        var child = scene.CreateObject("child", parent);
        var probe = child.AddComponent<Probe>();

        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(probe.Journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Journal);

        // Destroy is named for the parent alone and takes effect in the following tick. The child
        // has to go with it, and the parent has to leave the scene's Roots.
        scene.Destroy(parent);
        scene.Tick(Frame);
        Assert.True(child.IsDestroyed);
        Assert.Contains("OnDestroy", probe.Journal);
        Assert.DoesNotContain(parent, scene.Roots);
    }

    [Fact]
    public void Destroy_immediate_ends_the_object_and_its_children_now_and_takes_it_off_its_parent()
    {
        var (scene, _) = TestScene.Create();
        var parent = scene.CreateObject("parent");
        var first = scene.CreateObject("first", parent);
        var second = scene.CreateObject("second", parent);
        // The probe sits two levels below the parent and one below the destroyed object, so its
        // farewell shows that the destruction reaches down the tree.
        var grandchild = scene.CreateObject("grandchild", first).AddComponent<Probe>();

        scene.DestroyImmediate(first);

        // no step ran: the tree is gone all the same, and its sibling stays
        Assert.True(first.IsDestroyed);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnDestroy" }, grandchild.Journal);
        Assert.Equal(new[] { second }, parent.Children);
        // A tick afterwards checks that no leftover end-of-step work changes the parent's list a
        // second time.
        scene.Tick(Frame);
        Assert.Equal(new[] { second }, parent.Children);
    }

    [Fact]
    public void Find_object_of_type_gives_the_first_active_one_in_creation_order()
    {
        var (scene, _) = TestScene.Create();
        var hidden = scene.CreateObject("hidden").AddComponent<Probe>();
        // The hidden object is the oldest, so the default search must pass over it to reach
        // "first", while includeInactive gives it back. The third object shows that the earliest
        // match wins among active ones.
        hidden.GameObject.SetActive(false);
        var first = scene.CreateObject("first").AddComponent<Probe>();
        scene.CreateObject("second").AddComponent<Probe>();

        Assert.Same(first, scene.FindObjectOfType<Probe>());
        Assert.Same(hidden, scene.FindObjectOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void A_throwing_update_is_logged_and_does_not_stop_the_others_or_the_next_frame()
    {
        var (scene, log) = TestScene.Create();
        // The thrower is created ahead of the counter, so its exception comes up in a frame where
        // the counter still has its Update and LateUpdate to get. Two ticks must give two of each,
        // and Single requires one log entry for the two failures.
        var thrower = scene.CreateObject("bad").AddComponent<Thrower>();
        var counter = scene.CreateObject("good").AddComponent<Counter>();

        scene.Tick(Frame);
        scene.Tick(Frame);

        Assert.Equal(2, thrower.Calls);
        Assert.Equal(2, counter.Updates);
        Assert.Equal(2, counter.LateUpdates);
        // the repeat is counted, not written again
        Assert.Contains("Thrower.Update on 'bad'", log.Errors.Single());
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_the_time_scale()
    {
        var (scene, _) = TestScene.Create();
        var counter = scene.CreateObject("c").AddComponent<Counter>();

        for (var i = 0; i < 60; i++)
        {
            scene.Tick(Frame);
        }

        // 60 frames of 1/60 s make 1 s of game time, and 50 steps in it mean 0.02 s each. Fixed
        // steps thus follow the time passed and not the number of frames.
        Assert.Equal(50, counter.FixedUpdates);
        // At scale 0 a tick adds no game time: the clock stays at 1.0 and no fixed step falls due.
        scene.Clock.TimeScale = 0f;
        scene.Tick(Frame);
        Assert.Equal(50, counter.FixedUpdates);
        Assert.Equal(1.0, scene.Clock.Time, 6);
    }

    [Fact]
    public void Prefab_instances_are_fresh_trees_placed_under_a_parent_or_at_a_position()
    {
        var (scene, _) = TestScene.Create();
        var built = 0;
        // The builder runs once per Instantiate, so built ends at 2 and the instances share no
        // objects. It returns the root, which is what Instantiate places and hands back.
        var prefab = new Prefab("crate", s =>
        {
            built++;
            var root = s.CreateObject("Crate");
            s.CreateObject("Lid", root);
            root.AddComponent<Probe>();
            return root;
        });
        var parent = scene.CreateObject("parent", new System.Numerics.Vector3(10, 0, 0));

        var a = scene.Instantiate(prefab, parent);
        var b = scene.Instantiate(prefab, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.Equal(2, built);
        Assert.NotSame(a, b);
        Assert.Same(parent, a.Parent);
        // The instance has no offset of its own, so its world position equals the parent's (10, 0,
        // 0). The other one has no parent and stands at the position given.
        Assert.Equal(new System.Numerics.Vector3(10, 0, 0), a.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), b.Transform.Position);
        Assert.Equal(new[] { "Awake", "OnEnable" }, a.GetComponent<Probe>()!.Journal);
    }

    [Fact]
    public void A_farewell_that_switches_off_other_objects_leaves_every_part_of_both_trees_its_own_farewell()
    {
        // as a mob hides its health bar, which lives elsewhere in the scene, while it goes
        var (scene, _) = TestScene.Create();
        var mob = scene.CreateObject("mob");
        // The toggler is attached before the mob's own probe, and the model hangs below, so other
        // trees are switched off while this one still has farewells to give.
        var toggler = mob.AddComponent<Toggler>();
        var own = mob.AddComponent<Probe>();
        var model = scene.CreateObject("model", mob).AddComponent<Probe>();
        var hiddenOnDisable = scene.CreateObject("bar");
        var bar = hiddenOnDisable.AddComponent<Probe>();
        // The fill is switched off through its parent, never directly, yet must get its own
        // OnDisable.
        var barChild = scene.CreateObject("fill", hiddenOnDisable).AddComponent<Probe>();
        var hiddenOnDestroy = scene.CreateObject("label").AddComponent<Probe>();
        toggler.OnDisableHides = hiddenOnDisable;
        toggler.OnDestroyHides = hiddenOnDestroy.GameObject;
        var probes = new[] { own, model, bar, barChild, hiddenOnDestroy };
        scene.Tick(0.02f);
        // Drops the entries from waking and the first tick, leaving the journals to show just what
        // the destruction causes.
        Assert.All(probes, p => p.Journal.Clear());

        scene.Destroy(mob);
        scene.Tick(0.02f);

        // Exactly one OnDisable and one OnDestroy each: a skipped part would have a shorter
        // journal, one visited twice a longer one.
        Assert.All(new[] { own, model }, p => Assert.Equal(new[] { "OnDisable", "OnDestroy" }, p.Journal));
        // the others went on with their frame steps until the destroy came at the end of it
        Assert.All(new[] { bar, barChild, hiddenOnDestroy }, p => Assert.Equal(new[] { "OnDisable" }, p.Journal.Where(j => j.StartsWith("On", StringComparison.Ordinal))));
        Assert.True(model.IsDestroyed && own.IsDestroyed && toggler.IsDestroyed);
        Assert.False(bar.IsDestroyed || hiddenOnDestroy.IsDestroyed);
    }

    private sealed class Toggler : Component
    {
        public GameObject? OnDisableHides { get; set; }

        public GameObject? OnDestroyHides { get; set; }

        /// <summary>
        /// Runs in the middle of the owner's farewell. With no target set, as for a toggler left
        /// unconfigured, it does nothing.
        /// </summary>
        public override void OnDisable() => OnDisableHides?.SetActive(false);

        public override void OnDestroy() => OnDestroyHides?.SetActive(false);
    }

    private sealed class Probe : Component
    {
        /// <summary>
        /// Created with the component, so it is ready when Awake writes to it, which can be before
        /// AddComponent returns.
        /// </summary>
        public List<string> Journal { get; } = new();

        public override void Awake() => Journal.Add("Awake");

        public override void OnEnable() => Journal.Add("OnEnable");

        public override void Start() => Journal.Add("Start");

        public override void FixedUpdate() => Journal.Add("FixedUpdate");

        public override void Update() => Journal.Add("Update");

        public override void LateUpdate() => Journal.Add("LateUpdate");

        public override void OnDisable() => Journal.Add("OnDisable");

        public override void OnDestroy() => Journal.Add("OnDestroy");
    }

    private sealed class Thrower : Component
    {
        public int Calls { get; private set; }

        public override void Update()
        {
            // Counted before the throw, so a call that fails is still seen by the test.
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        public int FixedUpdates { get; private set; }

        public override void Update() => Updates++;

        public override void LateUpdate() => LateUpdates++;

        public override void FixedUpdate() => FixedUpdates++;
    }
}
