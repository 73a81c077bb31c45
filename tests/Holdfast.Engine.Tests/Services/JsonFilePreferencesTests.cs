/*
 * Tests JsonFilePreferences on real files: entries live in memory until Save, and a second Open on
 * the same folder plays the next session. Each test case has its own random folder, which Dispose
 * removes. One log sink serves all instances a test opens, so a warning count covers every Open up
 * to that point. The tests on damaged content check what is still readable and that the old
 * content is in an ".unreadable" copy once Save has replaced the file.
 */
using Holdfast.Engine.Services;

namespace Holdfast.Engine.Tests.Services;

public sealed class JsonFilePreferencesTests : IDisposable
{
    /// <summary>
    /// Only a path: a test that plants a file before opening preferences must create the folder
    /// first.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), "holdfast-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    private string PrefsPath => Path.Combine(_path, "prefs.json");

    [Fact]
    public void Saved_integers_and_texts_come_back_in_the_next_session()
    {
        var prefs = Open();
        prefs.SetInt("DefenseLevel_Crossbow", 4);
        prefs.SetInt("IsFirstLaunch", 0);
        prefs.SetInt("Negative", int.MinValue);
        // Quotes, a backslash and letters outside ASCII all have to survive JSON escaping.
        prefs.SetString("PlayerName", "Zoë \"the\" Wall \\ 守");
        prefs.SetString("Empty", "");
        prefs.Save();

        var next = Open();

        Assert.Equal(4, next.GetInt("DefenseLevel_Crossbow"));
        // Read with default 1, so a lost entry cannot pass for the stored 0.
        Assert.Equal(0, next.GetInt("IsFirstLaunch", 1));
        Assert.Equal(int.MinValue, next.GetInt("Negative"));
        Assert.Equal("Zoë \"the\" Wall \\ 守", next.GetString("PlayerName"));
        // An empty text is a stored value: the key exists and the default "x" is not used.
        Assert.True(next.HasKey("Empty"));
        Assert.Equal("", next.GetString("Empty", "x"));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void Missing_keys_give_the_default_and_a_key_holds_one_kind_at_a_time()
    {
        var prefs = Open();
        Assert.Equal(7, prefs.GetInt("nothing", 7));
        Assert.Equal("d", prefs.GetString("nothing", "d"));
        Assert.False(prefs.HasKey("nothing"));

        prefs.SetString("k", "text");
        prefs.SetInt("k", 3);
        // Setting the integer removed the text under the same key, so GetString falls back while
        // GetInt gives 3; the lines below show the reverse.
        Assert.Equal(("fallback", 3), (prefs.GetString("k", "fallback"), prefs.GetInt("k")));
        prefs.SetString("k", "again");
        Assert.Equal(("again", -1), (prefs.GetString("k"), prefs.GetInt("k", -1)));
    }

    [Fact]
    public void A_deleted_key_is_gone_after_save_and_nothing_is_written_before_save()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        Assert.False(File.Exists(PrefsPath));
        prefs.Save();

        prefs.DeleteKey("a");
        prefs.Save();

        var next = Open();
        Assert.False(next.HasKey("a"));
        Assert.Equal(2, next.GetInt("b"));
        // The exact text shows that the deleted entry left the file too, not just the lookup.
        Assert.Equal("{\"b\":2}", File.ReadAllText(PrefsPath));
    }

    /// <summary>
    /// The rows are broken JSON, valid JSON that is no object, an empty file, and escapes for half
    /// a surrogate pair in a value or a key. In the row with "a":1 before such a value, the good
    /// entry is dropped as well: the file counts as a whole.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"a\":1")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("7")]
    [InlineData("")]
    [InlineData("{\"k\":\"\\ud800\"}")]
    [InlineData("{\"a\":1,\"k\":\"x\\udc00y\"}")]
    [InlineData("{\"\\ud800\":1}")]
    public void A_damaged_file_reads_as_empty_with_one_warning_and_is_kept_aside_before_the_first_save(string damaged)
    {
        Directory.CreateDirectory(_path);
        File.WriteAllText(PrefsPath, damaged);

        var prefs = Open();

        Assert.False(prefs.HasKey("a"));
        Assert.Single(_log.Warnings);
        prefs.SetInt("a", 5);
        prefs.Save();
        // The file is sound after the first save, so a second one must not make another copy; the
        // count of ".unreadable" files below checks it.
        prefs.Save();
        Assert.Equal(damaged, File.ReadAllText(PrefsPath + ".unreadable"));
        Assert.Single(Directory.GetFiles(_path, "*.unreadable*"));
        // Opened after the warning count was checked, so it cannot disturb that count.
        Assert.Equal(5, Open().GetInt("a"));
    }

    [Theory]
    [InlineData("far too large")]
    [InlineData("pipe")]
    public async Task A_file_no_preferences_could_fill_or_a_pipe_reads_as_empty_at_once(string kind)
    {
        Directory.CreateDirectory(_path);
        if (kind == "pipe")
        {
            if (OperatingSystem.IsWindows())
            {
                return;
            }

            using var mkfifo = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo") { ArgumentList = { PrefsPath } })!;
            await mkfifo.WaitForExitAsync();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else
        {
            // preferences that would parse, buried in more white space than any game writes
            File.WriteAllText(PrefsPath, "{\"a\":1," + new string(' ', JsonFilePreferences.MaxFileBytes) + "\"b\":2}");
        }

        // a start that waits on the pipe would never end: the test fails at the timeout instead of hanging
        var prefs = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(30));

        // The large file does hold "a", so its absence shows that the content was not used.
        Assert.False(prefs.HasKey("a"));
        Assert.Single(_log.Warnings);
        prefs.SetInt("a", 5);
        prefs.Save();
        // For the pipe, Save must have put a regular file in its place, or this read would wait
        // for a writer.
        Assert.Equal("{\"a\":5}", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void A_file_of_random_bytes_reads_as_empty_and_is_kept_byte_for_byte()
    {
        Directory.CreateDirectory(_path);
        var bytes = new byte[200];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(PrefsPath, bytes);

        var prefs = Open();
        // Nothing was set, yet Save still has to keep the old bytes aside and write an empty
        // object.
        prefs.Save();

        Assert.Single(_log.Warnings);
        Assert.Equal(bytes, File.ReadAllBytes(PrefsPath + ".unreadable"));
        Assert.Equal("{}", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void Entries_that_are_neither_integer_nor_text_are_skipped_with_one_warning_and_the_rest_kept()
    {
        Directory.CreateDirectory(_path);
        // Four entries do not fit: a boolean, a fraction, a list, and 4294967296, which is 2 to
        // the power 32 and too big for an int.
        const string Original = "{\"level\":3,\"flag\":true,\"name\":\"x\",\"ratio\":1.5,\"big\":4294967296,\"list\":[1]}";
        File.WriteAllText(PrefsPath, Original);

        var prefs = Open();

        Assert.Equal((3, "x"), (prefs.GetInt("level"), prefs.GetString("name")));
        Assert.False(prefs.HasKey("flag") || prefs.HasKey("ratio") || prefs.HasKey("big") || prefs.HasKey("list"));
        var warning = Assert.Single(_log.Warnings);
        // One warning names all four skipped keys, in file order.
        Assert.Contains("flag, ratio, big, list", warning, StringComparison.Ordinal);
        prefs.Save();
        // The save drops the skipped entries from the file, so the copy has to hold the full text.
        Assert.Equal(Original, File.ReadAllText(PrefsPath + ".unreadable"));
    }

    [Fact]
    public void A_refused_save_is_one_error_and_the_next_save_writes_every_entry()
    {
        var folder = new RefusingDataFolder(_path) { Refusal = RefusingDataFolder.DiskFull };
        var prefs = new JsonFilePreferences(folder, new Log(_log));
        prefs.SetInt("DefenseLevel_Crossbow", 4);

        prefs.Save();

        Assert.Contains("No space left", Assert.Single(_log.Errors), StringComparison.Ordinal);
        // A failed save leaves the entries in memory, which is what lets the later save write
        // them.
        Assert.Equal(4, prefs.GetInt("DefenseLevel_Crossbow"));
        Assert.False(File.Exists(PrefsPath));

        folder.Refusal = null;
        prefs.SetInt("IsFirstLaunch", 0);
        prefs.Save();

        var next = Open();
        // The 4 was set before the refused save and the 0 after it; both must be in the file.
        Assert.Equal((4, 0), (next.GetInt("DefenseLevel_Crossbow"), next.GetInt("IsFirstLaunch", 1)));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_path, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // the test never made it
        }
    }

    /// <summary>
    /// Each call builds a new instance that knows only what is on disk, but logs to the shared
    /// sink.
    /// </summary>
    private JsonFilePreferences Open() => new(new DataFolder(_path), new Log(_log));
}
