using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Images;
using Holdfast.Engine.Services;
using Holdfast.Game.Levels;
using Holdfast.Game.World.Authoring;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World;

/// <summary>
/// A scene of its own for the level designer's tools, with no window and no game in it: the level generator of
/// the authoring tools with the raid location's tile templates, and the parents of tiles, places and routes it
/// reads. A level can be laid out in it as a designer arranges one, places and route markers from the raid's
/// own templates, so that its exports and its picture come from the same objects.
/// </summary>
public sealed class AuthoringScene : IDisposable
{
    public const string RootName = "LevelAuthoring";
    public const string TilesName = "Tiles";
    public const string PlacesName = "Places";
    public const string PathsName = "Paths";
    public const string TrapPlaceName = "Trap";

    private readonly GameContent _content;
    private readonly SceneryFactory _factory;
    private GameObject? _base;

    private AuthoringScene(GameContent content, ILog log)
    {
        _content = content;
        // keeps nothing, sends nothing, shows no ads
        Scene = new Scene(OfflineServices.Create(new MemoryResources(), log, "level-authoring"));
        _factory = new SceneryFactory(content.RaidTemplates, log);
        var root = Scene.CreateObject(RootName);
        Generator = root.AddComponent<AdminLevelGenerator>();
        Generator._tileParent = Scene.CreateObject(TilesName, root);
        Generator._placeParent = Scene.CreateObject(PlacesName, root);
        Generator._pathParent = Scene.CreateObject(PathsName, root);
        Generator._tileList = content.Raid.Tiles.Select(_factory.PrefabOf).OfType<Prefab>().ToList();
    }

    public Scene Scene { get; }

    public AdminLevelGenerator Generator { get; }

    /// <summary>An empty authoring scene with the tile templates of the content's raid location.</summary>
    public static AuthoringScene Create(GameContent content, ILog log) => new(content, log);

    /// <summary>Lays the picture's tiles out, as a designer starts a level.</summary>
    public void LayOutPicture(Picture picture)
    {
        Generator.levelMap = picture;
        Generator.GenerateLevelData();
    }

    /// <summary>
    /// Arranges a level as a designer would have for its exports: its tiles, its places (named "Tower" or "Trap",
    /// the inner part turned), each route an object whose children are its points, and the base. What was laid
    /// out before goes first.
    /// </summary>
    /// <param name="label">The level's label in the database export.</param>
    public void LayOut(LevelData level, string label)
    {
        foreach (var parent in new[] { Generator._tileParent!, Generator._placeParent!, Generator._pathParent! })
        {
            foreach (var child in parent.Children.ToArray())
            {
                Scene.DestroyImmediate(child);
            }
        }

        Scene.DestroyImmediate(_base);
        Generator._level = label;
        foreach (var tile in level.Tiles)
        {
            var template = Generator._tileList.FirstOrDefault(t => string.Equals(t.Name, tile.Name, StringComparison.Ordinal));
            if (template == null)
            {
                Scene.Services.Log.Error("Tile with name " + tile.Name + " not found in _tileList!");
                continue;
            }

            Place(template, Generator._tileParent!, new Vector3(LevelGenerator.CellSize * tile.X, 0f, LevelGenerator.CellSize * tile.Z), tile.Y);
        }

        var raid = _content.Raid;
        PlacePlaces(level.TowerPlaceList, raid.TowerPlace, AdminLevelGenerator.TowerPlaceName);
        PlacePlaces(level.TrapPlaceList, raid.TrapPlace, TrapPlaceName);
        for (var r = 0; r < level.RouteList.Count; r++)
        {
            var route = Scene.CreateObject($"Route {r}", Generator._pathParent);
            var points = level.RouteList[r].Points;
            for (var k = 0; k < points.Count; k++)
            {
                var at = new Vector3(points[k].X, 0f, points[k].Z);
                var point = _factory.PrefabOf(raid.RouteMarker) is { } marker ? Place(marker, route, at, 0f) : Scene.CreateObject("Point", at, route);
                point.Name = $"Point {k}";
            }
        }

        if (_factory.PrefabOf(raid.Base) is { } basePrefab)
        {
            _base = Place(basePrefab, Scene.FindRoot(RootName)!, new Vector3(LevelGenerator.CellSize * level.BasePositionX, 0f, -LevelGenerator.CellSize / 2), level.BaseOrientation);
        }
    }

    /// <summary>The level as laid out, seen from above.</summary>
    public Picture Preview(LevelData level, float pixelsPerUnit = LevelPreview.DefaultPixelsPerUnit)
    {
        var above = new List<GameObject> { Generator._placeParent!, Generator._pathParent! };
        if (_base != null)
        {
            above.Add(_base);
        }

        return LevelPreview.Draw(level, [Generator._tileParent!], above, _content.Defenses.Towers, pixelsPerUnit);
    }

    public void Dispose() => Scene.Unload();

    private void PlacePlaces(IEnumerable<PlaceData> places, string template, string name)
    {
        var prefab = _factory.PrefabOf(template);
        foreach (var place in places)
        {
            var at = new Vector3(place.X, 0f, place.Z);
            var copy = prefab != null ? Place(prefab, Generator._placeParent!, at, place.Y) : Scene.CreateObject(name, at, Generator._placeParent);
            copy.Name = name;
            if (copy.Children.Count == 0)
            {
                // the exports read the inner part's turn, so a place always has one
                Scene.CreateObject("Inner", copy);
            }

            copy.Children[0].Transform.LocalRotation = Orientation.Yaw(place.Y2);
        }
    }

    private GameObject Place(Prefab template, GameObject parent, Vector3 position, float yaw)
    {
        var copy = Scene.Instantiate(template, parent);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = Orientation.Yaw(yaw);
        return copy;
    }
}
