/*
 * Pins the output, round trips and failures of TWCipher's AES and XOR functions. Their keys are
 * process-wide settings, so the constructor installs the test keys before each test, and tests
 * that need other keys replace them before the call under test. AES failures surface as an
 * ArgumentException with a fixed text, which AssertFailsWith compares. XOR instead gives an
 * InvalidOperationException for an unusable key and a FormatException for broken Base64.
 */
namespace PlixZovi.Kit.Tests;

[Collection(SettingsCollection.Name)]
public sealed class TWCipherTests
{
    private const string EncryptError = "text is not a valid string!(Encrypt)";
    private const string DecryptError = "text is not a valid string!(Decrypt)";

    public TWCipherTests()
    {
        TestSettings.UseKeys();
    }

    [Fact]
    public void EncryptAES_IsAes128CbcWithPkcs7AsUpperCaseHex()
    {
        // Reference values from an independent AES implementation with the test key and IV.
        Assert.Equal("F6A1DD579279C6353208297E4DB68D98", TWCipher.EncryptAES("Plix Zovi"));
        // PKCS7 adds a whole block when the text already fills its blocks, so empty text still
        // gives 16 bytes, or 32 hex digits. Null is encrypted as empty text.
        Assert.Equal("F103D7D650A28BFBA0E5FE1684968E83", TWCipher.EncryptAES(string.Empty));
        Assert.Equal("F103D7D650A28BFBA0E5FE1684968E83", TWCipher.EncryptAES(null));
    }

    /// <summary>
    /// Length counts UTF-8 bytes, and padding adds 1 to 16 of them. 15 bytes fit one block, but 16
    /// need two, or 64 digits. Fourteen digits and an é are 15 characters but 16 bytes, so they
    /// need two blocks as well.
    /// </summary>
    [Theory]
    [InlineData("", 32)]
    [InlineData("123456789012345", 32)]
    [InlineData("1234567890123456", 64)]
    [InlineData("12345678901234é", 64)]
    [InlineData("1234567890123456789012345678901", 64)]
    public void EncryptAES_PadsToTheNextWholeBlock(string text, int hexLength)
    {
        string cipher = TWCipher.EncryptAES(text);

        Assert.Equal(hexLength, cipher.Length);
        Assert.Equal(text, TWCipher.DecryptAES(cipher));
        Assert.Equal(text, TWCipher.DecryptAES(cipher.ToLowerInvariant()));
    }

    [Fact]
    public void DecryptAES_RoundTripsTextOutsideAscii()
    {
        const string text = "Zoë 안녕 😀 {\"a\":1}";

        Assert.Equal(text, TWCipher.DecryptAES(TWCipher.EncryptAES(text)));
        // EncryptParam encodes the text as Base64 before encrypting, so decrypting gives the
        // Base64 form and not the text.
        Assert.Equal(TWMisc.EncodeBase64(text), TWCipher.DecryptAES(TWCipher.EncryptParam(text)));
    }

    /// <summary>
    /// The rows are empty text, an odd digit count, 15 bytes instead of a whole block, digits that
    /// are not hex, and a valid cipher with its last byte changed, which spoils the padding.
    /// </summary>
    [Theory]
    [InlineData("", "text is not null.")]
    [InlineData("F6A1DD579279C6353208297E4DB68D9", DecryptError)]
    [InlineData("F6A1DD579279C6353208297E4DB68D", DecryptError)]
    [InlineData("F6A1DD579279C6353208297E4DB68DZZ", DecryptError)]
    [InlineData("F6A1DD579279C6353208297E4DB68D99", DecryptError)]
    public void DecryptAES_FailsWithItsFixedTexts(string text, string message)
    {
        AssertFailsWith(message, () => TWCipher.DecryptAES(text));
    }

    [Fact]
    public void DecryptAES_OfNullFailsLikeEmptyText()
    {
        AssertFailsWith("text is not null.", () => TWCipher.DecryptAES(null!));
    }

    [Fact]
    public void DecryptAES_WithAnotherKeyFails()
    {
        string cipher = TWCipher.EncryptAES("a value long enough to span blocks");
        // A wrong key is noticed through the padding, which could come out valid by chance. Key
        // and text are fixed here, so the result is the same on each run.
        TestSettings.UseKeys(rijndaelKey: "ponmlkjihgfedcba");

        AssertFailsWith(DecryptError, () => TWCipher.DecryptAES(cipher));
    }

    /// <summary>
    /// Key and IV must be 16 bytes each. The rows give a key of 0, 15 and 32 bytes, an IV of 17,
    /// and a key of 16 characters whose é makes it 17 bytes. The 32-byte key is refused although
    /// AES itself allows that size.
    /// </summary>
    [Theory]
    [InlineData("", TestSettings.RijndaelIV)]
    [InlineData("abcdefghijklmno", TestSettings.RijndaelIV)]
    [InlineData("abcdefghijklmnopqrstuvwxyzabcdef", TestSettings.RijndaelIV)]
    [InlineData(TestSettings.RijndaelKey, "0123456789ABCDEFG")]
    [InlineData("abcdefghijklmnoé", TestSettings.RijndaelIV)]
    public void AesWithAMissingOrMalformedSecretFailsWithoutLoggingIt(string key, string iv)
    {
        // Encrypted while the keys are still good, so the decryption below fails because of the
        // secret and not because of the cipher text.
        string cipher = TWCipher.EncryptAES("x");
        TestSettings.UseKeys(rijndaelKey: key, rijndaelIV: iv);
        using var log = new LogCapture();

        AssertFailsWith(EncryptError, () => TWCipher.EncryptAES("x"));
        AssertFailsWith(DecryptError, () => TWCipher.DecryptAES(cipher));
        Assert.NotEmpty(log.Text);
        Assert.DoesNotContain(TestSettings.RijndaelKey, log.Text);
        Assert.DoesNotContain(TestSettings.RijndaelIV, log.Text);
        if (key.Length > 0)
        {
            Assert.DoesNotContain(key, log.Text);
        }
    }

    [Fact]
    public void Xor_RepeatsTheKeyFromItsStart()
    {
        // XOR with U+0000 shows which key character met each position.
        string key = TestSettings.XorKey;

        // The key has 51 characters, so 120 positions take it twice, 102 in all, and then its
        // first 18.
        Assert.Equal(key + key + key[..18], TWCipher.xor(new string('\0', 120)));
    }

    [Theory]
    [InlineData("1704067200")]
    [InlineData("Q7w")]
    [InlineData("Zoë 😀𝄞 안녕")]
    public void DecryptXOR_UndoesEncryptXOR(string text)
    {
        string stored = TWCipher.EncryptXOR(text);

        // Rules out that the text was merely encoded as Base64 without the XOR.
        Assert.NotEqual(TWMisc.EncodeBase64(text), stored);
        Assert.Equal(text, TWCipher.DecryptXOR(stored));
        Assert.Equal(text, TWCipher.xor(TWCipher.xor(text)));
    }

    [Fact]
    public void Xor_OfEmptyTextNeedsNoKey()
    {
        // Without an asset the XOR key is empty, which is refused for other text; empty text must
        // return before the key is checked.
        TestSettings.Use(null);

        Assert.Equal(string.Empty, TWCipher.xor(string.Empty));
        Assert.Equal(string.Empty, TWCipher.EncryptXOR(string.Empty));
        Assert.Equal(string.Empty, TWCipher.DecryptXOR(string.Empty));
    }

    [Theory]
    [InlineData("")]
    [InlineData("keyé")]
    public void Xor_RefusesAMissingOrNonAsciiKey(string key)
    {
        TestSettings.UseKeys(xorKey: key);

        Assert.Throws<InvalidOperationException>(() => TWCipher.EncryptXOR("1704067200"));
    }

    [Fact]
    public void DecryptXOR_OfTextThatIsNotBase64FailsWithAFormatError()
    {
        Assert.Throws<FormatException>(() => TWCipher.DecryptXOR("not base64!"));
    }

    private static void AssertFailsWith(string message, Action action)
    {
        ArgumentException error = Assert.Throws<ArgumentException>(action);
        Assert.Equal("text", error.ParamName);
        // The runtime appends the parameter name to the message, so the expected text is built
        // through the same exception type.
        Assert.Equal(new ArgumentException(message, "text").Message, error.Message);
    }
}
