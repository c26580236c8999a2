namespace Vanto.GameClients.Net;

/// <summary>
/// How a GET ended: with a network error and its text, or with the response text. An HTTP error
/// status still has a response text: it is not a network error.
/// </summary>
public sealed class HttpGetResult
{
    private HttpGetResult(string? error, string? text, int statusCode)
    {
        Error = error;
        Text = text;
        StatusCode = statusCode;
    }

    public bool IsNetworkError => Error != null;

    /// <summary>The network error's text; none when the server answered.</summary>
    public string? Error { get; }

    /// <summary>The response text; none after a network error.</summary>
    public string? Text { get; }

    /// <summary>The HTTP status of the answer; 0 after a network error.</summary>
    public int StatusCode { get; }

    public static HttpGetResult Failed(string error) => new(error ?? string.Empty, null, 0);

    public static HttpGetResult Answered(int statusCode, string text) => new(null, text ?? string.Empty, statusCode);
}
