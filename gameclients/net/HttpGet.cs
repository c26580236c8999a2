namespace Vanto.GameClients.Net;

/// <summary>A plain GET that reports its end instead of throwing.</summary>
public static class HttpGet
{
    /// <summary>
    /// GETs <paramref name="address"/> and reads the whole answer as text. A bad address, a refused
    /// connection, a TLS failure or the client's timeout give a network error; any HTTP status gives
    /// the response text. Only cancellation by <paramref name="cancellationToken"/> throws.
    /// </summary>
    public static async Task<HttpGetResult> GetAsync(HttpClient client, string address, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(client);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return HttpGetResult.Failed("Not an http or https address: " + address);
        }

        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, cancellationToken).ConfigureAwait(false);
            string text = await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
            return HttpGetResult.Answered((int)response.StatusCode, text);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            // OperationCanceledException here is the client's own timeout.
            return HttpGetResult.Failed(e.Message);
        }
    }
}
