using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Holdfast.Engine.Services;
using Holdfast.Game.Persistence;

namespace Holdfast.Reliability.Fuzz;

/// <summary>
/// The save file: its record damaged and encrypted again as a hand editing it would leave it, or its stored text
/// damaged as a bad disk would. The save reader and writer start on it as the game does (the writer's start, every
/// value read twice, one value written). The promises: no exception; a file that reads as a record keeps every value
/// it holds in good form, as read and through the next write; a file that does not is kept beside the new one byte
/// for byte; every complaint is made once however often the values are read; the new file is a whole record.
/// </summary>
public sealed class SaveFileInput : IFuzzInput
{
    /// <summary>A save in the middle of a game: every value set, none the default.</summary>
    public const string ValidRecord =
        "{\"currentUserLevel\":\"HXUserLevel4\",\"currentLevel\":\"HXLevel7\",\"currentExp\":\"HXExp350\",\"currentWeapon\":\"HXWeapon2\"," +
        "\"countGame\":\"HXCount9\",\"currency\":\"HXCurrency12345\",\"stars\":\"HXStars3\",\"rate\":\"HXRate1\",\"raid\":\"HXRaid2\"," +
        "\"currentPaidCost\":\"HXPaidCost40\",\"currentUpgrade\":\"HXUpgrade5\",\"currentMoneyStack\":null,\"tutorialStep\":\"HXTutorial7\"," +
        "\"musicState\":\"HXMusicState0\",\"sfxState\":\"HXSfxState1\",\"characterSfx\":\"HXCharacterSFX0\"}";

    // what a kept save is called beside the new one
    private const string KeptPattern = LoadManager.SaveFileName + ".unreadable*";

    // the reader's limits: a larger file is never decrypted, a longer value is damage
    private const int MaxFileBytes = 256 * 1024;
    private const int MaxValueLength = 256;

    private static readonly (string Key, string Prefix, Func<LoadManager, int> Read)[] Fields =
    {
        ("currentUserLevel", "HXUserLevel", l => l.GetCurrentUserLevel()),
        ("currentLevel", "HXLevel", l => l.GetCurrentLevel()),
        ("currentExp", "HXExp", l => l.GetCurrentExp()),
        ("currentWeapon", "HXWeapon", l => l.GetCurrentWeapon()),
        ("currency", "HXCurrency", l => l.GetCurrentCurrency()),
        ("stars", "HXStars", l => l.GetStars()),
        ("raid", "HXRaid", l => l.GetCurrentRaid()),
        ("currentPaidCost", "HXPaidCost", l => l.GetCurrentPaidCostUpgrade()),
        ("currentUpgrade", "HXUpgrade", l => l.GetCurrentIndexUpgrade()),
        ("currentMoneyStack", "HXMoneyStack", l => l.GetCurrentMoneyStackUpgrade()),
        ("tutorialStep", "HXTutorial", l => l.GetCurrentStepTutorial()),
        ("musicState", "HXMusicState", l => l.GetCurrentMusicState() ? 1 : 0),
        ("sfxState", "HXSfxState", l => l.GetCurrentSFXState() ? 1 : 0),
        ("characterSfx", "HXCharacterSFX", l => l.GetCurrentCharacterSoundState() ? 1 : 0),
    };

    private static readonly string[] RecordKeys =
    {
        "currentUserLevel", "currentLevel", "currentExp", "currentWeapon", "countGame", "currency", "stars", "rate", "raid",
        "currentPaidCost", "currentUpgrade", "currentMoneyStack", "tutorialStep", "musicState", "sfxState", "characterSfx",
        "dailyRewardDay", "dailyRewardStreak",
    };

    private readonly TempFolder _data = new("holdfast-fuzz-save");
    private readonly Crypto _cipher = Crypto.WithDefaultPassword();
    private readonly byte[] _key;

    public SaveFileInput()
    {
        _key = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(CipherSettings.DefaultPassword), Encoding.UTF8.GetBytes(LoadManager.EncryptionKey), 1000,
            HashAlgorithmName.SHA1, 16);

        // the damage is encrypted as the game encrypts, byte for byte
        var mine = Encoding.ASCII.GetString(EncryptBytes(Encoding.UTF8.GetBytes(ValidRecord)));
        if (mine != _cipher.Encrypt(ValidRecord, LoadManager.EncryptionKey))
        {
            throw new InvalidOperationException("The fuzzer's cipher no longer matches the game's");
        }
    }

    public string Name => "save.json";

    public byte[] Document { get; } = Encoding.UTF8.GetBytes(ValidRecord);

    public Func<byte[], byte[]>? Encode => EncryptBytes;

    public IReadOnlyList<FuzzProblem> Try(FuzzCase input, bool withGame)
    {
        _data.Empty();
        var savePath = Path.Combine(_data.Path, LoadManager.SaveFileName);
        File.WriteAllBytes(savePath, input.Bytes);
        var expected = Expected(input.Bytes, out var keepExpected);
        var problems = new List<FuzzProblem>();

        var sink = new MemoryLogSink();
        var store = new SaveStore(new DataFolder(_data.Path), new Log(sink), _cipher);
        var save = new SaveManager(store);
        var load = new LoadManager(store);
        save.Init();
        load.Init();

        var read = Fields.ToDictionary(f => f.Key, f => f.Read(load));
        var complaints = sink.Entries.Count(e => e.Level != LogLevel.Info);
        foreach (var field in Fields)
        {
            _ = field.Read(load);
        }

        if (sink.Entries.Count(e => e.Level != LogLevel.Info) != complaints)
        {
            problems.Add(new FuzzProblem("a complaint made again at the next read", FuzzRun.FirstLines(sink.Entries[^1].Message, 2)));
        }

        if (expected == null || keepExpected)
        {
            var kept = Directory.GetFiles(_data.Path, KeptPattern);
            if (!kept.Any(k => File.ReadAllBytes(k).AsSpan().SequenceEqual(input.Bytes)))
            {
                problems.Add(new FuzzProblem("a save not kept as it was before it is replaced", $"{kept.Length} kept copies, none with its {input.Bytes.Length} bytes"));
            }
        }
        else
        {
            foreach (var (key, value) in expected.Where(e => e.Value.Number is not null))
            {
                if (read[key] != value.Number)
                {
                    problems.Add(new FuzzProblem("a good value read wrong", $"\"{key}\" holds \"{value.Text}\" and reads as {read[key]}"));
                }
            }
        }

        // one value written: the file is a whole record again and every good value is still in it
        var raid = read["raid"] == int.MaxValue ? 0 : read["raid"] + 1;
        save.SaveRaid(raid);
        var record = Decrypt(File.ReadAllBytes(savePath));
        if (record == null || RecordKeys.Any(k => !record.ContainsKey(k)))
        {
            problems.Add(new FuzzProblem("the next write leaves no whole record", record == null ? "it does not decrypt" : "keys missing"));
        }
        else
        {
            if (record["raid"] != "HXRaid" + raid)
            {
                problems.Add(new FuzzProblem("the written value is not in the file", $"raid holds {record["raid"]}"));
            }

            foreach (var (key, value) in (expected ?? new()).Where(e => e.Key != "raid" && e.Value.Number is not null))
            {
                if (record[key] != value.Text)
                {
                    problems.Add(new FuzzProblem("a good value lost by the next write", $"\"{key}\" held \"{value.Text}\", now \"{record[key]}\""));
                }
            }
        }

        if (withGame)
        {
            File.WriteAllBytes(savePath, input.Bytes);
            foreach (var kept in Directory.GetFiles(_data.Path, KeptPattern))
            {
                File.Delete(kept);
            }

            problems.AddRange(FuzzGame.Problems(FuzzGame.Play(_data.Path, null, raidLevel: 1)));
        }

        return problems;
    }

    public void Dispose() => _data.Dispose();

    /// <summary>The save's own cipher on raw bytes, so that a damaged record need not be valid UTF-8 to be stored.</summary>
    private byte[] EncryptBytes(byte[] plain)
    {
        using var aes = Aes.Create();
        aes.Key = _key;
        return Encoding.ASCII.GetBytes(Convert.ToBase64String(aes.EncryptCbc(plain, _key, PaddingMode.PKCS7)));
    }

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

    private Dictionary<string, string?>? Decrypt(byte[] stored)
    {
        var plain = _cipher.Decrypt(Encoding.ASCII.GetString(stored), LoadManager.EncryptionKey);
        try
        {
            using var document = JsonDocument.Parse(plain);
            var record = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                record[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() : null;
            }

            return record;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// The values a stored file holds as the save's format defines them, or null when it holds no record: the
    /// text of every key, and its number where the text is the key's prefix and a 32-bit number.
    /// </summary>
    /// <param name="keep">Set when a value is neither a text nor null: the file is kept before it is replaced.</param>
    private Dictionary<string, (string? Text, int? Number)>? Expected(byte[] stored, out bool keep)
    {
        keep = false;
        if (stored.Length > MaxFileBytes)
        {
            return null;
        }

        var plain = _cipher.Decrypt(Encoding.ASCII.GetString(stored), LoadManager.EncryptionKey);
        if (plain.Length == 0)
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(plain);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var values = new Dictionary<string, (string? Text, int? Number)>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var field = Fields.FirstOrDefault(f => member.NameEquals(f.Key));
                if (field.Key == null)
                {
                    continue;
                }

                // the last of a repeated key is the one read; a value that is no text (or no Unicode) holds none
                var text = member.Value.ValueKind == JsonValueKind.String ? TextOf(member.Value) : null;
                keep |= (member.Value.ValueKind != JsonValueKind.Null && text == null) || text is { Length: > MaxValueLength };
                int? number = text != null && text.StartsWith(field.Prefix, StringComparison.Ordinal) &&
                    int.TryParse(text.AsSpan(field.Prefix.Length), System.Globalization.NumberStyles.Integer,
                        System.Globalization.CultureInfo.InvariantCulture, out var n)
                    ? (field.Prefix.Contains("State", StringComparison.Ordinal) || field.Prefix.Contains("SFX", StringComparison.Ordinal) ? (n > 0 ? 1 : 0) : n)
                    : null;
                values[member.Name] = (text, number);
            }

            return values;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
