using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Services;
using Holdfast.Engine.Ui;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Raid;

namespace Holdfast.Game.Levels;

/// <summary>
/// Lays a level out in the raid location from its record: walls and scenery around the level area, the approach
/// ground, the tiles, route markers, tower and trap places and the base; then hands the waves to the spawn
/// manager and the counts to the raid. Its own position is the origin of the level frame (cells 5 units wide).
/// The layout is cleared whenever a raid fails, completes or ends.
/// </summary>
public sealed class LevelGenerator : Component
{
    public const float CellSize = 5f;
    public const int BaseHealth = 100;
    public const string TilesGroupName = "TilesGroup";
    public const string DefensePlacesGroupName = "DefensePlaces";
    public const string DefensesGroupName = "Defenses";
    public const string RoutesGroupName = "Routes";
    public const string WallsGroupName = "WallsGroup";

    // the approach ground uses fixed positions of the tile list
    private const int ApproachTile = 0;
    private const int ApproachBaseColumnTile = 1;
    private const int ApproachAlternativeTile = 4;
    private const int ApproachRows = 4;
    private const int MinTileTemplates = ApproachAlternativeTile + 1;

    // the place templates stand just above the ground so that they are not hidden by the tiles
    private const float PlaceHeight = 0.01f;

    private readonly HashSet<string> _reportedTemplateFaults = new(StringComparer.Ordinal);

    // scene references, set by whoever builds the raid location
    internal List<Prefab> _tileList = [];
    internal List<Prefab> _wallList = [];
    internal Prefab _wallBase = null!;
    internal Prefab _forestPrefab = null!;
    internal Prefab _pointPrefab = null!;
    internal Prefab _towerPlacePrefab = null!;
    internal Prefab _trapPlacePrefab = null!;
    internal Prefab _basePrefab = null!;
    internal Panel? _damagePanel;
    internal SpawnManager _spawnerManager = null!;
    internal DefenseManager _defenseManager = null!;

    // the draws of the approach ground; the scene's source unless a test sets its own
    internal IRandom? _random;

    /// <summary>The base of the layout laid out last; null before the first and once it is cleared.</summary>
    public Base? LaidOutBase { get; private set; }

    /// <summary>Raised when a level has been laid out.</summary>
    public static event Action? LeveleGenerateAction;

    public override void OnEnable()
    {
        RaidManager.FailRaidAction += Clear;
        RaidManager.CompleteRaidAction += Clear;
        RaidManager.EndRaidAction += Clear;
    }

    public override void OnDisable()
    {
        RaidManager.FailRaidAction -= Clear;
        RaidManager.CompleteRaidAction -= Clear;
        RaidManager.EndRaidAction -= Clear;
    }

    public void Init(LevelData levelData)
    {
        Clear();
        if (_wallList.Count == 0 || _tileList.Count < MinTileTemplates)
        {
            // a scene set up without them would stop half-way through the layout
            Log.Error($"The level builder needs at least one wall template and {MinTileTemplates} tile templates; "
                + $"it has {_wallList.Count} and {_tileList.Count}, so no level is laid out.");
            return;
        }

        var tiles = Group(TilesGroupName);
        var defensePlaces = Group(DefensePlacesGroupName);
        var defenses = Group(DefensesGroupName);
        var routes = Group(RoutesGroupName);
        var walls = Group(WallsGroupName);
        _defenseManager.SetParent(defenses);

        var width = levelData.Width;
        var height = levelData.Height;
        var farZ = (height - 0.5f) * CellSize;
        var rightX = (width - 0.5f) * CellSize;
        const float nearEdge = -CellSize / 2;

        // one wall counter runs on from the far wall through the right wall into the left wall
        var k = 0;
        for (var c = 0; c < width; c++)
        {
            Place(_wallList[k], walls, new Vector3(CellSize * c, 0f, farZ));
            k = (k + 1) % _wallList.Count;
        }

        for (var r = 0; r < height; r++)
        {
            Place(_wallList[k], walls, new Vector3(rightX, 0f, CellSize * r), 90f);
            k = (k + 1) % _wallList.Count;
        }

        for (var r = 0; r < height; r++)
        {
            Place(_wallList[k], walls, new Vector3(nearEdge, 0f, CellSize * r), -90f);
            k = (k + 1) % _wallList.Count;
        }

        // the base column stays open
        for (var c = 0; c < width; c++)
        {
            if (c != levelData.BasePositionX)
            {
                Place(_wallBase, walls, new Vector3(CellSize * c, 0f, nearEdge));
            }
        }

        PlaceScenery(walls, farZ, rightX);
        PlaceApproach(walls, width, levelData.BasePositionX);

        foreach (var tile in levelData.Tiles)
        {
            var template = FindTile(tile.Name);
            if (template == null)
            {
                Log.Error("Tile with name " + tile.Name + " not found in _tileList!");
                continue;
            }

            Place(template, tiles, new Vector3(CellSize * tile.X, 0f, CellSize * tile.Z), tile.Y);
        }

        foreach (var route in levelData.RouteList)
        {
            foreach (var point in route.Points)
            {
                Place(_pointPrefab, routes, new Vector3(point.X, 0f, point.Z));
            }
        }

        foreach (var place in levelData.TowerPlaceList)
        {
            PlaceDefensePlace(_towerPlacePrefab, defensePlaces, place, "Tower");
        }

        foreach (var place in levelData.TrapPlaceList)
        {
            PlaceDefensePlace(_trapPlacePrefab, defenses, place, "Trap");
        }

        _spawnerManager.Init(levelData.WaveList, levelData.RouteList);

        var baseObject = Place(_basePrefab, GameObject, new Vector3(CellSize * levelData.BasePositionX, 0f, nearEdge), levelData.BaseOrientation);
        var raidBase = baseObject.GetComponentInChildren<Base>(includeInactive: true);
        LaidOutBase = raidBase;
        if (raidBase == null)
        {
            Log.Error("The base template '" + _basePrefab.Name + "' has no Base component.");
        }
        else
        {
            raidBase.Init(BaseHealth, _damagePanel);
        }

        var raid = DependencyContainer.Instance.Resolve<RaidManager>()!;
        raid.SetMobCount(levelData.MobCount);
        raid.SetTokenCount(levelData.TokenCount);

        LeveleGenerateAction?.Invoke();
    }

    private void Clear()
    {
        LaidOutBase = null;
        var children = GameObject.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            // the old layout stops at once; its objects go at the end of the step
            var child = children[i];
            if (!child.IsDestroyPending)
            {
                child.SetActive(false);
                Scene.Destroy(child);
            }
        }
    }

    private GameObject Group(string name) => Scene.CreateObject(name, GameObject);

    private GameObject Place(Prefab template, GameObject group, Vector3 position)
    {
        var copy = Scene.Instantiate(template, group);
        copy.Transform.LocalPosition = position;
        return copy;
    }

    private GameObject Place(Prefab template, GameObject group, Vector3 position, float yaw)
    {
        var copy = Place(template, group, position);
        copy.Transform.LocalRotation = Orientation.Yaw(yaw);
        return copy;
    }

    private void PlaceScenery(GameObject walls, float farZ, float rightX)
    {
        const float nearEdge = -CellSize / 2;
        const float sideStep = 50f;
        Place(_forestPrefab, walls, new Vector3(nearEdge, 0f, farZ));
        Place(_forestPrefab, walls, new Vector3(nearEdge + sideStep, 0f, farZ));
        Place(_forestPrefab, walls, new Vector3(nearEdge - sideStep, 0f, farZ));

        // the side blocks are mirrored copies of the same template
        var left = new Vector3(-1f, 1f, 1f);
        var right = new Vector3(-1f, 1f, -1f);
        Place(_forestPrefab, walls, new Vector3(nearEdge, 0f, farZ), -90f).Transform.LocalScale = left;
        Place(_forestPrefab, walls, new Vector3(nearEdge, 0f, farZ - sideStep), -90f).Transform.LocalScale = left;
        Place(_forestPrefab, walls, new Vector3(rightX, 0f, farZ), -90f).Transform.LocalScale = right;
        Place(_forestPrefab, walls, new Vector3(rightX, 0f, farZ - sideStep), -90f).Transform.LocalScale = right;
    }

    private void PlaceApproach(GameObject walls, int width, float baseColumn)
    {
        var random = _random ?? Services.Random;
        for (var c = 0; c < width; c++)
        {
            for (var j = 1; j <= ApproachRows; j++)
            {
                var n = random.Range(0, 100);
                var isBaseColumn = c == baseColumn;
                var index = j == 1 || n % 2 == 1 || isBaseColumn
                    ? (isBaseColumn ? ApproachBaseColumnTile : ApproachTile)
                    : ApproachAlternativeTile;
                Place(_tileList[index], walls, new Vector3(CellSize * c, 0f, -CellSize * j));
            }
        }
    }

    private void PlaceDefensePlace(Prefab template, GameObject group, PlaceData place, string kind)
    {
        var copy = Place(template, group, new Vector3(place.X, PlaceHeight, place.Z), place.Y);
        if (copy.Transform.ChildCount > 0)
        {
            copy.Transform.GetChild(0).LocalRotation = Orientation.Yaw(place.Y2);
        }
        else
        {
            ReportTemplateOnce("The place template '" + template.Name + "' has no inner part to turn.");
        }

        var zone = copy.GetComponentInChildren<ActionZoneBuild>(includeInactive: true);
        if (zone == null)
        {
            ReportTemplateOnce("The place template '" + template.Name + "' has no build zone.");
        }
        else
        {
            zone.Init(kind);
            zone.ShowLock();
        }
    }

    // a fault of a template is one line, not one for every place a level puts it on
    private void ReportTemplateOnce(string message)
    {
        if (_reportedTemplateFaults.Add(message))
        {
            Log.Error(message);
        }
    }

    private Prefab? FindTile(string? name)
    {
        foreach (var template in _tileList)
        {
            if (string.Equals(template.Name, name, StringComparison.Ordinal))
            {
                return template;
            }
        }

        return null;
    }
}
