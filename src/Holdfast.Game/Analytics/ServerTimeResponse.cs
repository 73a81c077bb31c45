using System.Text.Json.Serialization;

namespace Holdfast.Game.Analytics;

/// <summary>The time endpoint's answer.</summary>
public sealed record ServerTimeResponse
{
    [JsonPropertyName("serverTime")]
    public string? ServerTime { get; init; }
}

[JsonSerializable(typeof(ServerTimeResponse))]
internal sealed partial class ServerTimeJsonContext : JsonSerializerContext
{
}
