/*
 * Checks how the save record is written and read back, by driving SaveManager and LoadManager over
 * a SaveFolder and comparing the stored JSON, the values read and the warnings logged. Two tables,
 * one for integers and one for flags, pair a writer with its reader under the JSON key, so that a
 * theory can pick both by name. Each test makes its own SaveFolder, so no stored state passes
 * between tests. Tests that compare against defaults call Init first, while the reader tests plant
 * a record of one field with WriteJson and skip Init.
 */
using System.Text.Json.Nodes;
using Holdfast.Game.Persistence;

namespace Holdfast.Game.Tests.Persistence;

public class SaveRecordTests
{
    /// <summary>
    /// Compared as text, so the key order and the lack of white space count as well as the values.
    /// Four fields start as null rather than as a prefixed zero: stars, currentMoneyStack and the
    /// two daily reward fields.
    /// </summary>
    private const string DefaultJson =
        "{\"currentUserLevel\":\"HXUserLevel1\",\"currentLevel\":\"HXLevel1\",\"currentExp\":\"HXExp0\"," +
        "\"currentWeapon\":\"HXWeapon0\",\"countGame\":\"HXCount0\",\"currency\":\"HXCurrency100\",\"stars\":null," +
        "\"rate\":\"HXRate0\",\"raid\":\"HXRaid0\",\"currentPaidCost\":\"HXPaidCost0\",\"currentUpgrade\":\"HXUpgrade0\"," +
        "\"currentMoneyStack\":null,\"tutorialStep\":\"HXTutorial0\",\"musicState\":\"HXMusicState1\"," +
        "\"sfxState\":\"HXSfxState1\",\"characterSfx\":\"HXCharacterSFX1\",\"dailyRewardDay\":null,\"dailyRewardStreak\":null}";

    /// <summary>
    /// The key is the JSON field name, which the getter's name does not reliably follow:
    /// currentPaidCost is read by GetCurrentPaidCostUpgrade and currentUpgrade by
    /// GetCurrentIndexUpgrade. A key used in a row of the integer theory must have an entry here,
    /// or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, (Action<SaveManager, int> Write, Func<LoadManager, int> Read)> Integers = new()
    {
        ["currentUserLevel"] = ((s, v) => s.SaveUserLevel(v), l => l.GetCurrentUserLevel()),
        ["currentLevel"] = ((s, v) => s.SaveLevel(v), l => l.GetCurrentLevel()),
        ["currentExp"] = ((s, v) => s.SaveExp(v), l => l.GetCurrentExp()),
        ["currentWeapon"] = ((s, v) => s.SaveWeapon(v), l => l.GetCurrentWeapon()),
        ["currency"] = ((s, v) => s.SaveCurrencyProgress(v), l => l.GetCurrentCurrency()),
        ["stars"] = ((s, v) => s.SaveStars(v), l => l.GetStars()),
        ["raid"] = ((s, v) => s.SaveRaid(v), l => l.GetCurrentRaid()),
        ["currentPaidCost"] = ((s, v) => s.SavePaidCost(v), l => l.GetCurrentPaidCostUpgrade()),
        ["currentUpgrade"] = ((s, v) => s.SaveUpgrade(v), l => l.GetCurrentIndexUpgrade()),
        ["tutorialStep"] = ((s, v) => s.SaveTutorialStep(v), l => l.GetCurrentStepTutorial()),
    };

    /// <summary>
    /// Kept apart from the integers because the writers take a bool, though the file holds 1 or 0
    /// after the prefix.
    /// </summary>
    private static readonly Dictionary<string, (Action<SaveManager, bool> Write, Func<LoadManager, bool> Read)> Flags = new()
    {
        ["musicState"] = ((s, v) => s.SaveMusicState(v), l => l.GetCurrentMusicState()),
        ["sfxState"] = ((s, v) => s.SaveSFXState(v), l => l.GetCurrentSFXState()),
        ["characterSfx"] = ((s, v) => s.SaveCharacterSoundState(v), l => l.GetCurrentCharacterSoundState()),
    };

    [Fact]
    public void First_start_writes_one_line_holding_exactly_the_defaults()
    {
        using var save = new SaveFolder();

        save.Save.Init();

        Assert.DoesNotContain('\n', File.ReadAllText(save.SavePath));
        Assert.Equal(DefaultJson, save.ReadJson());
        var load = save.Load;
        // The two levels start at 1 and the currency at 100, and the other eight values at 0.
        // Stars and the money stack are null in the file, so their zeros also show that a null
        // field reads as 0 without a warning.
        Assert.Equal(
            (1, 1, 100, 0, 0, 0, 0, 0, 0, 0, 0),
            (load.GetCurrentLevel(), load.GetCurrentUserLevel(), load.GetCurrentCurrency(), load.GetCurrentExp(),
             load.GetCurrentWeapon(), load.GetStars(), load.GetCurrentMoneyStackUpgrade(), load.GetCurrentRaid(),
             load.GetCurrentPaidCostUpgrade(), load.GetCurrentIndexUpgrade(), load.GetCurrentStepTutorial()));
        Assert.True(load.GetCurrentMusicState() && load.GetCurrentSFXState() && load.GetCurrentCharacterSoundState());
        Assert.True(load.IsRateWindowShow());
        Assert.Empty(save.LogSink.Warnings);
    }

    /// <summary>
    /// The rows include a negative number and both ends of the int range, to show that a value is
    /// stored without clamping. The minus sign comes after the prefix, so -5 becomes HXCurrency-5.
    /// </summary>
    [Theory]
    [InlineData("currentUserLevel", 7, "HXUserLevel7")]
    [InlineData("currentLevel", 12, "HXLevel12")]
    [InlineData("currentExp", 0, "HXExp0")]
    [InlineData("currentWeapon", 3, "HXWeapon3")]
    [InlineData("currency", -5, "HXCurrency-5")]
    [InlineData("stars", int.MaxValue, "HXStars2147483647")]
    [InlineData("raid", int.MinValue, "HXRaid-2147483648")]
    [InlineData("currentPaidCost", 250, "HXPaidCost250")]
    [InlineData("currentUpgrade", 4, "HXUpgrade4")]
    [InlineData("tutorialStep", 6, "HXTutorial6")]
    public void An_integer_writer_stores_its_prefix_and_decimal_and_leaves_every_other_field(string key, int value, string stored)
    {
        using var save = new SaveFolder();
        save.Save.Init();
        // Taken after Init and before the write, so that a writer which disturbs a neighbouring
        // field shows up as a difference from the defaults.
        var before = save.Record();

        Integers[key].Write(save.Save, value);

        var after = save.Record();
        Assert.Equal(stored, (string?)after[key]);
        Assert.Equal(value, Integers[key].Read(save.Load));
        AssertOtherFieldsUnchanged(before, after, key);
    }

    [Theory]
    [InlineData("musicState", "HXMusicState")]
    [InlineData("sfxState", "HXSfxState")]
    [InlineData("characterSfx", "HXCharacterSFX")]
    public void A_flag_writer_stores_0_or_1_after_its_prefix(string key, string prefix)
    {
        using var save = new SaveFolder();
        save.Save.Init();
        var before = save.Record();

        // The default is already 1, so false is written first to make a real change, and true then
        // has something to turn back.
        Flags[key].Write(save.Save, false);
        var off = save.Record();
        Assert.Equal(prefix + "0", (string?)off[key]);
        Assert.False(Flags[key].Read(save.Load));
        AssertOtherFieldsUnchanged(before, off, key);

        Flags[key].Write(save.Save, true);
        Assert.Equal(prefix + "1", (string?)save.Record()[key]);
        Assert.True(Flags[key].Read(save.Load));
    }

    /// <summary>
    /// The comparison is exact. Other case, a trailing space, another digit or a null all leave the
    /// window showing, so only the text that SaveRateTrue stores can hide it.
    /// </summary>
    [Theory]
    [InlineData("HXRate1", false)]
    [InlineData("HXRate0", true)]
    [InlineData("HXRate2", true)]
    [InlineData("hxrate1", true)]
    [InlineData("HXRate1 ", true)]
    [InlineData(null, true)]
    public void The_rating_window_shows_unless_the_rate_field_is_exactly_HXRate1(string? rate, bool shows)
    {
        using var save = new SaveFolder();
        // The record holds this one field alone, which also shows that a file lacking the others
        // can still be read.
        save.WriteJson(new JsonObject { ["rate"] = rate }.ToJsonString());

        Assert.Equal(shows, save.Load.IsRateWindowShow());
    }

    [Fact]
    public void SaveRateTrue_stores_HXRate1_and_hides_the_rating_window()
    {
        using var save = new SaveFolder();
        save.Save.Init();

        save.Save.SaveRateTrue();

        Assert.Equal("HXRate1", (string?)save.Record()["rate"]);
        Assert.False(save.Load.IsRateWindowShow());
    }

    /// <summary>
    /// The prefix is dropped by length and its letters are not compared: HXLevel has seven
    /// characters, so abcdefg5 also gives 5. The rest may carry a sign and spaces around it, but no
    /// decimal point or thousands separator. A number past the int range gives 0 and does not wrap
    /// round, and text shorter than the prefix, such as HX, gives 0 and does not throw.
    /// </summary>
    [Theory]
    [InlineData("HXLevel12", 12)]
    [InlineData("HXLevel", 0)]
    [InlineData("HXLevela", 0)]
    [InlineData("HXLevel-3", -3)]
    [InlineData("abcdefg5", 5)]
    [InlineData("HXLevel+4", 4)]
    [InlineData("HXLevel 4 ", 4)]
    [InlineData("HXLevel--4", 0)]
    [InlineData("HXLevel1.5", 0)]
    [InlineData("HXLevel1,000", 0)]
    [InlineData("HXLevel2147483647", int.MaxValue)]
    [InlineData("HXLevel-2147483648", int.MinValue)]
    [InlineData("HXLevel2147483648", 0)]
    [InlineData("HX", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void The_reader_drops_seven_characters_for_the_level_and_parses_the_rest(string? stored, int level)
    {
        using var save = new SaveFolder();
        save.WriteJson(new JsonObject { ["currentLevel"] = stored }.ToJsonString());

        Assert.Equal(level, save.Load.GetCurrentLevel());
    }

    /// <summary>
    /// Null counts as a field never set and reads as 0 in silence, whereas text without a usable
    /// number also reads as 0 but is reported. HXCurrency99999999999 is reported because it does
    /// not fit an int.
    /// </summary>
    [Theory]
    [InlineData("HXCurrency99999999999", 0, true)]
    [InlineData("HXCurrency-2147483649", 0, true)]
    [InlineData("HXCurrencylots", 0, true)]
    [InlineData("HXCurrency", 0, true)]
    [InlineData("", 0, true)]
    [InlineData("HXCurrency250", 250, false)]
    [InlineData(null, 0, false)]
    public void A_value_that_holds_no_number_reads_as_0_with_one_warning(string? stored, int currency, bool warns)
    {
        using var save = new SaveFolder();
        save.WriteJson(new JsonObject { ["currency"] = stored }.ToJsonString());

        // Three reads tell one warning per bad value from one warning per read, which would give
        // 3. ToList runs them here, and only once.
        var reads = Enumerable.Range(0, 3).Select(_ => save.Load.GetCurrentCurrency()).ToList();

        Assert.All(reads, r => Assert.Equal(currency, r));
        Assert.Equal(warns ? 1 : 0, save.LogSink.Warnings.Count());
    }

    /// <summary>
    /// The flag is read as a number and is on when that number is above zero, so 2 is on and -1 is
    /// off. The word on holds no number, reads as 0 and is therefore off.
    /// </summary>
    [Theory]
    [InlineData("HXMusicState1", true)]
    [InlineData("HXMusicState2", true)]
    [InlineData("HXMusicState0", false)]
    [InlineData("HXMusicState-1", false)]
    [InlineData("HXMusicStateon", false)]
    [InlineData(null, false)]
    public void A_flag_reads_true_only_for_a_number_above_zero(string? stored, bool on)
    {
        using var save = new SaveFolder();
        save.WriteJson(new JsonObject { ["musicState"] = stored }.ToJsonString());

        Assert.Equal(on, save.Load.GetCurrentMusicState());
    }

    [Fact]
    public void Init_over_its_own_file_keeps_the_same_json_in_key_order()
    {
        using var save = new SaveFolder();
        save.Save.Init();
        // These three values differ from the defaults (100, 1 and null), so an Init that started
        // the record afresh would be noticed.
        save.Save.SaveCurrencyProgress(-5);
        save.Save.SaveMusicState(false);
        save.Save.SaveStars(3);
        var before = save.ReadJson();

        save.Save.Init();

        Assert.Equal(before, save.ReadJson());
        Assert.Equal(SaveFolder.Keys, save.Record().Select(p => p.Key));
    }

    [Fact]
    public void Init_rewrites_an_older_file_in_the_current_form()
    {
        using var save = new SaveFolder();
        // Two known fields in the wrong order among two unknown ones. Init has to put the known
        // ones in key order and drop the rest.
        save.WriteJson("{\"oldField\":\"x\",\"currency\":\"HXCurrency7\",\"currentLevel\":\"HXLevel4\",\"extra\":{\"a\":1}}");

        save.Save.Init();

        var record = save.Record();
        Assert.Equal(SaveFolder.Keys, record.Select(p => p.Key));
        Assert.Equal("HXLevel4", (string?)record["currentLevel"]);
        Assert.Equal("HXCurrency7", (string?)record["currency"]);
        // Fields the older file lacked become null and are not filled with defaults, so musicState
        // is null here and not HXMusicState1. The key check above proves that they are present,
        // since a null value alone could also mean a missing key.
        Assert.All(record.Where(p => p.Key is not ("currentLevel" or "currency")), p => Assert.Null(p.Value));
    }

    [Fact]
    public void Without_a_file_reads_are_empty_and_a_writer_stores_only_its_own_field()
    {
        // Init is left out on purpose: with no file and no Init the level reads as 0, where a new
        // game would give 1.
        using var save = new SaveFolder();

        Assert.Equal(0, save.Load.GetCurrentLevel());
        Assert.Equal(0, save.Load.GetCurrentCurrency());
        Assert.False(save.Load.GetCurrentMusicState());
        Assert.True(save.Load.IsRateWindowShow());
        // Reading must not create the file, or a later Init would find a record and keep its empty
        // fields instead of starting a new game.
        Assert.False(File.Exists(save.SavePath));

        save.Save.SaveExp(40);

        var record = save.Record();
        Assert.Equal("HXExp40", (string?)record["currentExp"]);
        Assert.All(record.Where(p => p.Key != "currentExp"), p => Assert.Null(p.Value));
    }

    [Fact]
    public void Every_read_sees_the_file_as_it_is_now()
    {
        using var save = new SaveFolder();
        save.Save.Init();
        // This first read gives a cache the chance to form. If LoadManager answered from one, the
        // read after the other writer's change would still say 1.
        Assert.Equal(1, save.Load.GetCurrentLevel());

        // another writer over the same folder
        new SaveManager(new SaveStore(save.Folder, new Holdfast.Engine.Services.Log())).SaveLevel(5);

        Assert.Equal(5, save.Load.GetCurrentLevel());
    }

    /// <summary>
    /// Checks the full key list first, so that a field dropped by the writer is not mistaken for
    /// one that is still null. The nodes are compared as JSON text because two separately parsed
    /// JsonNode values are equal only by reference.
    /// </summary>
    private static void AssertOtherFieldsUnchanged(JsonObject before, JsonObject after, string changed)
    {
        Assert.Equal(SaveFolder.Keys, after.Select(p => p.Key));
        foreach (var key in SaveFolder.Keys.Where(k => k != changed))
        {
            Assert.Equal(before[key]?.ToJsonString(), after[key]?.ToJsonString());
        }
    }
}
