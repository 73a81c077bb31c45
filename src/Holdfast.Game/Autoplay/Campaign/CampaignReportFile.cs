using System.Text;
using System.Text.Json;

namespace Holdfast.Game.Autoplay.Campaign;

/// <summary>Writes and reads the report and the one-run parts that parallel runs hand back.</summary>
public static class CampaignReportFile
{
    public const string FileName = "report.json";

    public static string ToJson(CampaignReport report) =>
        JsonSerializer.Serialize(report, CampaignJsonContext.Default.CampaignReport).ReplaceLineEndings("\n") + "\n";

    public static string ToJson(RunReport run) =>
        JsonSerializer.Serialize(run, CampaignJsonContext.Default.RunReport).ReplaceLineEndings("\n") + "\n";

    public static string ToJson(RunPart part) =>
        JsonSerializer.Serialize(part, CampaignJsonContext.Default.RunPart).ReplaceLineEndings("\n") + "\n";

    public static RunPart ReadPart(string json) =>
        JsonSerializer.Deserialize(json, CampaignJsonContext.Default.RunPart) ?? throw new JsonException("the run is empty");

    /// <summary>Progress on one line, as a run in a process of its own tells it.</summary>
    public static string ToLine(CampaignProgress progress) =>
        JsonSerializer.Serialize(progress, CampaignJsonContext.Compact.CampaignProgress);

    public static CampaignProgress? ReadLine(string line) =>
        JsonSerializer.Deserialize(line, CampaignJsonContext.Compact.CampaignProgress);

    /// <summary>A run read back from its JSON; a damaged one is an error with its reason.</summary>
    public static RunReport ReadRun(string json) =>
        JsonSerializer.Deserialize(json, CampaignJsonContext.Default.RunReport) ?? throw new JsonException("the run is empty");

    public static CampaignReport ReadReport(string json) =>
        JsonSerializer.Deserialize(json, CampaignJsonContext.Default.CampaignReport) ?? throw new JsonException("the report is empty");

    /// <summary>Writes the report into <paramref name="folder"/> (made if need be) and returns its path.</summary>
    public static string Write(CampaignReport report, string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        File.WriteAllText(path, ToJson(report), new UTF8Encoding(false));
        return path;
    }
}
