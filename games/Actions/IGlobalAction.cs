namespace Vanto.Games.Actions;

/// <summary>A request that changes shared state, executed by the server and then by every client concerned.</summary>
public interface IGlobalAction : IServerAction, IClientAction
{
    /// <summary>The acting user.</summary>
    int ClientId { get; }
}
