using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Input;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Player;

namespace Holdfast.Game.World;

/// <summary>
/// Builds the camp ground (grass, the fenced yard with its gate, tents, crates and trees) and the character
/// that walks on it, and sets the camera to follow the character.
/// </summary>
public static class CampBuilder
{
    public const string PlayerName = "Player";
    public const string PlayerTag = "Player";
    public const string CampName = "Camp";
    public const string FootstepsClip = "Footsteps";

    /// <summary>Where the camera stays from the character: behind and above, looking down at it.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 10.5f, -10.5f);

    public const float CameraPitch = 45f;

    public const float PlayerSpeed = 6f;
    public const float PlayerRotationSpeed = 10f;

    // the yard's fence runs along these lines; the gate opens in the far (north) side
    internal const float YardHalfWidth = 15f;
    internal const float YardSouth = -11f;
    private const float YardNorth = 19f;
    private const float GateHalfWidth = 3.5f;
    private const float PostSpacing = 3f;

    private static readonly Color Grass = new(116, 168, 82);
    private static readonly Color GrassDark = new(96, 148, 70);
    private static readonly Color Earth = new(184, 156, 112);
    private static readonly Color Wood = new(128, 88, 54);
    private static readonly Color WoodLight = new(166, 122, 76);
    private static readonly Color Stone = new(146, 146, 140);
    private static readonly Color Canvas = new(222, 208, 168);
    private static readonly Color CanvasGreen = new(104, 132, 84);
    private static readonly Color Leaves = new(56, 118, 62);
    private static readonly Color LeavesLight = new(78, 142, 70);
    private static readonly Color Bark = new(104, 74, 48);
    private static readonly Color Jacket = new(52, 108, 204);
    private static readonly Color Visor = new(250, 214, 120);
    private static readonly Color Pack = new(120, 84, 52);

    /// <summary>Builds the camp and the character; returns the character's object.</summary>
    public static GameObject Build(Scene scene, Joystick joystick, AudioChannel characterChannel, Camera camera)
    {
        BuildGround(scene);
        var player = BuildPlayer(scene, joystick, characterChannel);

        var follow = camera.GameObject.AddComponent<CameraFollow>();
        follow._target = player.Transform;
        camera.Transform.Rotation = Orientation.Euler(CameraPitch, 0f, 0f);
        follow._offset = CameraOffset;
        follow.SnapToTarget();
        return player;
    }

    private static GameObject BuildPlayer(Scene scene, Joystick joystick, AudioChannel characterChannel)
    {
        var player = scene.CreateObject(PlayerName, Vector3.Zero);
        player.Tag = PlayerTag;

        // the first child is the model: the only part that turns
        var model = scene.CreateObject("Model", player);
        Shape(model, ShapeKind.Capsule, new Vector3(0.9f, 1.9f, 0.9f), Jacket, new Vector3(0f, 0.95f, 0f));
        Part(scene, model, "Visor", ShapeKind.Box, new Vector3(0f, 1.48f, 0.4f), new Vector3(0.66f, 0.26f, 0.3f), Visor);
        Part(scene, model, "Backpack", ShapeKind.Box, new Vector3(0f, 1.05f, -0.46f), new Vector3(0.62f, 0.72f, 0.28f), Pack);

        var shadow = Part(scene, player, "Shadow", ShapeKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.3f, 0.02f, 1.3f), new Color(0, 0, 0, 70));
        shadow.GetComponent<ShapeRenderer>()!.Unlit = true;

        var mover = player.AddComponent<CharacterMover>();
        mover.Radius = 0.45f;
        mover.Height = 1.9f;
        var animator = player.AddComponent<Animator>();
        var steps = player.AddComponent<AudioSource>();
        steps.Clip = new AudioClip(FootstepsClip);
        steps.Loop = true;
        steps.Output = characterChannel;

        var movement = player.AddComponent<PlayerMovement>();
        movement._speed = PlayerSpeed;
        movement._rotationSpeed = PlayerRotationSpeed;
        movement._joystick = joystick;
        movement._characterController = mover;
        movement._animator = animator;
        movement._audioSource = steps;
        return player;
    }

    private static void BuildGround(Scene scene)
    {
        var camp = scene.CreateObject(CampName);
        Part(scene, camp, "Ground", ShapeKind.Plane, Vector3.Zero, new Vector3(400f, 1f, 400f), Grass);
        var yardDepth = YardNorth - YardSouth;
        Part(scene, camp, "Yard", ShapeKind.Plane, new Vector3(0f, 0.02f, (YardNorth + YardSouth) / 2f),
            new Vector3(YardHalfWidth * 2f - 1f, 1f, yardDepth - 1f), Earth);
        // a trodden path from the gate out towards the field
        Part(scene, camp, "Path", ShapeKind.Plane, new Vector3(0f, 0.015f, YardNorth + 15f), new Vector3(5f, 1f, 30f), Earth.Scale(0.92f));

        BuildFence(scene, camp);
        BuildGate(scene, camp);
        BuildTents(scene, camp);
        BuildCrates(scene, camp);
        BuildTrees(scene, camp);
    }

    private static void BuildFence(Scene scene, GameObject camp)
    {
        var fence = scene.CreateObject("Fence", camp);
        var w = YardHalfWidth;
        // each side as (start, end); the north side is split by the gate
        var sides = new (Vector2 From, Vector2 To)[]
        {
            (new(-w, YardSouth), new(w, YardSouth)),
            (new(-w, YardSouth), new(-w, YardNorth)),
            (new(w, YardSouth), new(w, YardNorth)),
            (new(-w, YardNorth), new(-GateHalfWidth - 1f, YardNorth)),
            (new(GateHalfWidth + 1f, YardNorth), new(w, YardNorth)),
        };

        foreach (var (from, to) in sides)
        {
            var length = Vector2.Distance(from, to);
            var along = Vector2.Normalize(to - from);
            var yaw = MathF.Atan2(along.X, along.Y) * Orientation.Rad2Deg;
            var posts = (int)MathF.Round(length / PostSpacing);
            for (var i = 0; i <= posts; i++)
            {
                var at = Vector2.Lerp(from, to, i / (float)posts);
                Part(scene, fence, "Post", ShapeKind.Box, new Vector3(at.X, 0.7f, at.Y), new Vector3(0.35f, 1.4f, 0.35f), Wood);
            }

            var middle = (from + to) / 2f;
            var side = scene.CreateObject("FenceSide", new Vector3(middle.X, 0.7f, middle.Y), fence);
            side.Transform.LocalRotation = Orientation.Yaw(yaw);
            Solid(side, new Vector3(0.4f, 1.4f, length + 0.4f));
            foreach (var height in new[] { 0.55f, 1.1f })
            {
                var rail = Part(scene, fence, "Rail", ShapeKind.Box, new Vector3(middle.X, height, middle.Y), new Vector3(0.12f, 0.16f, length), WoodLight);
                rail.Transform.LocalRotation = Orientation.Yaw(yaw);
            }
        }
    }

    private static void BuildGate(Scene scene, GameObject camp)
    {
        var gate = scene.CreateObject("Gate", new Vector3(0f, 0f, YardNorth), camp);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (GateHalfWidth + 0.5f);
            var pillar = Part(scene, gate, "Pillar", ShapeKind.Box, new Vector3(x, 1.6f, 0f), new Vector3(1.1f, 3.2f, 1.1f), Stone);
            Solid(pillar, new Vector3(1.1f, 3.2f, 1.1f));
            Part(scene, gate, "Cap", ShapeKind.Box, new Vector3(x, 3.35f, 0f), new Vector3(1.35f, 0.3f, 1.35f), Stone.Scale(0.85f));
            // the two doors stand open, turned outwards
            var door = Part(scene, gate, "Door", ShapeKind.Box, new Vector3(side * (GateHalfWidth - 0.2f), 1.1f, 1.4f), new Vector3(0.2f, 2.2f, 3f), WoodLight);
            door.Transform.LocalRotation = Orientation.Yaw(side * 20f);
            Solid(door, new Vector3(0.2f, 2.2f, 3f));
        }

        Part(scene, gate, "Beam", ShapeKind.Box, new Vector3(0f, 3.7f, 0f), new Vector3(GateHalfWidth * 2f + 2.4f, 0.45f, 0.6f), Wood);
    }

    private static void BuildTents(Scene scene, GameObject camp)
    {
        var tents = scene.CreateObject("Tents", camp);
        var places = new (Vector3 Position, float Yaw, Color Color)[]
        {
            (new(-11.5f, 0f, 14f), 90f, Canvas),
            (new(-11.5f, 0f, 8f), 90f, CanvasGreen),
            (new(11.5f, 0f, -6f), -90f, Canvas),
        };

        foreach (var (position, yaw, color) in places)
        {
            // a round tent on poles: a cone of canvas, the pole ends crossing above it, a dark door flap
            var tent = scene.CreateObject("Tent", position, tents);
            tent.Transform.LocalRotation = Orientation.Yaw(yaw);
            var wall = tent.AddComponent<CapsuleCollider>();
            wall.Radius = 1.5f;
            wall.Height = 3.2f;
            wall.Center = new Vector3(0f, 1.6f, 0f);
            Part(scene, tent, "Canvas", ShapeKind.Cone, new Vector3(0f, 1.6f, 0f), new Vector3(3.6f, 3.2f, 3.6f), color);
            Part(scene, tent, "Poles", ShapeKind.Cylinder, new Vector3(0f, 3.35f, 0f), new Vector3(0.14f, 0.7f, 0.14f), Wood);
            var door = Part(scene, tent, "Door", ShapeKind.Box, new Vector3(0f, 0.55f, 1.45f), new Vector3(0.8f, 1.1f, 0.1f), color.Scale(0.45f));
            door.Transform.LocalRotation = Orientation.Euler(-24f, 0f, 0f);
        }
    }

    private static void BuildCrates(Scene scene, GameObject camp)
    {
        var crates = scene.CreateObject("Crates", camp);
        var stacks = new (Vector3 Position, float Size, float Yaw)[]
        {
            (new(11.5f, 0f, 15.5f), 1.3f, 10f),
            (new(12.9f, 0f, 14.1f), 1.1f, -15f),
            (new(11.9f, 1.3f, 15.3f), 1f, 30f),
            (new(-12.5f, 0f, -8.5f), 1.2f, 5f),
            (new(-10.9f, 0f, -9.2f), 1f, -20f),
        };

        foreach (var (position, size, yaw) in stacks)
        {
            var crate = scene.CreateObject("Crate", position + new Vector3(0f, size / 2f, 0f), crates);
            crate.Transform.LocalRotation = Orientation.Yaw(yaw);
            Shape(crate, ShapeKind.Box, new Vector3(size), WoodLight, Vector3.Zero);
            Solid(crate, new Vector3(size));
            Part(scene, crate, "Band", ShapeKind.Box, Vector3.Zero, new Vector3(size + 0.04f, size * 0.18f, size + 0.04f), Wood);
        }

        var barrel = scene.CreateObject("Barrel", new Vector3(9.5f, 0.6f, 17f), crates);
        Shape(barrel, ShapeKind.Cylinder, new Vector3(0.9f, 1.2f, 0.9f), Wood, Vector3.Zero);
        Solid(barrel, new Vector3(0.9f, 1.2f, 0.9f));
    }

    private static void BuildTrees(Scene scene, GameObject camp)
    {
        var trees = scene.CreateObject("Trees", camp);
        // spread on a golden-angle spiral outside the fence, so the layout is fixed without a random source
        const int count = 46;
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            var angle = i * golden;
            var radius = 26f + 28f * MathF.Sqrt((i + 0.5f) / count);
            var position = new Vector3(MathF.Cos(angle) * radius, 0f, 4f + MathF.Sin(angle) * radius);
            // keep the field in front of the gate open
            if (MathF.Abs(position.X) < 9f && position.Z > YardNorth)
            {
                continue;
            }

            var scale = 0.8f + 0.45f * ((i * 7) % 5) / 4f;
            var tree = scene.CreateObject("Tree", position, trees);
            var trunk = Part(scene, tree, "Trunk", ShapeKind.Cylinder, new Vector3(0f, 0.9f * scale, 0f), new Vector3(0.5f, 1.8f, 0.5f) * scale, Bark);
            var bark = trunk.AddComponent<CapsuleCollider>();
            bark.Radius = 0.4f * scale;
            bark.Height = 1.8f * scale;
            Part(scene, tree, "Crown", ShapeKind.Cone, new Vector3(0f, 3.4f * scale, 0f), new Vector3(3f, 3.6f, 3f) * scale, i % 2 == 0 ? Leaves : LeavesLight);
            Part(scene, tree, "Top", ShapeKind.Cone, new Vector3(0f, 5f * scale, 0f), new Vector3(2.1f, 2.6f, 2.1f) * scale, i % 2 == 0 ? LeavesLight : Leaves);
        }

        var bushes = new[] { new Vector3(-18f, 0f, 2f), new Vector3(18.5f, 0f, 6f), new Vector3(-6f, 0f, -14f), new Vector3(8f, 0f, -14.5f), new Vector3(-7f, 0f, 23f) };
        foreach (var at in bushes)
        {
            Part(scene, trees, "Bush", ShapeKind.Sphere, at + new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1.3f, 1.6f), GrassDark);
        }

        var rocks = new[] { (new Vector3(21f, 0.35f, -6f), 1.6f), (new Vector3(-22f, 0.3f, -8f), 1.3f), (new Vector3(9f, 0.3f, 26f), 1.2f), (new Vector3(19f, 0.3f, 16f), 1f) };
        foreach (var (at, size) in rocks)
        {
            Part(scene, trees, "Rock", ShapeKind.Sphere, at, new Vector3(size, size * 0.55f, size * 0.8f), Stone);
        }
    }

    /// <summary>A solid box the character walks around (the size before the object's own scale).</summary>
    private static void Solid(GameObject obj, Vector3 size) => obj.AddComponent<BoxCollider>().Size = size;

    private static GameObject Part(Scene scene, GameObject parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var part = scene.CreateObject(name, position, parent);
        Shape(part, kind, size, color, Vector3.Zero);
        return part;
    }

    private static void Shape(GameObject obj, ShapeKind kind, Vector3 size, Color color, Vector3 offset)
    {
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Color = color;
        shape.Offset = offset;
    }
}
