/*
 * Builds towers and traps out of plain shapes, taking figures such as speeds, reach and effect
 * times from a DefenseData kind and the remaining sizes and places from numbers written here.
 * Equip hands a DefenseManager one prefab per kind, and a prefab runs Build once it is given a
 * scene. Build goes to BuildTower or BuildTrap, and both finish in Common, which adds the parts
 * that towers and traps share. The upgrade zone's settings sit in a field that Equip replaces, so
 * building without Equip uses that definition's defaults. TemplateParityTests compares these
 * objects with DefenseFactory's in order as well as in value, so the order in which parts are
 * added matters.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Defenses.Towers;
using Holdfast.Game.Defenses.Traps;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Defenses;

using Holdfast.Game.World;

/// <summary>
/// Makes the tower and trap templates from their kinds: a stone base with a turning head and barrels, a rocket
/// pod, a flame nozzle; a log on a ramp, a mine, a spike plate, a wooden wall; each with its flash, blast or
/// break-up effect, its sound, its upgrade zone and the "Level n" label over it.
/// </summary>
internal sealed class LegacyDefenseFactory
{
    /// <summary>
    /// Common looks the canvas layer up by this name and makes it only when it is missing, so the
    /// defences of one scene share a single layer.
    /// </summary>
    public const string LabelsLayer = "DefenseLabels";

    private static readonly Color Stone = new(150, 146, 136);
    private static readonly Color Dark = new(48, 52, 58);
    private static readonly Color Flash = new(255, 214, 90);
    private static readonly Color Fire = new(255, 120, 30, 200);
    private static readonly Color Smoke = new(200, 200, 200, 160);
    private static readonly Color Wood = new(128, 84, 46);

    // the kinds' main colours as defenses.json gave them
    private static readonly Dictionary<string, Color> Colors = new()
    {
        ["Cannon Tower"] = Color.FromHex("#7d8a99")!.Value, ["Machine Gun"] = Color.FromHex("#5f7f52")!.Value, ["Rocket Pod"] = Color.FromHex("#8f4c3a")!.Value,
        ["Flamer"] = Color.FromHex("#c7762a")!.Value, ["Heavy Cannon"] = Color.FromHex("#4b5563")!.Value, ["Spikes"] = Color.FromHex("#b8bcc4")!.Value,
        ["Wall"] = Color.FromHex("#8a5a32")!.Value, ["Mine"] = Color.FromHex("#3f4a3c")!.Value, ["Log"] = Color.FromHex("#7a4b26")!.Value,
    };

    /// <summary>
    /// Null is accepted and simply leaves the audio sources with no output channel set; the parity
    /// test builds that way.
    /// </summary>
    private readonly AudioChannel? _effects;
    /// <summary>
    /// Read by Common while an object is being built, not when its prefab is made, so a prefab run
    /// after another Equip takes the newer settings.
    /// </summary>
    private UpgradeZoneDefinition _upgradeZone = new();

    public LegacyDefenseFactory(AudioChannel? effects)
    {
        _effects = effects;
    }

    /// <summary>Fills the manager's catalogues and templates from the content's kinds.</summary>
    public void Equip(DefenseManager manager, DefenseCatalogue catalogue)
    {
        // ToList gives the manager lists of its own, so adding to or removing from them leaves the
        // catalogue's collections as they were.
        manager._towerList = catalogue.Towers.ToList();
        manager._trapList = catalogue.Traps.ToList();
        // Without this, kinds from an earlier catalogue would stay buildable beside the new ones.
        manager._prefabs.Clear();
        _upgradeZone = catalogue.UpgradeZone;
        // Names are the keys, so if a tower and a trap shared one, the trap would win, being
        // assigned later.
        foreach (var kind in catalogue.Towers.Concat(catalogue.Traps))
        {
            manager._prefabs[kind.Name] = PrefabOf(kind);
        }
    }

    public Prefab PrefabOf(DefenseData kind) => new(kind.Name, scene => Build(scene, kind));

    /// <summary>
    /// Whatever is not a Tower is built as a trap.
    /// </summary>
    public GameObject Build(Scene scene, DefenseData kind) => kind.Type == DefenseType.Tower ? BuildTower(scene, kind) : BuildTrap(scene, kind);

    private GameObject BuildTower(Scene scene, DefenseData kind)
    {
        var root = scene.CreateObject(kind.Name);
        // The component comes from the class name in the data; the switch further down goes by the
        // type that was really added, not by that name.
        var tower = Behaviours.Add<Tower>(root, BehaviourRole.Tower, kind.Class, nameof(Tower));

        // the model is the first child: it takes the heading the level gives the place
        var model = scene.CreateObject("Model", root);
        ShapeParts.Part(scene, model, "Base", ShapeKind.Cylinder, new Vector3(2.4f, 0.5f, 2.4f), Stone, new Vector3(0f, 0.25f, 0f));
        // The colour is looked up by the kind's name, so a kind missing from Colors throws
        // KeyNotFoundException here.
        ShapeParts.Part(scene, model, "Column", ShapeKind.Cylinder, new Vector3(1.3f, 1f, 1.3f), Colors[kind.Name], new Vector3(0f, 1f, 0f));
        // The pivot the tower turns. Turret, barrels, pods and muzzle hang from it and swing with
        // it, while Base and Column belong to the model and stay still.
        var head = scene.CreateObject("Head", new Vector3(0f, 1.75f, 0f), model);
        tower._rotateObject = head.Transform;
        ShapeParts.Part(scene, head, "Turret", ShapeKind.Box, new Vector3(1.1f, 0.7f, 1.1f), Colors[kind.Name], Vector3.Zero);
        var muzzle = scene.CreateObject("Muzzle", new Vector3(0f, 0f, 1.5f), head);
        tower._projectileStartPositions = muzzle.Transform;
        switch (tower)
        {
            case GunMachineTower gun:
                gun._bulletsPerBurst = kind.BulletsPerBurst;
                gun._delayBetweenShots = kind.DelayBetweenShots;
                foreach (var x in new[] { -0.2f, 0.2f })
                {
                    Barrel(scene, head, new Vector3(x, 0.05f, 0.8f), 0.16f, 1.1f, Dark);
                }

                break;
            case RocketGunTower rocket:
                // a pod on each side, each with its own start point and flash
                foreach (var side in new[] { -1f, 1f })
                {
                    // The pod's transform is moved afterwards instead of passing a shape offset,
                    // because the tubes are its children and must be placed from its new position.
                    var pod = ShapeParts.Part(scene, head, side < 0 ? "LeftPod" : "RightPod", ShapeKind.Box, new Vector3(0.45f, 0.55f, 1.1f), Dark, Vector3.Zero);
                    pod.Transform.LocalPosition = new Vector3(side * 0.78f, 0.1f, 0.2f);
                    for (var i = 0; i < 4; i++)
                    {
                        var tube = ShapeParts.Part(scene, pod, "Tube", ShapeKind.Sphere, new Vector3(0.16f), new Color(200, 60, 40), Vector3.Zero);
                        // A two by two grid: the remainder picks the column and the quotient the
                        // row, so i = 0 lands at (-0.1, -0.12) and i = 3 at (0.1, 0.12). The depth
                        // of 0.56 is just over half the pod's 1.1, which lets the tubes show at
                        // its front.
                        tube.Transform.LocalPosition = new Vector3((i % 2 - 0.5f) * 0.2f, (i / 2 - 0.5f) * 0.24f, 0.56f);
                    }
                }

                // The common muzzle becomes the left pod's start point. The flash made after the
                // switch is its child, so it moves to the left pod too; only the right side needs
                // a muzzle and flash of its own.
                muzzle.Transform.LocalPosition = new Vector3(-0.78f, 0.1f, 0.9f);
                var right = scene.CreateObject("RightMuzzle", new Vector3(0.78f, 0.1f, 0.9f), head);
                rocket._projectileStartPositionsRight = right.Transform;
                rocket._projectileVFXRight = Effect(scene, right, "RightFlash", ShapeKind.Sphere, new Vector3(0.6f), Flash, Vector3.Zero);
                break;
            case FiregunTower fire:
                fire._flameRadius = kind.FlameRadius;
                Barrel(scene, head, new Vector3(0f, 0f, 0.75f), 0.34f, 0.9f, Dark);
                Barrel(scene, head, new Vector3(0f, 0f, 1.25f), 0.46f, 0.2f, new Color(90, 90, 96));
                ShapeParts.Part(scene, head, "Tank", ShapeKind.Capsule, new Vector3(0.4f, 0.9f, 0.4f), new Color(200, 50, 40), new Vector3(0f, 0.1f, -0.7f));
                break;
            default:
                Barrel(scene, head, new Vector3(0f, 0f, 0.85f), 0.3f, 1.3f, Dark);
                break;
        }

        // A flame hangs from the head and is sized by the kind's reach; the other towers get a
        // small flash at the muzzle. Both start inactive.
        tower._projectileVFX = tower is FiregunTower
            ? FlameCone(scene, head, kind.FlameRadius)
            : Effect(scene, muzzle, "Flash", ShapeKind.Sphere, new Vector3(0.6f), Flash, Vector3.Zero);
        tower._VFXTime = kind.EffectTime;
        // A flame tower has no shot, so its _projectilePrefab is left unset, and the parity test
        // skips the shot comparison when it finds null.
        if (tower is not FiregunTower)
        {
            tower._projectilePrefab = ProjectilePrefab(kind, tower is RocketGunTower);
        }

        Common(scene, root, kind, tower, 3.4f);
        return root;
    }

    private GameObject BuildTrap(Scene scene, DefenseData kind)
    {
        var root = scene.CreateObject(kind.Name);
        Trap trap;
        var model = scene.CreateObject("Model", root);
        // Chosen by the class name in the data. Any name but the three listed, not only LogTrap,
        // gets the rolling log of the default case.
        switch (kind.Class)
        {
            case "MineTrap":
            {
                var mine = root.AddComponent<MineTrap>();
                trap = mine;
                ShapeParts.Part(scene, model, "Casing", ShapeKind.Cylinder, new Vector3(0.9f, 0.22f, 0.9f), Colors[kind.Name], new Vector3(0f, 0.11f, 0f));
                ShapeParts.Part(scene, model, "Fuse", ShapeKind.Sphere, new Vector3(0.22f), new Color(230, 40, 30), new Vector3(0f, 0.25f, 0f));
                // The trigger reaches 1.1 from the centre, well past the casing's half width of
                // 0.45, so contact begins before a mob stands on the mine.
                Trigger<SphereCollider>(root, 1.1f);
                // Size is a width, hence twice the range: a BaseRange of 3 gives a ball 6 across,
                // while 0.5 would give 1 and is raised to 2 so the blast can still be seen.
                var blast = Effect(scene, root, "Blast", ShapeKind.Sphere, new Vector3(MathF.Max(2f, kind.BaseRange * 2f)), new Color(255, 140, 40, 170), new Vector3(0f, 0.6f, 0f));
                mine._VFX = blast;
                mine._VFXTime = kind.EffectTime;
                break;
            }

            case "SpikeTrap":
            {
                var spikes = root.AddComponent<SpikeTrap>();
                trap = spikes;
                spikes._attackRange = kind.AttackRange;
                ShapeParts.Part(scene, model, "Plate", ShapeKind.Box, new Vector3(2.6f, 0.1f, 2.6f), Dark, new Vector3(0f, 0.05f, 0f));
                for (var i = 0; i < 16; i++)
                {
                    var spike = ShapeParts.Part(scene, model, "Spike", ShapeKind.Cone, new Vector3(0.22f, 0.5f, 0.22f), Colors[kind.Name], new Vector3(0f, 0.25f, 0f));
                    // A four by four grid centred on the plate: i = 0 is at (-0.9, -0.9), i = 5 at
                    // (-0.3, -0.3) and i = 15 at (0.9, 0.9), all inside the plate's half width of
                    // 1.3.
                    spike.Transform.LocalPosition = new Vector3((i % 4 - 1.5f) * 0.6f, 0.1f, (i / 4 - 1.5f) * 0.6f);
                }

                // The radius means nothing to a box, so 0 is passed and the size is set on the
                // returned collider. With the centre at 0.6, a height of 1.2 runs from the ground
                // up.
                Trigger<BoxCollider>(root, 0f).Size = new Vector3(2.6f, 1.2f, 2.6f);
                break;
            }

            case "WallTrap":
            {
                var wall = root.AddComponent<WallTrap>();
                trap = wall;
                for (var i = 0; i < 5; i++)
                {
                    // Plank centres run from -1.1 to 1.1 in steps of 0.55, leaving gaps of 0.05
                    // between planks 0.5 wide; planks 0, 2 and 4 take the kind's colour.
                    ShapeParts.Part(scene, model, "Plank", ShapeKind.Box, new Vector3(0.5f, 1.8f, 0.35f), i % 2 == 0 ? Colors[kind.Name] : Wood, new Vector3((i - 2) * 0.55f, 0.9f, 0f));
                }

                ShapeParts.Part(scene, model, "Beam", ShapeKind.Box, new Vector3(3f, 0.25f, 0.2f), Wood, new Vector3(0f, 1.3f, -0.25f));
                ShapeParts.Part(scene, model, "Beam", ShapeKind.Box, new Vector3(3f, 0.25f, 0.2f), Wood, new Vector3(0f, 0.5f, -0.25f));
                Trigger<BoxCollider>(root, 0f).Size = new Vector3(3.2f, 2f, 1.6f);
                wall._VFX = Splinters(scene, root, Colors[kind.Name]);
                wall._VFXTime = kind.EffectTime;
                break;
            }

            default:
            {
                var log = root.AddComponent<LogTrap>();
                trap = log;
                // the ramp is the model; the log sits on it and rolls off along the trap's forward
                ShapeParts.Part(scene, model, "Ramp", ShapeKind.Box, new Vector3(2.8f, 0.3f, 1.4f), Wood, new Vector3(0f, 0.35f, -0.9f));
                // A child of the root and not of the model, so the log can travel while the ramp
                // stays. Its collider and splinters hang from it and go along, which puts the
                // break-up where the log has got to.
                var mover = scene.CreateObject("Log", new Vector3(0f, 0.55f, -0.9f), root);
                var logModel = ShapeParts.Part(scene, mover, "LogModel", ShapeKind.Cylinder, new Vector3(0.7f, 2.6f, 0.7f), Colors[kind.Name], Vector3.Zero);
                // The quarter turn about Z lays the cylinder's 2.6 length across the path,
                // matching the 2.6 width of the collider below.
                logModel.Transform.LocalRotation = Orientation.Euler(0f, 0f, 90f);
                mover.AddComponent<LogMover>();
                // Not made with Trigger, which would set the centre 0.6 above the mover, off the
                // log shape that sits at the mover's origin.
                var body = mover.AddComponent<BoxCollider>();
                body.IsTrigger = true;
                body.Size = new Vector3(2.6f, 0.9f, 0.9f);
                GameLayers.Assign(body, GameLayers.Trap);
                log._mover = mover;
                log._speed = kind.RollSpeed;
                log._VFX = Splinters(scene, mover, Colors[kind.Name]);
                log._VFXTime = kind.EffectTime;
                // A second volume, on the root, which keeps its place at the ramp when the log
                // rolls away.
                Trigger<BoxCollider>(root, 0f).Size = new Vector3(3f, 1.5f, 3f);
                break;
            }
        }

        Common(scene, root, kind, trap, 2.2f);
        return root;
    }

    /// <summary>
    /// Adds a trigger on the Trap layer and lifts its centre off the ground: 0.5 for a sphere, 0.6
    /// for a box. The radius is used for spheres alone, so callers asking for a box must set Size
    /// themselves.
    /// </summary>
    private static T Trigger<T>(GameObject root, float radius) where T : Collider, new()
    {
        var collider = root.AddComponent<T>();
        collider.IsTrigger = true;
        GameLayers.Assign(collider, GameLayers.Trap);
        if (collider is SphereCollider sphere)
        {
            sphere.Radius = radius;
            sphere.Center = new Vector3(0f, 0.5f, 0f);
        }
        else if (collider is BoxCollider)
        {
            collider.Center = new Vector3(0f, 0.6f, 0f);
        }

        return collider;
    }

    // what every defence's template has: the sell marker, the upgrade zone, the level label, the animator and the sound
    private void Common(Scene scene, GameObject root, DefenseData kind, Defense defense, float labelHeight)
    {
        var deleteZone = scene.CreateObject("DeleteZone", new Vector3(1.3f, 0.05f, -1.3f), root);
        // the sell marker: a coin with a minus on it
        ShapeParts.Part(scene, deleteZone, "Coin", ShapeKind.Cylinder, new Vector3(0.62f, 0.05f, 0.62f), new Color(236, 190, 60), Vector3.Zero);
        ShapeParts.Part(scene, deleteZone, "Marker", ShapeKind.Box, new Vector3(0.36f, 0.03f, 0.1f), new Color(206, 72, 72), new Vector3(0f, 0.04f, 0f));

        var zone = scene.CreateObject("UpgradeZone", root);
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(3.4f, 2f, 3.4f);
        volume.Center = new Vector3(0f, 1f, 0f);
        // The zone has its own layer, apart from the Trap layer of the colliders on the trap
        // itself, so the two volumes can be told apart by layer.
        GameLayers.Assign(volume, GameLayers.Zone);
        defense._deleteZone = deleteZone;
        var upgradeZone = zone.AddComponent<UpgradeZoneDefense>();
        upgradeZone._duration = _upgradeZone.Duration;
        upgradeZone._active = _upgradeZone.Armed;
        defense._upgradeZone = upgradeZone;

        var anchor = scene.CreateObject("LevelAnchor", new Vector3(0f, labelHeight, 0f), root);
        var canvas = scene.Ui.Canvas;
        var layer = canvas.FindChild(LabelsLayer) ?? UiFactory.Layer(canvas, LabelsLayer).GameObject;
        // The loader is given a height 0.7 above the level label: 4.1 for a tower and 2.9 for a
        // trap.
        ZoneLoader.Attach(scene, upgradeZone, layer, root.Name, labelHeight + 0.7f);
        // The label is a child of the canvas layer and not of the defence, so it is tied back by
        // WorldAnchor for its place and by LabelOwner on the root for the reference.
        var levelValue = UiFactory.Label(layer, root.Name + "Level", "Level 1", 20f, UiPalette.Gold, bold: true);
        levelValue.Size = new Vector2(120f, 26f);
        levelValue.BlocksClicks = false;
        levelValue.WorldAnchor = anchor.Transform;
        root.AddComponent<LabelOwner>()._label = levelValue;
        defense._levelValue = levelValue;

        defense._animator = root.AddComponent<Animator>();
        var audio = root.AddComponent<AudioSource>();
        defense._audioSource = audio;
        audio.Output = _effects;
        audio.Volume = 0.5f;
        audio.Clip = new AudioClip(kind.Sound);
    }

    /// <summary>
    /// The kind is captured and read when the prefab is run, so the speed and the name come from
    /// the same data as the tower.
    /// </summary>
    private static Prefab ProjectilePrefab(DefenseData kind, bool rocket) => new(kind.Name + "Shot", scene =>
    {
        var shot = scene.CreateObject(kind.Name + "Shot");
        var projectile = shot.AddComponent<Projectile>();
        projectile._speed = kind.ProjectileSpeed;
        if (rocket)
        {
            // Turned a quarter about X, the capsule's length lies along Z, the shot's forward;
            // trail and smoke take negative Z to sit behind it.
            ShapeParts.Part(scene, shot, "Body", ShapeKind.Capsule, new Vector3(0.22f, 0.6f, 0.22f), new Color(220, 220, 225), Vector3.Zero)
                .Transform.LocalRotation = Orientation.Euler(90f, 0f, 0f);
            ShapeParts.Part(scene, shot, "Trail", ShapeKind.Cone, new Vector3(0.3f, 1f, 0.3f), Fire, Vector3.Zero)
                .Transform.LocalPosition = new Vector3(0f, 0f, -0.7f);
            ShapeParts.Part(scene, shot, "Smoke", ShapeKind.Sphere, new Vector3(0.45f), Smoke, new Vector3(0f, 0f, -1.3f));
        }
        else
        {
            ShapeParts.Part(scene, shot, "Bullet", ShapeKind.Sphere, new Vector3(0.22f), Flash, Vector3.Zero);
        }

        return shot;
    });

    private static GameObject FlameCone(Scene scene, GameObject head, float reach)
    {
        // The object sits at the middle of the flame: with a reach of 4 it is 3.3 ahead of the
        // head, so a cone 4 long spans from 1.3 at the nozzle to 5.3.
        var flame = scene.CreateObject("Flame", new Vector3(0f, 0f, 1.3f + reach / 2f), head);
        var cone = ShapeParts.Part(scene, flame, "Cone", ShapeKind.Cone, new Vector3(reach * 1.1f, reach, reach * 1.1f), Fire, Vector3.Zero);
        // the cone's tip at the nozzle, opening along the head's forward
        cone.Transform.LocalRotation = Orientation.Euler(-90f, 0f, 0f);
        // A child of flame and not of the turned cone, so negative Z still means back towards the
        // nozzle: 1.2 back for a reach of 4.
        ShapeParts.Part(scene, flame, "Core", ShapeKind.Sphere, new Vector3(reach * 0.35f), Flash, new Vector3(0f, 0f, -reach * 0.3f));
        flame.SetActive(false);
        return flame;
    }

    private static GameObject Splinters(Scene scene, GameObject parent, Color color)
    {
        var effect = scene.CreateObject("Splinters", new Vector3(0f, 0.8f, 0f), parent);
        for (var i = 0; i < 9; i++)
        {
            var piece = ShapeParts.Part(scene, effect, "Splinter", ShapeKind.Box, new Vector3(0.18f, 0.5f, 0.1f), i % 2 == 0 ? color : Wood, Vector3.Zero);
            // Nine pieces in a three by three grid, from (-0.7, -0.5) to (0.7, 0.5), tilted by 0
            // to 296 degrees. Nothing is random, so two builds come out alike and can be compared.
            piece.Transform.LocalPosition = new Vector3((i % 3 - 1) * 0.7f, (i / 3 - 1) * 0.5f, 0f);
            piece.Transform.LocalRotation = Orientation.Euler(0f, 0f, i * 37f);
        }

        effect.SetActive(false);
        return effect;
    }

    private static GameObject Effect(Scene scene, GameObject parent, string name, ShapeKind kind, Vector3 size, Color color, Vector3 offset)
    {
        var effect = ShapeParts.Part(scene, parent, name, kind, size, color, offset);
        // Hidden until needed. The shape still exists, so the parity test lists it, with Shown
        // false.
        effect.SetActive(false);
        return effect;
    }

    /// <summary>
    /// The length is given along Y and then turned onto the head's forward, and at is the barrel's
    /// middle: the default barrel, 1.3 long at 0.85, runs from 0.2 to 1.5, just where the muzzle
    /// is.
    /// </summary>
    private static void Barrel(Scene scene, GameObject head, Vector3 at, float width, float length, Color color)
    {
        var barrel = ShapeParts.Part(scene, head, "Barrel", ShapeKind.Cylinder, new Vector3(width, length, width), color, Vector3.Zero);
        barrel.Transform.LocalPosition = at;
        barrel.Transform.LocalRotation = Orientation.Euler(90f, 0f, 0f);
    }
}
