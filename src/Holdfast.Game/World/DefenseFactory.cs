using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Audio;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Content.Scene;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Defenses.Towers;
using Holdfast.Game.Defenses.Traps;
using Holdfast.Game.Ui;

namespace Holdfast.Game.World;

/// <summary>
/// Makes the tower and trap templates from their kinds: the parts of the kind's template (content/defenses.json)
/// and the parts every kind has, built as scenery pieces are; the behaviour the kind names, given the parts it
/// works with by their names (a tower's head, muzzle and flash, a mine's blast, a wall's splinters...); its
/// sound, its upgrade zone and the "Level n" label over it.
/// </summary>
public sealed class DefenseFactory
{
    public const string LabelsLayer = "DefenseLabels";

    /// <summary>The first part: it takes the heading the level gives the place.</summary>
    public const string ModelPart = "Model";

    /// <summary>Where the "Level n" label stands; the upgrade zone's loader floats a little above it.</summary>
    public const string LevelAnchorPart = "LevelAnchor";

    public const string DeleteZonePart = "DeleteZone";
    public const string UpgradeZonePart = "UpgradeZone";

    /// <summary>A tower's: the part that turns to the target, the start of its shots and the flash shown at each.</summary>
    public const string HeadPart = "Head";
    public const string MuzzlePart = "Muzzle";
    public const string FlashPart = "Flash";

    /// <summary>A rocket pod's second launcher.</summary>
    public const string RightMuzzlePart = "RightMuzzle";
    public const string RightFlashPart = "RightFlash";

    /// <summary>A flamer's flame, drawn for a reach of 1 m and scaled to the kind's flameRadius.</summary>
    public const string FlamePart = "Flame";

    /// <summary>A mine's blast, drawn for a range of 1 m and widened with a longer range.</summary>
    public const string BlastPart = "Blast";

    /// <summary>A wall's or a log's break-up.</summary>
    public const string SplintersPart = "Splinters";

    /// <summary>The log trap's log, which rolls off along the trap's forward; its first part is what hides when it breaks.</summary>
    public const string LogPart = "Log";

    private readonly AudioChannel? _effects;
    private readonly DefenseCatalogue _catalogue;

    /// <param name="catalogue">The kinds the manager offers, the parts every kind has and the upgrade zone's behaviour.</param>
    public DefenseFactory(AudioChannel? effects, DefenseCatalogue catalogue)
    {
        _effects = effects;
        _catalogue = catalogue;
    }

    /// <summary>The parts each behaviour works with, by name, beside those every kind has.</summary>
    public static IReadOnlyList<string> PartsOf(string behaviour) => behaviour switch
    {
        nameof(RocketGunTower) => [HeadPart, MuzzlePart, FlashPart, RightMuzzlePart, RightFlashPart],
        nameof(FiregunTower) => [HeadPart, MuzzlePart, FlamePart],
        nameof(Tower) or nameof(GunMachineTower) => [HeadPart, MuzzlePart, FlashPart],
        nameof(MineTrap) => [BlastPart],
        nameof(WallTrap) => [SplintersPart],
        nameof(LogTrap) => [LogPart, SplintersPart],
        _ => [],
    };

    /// <summary>The parts every kind has: the model first, the label's stand, and from the common list the sell marker and the upgrade zone.</summary>
    public static IReadOnlyList<string> EveryKindsParts { get; } = [ModelPart, LevelAnchorPart, DeleteZonePart, UpgradeZonePart];

    /// <summary>Fills the manager's catalogues and templates from the content's kinds.</summary>
    public void Equip(DefenseManager manager)
    {
        manager._towerList = _catalogue.Towers.ToList();
        manager._trapList = _catalogue.Traps.ToList();
        manager._prefabs.Clear();
        foreach (var kind in _catalogue.Towers.Concat(_catalogue.Traps))
        {
            manager._prefabs[kind.Name] = PrefabOf(kind);
        }
    }

    public Prefab PrefabOf(DefenseData kind) => new(kind.Name, scene => Build(scene, kind));

    public GameObject Build(Scene scene, DefenseData kind)
    {
        var root = scene.CreateObject(kind.Name);
        Defense defense = kind.Type == DefenseType.Tower
            ? Behaviours.Add<Tower>(root, BehaviourRole.Tower, kind.Class, nameof(Tower))
            : Behaviours.Add<Trap>(root, BehaviourRole.Trap, kind.Class, nameof(LogTrap));

        // the kind's parts, then the volumes on the defence itself, then what every kind has
        var template = kind.Template ?? new DefenseTemplateDefinition();
        var pieces = new SceneryFactory(Catalogue<TemplateDefinition>.Empty, scene.Services.Log, _effects);
        foreach (var part in template.Parts)
        {
            pieces.Build(scene, part, root);
        }

        SceneryFactory.Configure(root, null, template.Colliders);
        foreach (var part in _catalogue.Common)
        {
            pieces.Build(scene, part, root);
        }

        switch (defense)
        {
            case Tower tower:
                Arm(root, tower, kind, template);
                break;
            case Trap trap:
                Arm(root, trap, kind);
                break;
        }

        Common(scene, root, kind, defense);
        return root;
    }

    private void Arm(GameObject root, Tower tower, DefenseData kind, DefenseTemplateDefinition template)
    {
        tower._rotateObject = Find(root, HeadPart)?.Transform;
        tower._projectileStartPositions = Find(root, MuzzlePart)?.Transform;
        tower._VFXTime = kind.EffectTime;
        switch (tower)
        {
            case GunMachineTower gun:
                gun._bulletsPerBurst = kind.BulletsPerBurst;
                gun._delayBetweenShots = kind.DelayBetweenShots;
                break;
            case RocketGunTower rocket:
                rocket._projectileStartPositionsRight = Find(root, RightMuzzlePart)?.Transform;
                rocket._projectileVFXRight = Effect(root, RightFlashPart);
                break;
            case FiregunTower fire:
                fire._flameRadius = kind.FlameRadius;
                break;
        }

        if (tower is FiregunTower)
        {
            tower._projectileVFX = Effect(root, FlamePart, kind.FlameRadius);
            return;
        }

        tower._projectileVFX = Effect(root, FlashPart);
        tower._projectilePrefab = ProjectilePrefab(kind, template.Shot);
    }

    private static void Arm(GameObject root, Trap trap, DefenseData kind)
    {
        switch (trap)
        {
            case MineTrap mine:
                // at least as wide as drawn, wider for a longer range
                mine._VFX = Effect(root, BlastPart, MathF.Max(1f, kind.BaseRange));
                mine._VFXTime = kind.EffectTime;
                break;
            case SpikeTrap spikes:
                spikes._attackRange = kind.AttackRange;
                break;
            case WallTrap wall:
                wall._VFX = Effect(root, SplintersPart);
                wall._VFXTime = kind.EffectTime;
                break;
            case LogTrap log:
                var mover = Find(root, LogPart);
                if (mover != null)
                {
                    mover.AddComponent<LogMover>();
                }

                log._mover = mover;
                log._speed = kind.RollSpeed;
                log._VFX = Effect(root, SplintersPart);
                log._VFXTime = kind.EffectTime;
                break;
        }
    }

    // what every defence's template has: the sell marker, the upgrade zone, the level label, the animator and the sound
    private void Common(Scene scene, GameObject root, DefenseData kind, Defense defense)
    {
        defense._deleteZone = Find(root, DeleteZonePart);
        var upgradeZone = Find(root, UpgradeZonePart)?.AddComponent<UpgradeZoneDefense>();
        if (upgradeZone != null)
        {
            upgradeZone._duration = _catalogue.UpgradeZone.Duration;
            upgradeZone._active = _catalogue.UpgradeZone.Armed;
        }

        defense._upgradeZone = upgradeZone;

        // without its stand the label sits on the defence itself
        var anchor = Find(root, LevelAnchorPart) ?? root;
        var labelHeight = anchor == root ? 0f : anchor.Transform.LocalPosition.Y;
        var canvas = scene.Ui.Canvas;
        var layer = canvas.FindChild(LabelsLayer) ?? UiFactory.Layer(canvas, LabelsLayer).GameObject;
        if (upgradeZone != null)
        {
            ZoneLoader.Attach(scene, upgradeZone, layer, root.Name, labelHeight + 0.7f);
        }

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

    private Prefab ProjectilePrefab(DefenseData kind, IReadOnlyList<PieceDefinition> look) => new(kind.Name + "Shot", scene =>
    {
        var shot = scene.CreateObject(kind.Name + "Shot");
        var projectile = shot.AddComponent<Projectile>();
        projectile._speed = kind.ProjectileSpeed;
        var pieces = new SceneryFactory(Catalogue<TemplateDefinition>.Empty, scene.Services.Log, _effects);
        foreach (var part in look)
        {
            pieces.Build(scene, part, shot);
        }

        return shot;
    });

    /// <summary>An effect part, hidden until the behaviour shows it, scaled by <paramref name="scale"/> on every axis.</summary>
    private static GameObject? Effect(GameObject root, string name, float scale = 1f)
    {
        var effect = Find(root, name);
        if (effect == null)
        {
            return null;
        }

        if (scale != 1f)
        {
            effect.Transform.LocalScale *= scale;
        }

        effect.SetActive(false);
        return effect;
    }

    /// <summary>The first part of that name below <paramref name="root"/>, depth first in the order of the parts.</summary>
    internal static GameObject? Find(GameObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (Find(child, name) is { } below)
            {
                return below;
            }
        }

        return null;
    }
}
