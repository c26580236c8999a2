using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions;

/// <summary>The server's side of the feat requests.</summary>
public interface IServerFeatActionResolver
{
    void RejectFeat(IClientSocket client, int featId);

    void GetFeatReward(IClientSocket client, int featId);
}
