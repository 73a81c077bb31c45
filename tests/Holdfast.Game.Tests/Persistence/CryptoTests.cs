/*
 * Pins down the save cipher: fixed expected outputs, the round trip, the answer to unusable input
 * and the rule for passwords. Saves already on disk can only be read while the fixed outputs stay
 * the same, so a change that breaks them breaks existing saves. Most tests go through
 * DefaultCipher; those about other passwords or about reuse of one cipher create a Crypto of their
 * own.
 */
using Holdfast.Game.Persistence;

namespace Holdfast.Game.Tests.Persistence;

public class CryptoTests
{
    private const string Salt = "KORNBLUMEN";

    [Theory]
    [InlineData("", "RC/Sd9ysHbQ4fnG4/O80sw==")]
    [InlineData("{\"currentLevel\":\"HXLevel3\"}", "37wdptHo//SQINEh5VPwrTRpH2ef986X/sCF3YEOtr4=")]
    public void Encrypt_matches_PBKDF2_SHA1_1000_and_AES_128_CBC_with_the_key_as_IV(string text, string expected)
    {
        // expected values made with an independent PBKDF2 and AES implementation from the default password
        Assert.Equal(expected, DefaultCipher.Encrypt(text, Salt));
        Assert.Equal(text, DefaultCipher.Decrypt(expected, Salt));
    }

    /// <summary>
    /// The last text fills exactly one 16-byte block, the edge case for padding; the third has
    /// characters of two, three and four bytes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("HXLevel1")]
    [InlineData("Zombies ärgern Öl — 防御 🧟")]
    [InlineData("sixteen bytes!!!")]
    public void Decrypt_gives_back_what_Encrypt_made(string text)
    {
        var cipher = DefaultCipher.Encrypt(text, Salt);

        Assert.Equal(text, DefaultCipher.Decrypt(cipher, Salt));
        // The same text and salt give the same cipher text each time, so nothing random goes into
        // it.
        Assert.Equal(cipher, DefaultCipher.Encrypt(text, Salt));
        Assert.Equal(0, Convert.FromBase64String(cipher).Length % 16);
    }

    /// <summary>
    /// The cases are text outside the Base64 alphabet, Base64 of three bytes and so no whole block,
    /// nothing, null, and a whole 16-byte block that was not made by this cipher.
    /// </summary>
    [Theory]
    [InlineData("not Base64 at all!")]
    [InlineData("QUJD")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    public void Decrypt_of_what_is_not_our_cipher_gives_the_empty_text(string? text)
    {
        // One instance serves the calls before, during and after the refusal, so a transform left
        // in a bad state would show in the last two checks.
        var cipher = new Crypto(CipherSettings.DefaultPassword);
        Assert.Equal("{\"currentLevel\":\"HXLevel3\"}", cipher.Decrypt("37wdptHo//SQINEh5VPwrTRpH2ef986X/sCF3YEOtr4=", Salt));

        Assert.Equal(string.Empty, cipher.Decrypt(text!, Salt));

        // the cipher keeps its transforms from record to record: a refused one leaves them as they were
        Assert.Equal("{\"currentLevel\":\"HXLevel3\"}", cipher.Decrypt("37wdptHo//SQINEh5VPwrTRpH2ef986X/sCF3YEOtr4=", Salt));
        Assert.Equal("RC/Sd9ysHbQ4fnG4/O80sw==", cipher.Encrypt(string.Empty, Salt));
    }

    [Fact]
    public void A_null_text_or_salt_gives_the_empty_text()
    {
        Assert.Equal(string.Empty, DefaultCipher.Encrypt(null!, Salt));
        Assert.Equal(string.Empty, DefaultCipher.Encrypt("x", null!));
        Assert.Equal(string.Empty, DefaultCipher.Decrypt(DefaultCipher.Encrypt("x", Salt), null!));
    }

    [Fact]
    public void Another_salt_or_password_does_not_give_the_text_back()
    {
        var cipher = DefaultCipher.Encrypt("{\"currentLevel\":\"HXLevel3\"}", Salt);

        // A wrong key can by chance still decrypt to garbage, so these checks only ask that the
        // text differs.
        Assert.NotEqual("{\"currentLevel\":\"HXLevel3\"}", DefaultCipher.Decrypt(cipher, "KORNBLUME"));
        var another = new Crypto("Another-pass!");
        Assert.NotEqual("{\"currentLevel\":\"HXLevel3\"}", another.Decrypt(cipher, Salt));
        Assert.NotEqual(cipher, another.Encrypt("{\"currentLevel\":\"HXLevel3\"}", Salt));
    }

    /// <summary>
    /// Bytes count, not characters: the fifth case has 11 characters but 14 bytes and is refused.
    /// </summary>
    [Theory]
    [InlineData("Hf#Camp-2026!", true)]
    [InlineData("Größe-Grün", true)]
    [InlineData("Hf#Camp-2026", false)]
    [InlineData("Hf#Camp-2026!!", false)]
    [InlineData("Größe-Grün!", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_password_must_be_13_bytes_of_UTF8(string? password, bool valid)
    {
        Assert.Equal(valid, CipherSettings.IsValidPassword(password, out _));
        if (!valid)
        {
            Assert.Throws<ArgumentException>(() => new Crypto(password!));
        }
    }

    [Fact]
    public void A_password_with_a_lone_surrogate_is_not_valid_UTF8()
    {
        // 12 ASCII characters and half a surrogate pair: 13 characters, but not text that UTF-8 can hold
        Assert.False(CipherSettings.IsValidPassword("Hf#Camp-2026" + '\ud800', out _));
    }
}
