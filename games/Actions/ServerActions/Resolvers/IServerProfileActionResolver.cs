using Vanto.Games.Data.Users.Profiles;
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions;

/// <summary>The server's side of the profile request.</summary>
public interface IServerProfileActionResolver
{
    void SetProfile(IClientSocket client, UserProfile? profile);
}
