using System.Text.Json;
using Holdfast.Engine.Services;

namespace Holdfast.Game.Persistence;

/// <summary>Reads and writes the encrypted save record; shared by the save writer and the save reader.</summary>
internal sealed class SaveFile
{
    public const string FileName = "save.json";
    public const string EncryptionKey = "KORNBLUMEN";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    private readonly ILog _log;

    public SaveFile(IDataFolder folder, ILog log)
    {
        _log = log;
        Path = folder.PathOf(FileName);
    }

    public string Path { get; }

    public bool Exists => File.Exists(Path);

    /// <summary>The stored record; a missing or unreadable file gives a record in which every field holds no text.</summary>
    public SaveData Read()
    {
        if (!File.Exists(Path))
        {
            return new SaveData();
        }

        var plain = Crypto.Decrypt(File.ReadAllText(Path), EncryptionKey);
        if (plain.Length == 0)
        {
            return new SaveData();
        }

        try
        {
            return JsonSerializer.Deserialize<SaveData>(plain, Json) ?? new SaveData();
        }
        catch (JsonException e)
        {
            _log.Warning($"Save file {Path} decrypts to text that is not a save record ({e.Message}); reading it as empty.");
            return new SaveData();
        }
    }

    /// <summary>Replaces the file with the record: written beside it, flushed to disk, then moved over it.</summary>
    public void Write(SaveData data)
    {
        var text = Crypto.Encrypt(JsonSerializer.Serialize(data, Json), EncryptionKey);
        var temporary = Path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, Path, overwrite: true);
    }
}
