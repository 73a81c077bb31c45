using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Services;
using Holdfast.Engine.Ui;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Scene;
using Holdfast.Game.Content.Weapons;
using Holdfast.Game.Core;
using Holdfast.Game.Player.Weapons;
using Holdfast.Game.Ui;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World;

/// <summary>
/// Makes the weapon kinds from content/weapons.json: the template of each weapon (its model in the hands, the
/// muzzle, the flash, the shot sound), the projectile it fires, and its picture for the windows. Without any
/// usable weapon in the file the character carries a built-in pistol, so a raid can always be played.
/// </summary>
public static class WeaponFactory
{
    public const string BuiltInPistolName = "Service pistol";

    /// <summary>The picture is the weapon's side view: the barrel points right, this many interface units per metre.</summary>
    public const float PictureScale = 180f;

    private static readonly Color Steel = new(70, 76, 88);
    private static readonly Color Grip = new(96, 64, 40);

    /// <summary>Only the shipped content's shot sound is assumed here; a file without it falls back to a click.</summary>
    public static WeaponDefinition BuiltInPistol { get; } = new()
    {
        Name = BuiltInPistolName,
        Kind = nameof(Pistol),
        Description = "A plain sidearm, kept for when the armoury is empty.",
        Damage = 8,
        Range = 8,
        Reload = 0.8f,
        CriticalChance = 5,
        NeedLevel = 1,
        Sound = "PistolShot",
        Model = new[]
        {
            new ShapeDefinition { Kind = ShapeKind.Box, Size = new Vector3(0.1f, 0.14f, 0.34f), Color = Steel, Offset = new Vector3(0f, 0.06f, 0.12f) },
            new ShapeDefinition { Kind = ShapeKind.Box, Size = new Vector3(0.09f, 0.18f, 0.1f), Color = Grip, Offset = new Vector3(0f, -0.06f, 0f) },
        },
        Muzzle = new Vector3(0f, 0.07f, 0.32f),
        Flash = new ShapeDefinition { Kind = ShapeKind.Sphere, Size = new Vector3(0.22f), Color = new Color(255, 220, 120), Unlit = true },
        Projectile = new WeaponProjectileDefinition
        {
            Speed = 32f,
            Radius = 0.2f,
            Shape = new ShapeDefinition { Kind = ShapeKind.Sphere, Size = new Vector3(0.16f), Color = new Color(255, 236, 150), Unlit = true },
        },
    };

    /// <summary>The kinds in list order; the built-in pistol when the file gave none.</summary>
    public static List<WeaponData> BuildList(GameContent content, AudioChannel shots, ILog log)
    {
        var definitions = content.Weapons.All.Count > 0 ? content.Weapons.All : new[] { BuiltInPistol };
        if (content.Weapons.All.Count == 0)
        {
            log.Warning($"No weapon could be read from {WeaponsDefinition.File}; the character carries the built-in pistol.");
        }

        return definitions.Select(d => Build(d, shots)).ToList();
    }

    public static WeaponData Build(WeaponDefinition definition, AudioChannel shots)
    {
        var projectile = ProjectileTemplate(definition);
        return new WeaponData
        {
            Name = definition.Name,
            Description = definition.Description,
            Damage = definition.Damage,
            Range = definition.Range,
            Reload = definition.Reload,
            CriticalChance = definition.CriticalChance,
            NeedLevel = definition.NeedLevel,
            Image = parent => DrawPicture(parent, definition),
            Prefab = new Prefab(definition.Name, scene => BuildWeapon(scene, definition, projectile, shots)),
        };
    }

    private static GameObject BuildWeapon(Scene scene, WeaponDefinition definition, Prefab projectile, AudioChannel shots)
    {
        var root = scene.CreateObject(definition.Name);
        foreach (var (part, i) in definition.Model.Select((p, i) => (p, i)))
        {
            var piece = scene.CreateObject("Part" + i, part.Offset, root);
            Shape(piece, part with { Offset = Vector3.Zero });
        }

        var muzzle = scene.CreateObject("Muzzle", definition.Muzzle, root);
        GameObject? flash = null;
        if (definition.Flash != null)
        {
            flash = scene.CreateObject("Flash", muzzle);
            Shape(flash, definition.Flash);
            flash.SetActive(false);
        }

        var sound = root.AddComponent<AudioSource>();
        sound.Clip = new AudioClip(definition.Sound);
        sound.Output = shots;

        var weapon = Behaviours.Add<Weapon>(root, BehaviourRole.Weapon, definition.Kind, nameof(Pistol));
        if (weapon is Ak47 rifle)
        {
            Burst(rifle, definition.Burst);
        }
        weapon._projectilePrefab = projectile;
        weapon._projectileStartPosition = muzzle.Transform;
        weapon._projectileVFX = flash;
        return root;
    }

    private static Ak47 Burst(Ak47 rifle, WeaponBurstDefinition? burst)
    {
        if (burst != null)
        {
            rifle._bulletsPerBurst = burst.BulletsPerBurst;
            rifle._delayBetweenShots = burst.DelayBetweenShots;
        }

        return rifle;
    }

    private static Prefab ProjectileTemplate(WeaponDefinition definition)
    {
        var look = definition.Projectile;
        return new Prefab(definition.Name + " shot", scene =>
        {
            var shot = scene.CreateObject(definition.Name + " shot");
            // the projectile turns to look at its aim, so its model's z is the flight direction
            Shape(shot, look.Shape);
            if (look.Trail != null)
            {
                Shape(scene.CreateObject("Trail", shot), look.Trail);
            }

            // the shot sweeps its own path with its radius, so it needs no volume of its own
            var projectile = shot.AddComponent<Projectile>();
            projectile._speed = look.Speed;
            projectile._radius = look.Radius;
            return shot;
        });
    }

    /// <summary>The weapon seen from its right side, centred in the picture element.</summary>
    private static void DrawPicture(GameObject parent, WeaponDefinition definition)
    {
        var boxes = definition.Model;
        if (boxes.Count == 0)
        {
            return;
        }

        var minZ = boxes.Min(b => b.Offset.Z - b.Size.Z / 2f);
        var maxZ = boxes.Max(b => b.Offset.Z + b.Size.Z / 2f);
        var minY = boxes.Min(b => b.Offset.Y - b.Size.Y / 2f);
        var maxY = boxes.Max(b => b.Offset.Y + b.Size.Y / 2f);
        var middle = new Vector2((minZ + maxZ) / 2f, (minY + maxY) / 2f);
        var element = parent.GetComponent<UiElement>();
        var room = element == null ? PictureScale : MathF.Min(element.Size.X / MathF.Max(maxZ - minZ, 0.01f), element.Size.Y / MathF.Max(maxY - minY, 0.01f));
        var scale = MathF.Min(PictureScale, room * 0.85f);
        foreach (var (part, i) in boxes.Select((p, i) => (p, i)))
        {
            var panel = UiFactory.Panel(parent, "Part" + i, part.Color, part.Kind == ShapeKind.Box ? 2f : part.Size.Y * scale / 2f);
            panel.BlocksClicks = false;
            panel.Place(
                UiFactory.Center,
                new Vector2((part.Offset.Z - middle.X) * scale, -(part.Offset.Y - middle.Y) * scale),
                new Vector2(part.Size.Z * scale, part.Size.Y * scale));
        }
    }

    private static void Shape(GameObject obj, ShapeDefinition look)
    {
        ShapeParts.Put(obj, look.Kind, look.Size, look.Color, look.Offset).Unlit = look.Unlit;
    }
}
