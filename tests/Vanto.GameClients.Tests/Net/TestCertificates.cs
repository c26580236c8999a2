/*
 * Builds short-lived ECDSA certificates in memory, so that TLS tests can set up chains of trust
 * without files or the machine's stores. A root from Authority signs an Intermediate or a Server
 * certificate, and an Intermediate can in turn sign a Server. Both signed kinds go through Issue,
 * which adds the key identifiers, signs, and attaches the new private key. Results pass through
 * Reload before they are returned, so a caller can sign with them or serve TLS with them.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Vanto.GameClients.Tests.Net;

/// <summary>Certificate authorities, intermediates and server certificates made for one test run.</summary>
internal static class TestCertificates
{
    /// <summary>
    /// Read once per run and shared by issuers and issued certificates alike.
    /// CertificateRequest.Create rejects a validity period that reaches outside the issuer's, and
    /// equal bounds satisfy it.
    /// </summary>
    private static readonly DateTimeOffset NotBefore = DateTimeOffset.UtcNow.AddDays(-1);
    private static readonly DateTimeOffset NotAfter = DateTimeOffset.UtcNow.AddDays(30);

    /// <summary>A self-signed authority; with <paramref name="serverName"/> it may also pose as a server.</summary>
    public static X509Certificate2 Authority(string name, string? serverName = null)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=" + name, key, HashAlgorithmName.SHA256);
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        // DigitalSignature is there because a TLS server signs the handshake with its key, which
        // this certificate must be able to do when it is served itself.
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign | X509KeyUsageFlags.DigitalSignature, true));
        // Needed by Issue: the authority key identifier of a child certificate is copied from this
        // extension of its issuer.
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));
        if (serverName != null)
        {
            request.CertificateExtensions.Add(AlternativeName(serverName));
            request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        }

        // The key is disposed on return, so the certificate handed out must carry its own copy,
        // which the export and reload provide.
        return Reload(request.CreateSelfSigned(NotBefore, NotAfter));
    }

    public static X509Certificate2 Intermediate(X509Certificate2 issuer, string name)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=" + name, key, HashAlgorithmName.SHA256);
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        return Issue(request, key, issuer);
    }

    /// <summary>A server certificate for <paramref name="serverName"/> (an IP address or a DNS name).</summary>
    public static X509Certificate2 Server(X509Certificate2 issuer, string serverName)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=" + serverName, key, HashAlgorithmName.SHA256);
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        request.CertificateExtensions.Add(AlternativeName(serverName));
        return Issue(request, key, issuer);
    }

    private static X509Certificate2 Issue(CertificateRequest request, ECDsa key, X509Certificate2 issuer)
    {
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));
        // Takes the issuer's subject key identifier and leaves out its name and serial number. The
        // issuer must carry that extension, or this throws.
        request.CertificateExtensions.Add(X509AuthorityKeyIdentifierExtension.CreateFromCertificate(issuer, true, false));
        var serial = RandomNumberGenerator.GetBytes(12);
        // A serial number is a signed integer in DER, so the top bit is cleared to keep it
        // positive: a first byte of 0xFF becomes 0x7F.
        serial[0] &= 0x7F;
        using var issued = request.Create(issuer, NotBefore, NotAfter, serial);
        // The signed certificate holds just the public key. The private one has to be joined here,
        // while the caller's key is still undisposed.
        using var withKey = issued.CopyWithPrivateKey(key);
        return Reload(withKey);
    }

    private static X509Extension AlternativeName(string serverName)
    {
        var names = new SubjectAlternativeNameBuilder();
        if (IPAddress.TryParse(serverName, out var address))
        {
            names.AddIpAddress(address);
        }
        else
        {
            names.AddDnsName(serverName);
        }

        return names.Build();
    }

    // TLS wants a certificate whose key came from a key store, not an ephemeral one.
    private static X509Certificate2 Reload(X509Certificate2 certificate) =>
        X509CertificateLoader.LoadPkcs12(certificate.Export(X509ContentType.Pfx), null);
}
