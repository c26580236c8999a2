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

    /// <summary>
    /// GETs <paramref name="address"/> and keeps the whole body in memory, at most
    /// <paramref name="maxBytes"/> of it: a longer body (announced or sent) ends as a network error
    /// before more is read. Errors are reported as <see cref="GetAsync"/> reports them.
    /// </summary>
    public static async Task<HttpBytesResult> GetBytesAsync(HttpClient client, string address, long maxBytes, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return HttpBytesResult.Failed("Not an http or https address: " + address);
        }

        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancellationToken).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                return HttpBytesResult.Failed(TooLong(maxBytes));
            }

            await using var body = await response.Content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
            using var kept = new MemoryStream();
            byte[] buffer = new byte[81920];
            int read;
            while ((read = await body.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
            {
                if (kept.Length + read > maxBytes)
                {
                    return HttpBytesResult.Failed(TooLong(maxBytes));
                }

                kept.Write(buffer, 0, read);
            }

            return HttpBytesResult.Answered((int)response.StatusCode, kept.ToArray());
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            return HttpBytesResult.Failed(e.Message);
        }
    }

    private static string TooLong(long maxBytes) => "The answer is longer than " + maxBytes + " bytes";
}
