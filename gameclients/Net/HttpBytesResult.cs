namespace Vanto.GameClients.Net;

/// <summary>
/// How a GET for a whole body ended: with a network error and its text, or with the server's status and
/// the body's bytes. An HTTP error status is an answer, not a network error.
/// </summary>
public sealed class HttpBytesResult
{
    private HttpBytesResult(string? error, int statusCode, byte[]? bytes)
    {
        Error = error;
        StatusCode = statusCode;
        Bytes = bytes;
    }

    public bool IsNetworkError => Error != null;

    /// <summary>An answer with a 2xx status.</summary>
    public bool IsSuccess => Error == null && StatusCode is >= 200 and <= 299;

    /// <summary>The network error's text; none when the server answered.</summary>
    public string? Error { get; }

    /// <summary>The HTTP status of the answer; 0 after a network error.</summary>
    public int StatusCode { get; }

    /// <summary>The body; none after a network error.</summary>
    public byte[]? Bytes { get; }

    public static HttpBytesResult Failed(string error) => new(error ?? string.Empty, 0, null);

    public static HttpBytesResult Answered(int statusCode, byte[] bytes) => new(null, statusCode, bytes ?? []);
}
