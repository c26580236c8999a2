using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Vanto.GameClients.Net;

/// <summary>
/// Configuration of the game-server connection: the one certificate authority a server chain must end
/// in, the largest message the client will take in, and how much it keeps received but not yet handled.
/// </summary>
public sealed class ServerSocketSettings
{
    public const int DefaultMaxMessageBytes = 16 * 1024 * 1024;

    /// <summary>Twenty times a fair burst of 500 messages (the catalogues after a login).</summary>
    public const int DefaultMaxQueuedMessages = 10_000;

    /// <summary>Four messages of the largest size; well under what a flood may cost the process.</summary>
    public const long DefaultMaxQueuedBytes = 4L * DefaultMaxMessageBytes;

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

    /// <summary>Received messages not yet handled that the connection keeps; one more closes it as faulty.</summary>
    public int MaxQueuedMessages { get; init; } = DefaultMaxQueuedMessages;

    /// <summary>Bytes of received messages not yet handled that the connection keeps; more closes it as faulty.</summary>
    public long MaxQueuedBytes { get; init; } = DefaultMaxQueuedBytes;

    /// <summary>A fresh copy of the authority's DER bytes on every call.</summary>
    public byte[] GetCertificateAuthority() => (byte[])certificateAuthority.Clone();
}
