using System.Text.Json.Serialization;

namespace Holdfast.Game.Autoplay.Campaign;

/// <summary>The report's JSON: indented, camel-case keys, maps in key order.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(CampaignReport))]
[JsonSerializable(typeof(RunReport))]
[JsonSerializable(typeof(RunPart))]
[JsonSerializable(typeof(CampaignProgress))]
internal sealed partial class CampaignJsonContext : JsonSerializerContext
{
    /// <summary>The same types on one line each.</summary>
    public static CampaignJsonContext Compact { get; } = new(new System.Text.Json.JsonSerializerOptions
    {
        PropertyNamingPolicy = System.Text.Json.JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    });
}
