using System.Text;
using System.Text.Json;
using Holdfast.Engine.Services;

namespace Holdfast.Reliability.Fuzz;

/// <summary>
/// The preferences file. The preferences are read from the damaged file as the game reads them, one entry is set and
/// they are saved and read again. The promises: no exception; every entry the file holds in good form (a whole
/// number or a text under a key) is read and kept through the save; a file that cannot be read at all is kept beside
/// the new one byte for byte; at most one complaint for the file.
/// </summary>
public sealed class PreferencesFileInput : IFuzzInput
{
    /// <summary>Preferences of a player well into the game: workshop levels, pets, training, skills, the first start done.</summary>
    public const string ValidPreferences =
        "{\"DefenseLevel_GunMachine\":4,\"DefenseLevel_RocketGun\":2,\"DefenseLevel_Firegun\":1,\"DefenseLevel_Spike\":3," +
        "\"DefenseLevel_Mine\":1,\"IsFirstLaunch\":0,\"PetBought_Rex\":1,\"PetLevel_Rex\":3,\"ChosenPet\":\"Rex\"," +
        "\"TrainingStep_Health\":2,\"SkillRank_Builder\":1,\"BoostOffer\":\"Damage|Reload|Range\"}";

    private const string AddedKey = "fuzz.added";

    private readonly TempFolder _data = new("holdfast-fuzz-prefs");

    public string Name => "prefs.json";

    public byte[] Document { get; } = Encoding.UTF8.GetBytes(ValidPreferences);

    public Func<byte[], byte[]>? Encode => null;

    public IReadOnlyList<FuzzProblem> Try(FuzzCase input, bool withGame)
    {
        _data.Empty();
        var path = Path.Combine(_data.Path, JsonFilePreferences.FileName);
        File.WriteAllBytes(path, input.Bytes);
        var expected = Expected(input.Bytes);
        var problems = new List<FuzzProblem>();

        var sink = new MemoryLogSink();
        var folder = new DataFolder(_data.Path);
        var preferences = new JsonFilePreferences(folder, new Log(sink));
        var complaints = sink.Entries.Where(e => e.Level != LogLevel.Info).ToList();
        if (complaints.Count > 1)
        {
            problems.Add(new FuzzProblem("more than one complaint for one file", string.Join(" | ", complaints.Select(c => FuzzRun.FirstLines(c.Message, 1)))));
        }

        if (expected != null)
        {
            problems.AddRange(Missing(preferences, expected, "a good entry not read"));
        }

        preferences.SetInt(AddedKey, 1);
        preferences.Save();
        var again = new JsonFilePreferences(folder, new Log(new MemoryLogSink()));
        problems.AddRange(Missing(again, expected ?? new(), "a good entry lost by the save"));
        if (again.GetInt(AddedKey, -1) != 1)
        {
            problems.Add(new FuzzProblem("the entry set is not saved", AddedKey));
        }

        if (expected == null && !Directory.GetFiles(_data.Path, JsonFilePreferences.FileName + ".unreadable*")
                .Any(k => File.ReadAllBytes(k).AsSpan().SequenceEqual(input.Bytes)))
        {
            problems.Add(new FuzzProblem("unreadable preferences not kept as they were", $"{input.Bytes.Length} bytes"));
        }

        if (withGame)
        {
            _data.Empty();
            File.WriteAllBytes(path, input.Bytes);
            problems.AddRange(FuzzGame.Problems(FuzzGame.Play(_data.Path, null, raidLevel: 1)));
        }

        return problems;
    }

    public void Dispose() => _data.Dispose();

    private static IEnumerable<FuzzProblem> Missing(JsonFilePreferences preferences, Dictionary<string, object> expected, string rule)
    {
        foreach (var (key, value) in expected)
        {
            var held = value is int number ? preferences.GetInt(key, ~number) == number : preferences.GetString(key, "\0missing") == (string)value;
            if (!held)
            {
                yield return new FuzzProblem(rule, $"\"{Shorten(key)}\": {Shorten(value.ToString()!)}");
            }
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>The entries of a file that reads as a JSON object (the last of a repeated key), or null when it does not.</summary>
    private static Dictionary<string, object>? Expected(byte[] bytes)
    {
        if (bytes.Length > JsonFilePreferences.MaxFileBytes)
        {
            return null;
        }

        try
        {
            var text = new StreamReader(new MemoryStream(bytes)).ReadToEnd();
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var entries = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var number))
                {
                    entries[member.Name] = number;
                }
                else if (member.Value.ValueKind == JsonValueKind.String)
                {
                    entries[member.Name] = member.Value.GetString()!;
                }
                else
                {
                    entries.Remove(member.Name);
                }
            }

            return entries;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
