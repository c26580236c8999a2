/*
 * Passes the chosen mode to the resolver's JoinMatchMaking after the login check.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.GameActions;

/// <summary>Enters matchmaking in a mode.</summary>
public class JoinMatchMakingAction : ServerGameAction
{
    private GameMode mode;

    /// <summary>
    /// Leaves mode at the default value of its type; being private, it makes ordinary callers use
    /// the constructor that takes a mode.
    /// </summary>
    private JoinMatchMakingAction()
    {
    }

    public JoinMatchMakingAction(GameMode mode)
    {
        this.mode = mode;
    }

    public GameMode Mode => mode;

    public override void Execute(IServerGameActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        Logins.RequireLogged(client, Logins.NotLogged);
        resolver.JoinMatchMaking(client, mode);
    }
}
