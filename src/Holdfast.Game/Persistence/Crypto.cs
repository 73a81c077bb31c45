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

    private static byte[] _iva = Encoding.UTF8.GetBytes(CipherSettings.DefaultPassword);

    /// <summary>Sets the password of the key derivation (from the game's settings) before the first use.</summary>
    public static void UsePassword(string password) => _iva = Encoding.UTF8.GetBytes(password);

    public static string Encrypt(string text, string salt)
    {
        try
        {
            using var aes = CreateAes(salt);
            using var encryptor = aes.CreateEncryptor();
            var plain = Encoding.UTF8.GetBytes(text);
            var cipher = encryptor.TransformFinalBlock(plain, 0, plain.Length);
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
            using var aes = CreateAes(salt);
            using var decryptor = aes.CreateDecryptor();
            var plain = decryptor.TransformFinalBlock(cipher, 0, cipher.Length);
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception)
        {
            return string.Empty;
        }
    }

    private static Aes CreateAes(string salt)
    {
        var password = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(_iva));
        var key = Rfc2898DeriveBytes.Pbkdf2(password, Encoding.UTF8.GetBytes(salt), Iterations, HashAlgorithmName.SHA1, KeyBytes);
        var aes = Aes.Create();
        aes.KeySize = 128;
        aes.BlockSize = 128;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = key;
        aes.IV = key;
        return aes;
    }
}
