using Vanto.Games.Data.Users;

namespace Vanto.Games.Net;

/// <summary>
/// One client's connection as a server sees it. The client itself never has one: it passes none
/// wherever an action is resolved.
/// </summary>
public interface IClientSocket
{
    /// <summary>The id of the user logged in on this connection; 0 while nobody is.</summary>
    int ClientId { get; }

    /// <summary>The user logged in on this connection; none while nobody is.</summary>
    IUser? User { get; }
}
