namespace Holdfast.Game.Tests.Levels;

/// <summary>Small level objects for the "Levels" resource, every list key present unless a test leaves one out.</summary>
internal static class LevelTexts
{
    public const string OneTile = """[{ "name": "tile01", "x": 0, "z": 0, "y": 0 }]""";

    public static string Level(int tokenCount = 100, string tiles = OneTile, string waves = "[]", string routes = "[]",
        string towers = "[]", string traps = "[]") =>
        $$"""
        { "type": "Test", "difficult": 1, "tokenCount": {{tokenCount}}, "mobCount": 0, "width": 3, "height": 2,
          "basePositionX": 1, "basePositionZ": 0, "baseOrientation": 0,
          "tiles": {{tiles}}, "waveList": {{waves}}, "routeList": {{routes}},
          "towerPlaceList": {{towers}}, "trapPlaceList": {{traps}} }
        """;

    public static string Array(params string[] levels) => "[" + string.Join(",", levels) + "]";
}
