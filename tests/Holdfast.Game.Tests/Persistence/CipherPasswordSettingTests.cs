/*
 * Follows the save password from the settings resource into the encrypted save file. The first
 * tests call GameSettings.Load alone and look at the password it returns and the warnings it logs.
 * The later ones start whole games over a copy of the content with changed settings, then decrypt
 * the save left in the data folder to see which password wrote it. Folders made on the way are
 * collected in one list and deleted in Dispose.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.Persistence;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Persistence;

public class CipherPasswordSettingTests : IDisposable
{
    /// <summary>
    /// Folders enter this list as Folder creates them; xUnit makes a new instance for each test
    /// case, so a case deletes only its own.
    /// </summary>
    private readonly List<string> _folders = new();

    /// <summary>
    /// Null stands for no settings resource at all. The others fail one step later each: text that
    /// is not JSON, a root that is not an object, no password key, a number with 13 digits instead
    /// of a string, strings of 9 and 23 bytes, and 12 characters followed by half a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[\"Another-pass!\"]")]
    [InlineData("{}")]
    [InlineData("{\"saveCipherPassword\":1234567890123}")]
    [InlineData("{\"saveCipherPassword\":\"too short\"}")]
    [InlineData("{\"saveCipherPassword\":\"thirteen bytes and more\"}")]
    [InlineData("{\"saveCipherPassword\":\"Hf#Camp-2026\\ud800\"}")]
    public void A_missing_damaged_or_unusable_setting_gives_one_warning_and_the_default(string? settings)
    {
        var (log, sink) = NewLog();
        var resources = new MemoryResources();
        if (settings != null)
        {
            resources.Add("settings", settings);
        }

        var loaded = GameSettings.Load(resources, log);

        Assert.Equal(CipherSettings.DefaultPassword, loaded.SaveCipherPassword);
        Assert.Single(sink.Warnings);
    }

    /// <summary>
    /// The length is counted in UTF-8 bytes: the second password has 10 characters, three of which
    /// take two bytes, which makes 13. It also shows that an unknown key beside the password brings
    /// no warning.
    /// </summary>
    [Theory]
    [InlineData("{\"saveCipherPassword\":\"Another-pass!\"}", "Another-pass!")]
    [InlineData("{\"other\":[1,2],\"saveCipherPassword\":\"Größe-Grün\"}", "Größe-Grün")]
    public void A_13_byte_password_is_taken_as_it_stands(string settings, string password)
    {
        var (log, sink) = NewLog();

        var loaded = GameSettings.Load(new MemoryResources().Add("settings", settings), log);

        Assert.Equal(password, loaded.SaveCipherPassword);
        Assert.Empty(sink.Warnings);
    }

    [Fact]
    public void The_shipped_settings_hold_the_default_password()
    {
        var (log, sink) = NewLog();

        var loaded = GameSettings.Load(new ContentResources(ContentResources.FindContentFolder()), log);

        Assert.Equal(CipherSettings.DefaultPassword, loaded.SaveCipherPassword);
        // Without this the test would also pass if the settings were missing, since the fallback
        // is the same password.
        Assert.Empty(sink.Warnings);
    }

    [Fact]
    public void The_start_up_encrypts_the_save_with_the_password_of_the_settings()
    {
        var content = ContentCopy("{\"saveCipherPassword\":\"Another-pass!\"}");
        var data = Folder();

        using (var game = new GameFixture(data, contentDirectory: content))
        {
            game.Frame();
            Assert.Empty(game.LogSink.Warnings);
        }

        // The file is read only after the game has been disposed, so it holds what the whole run
        // left behind.
        var stored = File.ReadAllText(Path.Combine(data, "save.json"));
        Assert.Equal(string.Empty, DefaultCipher.Decrypt(stored, "KORNBLUMEN"));
        Assert.Contains("\"currentLevel\":\"HXLevel1\"", new Crypto("Another-pass!").Decrypt(stored, "KORNBLUMEN"));
    }

    [Fact]
    public void Without_a_settings_file_the_game_warns_once_and_uses_the_default_password()
    {
        var content = ContentCopy(settings: null);
        var data = Folder();

        using (var game = new GameFixture(data, contentDirectory: content))
        {
            game.Frame();
            // Only warnings that mention the settings are counted here; others would not fail the
            // test.
            Assert.Single(game.LogSink.Warnings, w => w.Contains("settings", StringComparison.Ordinal));
            Assert.True(game.World.App.StartedUp);
        }

        Assert.Contains("\"currentLevel\":\"HXLevel1\"", DefaultCipher.Decrypt(File.ReadAllText(Path.Combine(data, "save.json")), "KORNBLUMEN"));
    }

    [Fact]
    public void A_save_kept_aside_while_the_settings_were_lost_is_restored_once_they_are_back()
    {
        var shipped = ContentCopy("{\"saveCipherPassword\":\"Another-pass!\"}");
        var lost = ContentCopy(settings: null);
        var data = Folder();

        using (var game = new GameFixture(data, contentDirectory: shipped))
        {
            game.Frame();
            game.Resolve<SaveManager>().SaveLevel(5);
        }

        // the default password cannot read the save: it is kept aside and the game starts anew
        using (var game = new GameFixture(data, contentDirectory: lost))
        {
            game.Frame();
            Assert.Equal(1, game.Resolve<LoadManager>().GetCurrentLevel());
            game.Resolve<SaveManager>().SaveLevel(2);
        }

        using (var game = new GameFixture(data, contentDirectory: shipped))
        {
            game.Frame();
            // The level 2 save on disk was written with the default password, so this run cannot
            // read it and goes back to the level 5 save kept aside earlier.
            Assert.Equal(5, game.Resolve<LoadManager>().GetCurrentLevel());
        }

        // what the lost-settings run wrote is kept aside in turn, to be tried when its password is back
        var kept = Assert.Single(Directory.GetFiles(data, "save.json.unreadable*"));
        // Only one file is left aside: the level 5 copy is back in use, and the level 2 save has
        // taken its place.
        Assert.Contains("\"currentLevel\":\"HXLevel2\"", DefaultCipher.Decrypt(File.ReadAllText(kept), "KORNBLUMEN"));
    }

    public void Dispose()
    {
        foreach (var folder in _folders)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // left to the system's temp clean-up
            }
        }
    }

    private static (Log Log, MemoryLogSink Sink) NewLog()
    {
        var sink = new MemoryLogSink();
        return (new Log(sink), sink);
    }

    /// <summary>
    /// The folder is noted for deletion as soon as it exists, so it is cleaned up even when the
    /// test fails later.
    /// </summary>
    private string Folder()
    {
        var path = GameFixture.NewDataDirectory();
        Directory.CreateDirectory(path);
        _folders.Add(path);
        return path;
    }

    /// <summary>A copy of the game's content with other settings (or none).</summary>
    private string ContentCopy(string? settings)
    {
        var source = ContentResources.FindContentFolder();
        var target = Folder();
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            // File.Copy does not create missing folders, so the subfolder has to be there first.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var settingsPath = Path.Combine(target, "settings.json");
        // The shipped settings go in every case, so that null really leaves none; File.Delete does
        // not mind a file that is not there.
        File.Delete(settingsPath);
        if (settings != null)
        {
            File.WriteAllText(settingsPath, settings);
        }

        return target;
    }
}
