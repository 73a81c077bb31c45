/*
 * Damages the save file, its surroundings or the act of writing, and checks that the game carries
 * on without losing the old bytes. Damage plants a broken file and returns its bytes, and the
 * tests then read or write through the managers and compare what lies in the folder. An unreadable
 * file counts as empty, is reported once and is copied aside before the next write replaces it.
 * Where the file system refuses a write, the previous file must stay as it was.
 */
using Holdfast.Game.Persistence;

namespace Holdfast.Game.Tests.Persistence;

public class UnreadableSaveTests
{
    /// <summary>
    /// Each name must match a case in Damage, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "another password", "random bytes", "not Base64", "empty file", "JSON null", "not JSON", "cut-off JSON",
        "JSON array", "field of another type", "far too large",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void An_unreadable_file_reads_as_empty_with_one_warning_and_the_next_write_replaces_it_keeping_a_copy(string damage)
    {
        using var save = new SaveFolder();
        var original = Damage(save, damage);

        Assert.Equal(0, save.Load.GetCurrentLevel());
        Assert.Equal(0, save.Load.GetCurrentCurrency());
        Assert.False(save.Load.GetCurrentSFXState());
        Assert.True(save.Load.IsRateWindowShow());
        // Four reads came before this, so the one warning belongs to the file and not to each
        // read.
        Assert.Single(save.LogSink.Warnings);

        save.Save.SaveLevel(3);

        var record = save.Record();
        Assert.Equal(SaveFolder.Keys, record.Select(p => p.Key));
        Assert.Equal("HXLevel3", (string?)record["currentLevel"]);
        // The damaged records hold HXCurrency999, and a null here shows that nothing was salvaged
        // from them.
        Assert.All(record.Where(p => p.Key != "currentLevel"), p => Assert.Null(p.Value));
        Assert.Equal(original, File.ReadAllBytes(save.SavePath + ".unreadable"));
        Assert.Equal(3, save.Load.GetCurrentLevel());
        Assert.Single(save.LogSink.Warnings);
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("JSON null")]
    public void Init_over_an_unreadable_file_starts_a_new_game_and_keeps_the_old_file(string damage)
    {
        using var save = new SaveFolder();
        var original = Damage(save, damage);

        // Init puts the defaults in place of an unreadable file, whereas a single writer, as in
        // the test above, leaves the other fields null.
        save.Save.Init();

        Assert.Equal(1, save.Load.GetCurrentLevel());
        Assert.Equal(100, save.Load.GetCurrentCurrency());
        Assert.True(save.Load.GetCurrentMusicState());
        Assert.Equal(original, File.ReadAllBytes(save.SavePath + ".unreadable"));
    }

    [Fact]
    public void A_later_unreadable_file_is_kept_without_overwriting_the_earlier_copy()
    {
        using var save = new SaveFolder();
        // Each damage is followed by a write, because it is the write that moves the bad file
        // aside. Without it the next Damage would overwrite the bytes before they were copied.
        var first = Damage(save, "random bytes");
        save.Save.SaveLevel(2);
        var second = Damage(save, "not JSON");
        save.Save.SaveLevel(3);
        var third = Damage(save, "JSON null");
        save.Save.SaveLevel(4);

        // Ordinal order puts the plain .unreadable name first, as it is the start of the longer
        // names, so Skip(1) below leaves the later copies. Their exact names are not fixed here,
        // so their contents are compared as a sorted set, in Base64 because byte arrays have no
        // order of their own.
        var copies = Directory.GetFiles(save.Path, "save.json.unreadable*").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(3, copies.Count);
        Assert.Equal(first, File.ReadAllBytes(save.SavePath + ".unreadable"));
        Assert.Equal(
            new[] { second, third }.Select(Convert.ToBase64String).Order(StringComparer.Ordinal),
            copies.Skip(1).Select(c => Convert.ToBase64String(File.ReadAllBytes(c))).Order(StringComparer.Ordinal));
        Assert.Equal(4, save.Load.GetCurrentLevel());
    }

    [Fact]
    public void A_readable_file_is_never_copied_aside()
    {
        using var save = new SaveFolder();
        save.Save.Init();
        save.Save.SaveLevel(2);
        save.Save.Init();

        Assert.Empty(Directory.GetFiles(save.Path, "*.unreadable*"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_changes_nothing()
    {
        using var save = new SaveFolder();
        save.Save.Init();
        save.Save.SaveLevel(6);
        // Stands for a write cut short before its result became the save. Reads must go by
        // save.json alone, and the next writes must clear the leftover away.
        File.WriteAllText(save.SavePath + ".tmp", "half a wri");

        Assert.Equal(6, save.Load.GetCurrentLevel());
        save.Save.Init();
        save.Save.SaveExp(9);

        Assert.Equal((6, 9), (save.Load.GetCurrentLevel(), save.Load.GetCurrentExp()));
        Assert.False(File.Exists(save.SavePath + ".tmp"));
        Assert.Empty(save.LogSink.Warnings);
    }

    [Fact]
    public void A_temporary_file_without_a_save_file_is_a_first_start()
    {
        using var save = new SaveFolder();
        // A leftover temporary file must not count as an existing save, or Init would not give the
        // starting currency of 100.
        File.WriteAllText(save.SavePath + ".tmp", "half a wri");

        save.Save.Init();

        Assert.Equal(100, save.Load.GetCurrentCurrency());
    }

    [Theory]
    [InlineData("denied")]
    [InlineData("disk full")]
    public void A_write_the_file_system_refuses_stores_nothing_says_so_once_and_leaves_the_previous_file(string refusal)
    {
        using var save = new SaveFolder();
        save.Save.Init();
        save.Save.SaveLevel(4);
        var before = File.ReadAllBytes(save.SavePath);
        // Set only now, so that a good file with level 4 exists for the refused writes to leave
        // alone.
        save.Folder.Refusal = refusal == "denied" ? RefusingDataFolder.Denied : RefusingDataFolder.DiskFull;

        Assert.False(save.Save.SaveLevel(5));
        Assert.False(save.Save.SaveExp(9));

        Assert.False(save.Save.CanSave);
        Assert.Equal(before, File.ReadAllBytes(save.SavePath));
        // The refused values 5 and 9 must not show in reads either: the level stays 4 and the
        // experience 0.
        Assert.Equal((4, 0), (save.Load.GetCurrentLevel(), save.Load.GetCurrentExp()));
        Assert.Single(save.LogSink.Errors);

        // The refusal is not final. The next write is tried again, and its success turns CanSave
        // back on.
        save.Folder.Refusal = null;
        Assert.True(save.Save.SaveLevel(6));
        Assert.True(save.Save.CanSave);
        Assert.Equal(6, save.Load.GetCurrentLevel());
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_kept_aside_is_not_replaced()
    {
        using var save = new SaveFolder();
        var original = Damage(save, "another password");
        save.Folder.Refusal = RefusingDataFolder.DiskFull;

        // The copy has to succeed before the file is replaced. With no room for the copy, Init
        // gives up and returns false, since going on would destroy the only bytes there are.
        Assert.False(save.Save.Init());

        Assert.Equal(original, File.ReadAllBytes(save.SavePath));
        Assert.Empty(Directory.GetFiles(save.Path, "*.unreadable*"));
    }

    [Fact]
    public void A_link_planted_as_the_temporary_file_is_never_written_through()
    {
        using var save = new SaveFolder();
        var outside = System.IO.Path.Combine(save.Path, "outside.txt");
        File.WriteAllText(outside, "someone else's file");
        // Opening this name for writing in the ordinary way would follow the link and overwrite
        // the file it points to.
        File.CreateSymbolicLink(save.SavePath + ".tmp", outside);

        save.Save.Init();
        save.Save.SaveLevel(3);

        Assert.Equal("someone else's file", File.ReadAllText(outside));
        Assert.Equal(3, save.Load.GetCurrentLevel());
        Assert.Empty(Directory.GetFiles(save.Path, "save.json.tmp*"));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_save_is_read_as_unreadable_at_once_and_replaced()
    {
        // The mkfifo command belongs to Unix systems, so on Windows the test passes without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var save = new SaveFolder();
        using (var mkfifo = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo") { ArgumentList = { save.SavePath } })!)
        {
            // The pipe must exist before the read, or the read would find no file and prove
            // nothing.
            await mkfifo.WaitForExitAsync();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // opened for reading, a pipe waits for a writer for ever: the test fails at the timeout instead
        var level = await Task.Run(() => save.Load.GetCurrentLevel()).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(0, level);
        Assert.Single(save.LogSink.Warnings);

        // Run as a task as well, because a blocking call made directly would hang the test before
        // any timeout could apply.
        await Task.Run(() => save.Save.Init()).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(1, save.Load.GetCurrentLevel());
    }

    [Fact]
    public void A_save_deleted_while_the_game_runs_is_written_again_from_the_defaults_with_one_warning()
    {
        using var save = new SaveFolder();
        save.Save.Init();
        // Both managers are initialised before the file goes. With no Init at all, a missing file
        // reads as 0 and a writer leaves the other fields null; here the defaults come back, so
        // the level falls from 4 to 1 and the music flag is on.
        save.Load.Init();
        save.Save.SaveLevel(4);
        File.Delete(save.SavePath);

        Assert.Equal(1, save.Load.GetCurrentLevel());
        save.Save.SaveExp(9);
        save.Save.SaveCurrencyProgress(30);

        var record = save.Record();
        Assert.Equal(("HXLevel1", "HXExp9", "HXCurrency30", "HXMusicState1"),
            ((string?)record["currentLevel"], (string?)record["currentExp"], (string?)record["currency"], (string?)record["musicState"]));
        Assert.Single(save.LogSink.Warnings);
    }

    /// <summary>Replaces the save file with a damaged one and gives its bytes.</summary>
    private static byte[] Damage(SaveFolder save, string damage)
    {
        // The same salt as the game's saves use. With another one the cases that damage the JSON
        // would fail at decryption and never reach the parser.
        const string Salt = "KORNBLUMEN";
        var record = "{\"currentLevel\":\"HXLevel9\",\"currency\":\"HXCurrency999\"}";
        byte[] bytes;
        switch (damage)
        {
            case "another password":
                bytes = Ascii(new Crypto("Another-pass!").Encrypt(record, Salt));
                break;
            case "random bytes":
                bytes = new byte[300];
                // The seed makes the bytes the same on each run. It is the length of the name, 12
                // for random bytes, plus the number of files in the folder.
                new Random(damage.Length + Directory.GetFiles(save.Path).Length).NextBytes(bytes);
                break;
            case "not Base64":
                bytes = Ascii("this is plainly not Base64!");
                break;
            case "empty file":
                bytes = Array.Empty<byte>();
                break;
            case "JSON null":
                // Valid JSON that decrypts and parses, yet yields no record.
                bytes = Ascii(DefaultCipher.Encrypt("null", Salt));
                break;
            case "not JSON":
                bytes = Ascii(DefaultCipher.Encrypt("level nine, lots of money", Salt));
                break;
            case "cut-off JSON":
                // Twenty characters end just after HXL, inside the first string value.
                bytes = Ascii(DefaultCipher.Encrypt(record[..20], Salt));
                break;
            case "JSON array":
                bytes = Ascii(DefaultCipher.Encrypt("[" + record + "]", Salt));
                break;
            case "far too large":
                // a record that would read, buried in more white space than any save holds
                bytes = Ascii(DefaultCipher.Encrypt(record.Insert(1, new string(' ', 300 * 1024)), Salt));
                break;
            case "field of another type":
                // The fault is the number where a string belongs, not the missing fields, since a
                // partial record is readable.
                bytes = Ascii(DefaultCipher.Encrypt("{\"currentLevel\":9}", Salt));
                break;
            default:
                throw new ArgumentException("unknown damage " + damage);
        }

        File.WriteAllBytes(save.SavePath, bytes);
        return bytes;
    }

    private static byte[] Ascii(string text) => System.Text.Encoding.ASCII.GetBytes(text);
}
