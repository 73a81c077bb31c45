using System.Text.Json.Serialization;

namespace Holdfast.Game.Persistence;

/// <summary>Compile-time JSON metadata of the save record: compact, keys in declaration order, nulls written.</summary>
[JsonSourceGenerationOptions(WriteIndented = false, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class SaveDataJsonContext : JsonSerializerContext;
