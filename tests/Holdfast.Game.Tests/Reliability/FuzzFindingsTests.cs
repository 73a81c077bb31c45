/*
 * Feeds damaged save, content and settings input to the game and checks that each fault is
 * reported once while the undamaged values still load. The save tests write a record into a
 * SaveFolder, run Save.Init and then Load.Init, and compare the values read, the logged warning
 * and the copy kept of the damaged file. The content tests alter one shipped JSON text, then
 * either start a GameFixture on a temporary content folder or read the text through GameContent.
 * The settings test reads an in-memory resource.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.Tests.Persistence;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Reliability;

/// <summary>The faults the fuzzer found, each held by the smallest file that shows it.</summary>
public class FuzzFindingsTests
{
    /// <summary>
    /// The members of a record without its braces, so a test can append one damaged member after a
    /// comma. The getters return the number behind each text: "HXLevel7" reads as 7 and
    /// "HXCurrency12345" as 12345.
    /// </summary>
    private const string GoodValues =
        "\"currentUserLevel\":\"HXUserLevel4\",\"currentLevel\":\"HXLevel7\",\"currentExp\":\"HXExp350\",\"currency\":\"HXCurrency12345\"," +
        "\"tutorialStep\":\"HXTutorial7\"";

    // a record with one value that is no text used to read as no record at all: level 1 and 100 coins again
    [Theory]
    [InlineData("\"currentWeapon\":[]", "\"currentWeapon\" (array)")]
    [InlineData("\"currentWeapon\":2", "\"currentWeapon\" (number)")]
    [InlineData("\"raid\":{\"name\":\"a\"}", "\"raid\" (object)")]
    [InlineData("\"countGame\":\"HXCount\\udfff\"", "\"countGame\" (a text that is no Unicode)")]
    public void A_save_with_one_value_that_is_no_text_keeps_every_other_value_and_is_kept_before_it_is_replaced(string damaged, string named)
    {
        using var save = new SaveFolder();
        var record = "{" + GoodValues + "," + damaged + "}";
        save.WriteJson(record);
        // Read before Init, because the game replaces the file and the kept copy must equal these
        // bytes.
        var stored = File.ReadAllBytes(save.SavePath);

        Assert.True(save.Save.Init());
        save.Load.Init();

        Assert.Equal((4, 7, 350, 12345, 7), (save.Load.GetCurrentUserLevel(), save.Load.GetCurrentLevel(), save.Load.GetCurrentExp(),
            save.Load.GetCurrentCurrency(), save.Load.GetCurrentStepTutorial()));
        var warning = Assert.Single(save.LogSink.Warnings);
        Assert.Contains(named, warning);
        Assert.Equal("HXLevel7", save.Record()["currentLevel"]!.GetValue<string>());
        // The pattern accepts whatever follows the fixed name, but a second kept copy fails the
        // test.
        var kept = Assert.Single(Directory.GetFiles(save.Path, "save.json.unreadable*"));
        Assert.Equal(stored, File.ReadAllBytes(kept));
    }

    [Fact]
    public void A_save_value_far_longer_than_any_value_reads_as_none_and_the_file_written_back_reads_again()
    {
        // read once, it used to be written back escaped, larger than the reader takes: every value was then lost
        using var save = new SaveFolder();
        save.WriteJson("{" + GoodValues + ",\"countGame\":\"HX" + new string('é', 60_000) + "\"}");
        var stored = File.ReadAllBytes(save.SavePath);

        Assert.True(save.Save.Init());
        save.Load.Init();
        // Saving a raid after the load makes the game write the record itself, so the length
        // checked below is that of a rewritten file.
        Assert.True(save.Save.SaveRaid(3));

        Assert.Equal((4, 7, 12345, 3), (save.Load.GetCurrentUserLevel(), save.Load.GetCurrentLevel(), save.Load.GetCurrentCurrency(), save.Load.GetCurrentRaid()));
        Assert.True(new FileInfo(save.SavePath).Length < 2048);
        Assert.Contains("\"countGame\" holds a text of more than 256 characters", Assert.Single(save.LogSink.Warnings));
        Assert.Equal(stored, File.ReadAllBytes(Assert.Single(Directory.GetFiles(save.Path, "save.json.unreadable*"))));
    }

    [Fact]
    public void A_place_template_without_its_build_zone_is_one_error_however_many_places_a_level_has()
    {
        // it used to be one line for every place of the level
        var raid = System.Text.Json.Nodes.JsonNode.Parse(ContentFiles.Shipped(RaidDefinition.File))!;
        var place = raid["templates"]!.AsArray().Single(t => t!["name"]!.GetValue<string>() == "TowerPlace")!;
        var parts = place["parts"]!.AsArray();
        // The nodes are live parts of the parsed tree, so removing one here changes what
        // raid.ToJsonString gives. Single throws if the shipped content has no such part, which
        // keeps the test from running on undamaged content.
        parts.Remove(parts.Single(p => p!["name"]!.GetValue<string>() == "BuildZone"));
        var folder = TempContent(RaidDefinition.File, raid.ToJsonString());
        var data = Holdfast.Game.Tests.Support.GameFixture.NewDataDirectory();
        try
        {
            // A fixture given a data directory leaves it in place on Dispose. The using ends
            // inside the try, so the game is torn down before the finally block deletes both
            // folders.
            using var game = new Holdfast.Game.Tests.Support.GameFixture(data, contentDirectory: folder);
            game.Frame();

            // level 2 has four tower places
            Assert.Null(Holdfast.Game.World.RaidPlay.Start(game.World, 2));
            // Half a second is about 30 frames, so an error repeated in each frame would show up
            // as well as one repeated for each place.
            game.Step(0.5f);

            Assert.Single(game.LogSink.Errors, e => e == "The place template 'TowerPlace' has no build zone.");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Builds a whole content folder with one file changed; the caller deletes it. The copying
    /// comes first because File.Copy refuses to overwrite, while WriteAllText then replaces the
    /// shipped version of the file.
    /// </summary>
    private static string TempContent(string file, string text)
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdfast-findings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var shipped in Directory.GetFiles(ContentResources.FindContentFolder(), "*.json"))
        {
            File.Copy(shipped, Path.Combine(folder, Path.GetFileName(shipped)));
        }

        File.WriteAllText(Path.Combine(folder, file), text);
        return folder;
    }

    [Fact]
    public void A_content_text_with_half_a_surrogate_pair_is_one_fault_at_its_path_and_the_rest_of_the_file_loads()
    {
        // it used to escape the loader as an InvalidOperationException, from the check and from the game's start
        var mobs = ContentFiles.Shipped(MobsDefinition.File).Replace("\"#86a86b\"", "\"#86a\\ud800\"", StringComparison.Ordinal);

        var content = GameContent.Read(ContentFiles.With(ContentFiles.Shipped("camp.json"), mobs: mobs));

        var fault = Assert.Single(content.LoadFaults);
        Assert.Equal((MobsDefinition.File, "$.mobs[0].look.skin"), (fault.File, fault.Path));
        Assert.Contains("surrogate", fault.Problem);
        // The mob with the bad colour is left out as a whole, not loaded with a default skin.
        Assert.DoesNotContain(content.Mobs.All, m => m.Name == "ZombieWalker");
        Assert.NotEmpty(content.Mobs.All);
    }

    [Fact]
    public void A_key_the_settings_do_not_have_is_a_fault_of_the_check_and_the_game_keeps_the_password()
    {
        var resources = new MemoryResources().Add(GameSettings.ResourceName, "{ \"saveCipherPassword\": \"Abcdefghijk1!\", \"saveCipherPasword\": \"x\" }");

        var settings = GameSettings.Read(resources, out var fault, out var unknown);

        Assert.Null(fault);
        Assert.Equal("Abcdefghijk1!", settings.SaveCipherPassword);
        // Single runs before unknown[0] is evaluated, so an empty list fails as an assertion and
        // not as an index error.
        Assert.Equal(("settings.json", "$.saveCipherPasword"), (Assert.Single(unknown).File, unknown[0].Path));
    }
}
