/*
 * Keeps the games found by a search as two lists, the ids that are serialized and the resolved
 * Game objects that are not. After loading, only the ids are filled; GetModelReferences looks the
 * games up and adds them through AddGame. SetToUser compares games, not ids, so the references
 * must be resolved before it runs.
 */
using Newtonsoft.Json;
using Vanto.Games.Data.Games;
using Vanto.Games.Managers;

namespace Vanto.Games.Data.Users.GameSearch;

/// <summary>The games the user's last game search found, in the order found.</summary>
public class UserGameSearch : IUserPrivateData
{
    protected List<int> gameIds;

    [JsonIgnore]
    protected List<Game> games;

    public event Action<Game>? onAddGame;

    public event Action<Game>? onRemoveGame;

    public UserGameSearch()
    {
        gameIds = new List<int>();
        games = new List<Game>();
    }

    public IEnumerable<Game> Games => new List<Game>(games);

    public int GameCount => games.Count;

    public bool AddGame(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        // Both lists are passed together so that they change together; a refused game returns
        // false and raises nothing.
        if (!LinkedIds.AddUnique(games, gameIds, game, game.Id))
            return false;
        onAddGame?.Invoke(game);
        return true;
    }

    public bool RemoveGame(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!LinkedIds.Remove(games, gameIds, game, game.Id))
            return false;
        onRemoveGame?.Invoke(game);
        return true;
    }

    public bool HasGame(Game game) => LinkedIds.Contains(games, game);

    public virtual void GetModelReferences(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        // Resolved games go through AddGame, so onAddGame is raised during loading too.
        LinkedIds.Resolve(gameIds, id => ModelLookup.Game(modelManager, id), g => AddGame(g));
    }

    /// <summary>Merges by difference: games found again keep their place and raise nothing.</summary>
    public virtual void SetToUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var known = user.Get<UserGameSearch>();
        if (known == null)
        {
            user.AddData(this);
            return;
        }
        // With A and B stored and B and C incoming, this loop removes A and the next adds C, while
        // B is left alone. Games returns a copy, which lets the loop remove as it goes.
        foreach (var game in known.Games)
        {
            if (!HasGame(game))
                known.RemoveGame(game);
        }
        foreach (var game in Games)
        {
            if (!known.HasGame(game))
                known.AddGame(game);
        }
    }

    public virtual void RemoveFromUser(IUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        user.RemoveData<UserGameSearch>();
    }
}
