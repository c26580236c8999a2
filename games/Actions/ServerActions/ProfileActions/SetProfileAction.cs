/*
 * Brings a profile to the resolver's SetProfile for the user logged in on the connection.
 */
using Vanto.Games.Data.Users.Profiles;
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.ProfileActions;

/// <summary>Changes the user's profile.</summary>
public class SetProfileAction : ServerProfileAction
{
    private UserProfile? profile;

    private SetProfileAction()
    {
    }

    public SetProfileAction(UserProfile? profile)
    {
        this.profile = profile;
    }

    public UserProfile? Profile => profile;

    public override void Execute(IServerProfileActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        Logins.RequireLogged(client, Logins.NotLogged);
        // The connection, not the profile, tells the resolver who is asking; a null profile is
        // passed on as it is.
        resolver.SetProfile(client, profile);
    }
}
