/*
 * Builds two identical mobs in separate scenes and moves one with SetPositionAndRotation and the
 * other with Position followed by Rotation. After each of six rounds AssertSameAs demands equal
 * collider bounds, query results and world poses. The cases vary what was changed just before the
 * pose is set, and whether the mob hangs below a turned and scaled parent.
 */
using System.Numerics;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Tests.Support;

namespace Holdfast.Engine.Tests.Objects;

public class WholePoseTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void Setting_position_and_rotation_together_ends_where_setting_them_one_by_one_does(
        bool childMovedFirst, bool selfMovedFirst, bool underParent)
    {
        var together = new Walker(underParent);
        var oneByOne = new Walker(underParent);
        // One fixed seed drives both walkers with the same values.
        var random = new Random(5);
        for (var round = 0; round < 6; round++)
        {
            var position = new Vector3(Uniform(random, -20f, 20f), Uniform(random, -1f, 1f), Uniform(random, -20f, 20f));
            var rotation = Orientation.Euler(Uniform(random, -30f, 30f), Uniform(random, -180f, 180f), 0f);
            // Rises from 0.9, where the body already is, to 1.4 in the last round, so later rounds
            // really move the child. The scale below grows likewise from 1 to 1.25.
            var bodyOffset = new Vector3(0f, 0.9f + (round * 0.1f), 0f);
            var scale = new Vector3(1f + (round * 0.05f));
            foreach (var walker in new[] { together, oneByOne })
            {
                // what else moved in the same step, before the whole pose is set
                if (childMovedFirst)
                {
                    walker.Body.LocalPosition = bodyOffset;
                }

                if (selfMovedFirst)
                {
                    walker.Root.LocalScale = scale;
                }
            }

            // The bundled call must also carry along the child or scale changes made just above,
            // which nothing has read yet.
            together.Root.SetPositionAndRotation(position, rotation);
            oneByOne.Root.Position = position;
            oneByOne.Root.Rotation = rotation;

            together.AssertSameAs(oneByOne);
        }
    }

    private static float Uniform(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));

    /// <summary>A mob's shape of objects: a root that walks, a scaled and turned model, the body's capsule below it, a hand's sphere and a bare anchor.</summary>
    private sealed class Walker
    {
        private readonly Scene _scene;
        private readonly List<Transform> _all = new();
        private readonly List<Collider> _colliders = new();

        public Walker(bool underParent)
        {
            (_scene, _) = TestScene.Create();
            GameObject? parent = null;
            // The poses set on the root are world poses, so under this base the local values have
            // to be worked back through its turn and scale.
            if (underParent)
            {
                parent = _scene.CreateObject("Base", new Vector3(3f, 0f, -2f));
                parent.Transform.LocalRotation = Orientation.Yaw(30f);
                parent.Transform.LocalScale = new Vector3(1.5f, 1.2f, 1.5f);
                _all.Add(parent.Transform);
            }

            var root = _scene.CreateObject("Mob", Vector3.Zero, parent);
            var model = _scene.CreateObject("Model", Vector3.Zero, root);
            model.Transform.LocalScale = new Vector3(1.1f);
            model.Transform.LocalRotation = Orientation.Yaw(15f);
            var body = _scene.CreateObject("Body", new Vector3(0f, 0.9f, 0f), model);
            var capsule = body.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.7f;
            capsule.IsTrigger = true;
            var hand = _scene.CreateObject("Hand", new Vector3(0.5f, 1f, 0.2f), root);
            var sphere = hand.AddComponent<SphereCollider>();
            sphere.Radius = 0.1f;
            // Off the hand's own origin, so the bounds depend on its rotation and scale and not
            // just on its position.
            sphere.Center = new Vector3(0f, 0.05f, 0f);
            // Has no collider, so only the pose comparison covers it.
            var anchor = _scene.CreateObject("Anchor", new Vector3(0f, 2.1f, 0f), root);
            Root = root.Transform;
            Body = body.Transform;
            // AssertSameAs pairs entries by index, so both walkers must be built with the same
            // underParent value and in the same order.
            _all.AddRange(new[] { Root, model.Transform, Body, hand.Transform, anchor.Transform });
            _colliders.Add(capsule);
            _colliders.Add(sphere);
        }

        public Transform Root { get; }

        public Transform Body { get; }

        public void AssertSameAs(Walker other)
        {
            // the volumes first, before any read of a pose works out what is still stale
            for (var i = 0; i < _colliders.Count; i++)
            {
                // Exact equality: both ways of setting the pose must give identical floats.
                Assert.Equal(other._colliders[i].Bounds, _colliders[i].Bounds);
                var center = other._colliders[i].Bounds.Center;
                // The two scenes hold different collider instances, so names are compared, and as
                // lists, which makes the order count too.
                Assert.Equal(Names(other._scene.Physics.OverlapSphere(center, 0.05f)), Names(_scene.Physics.OverlapSphere(center, 0.05f)));
                // Rules out two empty results passing as equal, and shows that the query finds
                // this volume at its new place.
                Assert.Contains(_colliders[i], _scene.Physics.OverlapSphere(center, 0.05f));
            }

            for (var i = 0; i < _all.Count; i++)
            {
                // Transforms without a collider, such as the model, are checked here, as is the
                // base when there is one.
                Assert.Equal(other._all[i].Position, _all[i].Position);
                Assert.Equal(other._all[i].Rotation, _all[i].Rotation);
                Assert.Equal(other._all[i].LossyScale, _all[i].LossyScale);
            }
        }

        private static List<string> Names(Collider[] found) => found.Select(c => c.GameObject.Name).ToList();
    }
}
