/*
 * Drives a random tree of objects through moves, turns, scalings, switches and re-parentings, and
 * checks that the world pose and activity each object reports equal values worked out afresh from
 * local data. FreshPose and FreshActive recurse up the parents and serve as the reference;
 * AssertFresh compares one object with them. Sphere queries then show whether physics follows the
 * same poses. The random generator is seeded, so a failing case repeats.
 */
using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Objects;

public class TransformCacheTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Cached_world_poses_and_activity_equal_fresh_ones_through_random_moves_and_re_parenting(int seed)
    {
        var (scene, _) = TestScene.Create();
        var random = new Random(seed);
        var objects = new List<GameObject>();
        var colliders = new List<SphereCollider>();
        for (var i = 0; i < 24; i++)
        {
            // A parent is picked from the objects already made, so the starting tree has no
            // cycles; the first object has none to pick and becomes a root.
            var obj = scene.CreateObject("O" + i, RandomPoint(random), i == 0 ? null : objects[random.Next(objects.Count)]);
            obj.Transform.LocalRotation = RandomRotation(random);
            obj.Transform.LocalScale = new Vector3(Uniform(random, 0.5f, 2f), Uniform(random, 0.5f, 2f), Uniform(random, 0.5f, 2f));
            objects.Add(obj);
            if (i % 3 == 0)
            {
                var collider = obj.AddComponent<SphereCollider>();
                // Tiny volumes keep a query at the expected centre precise: a collider left at an
                // old pose would be missed.
                collider.Radius = 0.01f;
                colliders.Add(collider);
            }
        }

        for (var round = 0; round < 400; round++)
        {
            var obj = objects[random.Next(objects.Count)];
            // Values 7 and 8 both fall to the default, so re-parenting gets two rounds in nine.
            switch (random.Next(9))
            {
                case 0:
                    obj.Transform.LocalPosition = RandomPoint(random);
                    break;
                case 1:
                    obj.Transform.LocalRotation = RandomRotation(random);
                    break;
                case 2:
                    obj.Transform.LocalScale = new Vector3(Uniform(random, 0.5f, 2f));
                    break;
                case 3:
                    obj.Transform.Position = RandomPoint(random);
                    break;
                case 4:
                    obj.Transform.Rotation = RandomRotation(random);
                    break;
                case 5:
                    obj.SetActive(!obj.ActiveSelf);
                    break;
                case 6:
                    // a whole pose at once, as a walking mob sets it: its own volume read now, the parts below left marked
                    obj.Transform.SetPositionAndRotation(RandomPoint(random), RandomRotation(random));
                    break;
                default:
                    // One time in five the new parent is null, which makes the object a root.
                    var parent = random.Next(5) == 0 ? null : objects[random.Next(objects.Count)];
                    // Hanging an object below itself or its own descendant would close a loop and
                    // the walks up the parents would not end, so such a pick is skipped and the
                    // round changes nothing.
                    if (parent == null || !IsBelow(parent, obj))
                    {
                        obj.SetParent(parent, worldPositionStays: random.Next(2) == 0);
                    }

                    break;
            }

            // read only a few between changes, so that stale and fresh caches mix
            for (var k = 0; k < 3; k++)
            {
                AssertFresh(objects[random.Next(objects.Count)]);
            }

            // True at rounds 49, 99 and so on up to 399: eight full checks, the last after the
            // final change.
            if (round % 50 == 49)
            {
                objects.ForEach(AssertFresh);
                AssertPhysicsSeesFreshPoses(scene, colliders);
            }
        }

        // a destroyed subtree is inactive all the way down
        var doomed = objects.First(o => o.Children.Count > 0);
        scene.Destroy(doomed);
        scene.Tick(0.02f);
        objects.ForEach(AssertFresh);
        Assert.All(Descendants(doomed), o => Assert.False(o.ActiveInHierarchy));
    }

    /// <summary>
    /// The comparison has no tolerance, so the engine's arithmetic must give the very same floats
    /// as FreshPose, not merely close ones.
    /// </summary>
    private static void AssertFresh(GameObject obj)
    {
        var (position, rotation, scale) = FreshPose(obj);
        Assert.Equal(position, obj.Transform.Position);
        Assert.Equal(rotation, obj.Transform.Rotation);
        Assert.Equal(scale, obj.Transform.LossyScale);
        Assert.Equal(FreshActive(obj), obj.ActiveInHierarchy);
    }

    private static void AssertPhysicsSeesFreshPoses(Scene scene, List<SphereCollider> colliders)
    {
        foreach (var collider in colliders)
        {
            // Other colliders may lie at the same spot, so only this one's presence is checked; an
            // inactive one must be absent.
            var found = scene.Physics.OverlapSphere(FreshPose(collider.GameObject).Position, 0.001f);
            Assert.Equal(FreshActive(collider.GameObject), found.Contains(collider));
        }
    }

    /// <summary>The world pose worked out by walking up the parents, the way it is defined.</summary>
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) FreshPose(GameObject obj)
    {
        var local = obj.Transform;
        if (obj.Parent == null)
        {
            return (local.LocalPosition, local.LocalRotation, local.LocalScale);
        }

        // With an unturned parent at x = 1 and scale 2, a child at local x = 1 lands at 1 + 1 * 2
        // = 3. The offset is scaled before it is turned.
        var (position, rotation, scale) = FreshPose(obj.Parent);
        return (position + Vector3.Transform(local.LocalPosition * scale, rotation),
            Quaternion.Normalize(rotation * local.LocalRotation),
            scale * local.LocalScale);
    }

    private static bool FreshActive(GameObject obj) =>
        obj.ActiveSelf && !obj.IsDestroyed && (obj.Parent == null || FreshActive(obj.Parent));

    private static bool IsBelow(GameObject obj, GameObject ancestor)
    {
        // Starts at the object itself, so an object counts as below itself.
        for (var p = obj; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Yields the object first and then its whole subtree, so the destroyed root is checked too.
    /// </summary>
    private static IEnumerable<GameObject> Descendants(GameObject obj) =>
        obj.Children.SelectMany(Descendants).Prepend(obj);

    private static Vector3 RandomPoint(Random random) =>
        new(Uniform(random, -10f, 10f), Uniform(random, -2f, 2f), Uniform(random, -10f, 10f));

    private static Quaternion RandomRotation(Random random) =>
        Orientation.Euler(Uniform(random, -180f, 180f), Uniform(random, -180f, 180f), Uniform(random, -180f, 180f));

    private static float Uniform(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
