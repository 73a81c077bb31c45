using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Holdfast.Game.Persistence;

/// <summary>The save cipher's password: 13 bytes of UTF-8 text, read from the game's settings.</summary>
public static class CipherSettings
{
    public const int PasswordLength = 13;

    /// <summary>The value shipped in content/settings.json and used when the setting is missing or unusable.</summary>
    public const string DefaultPassword = "Hf#Camp-2026!";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    internal static byte[] DefaultPasswordBytes => Encoding.UTF8.GetBytes(DefaultPassword);

    /// <summary>True when <paramref name="password"/> encodes to exactly 13 bytes of valid UTF-8 (no lone surrogates).</summary>
    public static bool IsValidPassword(string? password, [NotNullWhen(true)] out byte[]? bytes)
    {
        bytes = null;
        if (password == null)
        {
            return false;
        }

        try
        {
            var encoded = StrictUtf8.GetBytes(password);
            if (encoded.Length != PasswordLength)
            {
                return false;
            }

            bytes = encoded;
            return true;
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
    }
}
