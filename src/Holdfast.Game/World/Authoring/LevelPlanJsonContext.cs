using System.Text.Json.Serialization;
using Holdfast.Game.Content;

namespace Holdfast.Game.World.Authoring;

/// <summary>The reader of level plans, made at build time, as strict as the other content files.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    RespectNullableAnnotations = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    Converters = new[] { typeof(Vector2JsonConverter) })]
[JsonSerializable(typeof(LevelPlan))]
internal sealed partial class LevelPlanJsonContext : JsonSerializerContext;
