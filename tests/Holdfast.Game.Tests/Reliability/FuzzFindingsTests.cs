using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.Tests.Persistence;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Reliability;

/// <summary>The faults the fuzzer found, each held by the smallest file that shows it.</summary>
public class FuzzFindingsTests
{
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
        var stored = File.ReadAllBytes(save.SavePath);

        Assert.True(save.Save.Init());
        save.Load.Init();

        Assert.Equal((4, 7, 350, 12345, 7), (save.Load.GetCurrentUserLevel(), save.Load.GetCurrentLevel(), save.Load.GetCurrentExp(),
            save.Load.GetCurrentCurrency(), save.Load.GetCurrentStepTutorial()));
        var warning = Assert.Single(save.LogSink.Warnings);
        Assert.Contains(named, warning);
        Assert.Equal("HXLevel7", save.Record()["currentLevel"]!.GetValue<string>());
        var kept = Assert.Single(Directory.GetFiles(save.Path, "save.json.unreadable*"));
        Assert.Equal(stored, File.ReadAllBytes(kept));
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
        Assert.Equal(("settings.json", "$.saveCipherPasword"), (Assert.Single(unknown).File, unknown[0].Path));
    }
}
