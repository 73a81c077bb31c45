/*
 * Runs two worlds or two stores side by side in one process and checks that the cipher password
 * and the warn-once state belong to each one and are not shared. The first test interleaves the
 * saves of two running games and then decrypts both files itself. The second reads one bad file
 * through two stores, each with its own log sink. Folder records each directory it creates, and
 * Dispose, which xUnit calls after each test, deletes them.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.Persistence;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Persistence;

/// <summary>Two worlds in one process (a restart, the tests, a server) each keep their own save cipher and save-file state.</summary>
public sealed class TwoWorldsTests : IDisposable
{
    private readonly List<string> _folders = new();

    [Fact]
    public void A_world_goes_on_saving_with_its_own_password_after_another_world_starts_with_another()
    {
        // Only world A gets the changed content; world B runs with the fixture's own, whose saves
        // DefaultCipher can open.
        var content = ContentWithPassword("Another-pass!");
        var dataA = Folder();
        var dataB = Folder();

        using var worldA = new GameFixture(dataA, contentDirectory: content);
        worldA.Frame();
        var saveA = worldA.Resolve<SaveManager>();
        var loadA = worldA.Resolve<LoadManager>();

        using (var worldB = new GameFixture(dataB))
        {
            worldB.Frame();
            Assert.True(worldB.Resolve<SaveManager>().SaveLevel(3));

            // World A writes after B has started and saved, when a password held in common would
            // by now be B's.
            Assert.True(saveA.SaveLevel(5));
            Assert.Equal(5, loadA.GetCurrentLevel());
        }

        // The read above cannot settle it, since A would also read back a file it had written with
        // the wrong password. Only decrypting the file with A's own password shows which one was
        // used.
        Assert.Contains("\"currentLevel\":\"HXLevel5\"", new Crypto("Another-pass!").Decrypt(File.ReadAllText(Path.Combine(dataA, "save.json")), "KORNBLUMEN"));
        Assert.Contains("\"currentLevel\":\"HXLevel3\"", DefaultCipher.Decrypt(File.ReadAllText(Path.Combine(dataB, "save.json")), "KORNBLUMEN"));
        Assert.Empty(worldA.LogSink.Warnings);
    }

    [Fact]
    public void Each_world_over_the_same_folder_warns_once_of_an_unreadable_save()
    {
        var data = Folder();
        File.WriteAllText(Path.Combine(data, "save.json"), "this is plainly not a save");
        // One sink for each store: a warn-once flag shared by the process would leave the second
        // sink empty.
        var sinks = new[] { new MemoryLogSink(), new MemoryLogSink() };

        foreach (var sink in sinks)
        {
            var load = new LoadManager(new SaveStore(new DataFolder(data), new Log(sink)));
            load.Init();
            Assert.Equal(1, load.GetCurrentLevel());
        }

        Assert.All(sinks, s => Assert.Single(s.Warnings, w => w.Contains("none of its values are used", StringComparison.Ordinal)));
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

    private string Folder()
    {
        var path = GameFixture.NewDataDirectory();
        Directory.CreateDirectory(path);
        _folders.Add(path);
        return path;
    }

    private string ContentWithPassword(string password)
    {
        var source = ContentResources.FindContentFolder();
        var target = Folder();
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        // Written after the copying, because File.Copy throws when the target exists. It replaces
        // the whole settings file, and the password goes in unescaped, so it must hold no quote or
        // backslash.
        File.WriteAllText(Path.Combine(target, "settings.json"), $"{{\"saveCipherPassword\":\"{password}\"}}");
        return target;
    }
}
