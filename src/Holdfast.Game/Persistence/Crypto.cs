using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Holdfast.Game.Persistence;

/// <summary>
/// The cipher of the save file: AES-128-CBC with PKCS#7 padding, key and IV both the first 16 bytes of
/// PBKDF2-HMAC-SHA1 (1000 iterations) of the password and the salt, stored as Base64.
/// Neither operation ever throws: any failure gives the empty text.
/// </summary>
/// <remarks>
/// Each world makes its own from the password of its settings (see <see cref="SaveStore"/>); nothing of it is
/// kept at class level, so two worlds in one process never read each other's password.
/// </remarks>
public sealed class Crypto
{
    private const int Iterations = 1000;
    private const int KeyBytes = 16;

    private readonly byte[] _password;

    // the key derived for each salt so far (the derivation is the slow part), each with its cipher ready: making
    // one afresh for every record cost more than the encryption itself
    private readonly ConcurrentDictionary<string, (byte[] Key, Aes Cipher)> _keys = new(StringComparer.Ordinal);

    /// <summary>A cipher keyed by <paramref name="password"/>; files written with another cannot be read.</summary>
    /// <exception cref="ArgumentException">The password is not 13 bytes of valid UTF-8.</exception>
    public Crypto(string password)
    {
        if (!CipherSettings.IsValidPassword(password, out var bytes))
        {
            throw new ArgumentException($"The cipher password must be {CipherSettings.PasswordLength} bytes of UTF-8 text.", nameof(password));
        }

        _password = bytes;
    }

    /// <summary>A cipher with the password shipped in the game's settings.</summary>
    public static Crypto WithDefaultPassword() => new(CipherSettings.DefaultPassword);

    public string Encrypt(string text, string salt)
    {
        try
        {
            var (key, aes) = KeyFor(salt);
            byte[] cipher;
            // one cipher object is not for two threads at once
            lock (aes)
            {
                cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(text), key, PaddingMode.PKCS7);
            }

            return Convert.ToBase64String(cipher);
        }
        catch (Exception)
        {
            return string.Empty;
        }
    }

    public string Decrypt(string text, string salt)
    {
        try
        {
            var cipher = Convert.FromBase64String(text);
            var (key, aes) = KeyFor(salt);
            lock (aes)
            {
                return Encoding.UTF8.GetString(aes.DecryptCbc(cipher, key, PaddingMode.PKCS7));
            }
        }
        catch (Exception)
        {
            return string.Empty;
        }
    }

    private (byte[] Key, Aes Cipher) KeyFor(string salt) =>
        _keys.GetOrAdd(salt, s =>
        {
            var key = Rfc2898DeriveBytes.Pbkdf2(_password, Encoding.UTF8.GetBytes(s), Iterations, HashAlgorithmName.SHA1, KeyBytes);
            var aes = Aes.Create();
            aes.Key = key;
            return (key, aes);
        });
}
