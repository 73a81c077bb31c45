using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Objects;

/// <summary>
/// Each frame step walks only the components that have it, and a component put away before its Start leaves the
/// list of those waiting for it: the order of every step, and of the Starts, is what one list of everything gave.
/// </summary>
public class StepListTests
{
    private const float Frame = 0.02f;

    [Fact]
    public void Components_with_some_of_the_steps_run_each_in_the_order_of_everything_and_leave_and_join_per_step()
    {
        var (scene, _) = TestScene.Create();
        var journal = new List<string>();
        scene.CreateObject("a").AddComponent<UpdateOnly>().Journal = journal;
        var b = scene.CreateObject("b");
        b.AddComponent<FixedAndLate>().Journal = journal;
        scene.CreateObject("c").AddComponent<AllEarly>().Journal = journal;
        scene.CreateObject("d").AddComponent<UpdateLate>().Journal = journal;
        scene.CreateObject("e").AddComponent<FixedOnly>().Journal = journal;

        scene.Tick(Frame);
        Assert.Equal(new[] { "Fixed c", "Fixed b", "Fixed e", "Update c", "Update a", "Update d", "Late c", "Late b" }, journal);

        // one with only the fixed and late steps leaves, one with only Update and the earliest order joins
        journal.Clear();
        scene.Destroy(b);
        scene.CreateObject("f").AddComponent<UpdateEarliest>().Journal = journal;
        scene.Tick(Frame);
        Assert.Equal(new[] { "Fixed c", "Fixed e", "Update f", "Update c", "Update a", "Update d", "Late c" }, journal);
    }

    [Fact]
    public void A_component_put_away_before_its_start_starts_in_the_place_of_its_first_enable_when_it_comes_back()
    {
        var (scene, _) = TestScene.Create();
        var journal = new List<string>();
        Starter Add(string name)
        {
            var starter = scene.CreateObject(name).AddComponent<Starter>();
            starter.Journal = journal;
            return starter;
        }

        Add("a");
        var b = Add("b");
        b.GameObject.SetActive(false);
        Add("c");
        scene.Tick(Frame);
        scene.Tick(Frame);

        // b waited a frame and more put away; it comes back together with two newer ones
        Add("d");
        b.GameObject.SetActive(true);
        Add("e");
        scene.Tick(Frame);

        Assert.Equal(new[] { "Start a", "Start c", "Start b", "Start d", "Start e" }, journal.Where(j => j.StartsWith("Start", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_brought_back_by_another_start_after_its_place_was_passed_starts_in_the_same_round(bool putAwayAFrameBefore)
    {
        var (scene, _) = TestScene.Create();
        var journal = new List<string>();
        var parked = scene.CreateObject("parked").AddComponent<Starter>();
        parked.Journal = journal;
        parked.GameObject.SetActive(false);
        if (putAwayAFrameBefore)
        {
            scene.Tick(Frame);
        }

        var waker = scene.CreateObject("waker").AddComponent<Starter>();
        waker.Journal = journal;
        waker.OnStart = () => parked.GameObject.SetActive(true);
        scene.Tick(Frame);

        // the round of Starts had passed its old place: it starts at the end of the same round, before the fixed
        // steps, which it takes first as the older of the two
        Assert.Equal(new[] { "Start waker", "Start parked", "Fixed parked", "Fixed waker", "Update parked", "Update waker" }, journal);
    }

    private abstract class Noting : Component
    {
        public List<string> Journal { get; set; } = new();

        protected void Note(string step) => Journal.Add(step + " " + GameObject.Name);
    }

    private sealed class UpdateOnly : Noting
    {
        public override void Update() => Note("Update");
    }

    private sealed class UpdateLate : Noting
    {
        public override int UpdateOrder => StepOrder.Camera;

        public override void Update() => Note("Update");
    }

    private sealed class UpdateEarliest : Noting
    {
        public override int UpdateOrder => StepOrder.Input;

        public override void Update() => Note("Update");
    }

    private sealed class FixedOnly : Noting
    {
        public override void FixedUpdate() => Note("Fixed");
    }

    private sealed class FixedAndLate : Noting
    {
        public override void FixedUpdate() => Note("Fixed");

        public override void LateUpdate() => Note("Late");
    }

    private sealed class AllEarly : Noting
    {
        public override int UpdateOrder => StepOrder.Movement;

        public override void FixedUpdate() => Note("Fixed");

        public override void Update() => Note("Update");

        public override void LateUpdate() => Note("Late");
    }

    private sealed class Starter : Noting
    {
        public Action? OnStart { get; set; }

        public override void Start()
        {
            Note("Start");
            OnStart?.Invoke();
        }

        public override void FixedUpdate() => Note("Fixed");

        public override void Update() => Note("Update");
    }
}
