/*
 * Fills a scene with a walking crowd made of plain shapes. Build makes one root object carrying a
 * HordeWalk component, sizes that component's arrays, then builds the figures and hands each over
 * with its own ring radius, start angle, speed and stride phase. From then on the component's
 * Update turns every figure along its ring, and Place sets its position, heading and limb angles.
 * Setup has to run before the first Add, as the arrays start out empty. All the variety comes from
 * one seeded generator.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Player;

namespace Holdfast.Desktop.Debug;

/// <summary>
/// For --demo-horde: 300 zombie-sized figures of six shapes each (body, head, two arms, two legs) that
/// shamble in rings in front of the character, swinging their limbs and bobbing as the character's walk does, so
/// that drawing a horde can be measured and seen.
/// </summary>
public static class DemoHorde
{
    public const int Figures = 300;
    public const string RootName = "Demo Horde";

    // rings round a point ahead of the character, all inside the camp camera's view
    private const float InnerRadius = 2.5f;
    private const float OuterRadius = 13f;
    /// <summary>
    /// With the outer radius of 13 the widest ring runs from z -7 to z 19, so it passes round the
    /// world origin as well.
    /// </summary>
    private static readonly Vector3 Centre = new(0f, 0f, 6f);

    private static readonly Color[] Skins = { new(122, 158, 104), new(142, 170, 118), new(104, 136, 96), new(160, 176, 136) };

    private static readonly Color[] Shirts =
    {
        new(150, 62, 58), new(70, 96, 150), new(196, 170, 90), new(96, 120, 80), new(132, 104, 150), new(180, 120, 70),
    };

    private static readonly Color[] Trousers = { new(60, 60, 72), new(84, 70, 54), new(50, 74, 100), new(96, 92, 86) };

    public static GameObject Build(Scene scene, int seed)
    {
        var random = new Random(seed);
        var root = scene.CreateObject(RootName);
        var walker = root.AddComponent<HordeWalk>();
        // The same constant sizes the arrays and bounds the loop, so Add never runs past their
        // end.
        walker.Setup(Figures);
        for (var i = 0; i < Figures; i++)
        {
            // The square root pushes figures outwards, where the rings are longer and have more
            // room: a draw of 0.25 gives 2.5 + 10.5 * 0.5 = 7.75, where the plain draw would give
            // about 5.1.
            var radius = InnerRadius + (OuterRadius - InnerRadius) * MathF.Sqrt((float)random.NextDouble());
            var angle = (float)(random.NextDouble() * Math.PI * 2);
            // half the rings turn one way and half the other, at a shamble
            var speed = (0.8f + 0.7f * (float)random.NextDouble()) * (i % 2 == 0 ? 1f : -1f);
            // The draws come in a fixed order: radius, angle, speed, three colours inside
            // BuildFigure, then the phase. Adding or moving one changes the crowd a seed gives.
            walker.Add(BuildFigure(scene, root, i, random), radius, angle, speed, (float)random.NextDouble());
        }

        return root;
    }

    /// <summary>
    /// Nests two objects per figure: the outer one is moved and turned along the ring, the inner
    /// "Model" is only lifted, so the bob never disturbs the place on the ground.
    /// </summary>
    private static Figure BuildFigure(Scene scene, GameObject root, int index, Random random)
    {
        var figure = scene.CreateObject("Zombie " + index, root);
        var model = scene.CreateObject("Model", figure);
        var skin = Skins[random.Next(Skins.Length)];
        var shirt = Shirts[random.Next(Shirts.Length)];
        var trousers = Trousers[random.Next(Trousers.Length)];

        Part(scene, model, "Body", ShapeKind.Box, new Vector3(0f, 1.2f, 0f), new Vector3(0.62f, 0.72f, 0.36f), shirt);
        Part(scene, model, "Head", ShapeKind.Sphere, new Vector3(0f, 1.8f, 0.06f), new Vector3(0.46f, 0.48f, 0.46f), skin);
        // limbs hang from their joints, so that turning a joint swings the limb
        var leftArm = Limb(scene, model, "Left Arm", new Vector3(-0.42f, 1.52f, 0f), ShapeKind.Box, new Vector3(0.18f, 0.68f, 0.18f), skin);
        var rightArm = Limb(scene, model, "Right Arm", new Vector3(0.42f, 1.52f, 0f), ShapeKind.Box, new Vector3(0.18f, 0.68f, 0.18f), skin);
        // The leg joint sits at 0.84, the leg's own length, so the foot reaches y 0; the body's
        // lower edge is there too (1.2 - 0.72 / 2).
        var leftLeg = Limb(scene, model, "Left Leg", new Vector3(-0.16f, 0.84f, 0f), ShapeKind.Cylinder, new Vector3(0.22f, 0.84f, 0.22f), trousers);
        var rightLeg = Limb(scene, model, "Right Leg", new Vector3(0.16f, 0.84f, 0f), ShapeKind.Cylinder, new Vector3(0.22f, 0.84f, 0.22f), trousers);
        return new Figure(figure.Transform, model.Transform, leftArm, rightArm, leftLeg, rightLeg);
    }

    private static Transform Limb(Scene scene, GameObject model, string name, Vector3 joint, ShapeKind kind, Vector3 size, Color color)
    {
        var limb = scene.CreateObject(name, joint, model);
        var shape = limb.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Color = color;
        // Half the height down puts the top of the shape at the joint: a leg 0.84 long is shifted
        // by -0.42.
        shape.Offset = new Vector3(0f, -size.Y / 2f, 0f);
        return limb.Transform;
    }

    /// <summary>
    /// Nothing is returned because body and head are not animated on their own; they move with the
    /// model.
    /// </summary>
    private static void Part(Scene scene, GameObject model, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var shape = scene.CreateObject(name, position, model).AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Color = color;
    }

    private sealed record Figure(Transform Root, Transform Model, Transform LeftArm, Transform RightArm, Transform LeftLeg, Transform RightLeg);

    /// <summary>Moves the whole horde in one update rather than three hundred.</summary>
    private sealed class HordeWalk : Component
    {
        private const float StridesPerSecond = 1.6f;
        private const float SwingDegrees = 28f;

        // arms held forward, as such figures do
        private static readonly Quaternion ArmsForward = Orientation.Euler(-70f, 0f, 0f);

        /// <summary>
        /// These arrays run in parallel: index i is the same figure in each, and only slots below
        /// _count are filled.
        /// </summary>
        private Figure[] _figures = Array.Empty<Figure>();
        private float[] _radius = Array.Empty<float>();
        private float[] _angle = Array.Empty<float>();
        private float[] _speed = Array.Empty<float>();
        private float[] _phase = Array.Empty<float>();
        private int _count;

        public void Setup(int capacity)
        {
            _figures = new Figure[capacity];
            _radius = new float[capacity];
            _angle = new float[capacity];
            _speed = new float[capacity];
            _phase = new float[capacity];
        }

        public void Add(Figure figure, float radius, float angle, float speed, float phase)
        {
            _figures[_count] = figure;
            _radius[_count] = radius;
            _angle[_count] = angle;
            _speed[_count] = speed;
            _phase[_count] = phase;
            _count++;
            // Stands the figure on its ring at once, before the first Update.
            Place(_count - 1, 0f, 0f);
        }

        public override void Update()
        {
            var time = (float)GameObject.Scene.Clock.Time;
            var step = GameObject.Scene.Clock.DeltaTime;
            // all in step with each other, as the character's walk
            var lift = WalkBob.LiftAt(GameObject.Scene.Clock.Time);
            for (var i = 0; i < _count; i++)
            {
                // Speed is along the ring, so dividing by the radius gives radians: at speed 1 a
                // figure turns 0.4 a second on radius 2.5, but about 0.08 on radius 13. The radius
                // must not be zero; Build starts at 2.5.
                _angle[i] += _speed[i] / _radius[i] * step;
                Place(i, time, lift);
            }
        }

        private void Place(int i, float time, float lift)
        {
            var figure = _figures[i];
            figure.Model.LocalPosition = new Vector3(0f, lift, 0f);
            var angle = _angle[i];
            var position = Centre + new Vector3(MathF.Cos(angle) * _radius[i], 0f, MathF.Sin(angle) * _radius[i]);
            // facing along the ring, the way it walks
            var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * MathF.Sign(_speed[i]);
            // The heading is the ring's tangent, reversed for a negative speed: at angle 0 a
            // figure faces +z or -z. A speed of zero would leave no direction, but Build's speeds
            // are at least 0.8 either way.
            figure.Root.SetPositionAndRotation(position, Orientation.LookRotation(heading));

            // The phase is a fraction of a full swing, which keeps the figures' limbs out of step:
            // at time 0 a phase of 0.25 gives the full 28 degrees.
            var swing = MathF.Sin((time * StridesPerSecond + _phase[i]) * MathF.PI * 2f) * SwingDegrees;
            figure.LeftLeg.LocalRotation = Orientation.Euler(swing, 0f, 0f);
            figure.RightLeg.LocalRotation = Orientation.Euler(-swing, 0f, 0f);
            // Each arm swings against the leg on its side, by at most 28 * 0.4 = 11.2 degrees
            // about the raised pose.
            figure.LeftArm.LocalRotation = ArmsForward * Orientation.Euler(-swing * 0.4f, 0f, 0f);
            figure.RightArm.LocalRotation = ArmsForward * Orientation.Euler(swing * 0.4f, 0f, 0f);
        }
    }
}
