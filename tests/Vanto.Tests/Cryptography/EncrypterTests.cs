/*
 * Checks two wrappers over platform cryptography: one encrypts text or bytes with AES or Triple
 * DES, the other makes salted SHA-2 hashes. Keys and IVs are given as text and used as UTF-8
 * bytes, and text results come out as Base64. The tests pin the exact output format against the
 * platform's own classes, because data written earlier can be read only while mode, padding and
 * encoding stay the same. They also separate the wrapper's own length check from errors raised by
 * the cipher, and cover what disposal leaves behind.
 */
using System.Security.Cryptography;
using System.Text;
using Vanto.Cryptography;
using HashAlgorithm = Vanto.Cryptography.HashAlgorithm;
using SymmetricAlgorithm = Vanto.Cryptography.SymmetricAlgorithm;

namespace Vanto.Tests.Cryptography;

public class EncrypterTests
{
    /// <summary>
    /// These constants are plain ASCII, one byte per character, so their lengths in characters are
    /// also their lengths in bytes: 32 and 24 for the keys, 16 for an AES block.
    /// </summary>
    const string Key32 = "0123456789abcdef0123456789abcdef";
    const string Key24 = "abcdefghijklmnopqrstuvwx";
    const string IV16 = "ivivivivivivivi1";

    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("{\"prefs\":{\"ñandú\":\"€\"}}")]
    public void TextRoundTripsUnderTheSameKeyAndIV(string text)
    {
        using var aes = new SymmetricEncrypter(Key32);
        using var des = new SymmetricEncrypter(Key24, SymmetricAlgorithm.TripleDES);

        Assert.Equal(text, aes.Decrypt(aes.Encrypt(text, IV16), IV16));
        // Triple DES works in blocks of 8 bytes, so its IV has 8 characters where AES needs 16.
        Assert.Equal(text, des.Decrypt(des.Encrypt(text, "8bytesIV"), "8bytesIV"));
        var bytes = Encoding.UTF8.GetBytes(text);
        Assert.Equal(bytes, aes.Decrypt(aes.Encrypt(bytes, IV16), IV16));
    }

    /// <summary>
    /// The padding adds at least one byte. Fifteen bytes fill up to 16, but 16 leave no room and
    /// need a whole further block, giving 32; even empty input gives one block.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(17, 32)]
    public void CiphertextIsThePlainLengthRoundedUpToAWholeBlock(int plain, int expected)
    {
        using var aes = new SymmetricEncrypter(Key32);

        Assert.Equal(expected, aes.Encrypt(new byte[plain], IV16).Length);
        // The text form is that one 16-byte block in Base64: six groups of four characters, 24 in
        // all.
        if (plain == 0)
            Assert.Equal(24, aes.Encrypt("", IV16).Length);
    }

    [Fact]
    public void TheCiphertextIsStandardAesCbcOfTheUtf8KeyAndIV()
    {
        using var expected = Aes.Create();
        expected.Key = Encoding.UTF8.GetBytes(Key32);
        using var aes = new SymmetricEncrypter(Key32);

        // EncryptCbc pads with PKCS7 unless told otherwise, so this fixes mode, padding and key
        // encoding at once.
        Assert.Equal(
            Convert.ToBase64String(expected.EncryptCbc(Encoding.UTF8.GetBytes("data"), Encoding.UTF8.GetBytes(IV16))),
            aes.Encrypt("data", IV16));
        Assert.NotEqual(aes.Encrypt("data", IV16), aes.Encrypt("data", "another16charsIV"));
    }

    [Fact]
    public void ALeadingByteOrderMarkIsDropped()
    {
        using var aes = new SymmetricEncrypter(Key32);
        // The first three bytes are the UTF-8 byte order mark. They are encrypted like any data
        // and disappear only when the result is decoded to text.
        var withMark = aes.Encrypt([0xEF, 0xBB, 0xBF, (byte)'a'], IV16);

        Assert.Equal("a", aes.Decrypt(Convert.ToBase64String(withMark), IV16));
    }

    [Theory]
    [InlineData(15, SymmetricAlgorithm.AES, "Invalid key length, key lengths must be 16, 24 or 32")]
    [InlineData(33, SymmetricAlgorithm.AES, "Invalid key length, key lengths must be 16, 24 or 32")]
    [InlineData(16, SymmetricAlgorithm.TripleDES, "Invalid key length, key lengths must be 24")]
    [InlineData(32, SymmetricAlgorithm.TripleDES, "Invalid key length, key lengths must be 24")]
    public void KeysOfTheWrongLengthAreRefused(int length, SymmetricAlgorithm algorithm, string message)
    {
        // The wrapper's own check comes first and names the lengths its algorithm allows: 32 suits
        // AES yet is refused for Triple DES.
        var e = Assert.Throws<ArgumentException>(() => new SymmetricEncrypter(new string('k', length), algorithm));

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void TheCiphersOwnChecksApply()
    {
        using var aes = new SymmetricEncrypter(Key32);

        // The key has 16 characters, which passes the length check, but "ñ" takes two bytes in
        // UTF-8, so the cipher gets 17 and refuses.
        Assert.ThrowsAny<CryptographicException>(() => new SymmetricEncrypter("ñ123456789abcdef"));
        Assert.ThrowsAny<CryptographicException>(() => aes.Encrypt("x", "short"));
        Assert.ThrowsAny<CryptographicException>(() => aes.Decrypt(new byte[15], IV16));
        // The other key decrypts to bytes whose padding does not fit, and that raises the error.
        // Key, IV and data are fixed, so the outcome is the same on every run.
        Assert.ThrowsAny<CryptographicException>(() => new SymmetricEncrypter(Key32.ToUpperInvariant()).Decrypt(aes.Encrypt(new byte[3], IV16), IV16));
        Assert.Throws<FormatException>(() => aes.Decrypt("not base64!", IV16));
    }

    [Fact]
    public void KeyReadsAsBase64OfTheKeyBytes()
    {
        using var aes = new SymmetricEncrypter(Key32);

        Assert.Equal(Convert.ToBase64String(Encoding.UTF8.GetBytes(Key32)), aes.Key);
        // The setter takes plain text while the getter gives Base64, so a value read here is not
        // one to assign back. The new key is also shorter, 16 bytes instead of 32.
        aes.Key = "fedcba9876543210";
        Assert.Equal(Convert.ToBase64String(Encoding.UTF8.GetBytes("fedcba9876543210")), aes.Key);
    }

    [Theory]
    [InlineData(SymmetricAlgorithm.AES, Key32, 16)]
    [InlineData(SymmetricAlgorithm.TripleDES, Key24, 8)]
    public void RandomIVsFitTheCipherAndUseTheirAlphabet(SymmetricAlgorithm algorithm, string key, int length)
    {
        using var encrypter = new SymmetricEncrypter(key, algorithm);

        // The length follows the cipher's block size, not the key. The alphabet is ASCII, so each
        // character makes exactly one byte of the IV.
        var iv = encrypter.GetIV();

        Assert.Equal(length, iv.Length);
        Assert.All(iv, c => Assert.Contains(c, "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ1234567890#@|*^+{}-_.:,;><"));
        Assert.Equal("x", encrypter.Decrypt(encrypter.Encrypt("x", iv), iv));
    }

    /// <summary>
    /// The lengths are those of Base64: 32 bytes give 44 characters, 48 give 64 and 64 give 88.
    /// </summary>
    [Theory]
    [InlineData(HashAlgorithm.SHA256, 44)]
    [InlineData(HashAlgorithm.SHA384, 64)]
    [InlineData(HashAlgorithm.SHA512, 88)]
    public void HashesAreStableSaltedSha2(HashAlgorithm algorithm, int length)
    {
        using var hash = new HashEncrypter(algorithm);

        var text = hash.Encrypt(1234, "salt");

        Assert.Equal(length, text.Length);
        // A number is hashed as its text, so 1234 and "1234" agree.
        Assert.Equal(text, hash.Encrypt("1234", "salt"));
        Assert.NotEqual(text, hash.Encrypt(1234, "pepper"));
        // The salt goes in front of the value, with nothing between them.
        if (algorithm == HashAlgorithm.SHA256)
            Assert.Equal(Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes("salt1234"))), text);
    }

    [Fact]
    public void SaltsAreRandomLettersAndDigits()
    {
        using var hash = new HashEncrypter();

        var text = hash.Encrypt("v", 20, out var salt);

        Assert.Equal(20, salt.Length);
        Assert.All(salt, c => Assert.True(char.IsAsciiLetterOrDigit(c)));
        Assert.Equal(text, hash.Encrypt("v", salt));
        Assert.Equal("", hash.GetSalt(0));
        // With no algorithm named the hash has 88 characters, the length of SHA512.
        Assert.Equal(88, text.Length);
    }

    [Fact]
    public void DisposingTwiceIsHarmless()
    {
        var aes = new SymmetricEncrypter(Key32);
        var hash = new HashEncrypter();
        // Read before disposal, to compare with what the property gives afterwards.
        string key = aes.Key;

        aes.Dispose();
        hash.Dispose();

        // The first disposal erases the key material and releases the hash; the second does nothing.
        Assert.NotEqual(key, aes.Key);
        Assert.Throws<ObjectDisposedException>(() => hash.Encrypt("v", "salt"));
        Assert.Null(Record.Exception(aes.Dispose));
        Assert.Null(Record.Exception(hash.Dispose));
    }
}
