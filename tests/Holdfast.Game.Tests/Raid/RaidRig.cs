using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Game.Camp;
using Holdfast.Game.Content;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Levels;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Raid;

/// <summary>
/// A started game world with a raid: the camp and a hidden raid location holding a level builder with tiny
/// templates, the spawn manager (with zombie templates made by the mob factory from the rig's kinds) and the
/// raid manager, wired to the raid interface the world laid out. A raid starts on the save's level and the
/// test's own level is then laid over it.
/// </summary>
internal sealed class RaidRig : IDisposable
{
    // quick kinds with round numbers, so that a test reads its arithmetic
    public static readonly MobDefinition Walker = Kind("Walker", speed: 10f, health: 100, damage: 10, tokenCost: 5, exp: 10);
    public static readonly MobDefinition Crawler = Kind("Crawler", speed: 0.5f, health: 50, damage: 30, tokenCost: 2, exp: 3);

    public RaidRig(int seed = 1234, IEnumerable<MobDefinition>? kinds = null)
    {
        Game = new GameFixture(seed);
        var scene = Game.Scene;
        using (scene.BeginBuild())
        {
            CampLocation = scene.CreateObject("CampLocation");
            RaidLocation = scene.CreateObject("RaidLocation");
            Raid = scene.CreateObject("RaidManager").AddComponent<RaidManager>();
            Spawn = scene.CreateObject("SpawnManager", RaidLocation).AddComponent<SpawnManager>();
            var defense = scene.CreateObject("DefenseManager", RaidLocation).AddComponent<DefenseManager>();
            Generator = scene.CreateObject("LevelGenerator", RaidLocation).AddComponent<LevelGenerator>();
            Generator._tileList = LevelRig.TileNames.Select(Plain).ToList();
            Generator._wallList = [Plain("wall")];
            Generator._wallBase = Plain("wallBase");
            Generator._forestPrefab = Plain("forest");
            Generator._pointPrefab = Plain("point");
            Generator._towerPlacePrefab = Place("towerPlace");
            Generator._trapPlacePrefab = Place("trapPlace");
            Generator._basePrefab = new Prefab("base", BuildBase);
            Generator._spawnerManager = Spawn;
            Generator._defenseManager = defense;

            Interface = scene.FindObjectOfType<RaidInterface>(includeInactive: true)!;
            Interface.Wire(Raid, Spawn);
            Generator._damagePanel = Interface.DamagePanel;
            Raid._campLocation = CampLocation;
            Raid._raidLocation = RaidLocation;
            Spawn._zombiePrefabList = new MobFactory(new Catalogue<MobDefinition>(kinds ?? [Walker, Crawler]), Game.World.EffectsChannel).Prefabs();
            Game.World.App._levelGenerator = Generator;
            RaidLocation.SetActive(false);
        }

        Game.ReachGameScreen();
        DependencyContainer.Instance.Register(Raid);
    }

    public GameFixture Game { get; }

    public GameObject CampLocation { get; }

    public GameObject RaidLocation { get; }

    public RaidManager Raid { get; }

    public SpawnManager Spawn { get; }

    public LevelGenerator Generator { get; }

    public RaidInterface Interface { get; }

    public Base? Base => Generator.GameObject.Children.Where(c => !c.IsDestroyPending).Select(c => c.GetComponent<Base>()).FirstOrDefault(b => b != null);

    /// <summary>The mobs in play (not removed), in the order they were spawned.</summary>
    public List<Mob> Mobs => Spawn.GameObject.Children.Where(c => !c.IsDestroyPending && c.ActiveSelf)
        .Select(c => c.GetComponent<Mob>()).OfType<Mob>().ToList();

    /// <summary>A raid on the level: once the boost window is up it is closed and the raid panel shown, as a choice does.</summary>
    public void Start(LevelData level)
    {
        Raid.Init();
        LayOver(level);
    }

    /// <summary>After the raid's own start (a replay): the test's level over the save's, and the boost taken.</summary>
    public void LayOver(LevelData level)
    {
        // the save's level has put its spawners up: they go before the test's own level is laid
        Spawn.Clear();
        Generator.Init(level);
        Game.Step(RaidManager.ResultDelay + 0.05f);
        Assert.True(Game.Window(WindowNames.BoostManager).IsOpen);
        Game.World.Windows.CloseAllWindows();
        Raid.ShowRaidPanel();
    }

    public void StartWave() => Game.Click(Interface.StartWaveButton);

    /// <summary>A level of one straight route of <paramref name="length"/> metres into the base, and the given waves.</summary>
    public static LevelData Line(int tokens, int mobCount, params WaveData[] waves) => new()
    {
        Width = 3,
        Height = 8,
        BasePositionX = 1,
        TokenCount = tokens,
        MobCount = mobCount,
        RouteList = [Route((5, 30), (5, -2.5f))],
        WaveList = [.. waves],
    };

    public static WaveData Wave(params (string Name, int Count, float Interval)[] groups) => new()
    {
        WaveRouteList = [new WaveRouteData { WaveGroupList = groups.Select(g => new WaveGroupData { Name = g.Name, Count = g.Count, Interval = g.Interval }).ToList() }],
    };

    public static RouteData Route(params (float X, float Z)[] points) =>
        new() { Points = points.Select(p => new PointData { X = p.X, Z = p.Z }).ToList() };

    public static MobDefinition Kind(string name, float speed, int health, int damage, int tokenCost, int exp) => new()
    {
        Name = name,
        Exp = exp,
        TokenCost = tokenCost,
        RotationSpeed = 5f,
        Speed = speed,
        Damage = damage,
        Health = health,
        Look = new MobLookDefinition { Skin = new Color(120, 160, 100), Shirt = new Color(60, 80, 140), Trousers = new Color(50, 50, 50), Height = 1.8f },
        Sounds = new MobSoundsDefinition { Groan = "ZombieGroan", Hit = "ZombieHit", Death = "ZombieDeath" },
    };

    /// <summary>Kills a mob as a weapon would: one hit of more than its health.</summary>
    public static void Kill(Mob mob) => mob.TakeDamage(mob.CurrentHealth + 1f);

    public void Dispose() => Game.Dispose();

    private static GameObject BuildBase(Scene scene)
    {
        var obj = scene.CreateObject("base");
        obj.Tag = Mob.BaseTag;
        obj.AddComponent<Base>();
        var volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(4f, 3f, 2f);
        GameLayers.Assign(volume, GameLayers.Base);
        return obj;
    }

    private static Prefab Plain(string name) => new(name, s => s.CreateObject(name));

    private static Prefab Place(string name) => new(name, s =>
    {
        var place = s.CreateObject(name);
        place.AddComponent<ActionZoneBuild>();
        s.CreateObject("inner", place);
        return place;
    });
}
