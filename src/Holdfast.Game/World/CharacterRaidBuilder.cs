using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Audio;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Player;
using Holdfast.Game.Ui;

namespace Holdfast.Game.World;

/// <summary>
/// Gives the camp's character what it needs in a raid: its controller, the weapon group in its right hand, the
/// range ring on the ground, the health bar above it, the red flash of a hit and the hit sound. All of it but the
/// controller stays hidden in the camp.
/// </summary>
public static class CharacterRaidBuilder
{
    public const float Health = 100f;
    public const int RingSegments = 48;

    /// <summary>Where the weapon sits on the model: the right hand, in front of the chest.</summary>
    public static readonly Vector3 HandPosition = new(0.42f, 1.05f, 0.42f);

    public static readonly Vector3 HealthPanelOffset = new(0f, 2.55f, 0f);

    private static readonly Color RingColor = new(255, 214, 90, 200);
    private static readonly Color RingFill = new(255, 214, 90, 28);
    private static readonly Color HealthFill = new(92, 204, 96);
    private static readonly Color HitFlash = new(220, 30, 30, 70);

    public static PlayerController Build(Scene scene, GameObject player, Camera camera, AudioChannel characterChannel, Vector3 raidCamera)
    {
        var controller = player.AddComponent<PlayerController>();
        controller._health = Health;
        controller._camera = camera;
        controller._animator = player.GetComponent<Animator>();
        controller._raidCameraPosition = raidCamera;
        if (raidCamera.Y <= 0f || raidCamera.Z >= 0f)
        {
            scene.Services.Log.Error($"Raid camera: ({raidCamera.X}, {raidCamera.Y}, {raidCamera.Z}) in {RaidDefinition.File} is not above and behind the character; each level's framing pulls it back from there.");
        }

        controller._campCameraPosition = CampBuilder.CameraOffset;

        // a mob's touch is a contact with this volume
        var body = player.AddComponent<CapsuleCollider>();
        body.Radius = 0.5f;
        body.Height = 1.9f;
        body.Center = new Vector3(0f, 0.95f, 0f);
        body.IsTrigger = true;

        // the weapon turns with the model, which faces the target
        var model = player.Transform.ChildCount > 0 ? player.Transform.GetChild(0).GameObject : player;
        var hand = scene.CreateObject("WeaponParent", HandPosition, model);
        hand.SetActive(false);
        controller._weaponParent = hand;

        controller._attackZone = BuildRing(scene, player);
        controller._attackZone.SetActive(false);

        var hit = scene.CreateObject("HitSound", player).AddComponent<AudioSource>();
        hit.Clip = new AudioClip(SoundNames.Hit);
        hit.Output = characterChannel;
        controller._hitSound = hit;

        BuildPanels(scene, player, controller);
        return controller;
    }

    /// <summary>A ring 10 units across made of short dashes, over a faint disc, just above the ground.</summary>
    private static GameObject BuildRing(Scene scene, GameObject player)
    {
        var ring = scene.CreateObject("AttackZone", new Vector3(0f, 0.05f, 0f), player);
        var disc = ring.AddComponent<ShapeRenderer>();
        disc.Shape = ShapeKind.Cylinder;
        disc.Size = new Vector3(PlayerController.AttackZoneDiameter, 0.01f, PlayerController.AttackZoneDiameter);
        disc.Color = RingFill;
        disc.Unlit = true;

        var radius = PlayerController.AttackZoneDiameter / 2f;
        var dash = 2f * MathF.PI * radius / RingSegments * 0.62f;
        for (var i = 0; i < RingSegments; i++)
        {
            var angle = 360f / RingSegments * i;
            var radians = angle * MathF.PI / 180f;
            var segment = scene.CreateObject("Dash" + i, new Vector3(MathF.Sin(radians) * radius, 0.02f, MathF.Cos(radians) * radius), ring);
            segment.Transform.LocalRotation = Orientation.Euler(0f, angle, 0f);
            var shape = segment.AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.Box;
            shape.Size = new Vector3(dash, 0.02f, 0.07f);
            shape.Color = RingColor;
            shape.Unlit = true;
        }

        return ring;
    }

    private static void BuildPanels(Scene scene, GameObject player, PlayerController controller)
    {
        var canvas = scene.Ui.Canvas;

        // the health bar floats over the character's head
        var panel = UiFactory.Panel(canvas, "PlayerHealthPanel", UiPalette.Pill, 8f);
        panel.Size = new Vector2(PlayerController.HealthBarWidth + 12f, 22f);
        panel.BlocksClicks = false;
        panel.WorldAnchor = player.Transform;
        panel.WorldOffset = HealthPanelOffset;
        var bar = UiFactory.Bar(panel.GameObject, "HealthBar", HealthFill, 12f, 6f);
        bar.AnchoredPosition = new Vector2(6f, 0f);
        bar.Width = PlayerController.HealthBarWidth;
        bar.BlocksClicks = false;
        panel.GameObject.SetActive(false);
        controller._healthBar = bar;
        controller._healthPanel = panel.GameObject;

        // a red veil over the whole view for half a second at every hit
        var flash = UiFactory.Panel(canvas, "PlayerDamagePanel", HitFlash);
        flash.Stretch();
        flash.BlocksClicks = false;
        flash.GameObject.SetActive(false);
        controller._damagePanel = flash;
    }
}
