using System.Text.Json.Serialization;

namespace Holdfast.Game.Levels;

/// <summary>Compile-time JSON metadata of the level records; keys are the camel-case property names, numbers strict.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(List<LevelData>))]
internal sealed partial class LevelDataJsonContext : JsonSerializerContext;
