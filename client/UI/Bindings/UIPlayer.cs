using Cuadrol.Client.State;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// A view of a player of the client's current game together with that player's user, kept in step: a
/// user pushed in selects the user's player, a player pushed in selects its user. Writing what is bound
/// already does nothing.
/// </summary>
public class UIPlayer : UIUser
{
    protected Player? player;

    /// <summary>
    /// Stores the user and binds the user's player of the current game, unless the bound player is the
    /// user's already. A spectator (or no current game data) keeps the player bound before.
    /// </summary>
    public override IUser? User
    {
        set
        {
            if (ReferenceEquals(value, user))
            {
                return;
            }
            base.User = value;
            IUser? bound = User;
            if (bound is null)
            {
                return;
            }
            Player? current = Player;
            if (current is not null && current.Id == bound.Id)
            {
                return;
            }
            PlayersModule? players = App.GameData?.Get<PlayersModule>();
            if (players is not null && players.TryGetPlayer(bound.Id, out Player? found))
            {
                Player = found;
            }
        }
    }

    /// <summary>Stores the player and binds its user; a null player leaves the user bound.</summary>
    public virtual Player? Player
    {
        get => player;
        set
        {
            if (ReferenceEquals(value, player))
            {
                return;
            }
            player = value;
            if (value is null)
            {
                return;
            }
            if (!ReferenceEquals(User, value.User))
            {
                User = value.User;
            }
        }
    }
}
