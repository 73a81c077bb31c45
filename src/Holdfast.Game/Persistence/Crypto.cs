using System.Buffers.Text;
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

    // the key derived for each salt so far (the derivation is the slow part), each with its transforms ready:
    // making a cipher afresh for every record cost more than the encryption itself, and a one-shot call sets the
    // cipher up again each time, which right after a wait for the disk (caches cold) cost several times the
    // encryption; a kept transform starts again from the same key and IV after each record
    private readonly ConcurrentDictionary<string, KeyedCipher> _keys = new(StringComparer.Ordinal);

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
        var stored = text is null ? [] : EncryptToBase64(Encoding.UTF8.GetBytes(text), salt);
        return stored.Length == 0 ? string.Empty : Encoding.ASCII.GetString(stored);
    }

    /// <summary>
    /// UTF-8 text encrypted and written as the ASCII bytes of its Base64 form, the bytes a file holds; no bytes
    /// when the cipher fails.
    /// </summary>
    public byte[] EncryptToBase64(byte[] utf8, string salt)
    {
        try
        {
            var keyed = KeyFor(salt);
            byte[] cipher;
            // one cipher object is not for two threads at once
            lock (keyed)
            {
                cipher = keyed.Encryptor.TransformFinalBlock(utf8, 0, utf8.Length);
            }

            var stored = new byte[Base64.GetMaxEncodedToUtf8Length(cipher.Length)];
            Base64.EncodeToUtf8(cipher, stored, out _, out var written);
            return written == stored.Length ? stored : stored[..written];
        }
        catch (Exception)
        {
            return [];
        }
    }

    public string Decrypt(string text, string salt)
    {
        try
        {
            var cipher = Convert.FromBase64String(text);
            var keyed = KeyFor(salt);
            lock (keyed)
            {
                return Encoding.UTF8.GetString(keyed.Decryptor.TransformFinalBlock(cipher, 0, cipher.Length));
            }
        }
        catch (Exception)
        {
            return string.Empty;
        }
    }

    private KeyedCipher KeyFor(string salt) =>
        _keys.GetOrAdd(salt, s =>
        {
            var key = Rfc2898DeriveBytes.Pbkdf2(_password, Encoding.UTF8.GetBytes(s), Iterations, HashAlgorithmName.SHA1, KeyBytes);
            using var aes = Aes.Create();
            aes.Mode = CipherMode.CBC;
            aes.Padding = PaddingMode.PKCS7;
            // the IV is the key, as the files have always been written
            return new KeyedCipher(aes.CreateEncryptor(key, key), aes.CreateDecryptor(key, key));
        });

    private sealed record KeyedCipher(ICryptoTransform Encryptor, ICryptoTransform Decryptor);
}
