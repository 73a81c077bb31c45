using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Holdfast.Game.Persistence;

/// <summary>
/// The cipher of the save file: AES-128-CBC with PKCS#7 padding, key and IV both the first 16 bytes of
/// PBKDF2-HMAC-SHA1 (1000 iterations) of the password and the salt, stored as Base64.
/// Neither operation ever throws: any failure gives the empty text.
/// </summary>
public static class Crypto
{
    private const int Iterations = 1000;
    private const int KeyBytes = 16;

    private static volatile KeySchedule _schedule = new(CipherSettings.DefaultPasswordBytes);

    /// <summary>Sets the password of the key derivation (the game's setting); files written with another cannot be read.</summary>
    /// <exception cref="ArgumentException">The password is not 13 bytes of valid UTF-8.</exception>
    public static void UsePassword(string password)
    {
        if (!CipherSettings.IsValidPassword(password, out var bytes))
        {
            throw new ArgumentException($"The cipher password must be {CipherSettings.PasswordLength} bytes of UTF-8 text.", nameof(password));
        }

        _schedule = new KeySchedule(bytes);
    }

    public static string Encrypt(string text, string salt)
    {
        try
        {
            var key = _schedule.KeyFor(salt);
            using var aes = Aes.Create();
            aes.Key = key;
            var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(text), key, PaddingMode.PKCS7);
            return Convert.ToBase64String(cipher);
        }
        catch (Exception)
        {
            return string.Empty;
        }
    }

    public static string Decrypt(string text, string salt)
    {
        try
        {
            var cipher = Convert.FromBase64String(text);
            var key = _schedule.KeyFor(salt);
            using var aes = Aes.Create();
            aes.Key = key;
            return Encoding.UTF8.GetString(aes.DecryptCbc(cipher, key, PaddingMode.PKCS7));
        }
        catch (Exception)
        {
            return string.Empty;
        }
    }

    /// <summary>One password and the keys derived from it so far, one per salt (the derivation is the slow part).</summary>
    private sealed class KeySchedule(byte[] password)
    {
        private readonly ConcurrentDictionary<string, byte[]> _keys = new(StringComparer.Ordinal);

        public byte[] KeyFor(string salt) =>
            _keys.GetOrAdd(salt, s => Rfc2898DeriveBytes.Pbkdf2(password, Encoding.UTF8.GetBytes(s), Iterations, HashAlgorithmName.SHA1, KeyBytes));
    }
}
