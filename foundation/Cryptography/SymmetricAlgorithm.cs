/*
 * Selects SymmetricEncrypter's cipher, and with it the key lengths its constructor accepts.
 */
namespace Vanto.Cryptography;

public enum SymmetricAlgorithm
{
    AES = 0,
    TripleDES = 1,
}
