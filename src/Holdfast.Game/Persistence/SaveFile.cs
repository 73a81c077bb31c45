using System.Globalization;
using System.Text;
using System.Text.Json;
using Holdfast.Engine.Services;

namespace Holdfast.Game.Persistence;

/// <summary>Reads and writes the encrypted save record; shared by the save writer and the save reader.</summary>
internal sealed class SaveFile
{
    public const string FileName = "save.json";
    public const string EncryptionKey = "KORNBLUMEN";

    /// <summary>A real save is well under a kilobyte; anything this large is not one and is never decrypted.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Far more than a prefix and a 32-bit number: a longer value is damage.</summary>
    public const int MaxValueLength = 256;

    // what the world's readers and writers of the file share: its background write and its last warning
    private readonly SaveStore _store;
    private readonly IDataFolder _folder;
    private readonly ILog _log;

    public SaveFile(SaveStore store)
    {
        _store = store;
        _folder = store.Folder;
        _log = store.Log;
        Path = _folder.PathOf(FileName);
    }

    public string Path { get; }

    /// <summary>The stored record; a missing or unreadable file gives a record in which every field holds no text.</summary>
    public SaveData Read() => Read(out _);

    public SaveData Read(out SaveFileState state)
    {
        WaitForBackgroundWrite();
        var stamp = FileStamp.Of(Path);
        if (_store.KnownRecord(stamp) is { } record)
        {
            // the file is as this world last wrote or read it: no need to read and decrypt it again
            state = SaveFileState.Readable;
            return record;
        }

        FileRead file;
        try
        {
            file = DurableFile.ReadAtMost(Path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unreadable("cannot:" + e.Message, $"cannot be read ({e.Message})", out state);
        }

        switch (file.Kind)
        {
            case FileReadKind.Missing:
                state = SaveFileState.Missing;
                return new SaveData();
            case FileReadKind.NotAFile:
                return Unreadable("not a file", "is a folder, pipe or device, not a file", out state);
            case FileReadKind.TooLarge:
                var size = file.Length.ToString(CultureInfo.InvariantCulture);
                return Unreadable("size:" + size, $"is {size} bytes, far more than any save (at most {MaxFileBytes})", out state);
        }

        var text = Encoding.ASCII.GetString(file.Bytes!);
        var data = Parse(text, out var reason);
        if (data == null)
        {
            _store.ForgetRecord();
            return Unreadable(text, reason!, out state);
        }

        _store.Know(stamp, data);
        state = SaveFileState.Readable;
        return data;
    }

    /// <summary>
    /// Replaces the file with the record (written beside it, flushed to disk, moved over it). An unreadable file
    /// that this write replaces is first kept beside it; when that fails, nothing is replaced.
    /// </summary>
    /// <exception cref="IOException">The file system refused the write; the previous file is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written; as above.</exception>
    public void Write(SaveData data, SaveFileState replacing)
    {
        WaitForBackgroundWrite();
        var bytes = Encode(data);
        if (replacing == SaveFileState.Unreadable || _store.KeepBeforeNextWrite)
        {
            var copy = _folder.KeepUnreadableCopy(FileName);
            _store.KeepBeforeNextWrite = false;
            if (copy != null)
            {
                _log.Info($"Kept the unreadable save file as {copy} before replacing it.");
            }
        }

        _store.ForgetRecord();
        _folder.WriteFile(FileName, bytes);
        _store.Know(FileStamp.Of(Path), data);
        _store.ForgetWarning();
    }

    /// <summary>
    /// Replaces a readable file with the record as <see cref="Write"/> does, but the bytes go to the disk on a
    /// worker thread; the call returns once they are made. Every read and write of the file waits for them.
    /// </summary>
    /// <returns>The write, which faults with the file system's error when it is refused.</returns>
    /// <exception cref="InvalidOperationException">The record could not be encrypted; nothing is written.</exception>
    public Task WriteInBackground(SaveData data)
    {
        WaitForBackgroundWrite();
        var bytes = Encode(data);
        var known = data.Copy();
        var folder = _folder;
        var store = _store;
        var path = Path;
        store.ForgetRecord();
        var write = Task.Run(() =>
        {
            // a file read value by value since the last write (it changed under the game) is kept first; the log
            // belongs to the game's thread, so the copy is not announced from here
            if (store.KeepBeforeNextWrite)
            {
                _ = folder.KeepUnreadableCopy(FileName);
                store.KeepBeforeNextWrite = false;
            }

            folder.WriteFile(FileName, bytes);
            store.Know(FileStamp.Of(path), known);
            store.ForgetWarning();
        });
        store.InFlight = write;
        return write;
    }

    /// <summary>Waits until the background write of this file, if any, has ended, however it ended (its owner hears how).</summary>
    public void WaitForBackgroundWrite()
    {
        if (_store.InFlight is not { } write)
        {
            return;
        }

        WaitQuietly(write);
        _store.ForgetWrite(write);
    }

    /// <summary>Waits for a write to end; a refused one is not raised here, its owner reads its error.</summary>
    public static void WaitQuietly(Task write)
    {
        try
        {
            write.Wait();
        }
        catch (AggregateException)
        {
            // kept on the task for its owner
        }
    }

    private byte[] Encode(SaveData data)
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(data, SaveDataJsonContext.Default.SaveData);
        var bytes = _store.Cipher.EncryptToBase64(json, EncryptionKey);
        if (bytes.Length == 0)
        {
            // the cipher failed: keep the previous file rather than write one that cannot be read back
            throw new InvalidOperationException($"The save record could not be encrypted; {Path} was left as it was.");
        }

        if (bytes.Length > MaxFileBytes)
        {
            // the reader would refuse it: the previous file is worth more
            throw new InvalidOperationException($"The save record would be {bytes.Length} bytes, more than the game reads back; {Path} was left as it was.");
        }

        return bytes;
    }

    /// <summary>Deletes what killed writes left beside the file.</summary>
    public void RemoveLeftovers()
    {
        // a write going on has its temporary file there
        WaitForBackgroundWrite();
        DurableFile.RemoveLeftovers(Path);
    }

    /// <summary>
    /// The newest of the unreadable saves kept beside the file that reads as a record now (it was written with
    /// the password the game has again), or null.
    /// </summary>
    public (SaveData Data, string Path)? FindReadableKeptCopy()
    {
        IEnumerable<FileInfo> copies;
        try
        {
            copies = new DirectoryInfo(_folder.Path).EnumerateFiles(FileName + DurableFile.UnreadableSuffix + "*")
                .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        foreach (var copy in copies)
        {
            try
            {
                var file = DurableFile.ReadAtMost(copy.FullName, MaxFileBytes);
                if (file.Kind == FileReadKind.Content && Parse(Encoding.ASCII.GetString(file.Bytes!), out _) is { } data)
                {
                    return (data, copy.FullName);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a copy that cannot be read is no candidate
            }
        }

        return null;
    }

    private SaveData? Parse(string text, out string? reason)
    {
        var plain = _store.Cipher.Decrypt(text, EncryptionKey);
        if (plain.Length == 0)
        {
            reason = "cannot be decrypted";
            return null;
        }

        return ParsePlain(plain, out reason);
    }

    private SaveData? ParsePlain(string plain, out string? reason)
    {
        try
        {
            var data = JsonSerializer.Deserialize(plain, SaveDataJsonContext.Default.SaveData);
            reason = data == null ? "holds JSON null" : null;
            return data == null ? null : WithoutOverlongValues(data, plain);
        }
        catch (JsonException e)
        {
            // one value of another type (a number, a list) must not cost every other value of the record
            if (ReadValueByValue(plain) is { } lenient)
            {
                reason = null;
                return lenient;
            }

            reason = $"decrypts to text that is not a JSON save record ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// A value far longer than any prefix and number is damage, and written back (escaped) it could make the file
    /// larger than the reader takes: such a value reads as holding no text (one warning), and the file is kept beside
    /// the next one before that replaces it.
    /// </summary>
    private SaveData WithoutOverlongValues(SaveData data, string plain)
    {
        var overlong = SaveField.All.Where(f => f.Get(data) is { Length: > MaxValueLength }).ToList();
        if (overlong.Count == 0)
        {
            return data;
        }

        foreach (var field in overlong)
        {
            field.SetText(data, null);
        }

        _store.KeepBeforeNextWrite = true;
        if (_store.ShouldWarn("overlong:" + plain))
        {
            _log.Warning($"Save file {Path}: {string.Join(", ", overlong.Select(f => $"\"{f.Key}\""))} {(overlong.Count == 1 ? "holds a text" : "hold texts")} " +
                $"of more than {MaxValueLength} characters, which no value is; read as holding none, the other values as they are. " +
                "The file is kept beside it when it is next written.");
        }

        return data;
    }

    /// <summary>
    /// A record whose values are not all texts, read value by value: the texts are kept, the rest read as holding
    /// no text (one warning), and the file is kept beside the next one before that replaces it. Null when the text
    /// is no JSON object at all.
    /// </summary>
    private SaveData? ReadValueByValue(string plain)
    {
        var data = new SaveData();
        var wrong = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(plain);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (SaveField.All.FirstOrDefault(f => member.NameEquals(f.Key)) is not { } field)
                {
                    continue;
                }

                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.String when TextOf(member.Value) is { Length: <= MaxValueLength } text:
                        field.SetText(data, text);
                        break;
                    case JsonValueKind.Null:
                        field.SetText(data, null);
                        break;
                    default:
                        field.SetText(data, null);
                        var kind = member.Value.ValueKind != JsonValueKind.String ? member.Value.ValueKind.ToString().ToLowerInvariant()
                            : TextOf(member.Value) == null ? "a text that is no Unicode" : $"a text of more than {MaxValueLength} characters";
                        wrong.Add($"\"{field.Key}\" ({kind})");
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // not JSON, or a text that is no Unicode: the record as a whole cannot be read
            return null;
        }

        _store.KeepBeforeNextWrite = true;
        if (_store.ShouldWarn("values:" + plain))
        {
            _log.Warning($"Save file {Path}: {string.Join(", ", wrong)} {(wrong.Count == 1 ? "holds" : "hold")} no text; " +
                "read as holding none, the other values as they are. The file is kept beside it when it is next written.");
        }

        return data;
    }

    // a text escape may hold half of a surrogate pair, which no string can hold
    private static string? TextOf(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private SaveData Unreadable(string content, string reason, out SaveFileState state)
    {
        state = SaveFileState.Unreadable;
        if (_store.ShouldWarn(content))
        {
            _log.Warning($"Save file {Path} {reason}; none of its values are used. It is kept beside it when it is next written.");
        }

        return new SaveData();
    }
}
