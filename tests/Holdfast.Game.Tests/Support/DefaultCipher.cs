using Holdfast.Game.Persistence;

namespace Holdfast.Game.Tests;

/// <summary>The save cipher with the shipped password, to read and write save files beside the game.</summary>
internal static class DefaultCipher
{
    private static readonly Crypto Cipher = Crypto.WithDefaultPassword();

    public static string Encrypt(string text, string salt) => Cipher.Encrypt(text, salt);

    public static string Decrypt(string text, string salt) => Cipher.Decrypt(text, salt);
}
