using System.Text.Json.Serialization;

namespace Holdfast.Game.World.Authoring;

/// <summary>The scalars of the campaign's file, written as the JSON writer writes them.</summary>
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(string))]
internal sealed partial class LevelWriterJsonContext : JsonSerializerContext;
