using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Vanto.GameClients.Net;

/// <summary>
/// Configuration of the game-server connection: the one certificate authority a server chain must end
/// in, and the largest message the client will take in.
/// </summary>
public sealed class ServerSocketSettings
{
    public const int DefaultMaxMessageBytes = 16 * 1024 * 1024;

    private readonly byte[] certificateAuthority;

    /// <param name="certificateAuthority">The authority's certificate, DER (PEM is accepted and kept as DER).</param>
    /// <param name="maxMessageBytes">A received message longer than this closes the connection.</param>
    public ServerSocketSettings(byte[] certificateAuthority, int maxMessageBytes = DefaultMaxMessageBytes)
    {
        ArgumentNullException.ThrowIfNull(certificateAuthority);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxMessageBytes);
        try
        {
            using var certificate = X509CertificateLoader.LoadCertificate(certificateAuthority);
            this.certificateAuthority = certificate.RawData;
        }
        catch (CryptographicException e)
        {
            throw new ArgumentException("The certificate authority is not an X.509 certificate.", nameof(certificateAuthority), e);
        }

        MaxMessageBytes = maxMessageBytes;
    }

    public int MaxMessageBytes { get; }

    /// <summary>A fresh copy of the authority's DER bytes on every call.</summary>
    public byte[] GetCertificateAuthority() => (byte[])certificateAuthority.Clone();
}
