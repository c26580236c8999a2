namespace Vanto.GameClients.Net;

/// <summary>
/// Why a closed connection closed: the game server counts as under maintenance when the
/// maintenance-status endpoint cannot be reached, or when its answer names the game server's host.
/// </summary>
public static class MaintenanceCheck
{
    /// <param name="result">The GET of the maintenance-status endpoint.</param>
    /// <param name="maintenanceAddress">The endpoint's address, named in the error line.</param>
    /// <param name="gameServerAddress">The game server's address, whose host the answer is searched for.</param>
    public static MaintenanceVerdict Evaluate(HttpGetResult result, string maintenanceAddress, string gameServerAddress)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.IsNetworkError)
        {
            return new MaintenanceVerdict(true, "Error accesing " + HostOf(maintenanceAddress) + "\n" + result.Error);
        }

        string host = HostOf(gameServerAddress);
        bool named = host.Length > 0 && result.Text!.Contains(host, StringComparison.OrdinalIgnoreCase);
        return new MaintenanceVerdict(named, null);
    }

    private static string HostOf(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri.Host : address ?? string.Empty;
}

/// <param name="IsMaintenance">True for maintenance, false for a plain disconnection.</param>
/// <param name="Error">The error line to log, when the endpoint could not be reached.</param>
public sealed record MaintenanceVerdict(bool IsMaintenance, string? Error);
