using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Vanto.GameClients.Net;

/// <summary>
/// The verdict on a game server's certificate: it must be issued for the host we asked for, and its
/// chain must build to our certificate authority alone, never to a root of the system's store.
/// </summary>
public static class ServerCertificateCheck
{
    /// <param name="authority">DER bytes of the certificate authority.</param>
    /// <param name="certificate">The server's certificate.</param>
    /// <param name="offered">The chain the TLS layer built; only its extra certificates are used.</param>
    /// <param name="errors">The TLS layer's verdict; only a host name mismatch or a missing certificate counts.</param>
    public static bool Accepts(byte[] authority, X509Certificate? certificate, X509Chain? offered, SslPolicyErrors errors)
    {
        ArgumentNullException.ThrowIfNull(authority);
        if (certificate == null
            || (errors & (SslPolicyErrors.RemoteCertificateNameMismatch | SslPolicyErrors.RemoteCertificateNotAvailable)) != 0)
        {
            return false;
        }

        using var ca = X509CertificateLoader.LoadCertificate(authority);
        using var chain = new X509Chain();
        var policy = chain.ChainPolicy;
        policy.RevocationMode = X509RevocationMode.NoCheck;
        policy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        policy.CustomTrustStore.Add(ca);
        policy.ExtraStore.Add(ca);
        if (offered != null)
        {
            // Intermediates the server sent.
            policy.ExtraStore.AddRange(offered.ChainPolicy.ExtraStore);
            foreach (var element in offered.ChainElements)
            {
                policy.ExtraStore.Add(element.Certificate);
            }
        }

        var leaf = certificate as X509Certificate2;
        using var owned = leaf == null ? X509CertificateLoader.LoadCertificate(certificate.GetRawCertData()) : null;
        if (!chain.Build(leaf ?? owned!) || chain.ChainElements.Count < 2)
        {
            return false;
        }

        return chain.ChainElements[^1].Certificate.RawData.AsSpan().SequenceEqual(authority);
    }
}
