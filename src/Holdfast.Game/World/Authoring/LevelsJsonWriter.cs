using System.Text;
using System.Text.Json;
using Holdfast.Game.Levels;

namespace Holdfast.Game.World.Authoring;

/// <summary>
/// Writes levels as the campaign's file holds them: indented, each small record (a tile, a point, a place, a
/// group) on a line of its own, so that a change to a level shows as a change of a few lines.
/// </summary>
public static class LevelsJsonWriter
{
    public static string Write(IEnumerable<LevelData> levels)
    {
        var text = new StringBuilder();
        List(text, 0, levels.ToList(), Level);
        return text.Append('\n').ToString();
    }

    /// <summary>One level as it stands in the campaign's file, without the indent of the list around it.</summary>
    public static string WriteLevel(LevelData level)
    {
        var text = new StringBuilder();
        Level(text, 0, level);
        return text.ToString();
    }

    private static void Level(StringBuilder text, int indent, LevelData level)
    {
        var inner = indent + 1;
        text.Append("{\n");
        Key(text, inner, "type").Append(level.Type == null ? "null" : Json(level.Type)).Append(",\n");
        Key(text, inner, "difficult").Append(Json(level.Difficult)).Append(",\n");
        Key(text, inner, "tokenCount").Append(Json(level.TokenCount)).Append(",\n");
        Key(text, inner, "mobCount").Append(Json(level.MobCount)).Append(",\n");
        Key(text, inner, "width").Append(Json(level.Width)).Append(",\n");
        Key(text, inner, "height").Append(Json(level.Height)).Append(",\n");
        Key(text, inner, "basePositionX").Append(Json(level.BasePositionX)).Append(",\n");
        Key(text, inner, "basePositionZ").Append(Json(level.BasePositionZ)).Append(",\n");
        Key(text, inner, "baseOrientation").Append(Json(level.BaseOrientation)).Append(",\n");
        Key(text, inner, "tiles");
        List(text, inner, level.Tiles, (t, _, tile) => t.Append($"{{ \"name\": {(tile.Name == null ? "null" : Json(tile.Name))}, \"x\": {Json(tile.X)}, \"z\": {Json(tile.Z)}, \"y\": {Json(tile.Y)} }}"));
        text.Append(",\n");
        Key(text, inner, "waveList");
        List(text, inner, level.WaveList, (t, i, wave) =>
        {
            t.Append("{\n");
            Key(t, i + 1, "waveRouteList");
            List(t, i + 1, wave.WaveRouteList, (t2, i2, route) =>
            {
                t2.Append("{\n");
                Key(t2, i2 + 1, "waveGroupList");
                List(t2, i2 + 1, route.WaveGroupList, (t3, _, group) =>
                    t3.Append($"{{ \"name\": {(group.Name == null ? "null" : Json(group.Name))}, \"count\": {Json(group.Count)}, \"interval\": {Json(group.Interval)} }}"));
                t2.Append('\n');
                Indent(t2, i2).Append('}');
            });
            t.Append('\n');
            Indent(t, i).Append('}');
        });
        text.Append(",\n");
        Key(text, inner, "routeList");
        List(text, inner, level.RouteList, (t, i, route) =>
        {
            t.Append("{\n");
            Key(t, i + 1, "points");
            List(t, i + 1, route.Points, (t2, _, point) => t2.Append($"{{ \"x\": {Json(point.X)}, \"z\": {Json(point.Z)} }}"));
            t.Append('\n');
            Indent(t, i).Append('}');
        });
        text.Append(",\n");
        Key(text, inner, "towerPlaceList");
        List(text, inner, level.TowerPlaceList, Place);
        text.Append(",\n");
        Key(text, inner, "trapPlaceList");
        List(text, inner, level.TrapPlaceList, Place);
        text.Append('\n');
        Indent(text, indent).Append('}');
    }

    private static void Place(StringBuilder text, int indent, PlaceData place) =>
        text.Append($"{{ \"x\": {Json(place.X)}, \"z\": {Json(place.Z)}, \"y\": {Json(place.Y)}, \"y2\": {Json(place.Y2)} }}");

    // "[]" when empty; otherwise one element a line, each written by item at one indent more
    private static void List<T>(StringBuilder text, int indent, IReadOnlyList<T> items, Action<StringBuilder, int, T> item)
    {
        if (items.Count == 0)
        {
            text.Append("[]");
            return;
        }

        text.Append("[\n");
        for (var i = 0; i < items.Count; i++)
        {
            Indent(text, indent + 1);
            item(text, indent + 1, items[i]);
            text.Append(i + 1 < items.Count ? ",\n" : "\n");
        }

        Indent(text, indent).Append(']');
    }

    private static StringBuilder Key(StringBuilder text, int indent, string key) => Indent(text, indent).Append('"').Append(key).Append("\": ");

    private static StringBuilder Indent(StringBuilder text, int indent) => text.Append(' ', indent * 2);

    // numbers and texts as the JSON writer gives them: the shortest form that reads back the same
    private static string Json(float value) => JsonSerializer.Serialize(value, LevelWriterJsonContext.Default.Single);

    private static string Json(int value) => JsonSerializer.Serialize(value, LevelWriterJsonContext.Default.Int32);

    private static string Json(string value) => JsonSerializer.Serialize(value, LevelWriterJsonContext.Default.String);
}
