using System.Text;
using Crypto = System.Security.Cryptography;

namespace Vanto.Cryptography;

/// <summary>
/// AES or TripleDES (CBC, PKCS#7) under a key and initialisation vectors given as texts. The output is
/// the bare ciphertext. It holds no key of its own: the caller passes the key text, which comes from the
/// configuration.
/// </summary>
public sealed class SymmetricEncrypter : IDisposable
{
    const string IVCharacters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ1234567890#@|*^+{}-_.:,;><";

    static readonly UTF8Encoding utf8 = new(false);

    readonly Crypto.SymmetricAlgorithm algorithm;
    readonly SymmetricAlgorithm kind;
    bool disposed;

    public SymmetricEncrypter(string key) : this(key, SymmetricAlgorithm.AES) { }

    public SymmetricEncrypter(string key, SymmetricAlgorithm algorithm)
    {
        ArgumentNullException.ThrowIfNull(key);
        kind = algorithm;
        switch (algorithm)
        {
            case SymmetricAlgorithm.AES:
                if (key.Length is not (16 or 24 or 32))
                    throw new ArgumentException("Invalid key length, key lengths must be 16, 24 or 32");
                this.algorithm = Crypto.Aes.Create();
                break;
            case SymmetricAlgorithm.TripleDES:
                if (key.Length != 24)
                    throw new ArgumentException("Invalid key length, key lengths must be 24");
                this.algorithm = Crypto.TripleDES.Create();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(algorithm), algorithm, null);
        }
        try
        {
            this.algorithm.Key = utf8.GetBytes(key);
        }
        catch
        {
            this.algorithm.Dispose();
            throw;
        }
    }

    /// <summary>The Base64 text of the current key; set from a text's UTF-8 bytes, without the length check.</summary>
    public string Key
    {
        get => Convert.ToBase64String(algorithm.Key);
        set => algorithm.Key = utf8.GetBytes(value);
    }

    public string Encrypt(string text, string IV) => Convert.ToBase64String(Encrypt(utf8.GetBytes(text), IV));

    public byte[] Encrypt(byte[] bytes, string IV)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        algorithm.IV = utf8.GetBytes(IV);
        using var encryptor = algorithm.CreateEncryptor();
        return encryptor.TransformFinalBlock(bytes, 0, bytes.Length);
    }

    public byte[] Decrypt(byte[] bytes, string IV)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        algorithm.IV = utf8.GetBytes(IV);
        using var decryptor = algorithm.CreateDecryptor();
        return decryptor.TransformFinalBlock(bytes, 0, bytes.Length);
    }

    public string Decrypt(string encryptedText, string IV)
    {
        var plain = Decrypt(Convert.FromBase64String(encryptedText), IV);
        ReadOnlySpan<byte> text = plain;
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        if (text.StartsWith(byteOrderMark))
            text = text[byteOrderMark.Length..];
        return utf8.GetString(text);
    }

    /// <summary>A random IV text of one block: 16 characters for AES, 8 for TripleDES.</summary>
    public string GetIV() => RandomText.Make(kind == SymmetricAlgorithm.AES ? 16 : 8, IVCharacters);

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        algorithm.Dispose();
    }
}
