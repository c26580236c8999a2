/*
 * Checks what the client socket and its settings decide without a network: which addresses are
 * accepted, what a new socket reports, and how the certificate authority is stored and handed out.
 * No test here calls TryConnect, so the host names are never contacted. The tests share one
 * settings object, built from a generated authority.
 */
using Vanto.GameClients.Net;

namespace Vanto.GameClients.Tests.Net;

public sealed class WebSocketAddressTests
{
    /// <summary>
    /// RawData is the DER encoding of the certificate without its private key, which is all that a
    /// client needs for checking a chain.
    /// </summary>
    private static readonly ServerSocketSettings Settings = new(TestCertificates.Authority("Address Authority").RawData);

    [Theory]
    [InlineData("wss://game.example.test/ws")]
    [InlineData("wss://127.0.0.1:4443")]
    [InlineData("ws://127.0.0.1:8080/ws")]
    [InlineData("ws://localhost/ws")]
    [InlineData("ws://[::1]:9000")]
    public void Takes_wss_anywhere_and_ws_on_loopback(string url)
    {
        using var socket = new WebSocket(url, Settings);

        Assert.Equal(ServerSocketState.Created, socket.State);
        Assert.Null(socket.LastError);
        Assert.Null(socket.Receive());
    }

    [Theory]
    [InlineData("http://game.example.test/ws", "Unsupported protocol: http")]
    [InlineData("https://game.example.test/ws", "Unsupported protocol: https")]
    [InlineData("ftp://game.example.test", "Unsupported protocol: ftp")]
    [InlineData("ws://game.example.test/ws", "Unencrypted \"ws\" is only allowed for loopback hosts: game.example.test")]
    [InlineData("ws://10.0.0.5/ws", "Unencrypted \"ws\" is only allowed for loopback hosts: 10.0.0.5")]
    [InlineData("game.example.test/ws", "Not an absolute address: game.example.test/ws")]
    public void Refuses_other_addresses(string url, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => new WebSocket(url, Settings));

        // Compares just the beginning, because ArgumentException appends the parameter name to its
        // message when it has one.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Sending_before_the_connection_opens_fails()
    {
        using var socket = new WebSocket("wss://game.example.test/ws", Settings);

        Assert.Throws<InvalidOperationException>(() => socket.Send("{}"));
        Assert.Throws<InvalidOperationException>(() => socket.Send([1, 2]));
    }

    [Fact]
    public void The_authority_is_handed_out_as_a_fresh_copy()
    {
        using var socket = new WebSocket("wss://game.example.test/ws", Settings);
        var first = socket.GetCACert();
        // Flipping all bits of a byte changes it whatever its value was. If the array were shared,
        // the next call would return the same altered bytes and the comparison below would fail.
        first[0] ^= 0xFF;

        Assert.NotEqual(first, socket.GetCACert());
        Assert.Equal(Settings.GetCertificateAuthority(), socket.GetCACert());
    }

    [Fact]
    public void Settings_refuse_what_is_not_a_certificate()
    {
        Assert.Throws<ArgumentException>(() => new ServerSocketSettings([1, 2, 3]));
        // The certificate is valid here, so the exception can come only from the size limit of 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ServerSocketSettings(Settings.GetCertificateAuthority(), 0));
        // The default limit when none is given: 16,777,216 bytes.
        Assert.Equal(16 * 1024 * 1024, Settings.MaxMessageBytes);
    }

    /// <summary>
    /// PEM is base64 text around the DER bytes, so the two forms compare equal only after decoding.
    /// </summary>
    [Fact]
    public void Settings_keep_a_pem_authority_as_der()
    {
        var authority = TestCertificates.Authority("Pem Authority");
        var pem = System.Text.Encoding.ASCII.GetBytes(authority.ExportCertificatePem());

        Assert.Equal(authority.RawData, new ServerSocketSettings(pem).GetCertificateAuthority());
    }
}
