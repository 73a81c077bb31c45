using System.Text.Json;
using Holdfast.Engine.Services;

namespace Holdfast.Game.Levels;

/// <summary>Turns the text of the "Levels" resource into level records; bad text gives an empty list and an error line.</summary>
public class LevelDataParser
{
    private readonly ILog _log;

    public LevelDataParser(ILog log)
    {
        _log = log;
    }

    /// <returns>The levels in resource order; never null.</returns>
    public virtual List<LevelData> ParseJson(string? jsonData)
    {
        if (string.IsNullOrEmpty(jsonData))
        {
            _log.Error("Provided JSON data is null or empty.");
            return [];
        }

        List<LevelData>? levels;
        try
        {
            levels = JsonSerializer.Deserialize(jsonData, LevelDataJsonContext.Default.ListLevelData);
        }
        catch (JsonException e)
        {
            _log.Error("Failed to parse JSON: " + e.Message);
            return [];
        }

        if (levels == null)
        {
            return [];
        }

        WarnAboutMissingLists(jsonData);
        DropEmptyEntries(levels);
        return levels;
    }

    // the format requires every list key; a level that leaves one out still loads, with that list empty
    private void WarnAboutMissingLists(string jsonData)
    {
        using var document = JsonDocument.Parse(jsonData);
        var number = 0;
        foreach (var level in document.RootElement.EnumerateArray())
        {
            number++;
            if (level.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            CheckList(level, "tiles", number, "");
            CheckList(level, "towerPlaceList", number, "");
            CheckList(level, "trapPlaceList", number, "");
            foreach (var (wave, w) in Items(CheckList(level, "waveList", number, "")))
            {
                foreach (var (waveRoute, r) in Items(CheckList(wave, "waveRouteList", number, $" in wave {w + 1}")))
                {
                    CheckList(waveRoute, "waveGroupList", number, $" in wave {w + 1}, route {r}");
                }
            }

            foreach (var (route, r) in Items(CheckList(level, "routeList", number, "")))
            {
                CheckList(route, "points", number, $" in route {r}");
            }
        }
    }

    private JsonElement? CheckList(JsonElement owner, string key, int levelNumber, string where)
    {
        if (owner.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        if (owner.TryGetProperty(key, out var list) && list.ValueKind == JsonValueKind.Array)
        {
            return list;
        }

        _log.Warning($"Level {levelNumber} has no \"{key}\" list{where}; it is read as empty.");
        return null;
    }

    private static IEnumerable<(JsonElement Item, int Index)> Items(JsonElement? list) =>
        list is { } array ? array.EnumerateArray().Select((item, index) => (item, index)) : [];

    // a null in the list would break every reader of the records: a null level ends the catalogue like a level
    // without tiles, a null entry of a list is left out
    private void DropEmptyEntries(List<LevelData> levels)
    {
        for (var i = 0; i < levels.Count; i++)
        {
            var number = i + 1;
            if (levels[i] == null)
            {
                _log.Warning($"Level {number} is null; the levels end before it.");
                levels[i] = new LevelData();
                continue;
            }

            var level = levels[i];
            Drop(level.Tiles, "tiles", number);
            Drop(level.TowerPlaceList, "towerPlaceList", number);
            Drop(level.TrapPlaceList, "trapPlaceList", number);
            Drop(level.WaveList, "waveList", number);
            Drop(level.RouteList, "routeList", number);
            foreach (var wave in level.WaveList)
            {
                // entry r belongs to route r, so an empty entry stays in its place and sends nothing
                for (var r = 0; r < wave.WaveRouteList.Count; r++)
                {
                    if (wave.WaveRouteList[r] == null)
                    {
                        _log.Warning($"Level {number}: a null entry of \"waveRouteList\" sends nothing on route {r}.");
                        wave.WaveRouteList[r] = new WaveRouteData();
                    }
                }

                foreach (var waveRoute in wave.WaveRouteList)
                {
                    Drop(waveRoute.WaveGroupList, "waveGroupList", number);
                }
            }

            foreach (var route in level.RouteList)
            {
                Drop(route.Points, "points", number);
            }
        }
    }

    private void Drop<T>(List<T> list, string key, int levelNumber) where T : class
    {
        var removed = list.RemoveAll(item => item == null);
        if (removed > 0)
        {
            _log.Warning($"Level {levelNumber}: {removed} null entr{(removed == 1 ? "y" : "ies")} of \"{key}\" left out.");
        }
    }
}
