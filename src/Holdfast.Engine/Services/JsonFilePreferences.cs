using System.Text.Json;

namespace Holdfast.Engine.Services;

/// <summary>
/// Preferences kept in "prefs.json" in the data folder: one JSON object whose values are integers or texts.
/// Changes live in memory until <see cref="Save"/> writes the whole file durably. A damaged file reads as empty
/// (entries of another kind are skipped) with one warning, and is kept beside it before the first save replaces it.
/// </summary>
public sealed class JsonFilePreferences : KeyValuePreferences
{
    public const string FileName = "prefs.json";

    /// <summary>Far more than the preferences of any game; a larger file is not read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private readonly ILog _log;
    private readonly IDataFolder _folder;
    private bool _keepCopyBeforeSave;

    public JsonFilePreferences(IDataFolder folder, ILog log)
    {
        _log = log;
        _folder = folder;
        Path = folder.PathOf(FileName);
        Load();
    }

    public string Path { get; }

    /// <summary>
    /// Writes every entry to the file. A refused write (read-only or full disk) is one error line; the entries stay in
    /// memory, so the next save writes them all.
    /// </summary>
    public override void Save()
    {
        try
        {
            if (_keepCopyBeforeSave)
            {
                var copy = _folder.KeepUnreadableCopy(FileName);
                if (copy != null)
                {
                    _log.Info($"Kept the unreadable preferences as {copy}.");
                }
            }

            _folder.WriteFile(FileName, Serialise());
            _keepCopyBeforeSave = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save the preferences to {Path}: {e.Message}");
        }
    }

    private byte[] Serialise()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, number, text) in Entries())
            {
                if (number is { } value)
                {
                    writer.WriteNumber(key, value);
                }
                else
                {
                    writer.WriteString(key, text);
                }
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void Load()
    {
        // what killed saves left behind; the game holds the folder's lock by the time it gets here
        DurableFile.RemoveLeftovers(Path);
        FileRead file;
        try
        {
            file = DurableFile.ReadAtMost(Path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Damaged("it cannot be read (" + e.Message + ")");
            return;
        }

        switch (file.Kind)
        {
            case FileReadKind.Missing:
                return;
            case FileReadKind.NotAFile:
                Damaged("it is a folder, pipe or device, not a file");
                return;
            case FileReadKind.TooLarge:
                Damaged($"it is {file.Length} bytes, more than preferences ever take (at most {MaxFileBytes})");
                return;
        }

        // decoded as a text file is, a byte-order mark dropped
        var text = new StreamReader(new MemoryStream(file.Bytes!)).ReadToEnd();
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Damaged($"it holds a JSON {document.RootElement.ValueKind}, not an object");
                return;
            }

            var skipped = new List<string>();
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var number))
                {
                    SetInt(entry.Name, number);
                }
                else if (entry.Value.ValueKind == JsonValueKind.String)
                {
                    SetString(entry.Name, entry.Value.GetString()!);
                }
                else
                {
                    skipped.Add(entry.Name);
                }
            }

            if (skipped.Count > 0)
            {
                _keepCopyBeforeSave = true;
                _log.Warning($"Preferences file {Path}: skipped entries that are neither an integer nor a text: {string.Join(", ", skipped)}.");
            }
        }
        catch (JsonException e)
        {
            Damaged("it is not valid JSON (" + e.Message + ")");
        }
        catch (InvalidOperationException e)
        {
            // a text escape holding half a surrogate pair parses, but is no text at all
            Damaged("it holds a text that is not valid Unicode (" + e.Message + ")");
        }
    }

    private void Damaged(string reason)
    {
        Clear();
        _keepCopyBeforeSave = true;
        _log.Warning($"Preferences file {Path} cannot be read: {reason}; starting with empty preferences.");
    }
}
