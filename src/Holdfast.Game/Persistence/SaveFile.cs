using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Holdfast.Engine.Services;

namespace Holdfast.Game.Persistence;

/// <summary>Reads and writes the encrypted save record; shared by the save writer and the save reader.</summary>
internal sealed class SaveFile
{
    public const string FileName = "save.json";
    public const string EncryptionKey = "KORNBLUMEN";

    // the content last warned about, per save file, so that an unreadable file is reported once and not on every read
    private static readonly ConcurrentDictionary<string, string> WarnedContent = new(StringComparer.Ordinal);

    private readonly ILog _log;

    public SaveFile(IDataFolder folder, ILog log)
    {
        _log = log;
        Path = folder.PathOf(FileName);
    }

    public string Path { get; }

    /// <summary>The stored record; a missing or unreadable file gives a record in which every field holds no text.</summary>
    public SaveData Read() => Read(out _);

    /// <exception cref="IOException">The file exists but cannot be read.</exception>
    public SaveData Read(out SaveFileState state)
    {
        if (!File.Exists(Path))
        {
            state = SaveFileState.Missing;
            return new SaveData();
        }

        var text = File.ReadAllText(Path);
        var plain = Crypto.Decrypt(text, EncryptionKey);
        if (plain.Length == 0)
        {
            return Unreadable(text, "cannot be decrypted", out state);
        }

        SaveData? data;
        try
        {
            data = JsonSerializer.Deserialize(plain, SaveDataJsonContext.Default.SaveData);
        }
        catch (JsonException e)
        {
            return Unreadable(text, $"decrypts to text that is not a JSON save record ({e.Message})", out state);
        }

        if (data == null)
        {
            return Unreadable(text, "holds JSON null", out state);
        }

        state = SaveFileState.Readable;
        return data;
    }

    /// <summary>
    /// Replaces the file with the record (written beside it, flushed to disk, moved over it). An unreadable file
    /// that this write replaces is first kept beside it.
    /// </summary>
    /// <exception cref="IOException">The file system refused the write; the previous file is left as it was.</exception>
    public void Write(SaveData data, SaveFileState replacing)
    {
        var json = JsonSerializer.Serialize(data, SaveDataJsonContext.Default.SaveData);
        var text = Crypto.Encrypt(json, EncryptionKey);
        if (text.Length == 0)
        {
            // the cipher failed: keep the previous file rather than write one that cannot be read back
            throw new InvalidOperationException($"The save record could not be encrypted; {Path} was left as it was.");
        }

        if (replacing == SaveFileState.Unreadable)
        {
            var copy = DurableFile.KeepUnreadableCopy(Path);
            if (copy != null)
            {
                _log.Info($"Kept the unreadable save file as {copy} before replacing it.");
            }
        }

        DurableFile.WriteAllBytes(Path, Encoding.ASCII.GetBytes(text));
        WarnedContent.TryRemove(Path, out _);
    }

    private SaveData Unreadable(string content, string reason, out SaveFileState state)
    {
        state = SaveFileState.Unreadable;
        if (!WarnedContent.TryGetValue(Path, out var warned) || !string.Equals(warned, content, StringComparison.Ordinal))
        {
            WarnedContent[Path] = content;
            _log.Warning($"Save file {Path} {reason}; reading it as a record without values. It is kept beside it when it is next written.");
        }

        return new SaveData();
    }
}
