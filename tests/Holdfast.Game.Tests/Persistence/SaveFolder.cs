using System.Text.Json.Nodes;
using Holdfast.Engine.Services;
using Holdfast.Game.Persistence;

namespace Holdfast.Game.Tests.Persistence;

/// <summary>A temporary data folder with a save writer and reader over it and a log the test can read.</summary>
internal sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "holdfast-save-" + Guid.NewGuid().ToString("N"));
        Folder = new RefusingDataFolder(Path);
        var log = new Log(LogSink);
        var store = new SaveStore(Folder, log);
        Save = new SaveManager(store);
        Load = new LoadManager(store);
    }

    public static readonly string[] Keys =
    {
        "currentUserLevel", "currentLevel", "currentExp", "currentWeapon", "countGame", "currency", "stars", "rate",
        "raid", "currentPaidCost", "currentUpgrade", "currentMoneyStack", "tutorialStep", "musicState", "sfxState",
        "characterSfx", "dailyRewardDay", "dailyRewardStreak",
    };

    public string Path { get; }

    /// <summary>The real folder; set its refusal to make writes fail as on a read-only or full disk.</summary>
    public RefusingDataFolder Folder { get; }

    public MemoryLogSink LogSink { get; } = new();

    public SaveManager Save { get; }

    public LoadManager Load { get; }

    public string SavePath => Folder.PathOf("save.json");

    /// <summary>The decrypted text of the save file ("" when it does not decrypt).</summary>
    public string ReadJson() => DefaultCipher.Decrypt(File.ReadAllText(SavePath), "KORNBLUMEN");

    public JsonObject Record() => (JsonObject)JsonNode.Parse(ReadJson())!;

    public void WriteJson(string json) => File.WriteAllText(SavePath, DefaultCipher.Encrypt(json, "KORNBLUMEN"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // left to the system's temp clean-up
        }
    }
}
