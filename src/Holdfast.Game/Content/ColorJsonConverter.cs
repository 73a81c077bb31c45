/*
 * Turns "#rrggbb" or "#rrggbbaa" text into a colour and back; a token that is not text, or text
 * Color.FromHex gives no colour for, ends in a JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Holdfast.Engine;

namespace Holdfast.Game.Content;

/// <summary>A colour as "#rrggbb" or "#rrggbbaa".</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        return (text == null ? null : Color.FromHex(text)) ?? throw new JsonException("expected a colour such as \"#80a050\"");
    }

    /// <summary>
    /// Full alpha is left out: 128, 160, 80 with alpha 255 gives "#80a050".
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.A == 255 ? $"#{value.R:x2}{value.G:x2}{value.B:x2}" : $"#{value.R:x2}{value.G:x2}{value.B:x2}{value.A:x2}");
}
