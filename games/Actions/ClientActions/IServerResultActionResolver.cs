using Vanto.Games.Data.ServerResults;

namespace Vanto.Games.Actions.ClientActions;

/// <summary>What the answers to requests act through on the client.</summary>
public interface IServerResultActionResolver
{
    void ResolveServerResult(ServerResult result);
}
