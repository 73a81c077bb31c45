using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Physics;

public class TypedOverlapSphereTests
{
    private const int MobLayer = 3;
    private static readonly LayerMask Mobs = LayerMask.Of(MobLayer);

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void Each_thing_in_range_comes_once_in_the_join_order_of_its_first_collider(int count)
    {
        var (scene, _) = TestScene.Create();
        var mobs = new List<Walker>();
        var bodies = new List<Collider>();
        for (var i = 0; i < count; i++)
        {
            // nearer mobs are made later, so neither distance nor creation order can pass for join order
            var mob = MakeMob(scene, $"M{i}", new Vector3(count - i, 0f, 0f), out var body);
            mobs.Add(mob);
            bodies.Add(body);
        }

        // a head joins after every body, so it cannot move its mob up the list
        foreach (var mob in mobs)
        {
            Part(scene, mob.GameObject, "Head", new Vector3(0f, 1.5f, 0f)).Layer = MobLayer;
        }

        // a collider with no walker above it, and a walker on a layer the query leaves out
        Part(scene, scene.CreateObject("Crate", Vector3.Zero), "Lid", Vector3.Zero).Layer = MobLayer;
        MakeMob(scene, "Ghost", Vector3.Zero, out var ghostBody);
        ghostBody.Layer = 1;

        var results = new List<Walker> { mobs[0], mobs[0] };
        var found = scene.Physics.OverlapSphere(Vector3.Zero, count + 1f, Mobs, results);

        Assert.Equal(mobs, results);
        Assert.Equal(count, found);

        // leaving and joining again makes a mob's first collider its head
        bodies[0].Enabled = false;
        bodies[0].Enabled = true;
        scene.Physics.OverlapSphere(Vector3.Zero, count + 1f, Mobs, results);
        Assert.Equal(mobs.Skip(1).Append(mobs[0]), results);
    }

    [Fact]
    public void The_nearest_holder_up_the_parents_answers_and_follows_changes_of_parents_and_components()
    {
        var (scene, _) = TestScene.Create();
        var first = MakeMob(scene, "First", Vector3.Zero, out var body);
        var second = MakeMob(scene, "Second", new Vector3(30f, 0f, 0f), out _);
        Assert.Equal(new[] { first }, Query(scene, Vector3.Zero));

        // the body changes owners with its parent
        body.GameObject.Transform.Parent!.GameObject.SetParent(second.GameObject, worldPositionStays: true);
        Assert.Equal(new[] { second }, Query(scene, Vector3.Zero));

        // a walker added nearer the collider takes over
        var model = body.GameObject.AddComponent<Walker>();
        Assert.Equal(new[] { model }, Query(scene, Vector3.Zero));
    }

    [Fact]
    public void Inactive_disabled_and_destroyed_things_leave_the_results()
    {
        var (scene, _) = TestScene.Create();
        var names = new[] { "Idle", "Hidden", "Unplugged", "Doomed", "Model off" };
        var mobs = names.Select((n, i) => MakeMob(scene, n, new Vector3(i, 0f, 0f), out _)).ToList();
        var everyone = Query(scene, Vector3.Zero);
        Assert.Equal(mobs, everyone);

        mobs[1].GameObject.SetActive(false);
        mobs[2].GameObject.GetComponentInChildren<Collider>()!.Enabled = false;
        mobs[3].Destroy(mobs[3].GameObject);
        mobs[4].GameObject.Children[0].SetActive(false);

        // a destroyed object leaves the physics at once, so neither query sees it any more
        Assert.Equal(new[] { mobs[0] }, Query(scene, Vector3.Zero));
        Assert.Single(scene.Physics.OverlapSphere(Vector3.Zero, 10f));

        scene.Tick(0.02f);
        Assert.Equal(new[] { mobs[0] }, Query(scene, Vector3.Zero));
        Assert.Single(scene.Physics.OverlapSphere(Vector3.Zero, 10f));

        mobs[1].GameObject.SetActive(true);
        Assert.Equal(new[] { mobs[0], mobs[1] }, Query(scene, Vector3.Zero));
    }

    private static List<Walker> Query(Scene scene, Vector3 center)
    {
        var results = new List<Walker>();
        scene.Physics.OverlapSphere(center, 10f, Mobs, results);
        return results;
    }

    /// <summary>A mob as the game builds one: the walker on the root, the collider on a child of a scaled model.</summary>
    private static Walker MakeMob(Scene scene, string name, Vector3 position, out Collider body)
    {
        var root = scene.CreateObject(name, position);
        var walker = root.AddComponent<Walker>();
        var model = scene.CreateObject("Model", root);
        model.Transform.LocalScale = new Vector3(1.2f);
        body = Part(scene, model, "Body", new Vector3(0f, 0.8f, 0f));
        body.Layer = MobLayer;
        return walker;
    }

    private static SphereCollider Part(Scene scene, GameObject parent, string name, Vector3 localPosition)
    {
        var collider = scene.CreateObject(name, localPosition, parent).AddComponent<SphereCollider>();
        collider.Radius = 0.3f;
        collider.IsTrigger = true;
        return collider;
    }

    private sealed class Walker : Component
    {
    }
}
