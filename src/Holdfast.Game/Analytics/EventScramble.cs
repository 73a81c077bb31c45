using System.Text;

namespace Holdfast.Game.Analytics;

/// <summary>
/// The scramble of an event's JSON text, shared by the game and its endpoint: UTF-8, standard Base64, a left
/// rotation of the Base64 text by a count both sides know, then RFC 3986 escaping. It hides the record from a
/// casual look; it is no encryption.
/// </summary>
public static class EventScramble
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Scramble(string json, int rotation)
    {
        var base64 = Convert.ToBase64String(StrictUtf8.GetBytes(json));
        return Uri.EscapeDataString(RotateLeft(base64, rotation));
    }

    /// <summary>
    /// The JSON text of a scrambled body, or null with what is wrong: a character escaping does not leave or a
    /// broken escape, no Base64 after the rotation back, or bytes that are not UTF-8. The JSON itself is not read.
    /// </summary>
    public static string? Unscramble(string body, int rotation, out string? problem)
    {
        var unescaped = Unescape(body, out problem);
        if (unescaped == null)
        {
            return null;
        }

        if (unescaped.Any(c => !IsBase64(c)))
        {
            problem = "the body holds characters that are not Base64";
            return null;
        }

        var base64 = RotateLeft(unescaped, unescaped.Length == 0 ? 0 : unescaped.Length - Count(rotation, unescaped.Length));
        var bytes = new byte[base64.Length / 4 * 3];
        if (base64.Length == 0 || !Convert.TryFromBase64String(base64, bytes, out var written))
        {
            problem = "the body is not Base64 after the rotation back";
            return null;
        }

        try
        {
            return StrictUtf8.GetString(bytes, 0, written);
        }
        catch (DecoderFallbackException)
        {
            problem = "the body's bytes are not UTF-8";
            return null;
        }
    }

    /// <summary>The first <paramref name="rotation"/> characters (as many as fit, round the text's length) moved to its end.</summary>
    public static string RotateLeft(string text, int rotation)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rotation);
        if (text.Length == 0)
        {
            return text;
        }

        var count = Count(rotation, text.Length);
        return string.Concat(text.AsSpan(count), text.AsSpan(0, count));
    }

    private static int Count(int rotation, int length) => rotation % length;

    // strict: only the characters escaping leaves as they are, and %XX escapes of single ASCII bytes, since a
    // Base64 text holds nothing else
    private static string? Unescape(string body, out string? problem)
    {
        problem = null;
        var text = new StringBuilder(body.Length);
        for (var i = 0; i < body.Length; i++)
        {
            var c = body[i];
            if (c == '%')
            {
                if (i + 2 >= body.Length || !IsHex(body[i + 1]) || !IsHex(body[i + 2]))
                {
                    problem = $"a broken escape at character {i}";
                    return null;
                }

                var value = Convert.ToInt32(body.Substring(i + 1, 2), 16);
                if (value > 0x7F)
                {
                    problem = $"an escape of a byte that is not ASCII at character {i}";
                    return null;
                }

                text.Append((char)value);
                i += 2;
            }
            else if (IsUnreserved(c))
            {
                text.Append(c);
            }
            else
            {
                problem = $"the character {Show(c)} at {i} is not left as it is by the escaping";
                return null;
            }
        }

        return text.ToString();
    }

    private static bool IsUnreserved(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~';

    private static bool IsBase64(char c) => char.IsAsciiLetterOrDigit(c) || c is '+' or '/' or '=';

    private static bool IsHex(char c) => char.IsAsciiHexDigit(c);

    private static string Show(char c) => char.IsControl(c) || char.IsWhiteSpace(c) ? $"U+{(int)c:X4}" : $"'{c}'";
}
