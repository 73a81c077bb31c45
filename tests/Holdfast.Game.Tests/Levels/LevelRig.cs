using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Levels;

/// <summary>
/// A started game world with a raid location: a level builder with tiny templates (each an object named after its
/// template), a spawn manager, a defense manager and a registered raid manager. The builder is handed to the
/// composition root, so the level loader and progression it makes lay levels out here.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    // positions 0, 1 and 4 are the approach grounds; the rest are the tile names the shipped levels use
    public static readonly string[] TileNames =
        ["ground", "baseGround", "tile01", "tile02", "altGround", "tile03", "tile04", "tile05", "tile06", "tile07", "tile08", "tile09", "tileStart"];

    // the scenery template has its own rotation and scale, which the plain copies keep
    public static readonly Quaternion ForestRotation = Orientation.Yaw(30f);
    public static readonly Vector3 ForestScale = new(2f, 2f, 2f);

    public LevelRig(string[]? wallNames = null, int seed = 1234)
    {
        Game = new GameFixture(seed);
        var scene = Game.Scene;
        var raidLocation = scene.CreateObject("RaidLocation");
        Raid = scene.CreateObject("RaidManager", raidLocation).AddComponent<RaidManager>();
        Spawn = scene.CreateObject("SpawnManager", raidLocation).AddComponent<SpawnManager>();
        Defense = scene.CreateObject("DefenseManager", raidLocation).AddComponent<DefenseManager>();
        DamagePanel = new Panel();

        // the level frame is the builder's own: it stands away from the world origin on purpose
        var builder = scene.CreateObject("LevelGenerator", new Vector3(100f, 0f, 50f), raidLocation);
        Generator = builder.AddComponent<LevelGenerator>();
        Generator._tileList = TileNames.Select(Plain).ToList();
        Generator._wallList = (wallNames ?? ["wall"]).Select(Plain).ToList();
        Generator._wallBase = Plain("wallBase");
        Generator._forestPrefab = new Prefab("forest", s =>
        {
            var forest = s.CreateObject("forest");
            forest.Transform.LocalRotation = ForestRotation;
            forest.Transform.LocalScale = ForestScale;
            return forest;
        });
        Generator._pointPrefab = Plain("point");
        Generator._towerPlacePrefab = Place("towerPlace", "Trap");
        Generator._trapPlacePrefab = Place("trapPlace", "Tower");
        Generator._basePrefab = new Prefab("base", s =>
        {
            var obj = s.CreateObject("base");
            obj.AddComponent<Base>();
            return obj;
        });
        Generator._damagePanel = DamagePanel;
        Generator._spawnerManager = Spawn;
        Generator._defenseManager = Defense;
        Game.World.App._levelGenerator = Generator;

        Game.Frame();
        DependencyContainer.Instance.Register(Raid);
    }

    public GameFixture Game { get; }

    public LevelGenerator Generator { get; }

    public RaidManager Raid { get; }

    public SpawnManager Spawn { get; }

    public DefenseManager Defense { get; }

    public Panel DamagePanel { get; }

    public GameObject Builder => Generator.GameObject;

    /// <summary>The live children of the builder (the objects of a cleared layout are gone after the frame).</summary>
    public IEnumerable<GameObject> Layout => Builder.Children.Where(c => !c.IsDestroyPending);

    public GameObject Group(string name) => Layout.Single(c => c.Name == name);

    public GameObject BaseObject => Layout.Single(c => c.Name == "base");

    /// <summary>The objects of a group, as (template name, local position), in the order they were placed.</summary>
    public List<(string Name, Vector3 Position)> Placed(string group, params string[] names) =>
        Group(group).Children.Where(c => names.Length == 0 || names.Contains(c.Name))
            .Select(c => (c.Name, c.Transform.LocalPosition)).ToList();

    public static LevelData Level(int width = 3, int height = 2, int basePositionX = 1) => new()
    {
        Width = width,
        Height = height,
        BasePositionX = basePositionX,
        MobCount = 9,
        TokenCount = 150,
        Tiles = [new TileData { Name = "tile01", X = 0, Z = 0, Y = 0 }],
    };

    public static bool Turned(Quaternion rotation, float yaw) => Orientation.Angle(rotation, Orientation.Yaw(yaw)) < 0.01f;

    public void Dispose() => Game.Dispose();

    private static Prefab Plain(string name) => new(name, s => s.CreateObject(name));

    // a place: the build zone on the root, set to the other kind so that only the builder can make it right,
    // the inner part (turned by y2) as its first child, and a second child
    private static Prefab Place(string name, string otherKind) => new(name, s =>
    {
        var place = s.CreateObject(name);
        place.Transform.LocalRotation = Orientation.Yaw(15f);
        place.AddComponent<ActionZoneBuild>().Init(otherKind);
        s.CreateObject("inner", place);
        s.CreateObject("marker", place);
        return place;
    });
}
