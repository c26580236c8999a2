using System.Text.RegularExpressions;

namespace Vanto;

public static partial class UriExtensions
{
    [GeneratedRegex(@"\b(?:(?:25[0-5]|2[0-4][0-9]|[01]?[0-9][0-9]?)\.){3}(?:25[0-5]|2[0-4][0-9]|[01]?[0-9][0-9]?)\b")]
    private static partial Regex IPAddress();

    /// <summary>True when a dotted IPv4 address stands anywhere in the text, between word boundaries.</summary>
    public static bool IsValidIPAddress(this string Value) => IPAddress().IsMatch(Value);

    public static bool IsIPAddress(this Uri Request) => Request.Host.IsValidIPAddress();

    public static bool IsLocalHost(this Uri Request) => Request.Host.ToLowerInvariant() == "localhost";

    /// <summary>All labels of the host but the last two; empty for an address or a host of two labels or fewer.</summary>
    public static string SubDomain(this Uri uri)
    {
        if (uri.IsIPAddress())
            return "";
        var parts = uri.Host.Split('.');
        return parts.Length <= 2 ? "" : string.Join('.', parts, 0, parts.Length - 2);
    }

    /// <summary>The last two labels of the host; empty for an address or a host without a dot.</summary>
    public static string Domain(this Uri uri)
    {
        if (uri.IsIPAddress())
            return "";
        if (uri.IsLocalHost())
            return uri.Host.ToLowerInvariant();
        var parts = uri.Host.Split('.');
        return parts.Length < 2 ? "" : parts[^2] + "." + parts[^1];
    }
}
