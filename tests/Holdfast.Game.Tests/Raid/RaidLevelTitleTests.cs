/*
 * Checks the title a raid shows for its level and the content rule that limits the length of level
 * names. The title tests read RaidLevelTitle from a started raid or call its TitleOf directly. The
 * rule test alters the shipped levels' JSON in memory and runs the content check over the result.
 */
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Raid;

public class RaidLevelTitleTests
{
    [Theory]
    [InlineData(1, "Level 1 · First night")]
    [InlineData(8, "Level 8 · Three gates")]
    public void The_raid_names_its_level_in_large_when_it_begins_and_under_the_wave_panel_after(int number, string title)
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.StartRaidPastTheBoost(number);

        var shown = game.Scene.FindObjectOfType<RaidLevelTitle>()!;
        Assert.Equal(title, shown.Title);
        Assert.True(shown.IsBannerShown);
        game.Step(RaidLevelTitle.BannerSeconds);
        Assert.False(shown.IsBannerShown);
        Assert.Equal(title, shown.Title);
    }

    /// <summary>
    /// The name is a single space, so a blank name counts as missing and the separator is dropped
    /// with it.
    /// </summary>
    [Fact]
    public void A_level_without_a_name_is_named_by_its_number() =>
        Assert.Equal("Level 4", RaidLevelTitle.TitleOf(4, new Holdfast.Game.Levels.LevelData { Type = " " }));
}

public class LevelNameRuleTests
{
    [Fact]
    public void A_level_name_too_long_for_the_raid_s_title_is_a_fault_at_its_place()
    {
        var levels = System.Text.Json.Nodes.JsonNode.Parse(Holdfast.Game.Tests.Content.ContentFiles.Shipped(Holdfast.Game.World.Check.LevelContentRule.File))!;
        // One character over the limit at index 2, the third level, which is why the fault's path
        // reads $[2].type.
        levels[2]!["type"] = new string('x', Holdfast.Game.Levels.LevelData.MaxNameLength + 1);
        var camp = Holdfast.Game.Tests.Content.ContentFiles.Shipped(Holdfast.Game.Content.Camp.CampDefinition.File);

        var faults = Holdfast.Game.Tests.Content.ContentFiles.Check(Holdfast.Game.Tests.Content.ContentFiles.With(camp, levels: levels.ToJsonString()));

        var fault = Assert.Single(faults);
        Assert.Equal((Holdfast.Game.World.Check.LevelContentRule.File, "$[2].type"), (fault.File, fault.Path));
        Assert.Contains("at most 28", fault.Problem, StringComparison.Ordinal);
    }
}
