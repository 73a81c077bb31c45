/*
 * Maps a Vector3 to a three-number JSON array through NumberArray, which throws a JsonException
 * for any other length or a non-number entry, so the three indexes always exist.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Holdfast.Game.Content;

/// <summary>A point or a size as [x, y, z].</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var values = NumberArray.Read(ref reader, 3);
        return new Vector3(values[0], values[1], values[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        NumberArray.Write(writer, value.X, value.Y, value.Z);
}
