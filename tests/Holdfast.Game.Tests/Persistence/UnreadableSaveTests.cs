using Holdfast.Game.Persistence;

namespace Holdfast.Game.Tests.Persistence;

public class UnreadableSaveTests
{
    public static TheoryData<string> Damages => new()
    {
        "another password", "random bytes", "not Base64", "empty file", "JSON null", "not JSON", "cut-off JSON",
        "JSON array", "field of another type",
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
        Assert.Single(save.LogSink.Warnings);

        save.Save.SaveLevel(3);

        var record = save.Record();
        Assert.Equal(SaveFolder.Keys, record.Select(p => p.Key));
        Assert.Equal("HXLevel3", (string?)record["currentLevel"]);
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
        var first = Damage(save, "random bytes");
        save.Save.SaveLevel(2);
        var second = Damage(save, "not JSON");
        save.Save.SaveLevel(3);
        var third = Damage(save, "JSON null");
        save.Save.SaveLevel(4);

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
        File.WriteAllText(save.SavePath + ".tmp", "half a wri");

        save.Save.Init();

        Assert.Equal(100, save.Load.GetCurrentCurrency());
    }

    [Fact]
    public void A_write_the_file_system_refuses_is_raised_and_leaves_the_previous_file()
    {
        using var save = new SaveFolder();
        save.Save.Init();
        save.Save.SaveLevel(4);
        var before = File.ReadAllBytes(save.SavePath);
        // a folder where the temporary file must go: the file system refuses the write even for root
        Directory.CreateDirectory(save.SavePath + ".tmp");

        var error = Record.Exception(() => save.Save.SaveLevel(5));

        Assert.True(error is IOException or UnauthorizedAccessException, $"got {error?.GetType().Name ?? "no error"}");
        Assert.Equal(before, File.ReadAllBytes(save.SavePath));
        Assert.Equal(4, save.Load.GetCurrentLevel());
    }

    /// <summary>Replaces the save file with a damaged one and gives its bytes.</summary>
    private static byte[] Damage(SaveFolder save, string damage)
    {
        const string Salt = "KORNBLUMEN";
        var record = "{\"currentLevel\":\"HXLevel9\",\"currency\":\"HXCurrency999\"}";
        byte[] bytes;
        switch (damage)
        {
            case "another password":
                Crypto.UsePassword("Another-pass!");
                try
                {
                    bytes = Ascii(Crypto.Encrypt(record, Salt));
                }
                finally
                {
                    Crypto.UsePassword(CipherSettings.DefaultPassword);
                }

                break;
            case "random bytes":
                bytes = new byte[300];
                new Random(damage.Length + Directory.GetFiles(save.Path).Length).NextBytes(bytes);
                break;
            case "not Base64":
                bytes = Ascii("this is plainly not Base64!");
                break;
            case "empty file":
                bytes = Array.Empty<byte>();
                break;
            case "JSON null":
                bytes = Ascii(Crypto.Encrypt("null", Salt));
                break;
            case "not JSON":
                bytes = Ascii(Crypto.Encrypt("level nine, lots of money", Salt));
                break;
            case "cut-off JSON":
                bytes = Ascii(Crypto.Encrypt(record[..20], Salt));
                break;
            case "JSON array":
                bytes = Ascii(Crypto.Encrypt("[" + record + "]", Salt));
                break;
            case "field of another type":
                bytes = Ascii(Crypto.Encrypt("{\"currentLevel\":9}", Salt));
                break;
            default:
                throw new ArgumentException("unknown damage " + damage);
        }

        File.WriteAllBytes(save.SavePath, bytes);
        return bytes;
    }

    private static byte[] Ascii(string text) => System.Text.Encoding.ASCII.GetBytes(text);
}
