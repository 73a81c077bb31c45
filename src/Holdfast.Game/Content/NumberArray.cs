/*
 * Turns a JSON array of exactly the asked length into floats and back, for the vector converters.
 */
using System.Text.Json;

namespace Holdfast.Game.Content;

/// <summary>Reads and writes the short number arrays that vectors are written as.</summary>
internal static class NumberArray
{
    /// <summary>
    /// Begins on the opening bracket and returns with the reader on the closing one, where
    /// System.Text.Json expects a converter to stop.
    /// </summary>
    public static float[] Read(ref Utf8JsonReader reader, int length)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"expected an array of {length} numbers");
        }

        var values = new float[length];
        for (var i = 0; i < length; i++)
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number)
            {
                throw new JsonException($"expected an array of {length} numbers");
            }

            values[i] = reader.GetSingle();
        }

        // With length 2, [1, 2, 3] fails here on the 3, while [1] already fails in the loop on the
        // closing bracket.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
        {
            throw new JsonException($"expected an array of {length} numbers");
        }

        return values;
    }

    public static void Write(Utf8JsonWriter writer, params float[] values)
    {
        writer.WriteStartArray();
        foreach (var value in values)
        {
            writer.WriteNumberValue(value);
        }

        writer.WriteEndArray();
    }
}
