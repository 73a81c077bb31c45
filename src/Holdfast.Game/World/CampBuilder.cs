/*
 * Puts the camp into a scene in a fixed order: scenery first, then the character, then the follow
 * component on the camera, which needs the character's transform as its target. The character is
 * assembled from simple shapes and components, and PlayerMovement is handed the others it drives
 * (joystick, mover, animator, footsteps). Nothing is kept between calls; the caller gets the
 * character's object back and passes it on.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Input;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Core;
using Holdfast.Game.Player;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World;

/// <summary>
/// Builds the camp: its scenery (grass, the fenced yard with its gate, tents, crates and trees) from
/// content/camp.json, the character that walks on it, and the camera that follows the character.
/// </summary>
public static class CampBuilder
{
    public const string PlayerName = "Player";
    /// <summary>
    /// Name of the object that all the scenery hangs under. Build returns the character, not this
    /// root.
    /// </summary>
    public const string CampName = "Camp";

    /// <summary>Where the camera stays from the character: behind and above, looking down at it.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 10.5f, -10.5f);

    /// <summary>
    /// In degrees, and tied to CameraOffset: 10.5 up and 10.5 back is a slope of 45, so the middle
    /// of the view falls on the character's origin. Change one and the other must follow.
    /// </summary>
    public const float CameraPitch = 45f;

    public const float PlayerSpeed = 6f;
    public const float PlayerRotationSpeed = 10f;

    private static readonly Color Jacket = new(52, 108, 204);
    private static readonly Color Visor = new(250, 214, 120);
    private static readonly Color Pack = new(120, 84, 52);

    /// <summary>Builds the camp's scenery from its content and the character; returns the character's object.</summary>
    public static GameObject Build(Scene scene, GameContent content, Joystick joystick, ViewZoom zoom, AudioChannel characterChannel, Camera camera)
    {
        BuildScenery(scene, content);
        var player = BuildPlayer(scene, joystick, characterChannel, content.Camp.Footsteps);

        var follow = camera.GameObject.AddComponent<CameraFollow>();
        follow._target = player.Transform;
        camera.Transform.Rotation = Orientation.Euler(CameraPitch, 0f, 0f);
        follow._offset = CameraOffset;
        follow._zoom = zoom;
        // Called last, once the target, offset and zoom it works from are set.
        follow.SnapToTarget();
        return player;
    }

    private static GameObject BuildPlayer(Scene scene, Joystick joystick, AudioChannel characterChannel, string footsteps)
    {
        var player = scene.CreateObject(PlayerName, Vector3.Zero);
        player.Tag = GameTags.Player;

        // the first child is the model: the only part that turns
        var model = scene.CreateObject("Model", player);
        // Raised by half its height of 1.9, so the character's origin lies at its feet and y = 0
        // is the ground.
        ShapeParts.Put(model, ShapeKind.Capsule, new Vector3(0.9f, 1.9f, 0.9f), Jacket, new Vector3(0f, 0.95f, 0f));
        Part(scene, model, "Visor", ShapeKind.Box, new Vector3(0f, 1.48f, 0.4f), new Vector3(0.66f, 0.26f, 0.3f), Visor);
        Part(scene, model, "Backpack", ShapeKind.Box, new Vector3(0f, 1.05f, -0.46f), new Vector3(0.62f, 0.72f, 0.28f), Pack);

        // Must come after the model: CharacterRaidBuilder takes child 0 of the character as the
        // model and hangs the weapon on it. As a child of the character, the shadow does not turn
        // with the model.
        var shadow = Part(scene, player, "Shadow", ShapeKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.3f, 0.02f, 1.3f), new Color(0, 0, 0, 70));
        shadow.GetComponent<ShapeRenderer>()!.Unlit = true;

        var mover = player.AddComponent<CharacterMover>();
        mover.Radius = 0.45f;
        mover.Height = 1.9f;
        GameLayers.Assign(mover, GameLayers.Player);
        // Has to sit on the character's own object, where CharacterRaidBuilder looks it up with
        // GetComponent.
        var animator = player.AddComponent<Animator>();
        var steps = player.AddComponent<AudioSource>();
        steps.Clip = new AudioClip(footsteps);
        steps.Loop = true;
        steps.Output = characterChannel;

        var movement = player.AddComponent<PlayerMovement>();
        movement._speed = PlayerSpeed;
        movement._rotationSpeed = PlayerRotationSpeed;
        movement._joystick = joystick;
        movement._characterController = mover;
        movement._animator = animator;
        movement._audioSource = steps;
        player.AddComponent<WalkBob>();
        return player;
    }

    private static void BuildScenery(Scene scene, GameContent content)
    {
        var camp = scene.CreateObject(CampName);
        var factory = new SceneryFactory(content.CampTemplates, scene.Services.Log);
        foreach (var piece in content.Camp.Scenery)
        {
            factory.Build(scene, piece, camp);
        }
    }

    /// <summary>
    /// The shape gets no offset of its own, so position is the centre of the part, measured from
    /// its parent.
    /// </summary>
    private static GameObject Part(Scene scene, GameObject parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var part = scene.CreateObject(name, position, parent);
        ShapeParts.Put(part, kind, size, color, Vector3.Zero);
        return part;
    }
}
