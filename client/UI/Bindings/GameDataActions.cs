using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// Follows the actions executed and rolled back on one game's data (so predictions are seen too) and
/// unfollows that very data, whatever the game holds by then.
/// </summary>
public sealed class GameDataActions
{
    private readonly Action<IGameDataAction> onAction;

    public GameDataActions(Action refresh)
    {
        onAction = _ => refresh();
    }

    /// <summary>The data followed now; null while not following.</summary>
    public GameData? Watched { get; private set; }

    public void Follow(GameData data)
    {
        Unfollow();
        Watched = data;
        data.onAddAction += onAction;
        data.onRemoveAction += onAction;
    }

    public void Unfollow()
    {
        if (Watched is { } data)
        {
            data.onAddAction -= onAction;
            data.onRemoveAction -= onAction;
            Watched = null;
        }
    }

    /// <summary>
    /// The team's place in the followed data's ranking; null without data or ranking, and for a team that
    /// plays in no seat of this data (a team of another game, met while a row is rebound piece by piece).
    /// </summary>
    public int? Position(GameTeam team)
    {
        if (Watched?.Get<RankingModule>() is not { } ranking || Watched.Get<PlayersModule>() is not { } players)
        {
            return null;
        }
        IReadOnlyList<IUser> users = team.PlayersView;
        if (users.Count == 0 || !players.TryGetPlayer(users[0].Id, out Player? player) || !ReferenceEquals(player.Team, team))
        {
            return null;
        }
        return ranking.GetPosition(team);
    }
}
