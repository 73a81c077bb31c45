using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Game.Camp;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Defenses;

/// <summary>
/// A started game world whose defence manager builds the rig's own kinds under a test group, with places made
/// on demand and stand-in mobs (a tagged trigger that keeps the hits it takes) or real zombies where the
/// behaviour needs one.
/// </summary>
internal sealed class DefenseRig : IDisposable
{
    private static readonly DefenseCatalogue Shipped =
        Holdfast.Game.World.Host.GameContent.Read(new Holdfast.Engine.Services.ContentResources(Holdfast.Engine.Services.ContentResources.FindContentFolder())).Defenses;

    public DefenseRig(params DefenseData[] kinds)
    {
        Game = new GameFixture();
        Game.ReachGameScreen();
        Manager = Game.Resolve<DefenseManager>();
        Raid = Game.Resolve<RaidManager>();
        Group = Game.Scene.CreateObject("Defenses");
        Manager.SetParent(Group);
        var factory = new DefenseFactory(null, Game.World.Content.Defenses);
        Manager._towerList = kinds.Where(k => k.Type == DefenseType.Tower).ToList();
        Manager._trapList = kinds.Where(k => k.Type == DefenseType.Trap).ToList();
        Manager._prefabs.Clear();
        foreach (var kind in kinds)
        {
            Manager._prefabs[kind.Name] = factory.PrefabOf(kind);
        }
    }

    public GameFixture Game { get; }

    public DefenseManager Manager { get; }

    public RaidManager Raid { get; }

    public GameObject Group { get; }

    public static DefenseData Tower(
        string name = "Gun", string kind = "Tower", int cost = 50, int damage = 10, float reload = 1.5f, float range = 10f, int health = 0,
        int needLevel = 1, float projectileSpeed = 30f) => new()
    {
        Name = name, Type = DefenseType.Tower, Class = kind, BaseCost = cost, BaseDamage = damage, BaseReload = reload,
        BaseRange = range, BaseHealth = health, Image = "icon", Sound = "Hit", NeedLevel = needLevel, ProjectileSpeed = projectileSpeed,
        FlameRadius = range, Template = ShippedTemplate(kind),
    };

    public static DefenseData Trap(
        string name = "Spikes", string kind = "SpikeTrap", int cost = 10, int damage = 12, float reload = 2f, float range = 3f, int health = 0,
        int needLevel = 1, float attackRange = 1.5f) => new()
    {
        Name = name, Type = DefenseType.Trap, Class = kind, BaseCost = cost, BaseDamage = damage, BaseReload = reload,
        BaseRange = range, BaseHealth = health, Image = "icon", Sound = "Hit", NeedLevel = needLevel, AttackRange = attackRange,
        RollSpeed = 3f, Template = ShippedTemplate(kind),
    };

    /// <summary>The template of the first shipped kind with that behaviour, so that the rig's kinds are built as the game's are.</summary>
    public static DefenseTemplateDefinition? ShippedTemplate(string behaviour) =>
        Shipped.Towers.Concat(Shipped.Traps).FirstOrDefault(k => k.Class == behaviour)?.Template;

    /// <summary>A free place at <paramref name="at"/> in the test group, with the inner part a tower takes its heading from.</summary>
    public GameObject Place(Vector3 at, float heading = 0f)
    {
        var place = Game.Scene.CreateObject("Place", at, Group);
        Game.Scene.CreateObject("Model", place).Transform.LocalRotation = Orientation.Yaw(heading);
        return place;
    }

    /// <summary>Builds the kind on a new place with exactly its price in tokens added.</summary>
    public T Build<T>(DefenseData kind, Vector3 at) where T : Component
    {
        var place = Place(at);
        Raid.SetTokenCount(Raid.GetTokenCount() + kind.BaseCost);
        Manager.OpenWindow(kind.Type == DefenseType.Tower ? Holdfast.Game.Ui.WindowNames.TowerBuild : Holdfast.Game.Ui.WindowNames.TrapBuild, place);
        if (kind.Type == DefenseType.Tower)
        {
            Manager.CreateTower(kind.Name);
        }
        else
        {
            Manager.CreateTrap(kind.Name);
        }

        return Group.Children.Last(c => !c.IsDestroyPending).GetComponent<T>()!;
    }

    public Dummy Dummy(Vector3 at, float radius = 0.4f)
    {
        var obj = Game.Scene.CreateObject("Dummy", at);
        obj.Tag = GameTags.Mob;
        var collider = obj.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = radius;
        GameLayers.Assign(collider, GameLayers.Mob);
        var dummy = obj.AddComponent<Dummy>();
        dummy._clock = Game.Scene.Clock;
        return dummy;
    }

    /// <summary>A real zombie that stands where it is put (it is never sent along a route).</summary>
    public Mob Zombie(Vector3 at, int damage = 10, int health = 1000)
    {
        var kind = Holdfast.Game.Tests.Raid.RaidRig.Kind("Standing", speed: 1f, health: health, damage: damage, tokenCost: 1, exp: 1);
        var mob = Game.Scene.Instantiate(new MobFactory(new Catalogue<MobDefinition>([kind]), Game.World.Content.Raid.MobBody, null).Prefabs()[0]);
        mob.Transform.Position = at;
        return mob.GetComponent<Mob>()!;
    }

    public void RaiseUserLevel(int level)
    {
        var exp = Game.Resolve<ExpManager>();
        while (exp.GetCurrentLevel() < level)
        {
            exp.Add(exp.GetNextExp() - exp.GetCurrentExp());
        }
    }

    public void Dispose() => Game.Dispose();
}
