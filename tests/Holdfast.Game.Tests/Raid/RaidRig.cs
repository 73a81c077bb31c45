using Holdfast.Engine;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Raid;

/// <summary>
/// A started game world whose raid sends the rig's own zombie kinds, with round numbers: the world's raid
/// location, level builder, spawn manager, raid manager and raid interface as the game builds them. A raid
/// starts on the save's level and the test's own level is then laid over it.
/// </summary>
internal sealed class RaidRig : IDisposable
{
    // quick kinds with round numbers, so that a test reads its arithmetic
    public static readonly MobDefinition Walker = Kind("Walker", speed: 10f, health: 100, damage: 10, tokenCost: 5, exp: 10);
    public static readonly MobDefinition Crawler = Kind("Crawler", speed: 0.5f, health: 50, damage: 30, tokenCost: 2, exp: 3);

    /// <param name="beforeStart">Runs on the built world before its start-up (to set the ads SDK up, say).</param>
    public RaidRig(int seed = 1234, IEnumerable<MobDefinition>? kinds = null, Action<GameFixture>? beforeStart = null)
    {
        Game = new GameFixture(seed);
        beforeStart?.Invoke(Game);
        var world = Game.World;
        CampLocation = world.CampLocation;
        RaidLocation = world.RaidLocation;
        Raid = world.RaidManager;
        Generator = world.LevelGenerator;
        Spawn = Generator._spawnerManager;
        Interface = Game.Scene.FindObjectOfType<RaidInterface>(includeInactive: true)!;
        Spawn._zombiePrefabList = new MobFactory(new Catalogue<MobDefinition>(kinds ?? [Walker, Crawler]), world.Content.Raid.MobBody, world.EffectsChannel).Prefabs();
        Game.ReachGameScreen();
    }

    public GameFixture Game { get; }

    public GameObject CampLocation { get; }

    public GameObject RaidLocation { get; }

    public RaidManager Raid { get; }

    public SpawnManager Spawn { get; }

    public LevelGenerator Generator { get; }

    public RaidInterface Interface { get; }

    public Base? Base => Generator.GameObject.Children.Where(c => !c.IsDestroyPending).Select(c => c.GetComponentInChildren<Base>()).FirstOrDefault(b => b != null);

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
}
