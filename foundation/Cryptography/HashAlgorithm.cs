/*
 * Selects the SHA-2 variant HashEncrypter creates; SHA512 is its default.
 */
namespace Vanto.Cryptography;

public enum HashAlgorithm
{
    SHA256 = 0,
    SHA384 = 1,
    SHA512 = 2,
}
