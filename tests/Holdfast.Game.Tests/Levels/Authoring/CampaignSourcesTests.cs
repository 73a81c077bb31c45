/*
 * Holds the pictures and plans in the content folder's levels directory to the campaign file built
 * from them, in both directions. LevelSources turns each picture and plan into a level,
 * LevelsJsonWriter turns levels into text, and LevelSourcesRule reports where sources and campaign
 * file disagree. Tests that need faulty sources work on a copy of the content in the rig's
 * temporary folder, and read GameContent from that same copy so that rule and content describe one
 * folder. The round trip goes on through the generator's exports, which the helpers at the end
 * parse back into level terms.
 */
using System.Globalization;
using Holdfast.Engine.Images;
using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Levels;
using Holdfast.Game.World.Authoring;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Levels.Authoring;

public sealed class CampaignSourcesTests : IDisposable
{
    private readonly AuthoringRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_pictures_and_plans_make_the_shipped_campaign_file_byte_for_byte()
    {
        var (levels, faults) = LevelSources.BuildCampaign(AuthoringRig.ContentFolder, AuthoringRig.Content, new PngImageReader());

        // Checked before the levels are used, so that a failing build shows its faults and not a
        // null reference.
        Assert.Empty(faults);
        Assert.Equal(12, levels!.Count);
        // Layout and key order of the text count too, so a change to the writer's format fails
        // here until the campaign file is written again.
        Assert.Equal(File.ReadAllText(Path.Combine(AuthoringRig.ContentFolder, LevelContentRule.File)), LevelsJsonWriter.Write(levels));
    }

    [Fact]
    public void The_check_of_the_sources_passes_on_the_shipped_content_and_names_a_file_without_its_pair()
    {
        Assert.Empty(new LevelSourcesRule(AuthoringRig.ContentFolder, new PngImageReader()).Check(AuthoringRig.Content));

        var copy = CopyOfContent();
        // The picture is a valid one under a new name, so the missing plan is the only thing left
        // to report.
        File.Copy(Path.Combine(copy, "levels", "01-first-night.png"), Path.Combine(copy, "levels", "13-extra.png"));
        var content = GameContent.Read(new ContentResources(copy));

        var faults = ContentCheck.Run(content, [new LevelSourcesRule(copy, new PngImageReader())]).Select(f => f.ToString()).ToList();

        Assert.Equal(
            new[]
            {
                "levels/13-extra.png: $: there is no 13-extra.json beside it; a level needs both",
            },
            faults);
    }

    [Fact]
    public void A_plan_changed_without_the_campaign_file_made_anew_is_a_fault_of_that_level()
    {
        var copy = CopyOfContent();
        var plan = Path.Combine(copy, "levels", "03-runners.json");
        var text = File.ReadAllText(plan);
        // Adds five to the token count and leaves the rest of the plan as it was, so it still
        // builds a level, only not the one in the campaign file.
        var changed = System.Text.RegularExpressions.Regex.Replace(text, "\"tokenCount\": (\\d+)", m => $"\"tokenCount\": {int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + 5}");
        // Regex.Replace returns its input when nothing matches; without this check a change in the
        // plan's spacing would leave the file as it was and the failure below would mislead.
        Assert.NotEqual(text, changed);
        File.WriteAllText(plan, changed);

        var faults = new LevelSourcesRule(copy, new PngImageReader()).Check(GameContent.Read(new ContentResources(copy))).ToList();

        // The path counts from zero and the message from one, so $[2] is level 3.
        Assert.Equal(
            new ContentFault("Levels.json", "$[2]", "level 3 differs from what levels/03-runners.png and levels/03-runners.json make; the command \"author campaign --write\" makes the file anew"),
            Assert.Single(faults));
    }

    [Fact]
    public void A_campaign_level_goes_from_picture_and_plan_to_its_entry_to_a_layout_whose_exports_give_the_entry_back()
    {
        var source = LevelSources.Find(AuthoringRig.ContentFolder, []).Single(s => s.Name == "04-two-roads");
        // Level 4 has index 3 in the campaign, so the three levels before it are passed along.
        var entry = LevelSources.Build(source, AuthoringRig.Content, new PngImageReader(), CampaignBefore(3));
        var level = Assert.IsType<LevelData>(entry.Level);
        // Compared as written text, so that nested lists count by their content.
        Assert.Equal(LevelsJsonWriter.WriteLevel(AuthoringRig.Content.Levels[3]), LevelsJsonWriter.WriteLevel(level));

        // The exports have to be taken before the picture is laid out further down, because that
        // replaces this layout; the tile text is kept for the last comparison.
        _rig.Authoring.LayOut(level, "4");
        var tiles = _rig.Authoring.Generator.ExportTileData();
        var (towers, traps) = _rig.Authoring.Generator.ExportTowerTrapData();
        var paths = _rig.Authoring.Generator.ExportPathData();

        // the exports are in cells with turns from 0 to 360 and lower-case meshes: back in the level's own terms
        var names = AuthoringRig.Content.Raid.Tiles.ToDictionary(n => n.ToLowerInvariant());
        Assert.Equal(
            level.Tiles.Select(t => (t.Name!, t.X, t.Z, t.Y)),
            Lines(tiles).Select(f => (names[f[0]], Number(f[1]), Number(f[2]), (int)Number(f[3]))));
        Assert.Equal(level.TowerPlaceList.Select(Turned), Lines(towers).Select(Place));
        Assert.Equal(level.TrapPlaceList.Select(Turned), Lines(traps).Select(Place));
        // Each route is itself a sequence, so the comparer is needed to match them point by point.
        // An exported 1.5:2 is read back as (7.5, 10).
        Assert.Equal(
            level.RouteList.Select(r => r.Points.Select(p => (p.X, p.Z))),
            paths.Split(";\n", StringSplitOptions.RemoveEmptyEntries).Select(route => route.Split(',').Select(pair => pair.Split(':')).Select(xz => (Number(xz[0]) * 5, Number(xz[1]) * 5))),
            new SequenceComparer());

        // and the picture laid out by the level generator gives the same tiles
        _rig.Authoring.LayOutPicture(LevelPlanReader.ReadPicture(new PngImageReader(), source.PicturePath));
        Assert.Equal(tiles, _rig.Authoring.Generator.ExportTileData());
    }

    private static IReadOnlyList<LevelData> CampaignBefore(int count) => AuthoringRig.Content.Levels.Take(count).ToList();

    /// <summary>
    /// Takes "tile01,2,3,90;" apart into its four fields; the line break ends an entry and the
    /// semicolon is dropped.
    /// </summary>
    private static IEnumerable<string[]> Lines(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.TrimEnd(';').Split(','));

    private static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static PlaceData Place(string[] fields) =>
        new() { X = Number(fields[0]) * 5, Z = Number(fields[1]) * 5, Y = (int)Number(fields[2]), Y2 = (int)Number(fields[3]) };

    /// <summary>
    /// The remainder keeps the sign of the turn in C#, so 360 is added before the second one: -90
    /// becomes 270, and 360 becomes 0.
    /// </summary>
    private static PlaceData Turned(PlaceData place) => place with { Y = ((place.Y % 360) + 360) % 360, Y2 = ((place.Y2 % 360) + 360) % 360 };

    /// <summary>
    /// Can run once per test, since File.Copy throws when the target exists. The copy goes away
    /// with the rig's folder.
    /// </summary>
    private string CopyOfContent()
    {
        var copy = Path.Combine(_rig.Folder, "content");
        foreach (var file in Directory.GetFiles(AuthoringRig.ContentFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(AuthoringRig.ContentFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }

    private sealed class SequenceComparer : IEqualityComparer<IEnumerable<(float, float)>>
    {
        public bool Equals(IEnumerable<(float, float)>? x, IEnumerable<(float, float)>? y) => x!.SequenceEqual(y!);

        /// <summary>
        /// Equal sequences must have equal hashes, and the default hash of two separate sequences
        /// would differ; a constant keeps the rule.
        /// </summary>
        public int GetHashCode(IEnumerable<(float, float)> obj) => 0;
    }
}
