using System.Text;
using Crypto = System.Security.Cryptography;

namespace Vanto.Cryptography;

/// <summary>Salted SHA-2 hashes as Base64 texts, and random salts.</summary>
public sealed class HashEncrypter : IDisposable
{
    const string SaltCharacters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ1234567890";

    readonly Crypto.HashAlgorithm algorithm;
    bool disposed;

    public HashEncrypter() : this(HashAlgorithm.SHA512) { }

    public HashEncrypter(HashAlgorithm algorithm)
    {
        this.algorithm = algorithm switch
        {
            HashAlgorithm.SHA256 => Crypto.SHA256.Create(),
            HashAlgorithm.SHA384 => Crypto.SHA384.Create(),
            HashAlgorithm.SHA512 => Crypto.SHA512.Create(),
            _ => throw new ArgumentOutOfRangeException(nameof(algorithm), algorithm, null),
        };
    }

    /// <summary>The Base64 hash of the salt's UTF-8 bytes followed by those of the value's text.</summary>
    public string Encrypt(object? obj, string salt) =>
        Convert.ToBase64String(algorithm.ComputeHash(Encoding.UTF8.GetBytes(salt + obj)));

    public string Encrypt(object? obj, int length, out string salt)
    {
        salt = GetSalt(length);
        return Encrypt(obj, salt);
    }

    /// <summary><paramref name="length"/> random letters and digits.</summary>
    public string GetSalt(int length) => RandomText.Make(length, SaltCharacters);

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        algorithm.Dispose();
    }
}
