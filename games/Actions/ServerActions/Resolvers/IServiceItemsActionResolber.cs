using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions;

/// <summary>The server's side of the words request.</summary>
public interface IServiceItemsActionResolber
{
    /// <summary>No date asks for every word.</summary>
    void SendWords(IClientSocket client, DateTime? lastUpdate);
}
