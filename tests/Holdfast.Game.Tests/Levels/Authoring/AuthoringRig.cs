using Holdfast.Engine.Images;
using Holdfast.Engine.Services;
using Holdfast.Game.Levels;
using Holdfast.Game.World;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Levels.Authoring;

/// <summary>An authoring scene over the shipped content, its log kept, and a temporary folder for pictures and plans.</summary>
internal sealed class AuthoringRig : IDisposable
{
    private static readonly Lazy<GameContent> ShippedContent = new(() => GameContent.Read(new ContentResources(ContentResources.FindContentFolder())));

    public AuthoringRig()
    {
        Directory.CreateDirectory(Folder);
        Authoring = AuthoringScene.Create(Content, new Log(LogSink));
    }

    public static GameContent Content => ShippedContent.Value;

    public static string ContentFolder => ContentResources.FindContentFolder();

    public MemoryLogSink LogSink { get; } = new();

    public AuthoringScene Authoring { get; }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "holdfast-authoring-" + Guid.NewGuid().ToString("N"));

    /// <summary>The plain entries the log has, in order.</summary>
    public IEnumerable<string> Infos => LogSink.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    /// <summary>A picture of the given rows, the top row first, one colour code ("FFFFFF") a pixel.</summary>
    public static Picture PictureOf(params string[][] rowsFromTop)
    {
        var picture = new Picture(rowsFromTop[0].Length, rowsFromTop.Length);
        for (var top = 0; top < rowsFromTop.Length; top++)
        {
            for (var c = 0; c < rowsFromTop[top].Length; c++)
            {
                picture.SetColor(c, rowsFromTop.Length - 1 - top, Engine.Color.FromHex(rowsFromTop[top][c])!.Value);
            }
        }

        return picture;
    }

    public string Write(string name, string text)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    public string Write(string name, Picture picture)
    {
        var path = Path.Combine(Folder, name);
        new PngImageWriter().WritePng(picture, path);
        return path;
    }

    public void Dispose()
    {
        Authoring.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    /// <summary>A level with only what a test sets; the rest empty.</summary>
    public static LevelData Level(
        IEnumerable<TileData>? tiles = null, IEnumerable<PlaceData>? towers = null, IEnumerable<PlaceData>? traps = null, params (float X, float Z)[][] routes) =>
        new()
        {
            Width = 3,
            Height = 3,
            Tiles = tiles?.ToList() ?? [],
            TowerPlaceList = towers?.ToList() ?? [],
            TrapPlaceList = traps?.ToList() ?? [],
            RouteList = routes.Select(r => new RouteData { Points = r.Select(p => new PointData { X = p.X, Z = p.Z }).ToList() }).ToList(),
        };
}
