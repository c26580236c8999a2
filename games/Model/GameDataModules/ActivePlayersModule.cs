/*
 * Keeps the list of players who may act now and announces each change to it. Additions made
 * through SetActivePlayers and SetActivePlayer end in AddActivePlayer, and removals end in the
 * RemoveActivePlayer that takes a Player, so the two events are raised from one place each. The
 * list holds at most one player per id. Cloning is the exception: it fills the copy's list
 * directly.
 */
namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>The players whose turn it is, in the order they became active.</summary>
public class ActivePlayersModule : GameDataModule
{
    protected readonly List<Player> activePlayers;

    public event Action<Player>? OnAddActivePlayer;

    public event Action<Player>? OnRemoveActivePlayer;

    public ActivePlayersModule()
    {
        activePlayers = new List<Player>();
    }

    public IList<Player> ActivePlayers => new List<Player>(activePlayers);

    /// <summary>The active players as they are, without a copy; it changes with the module.</summary>
    public IReadOnlyList<Player> ActivePlayersView => activePlayers;

    public int ActivePlayersCount => activePlayers.Count;

    /// <summary>
    /// Compares ids, so another object for the same player also counts; the overload below asks for
    /// the very same object.
    /// </summary>
    public bool IsActivePlayer(int playerId)
    {
        foreach (Player active in activePlayers)
        {
            if (active.Id == playerId)
            {
                return true;
            }
        }
        return false;
    }

    public bool IsActivePlayer(Player player)
    {
        foreach (Player active in activePlayers)
        {
            if (ReferenceEquals(active, player))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Removes every active player front to back, then adds the given ones; a refused one is skipped.</summary>
    public virtual bool SetActivePlayers(IEnumerable<Player> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        // Each removal shifts the list, so the next player to remove is at index 0 again. The
        // given players are read only after this loop, so the caller must not pass
        // ActivePlayersView, which is empty by then.
        while (activePlayers.Count > 0)
        {
            RemoveActivePlayer(activePlayers[0]);
        }
        // An array is walked as one: through the interface its enumerator would be boxed on every turn.
        if (players is Player[] given)
        {
            foreach (Player player in given)
            {
                AddActivePlayer(player);
            }
            return true;
        }
        foreach (Player player in players)
        {
            AddActivePlayer(player);
        }
        return true;
    }

    public bool SetActivePlayer(Player player) => SetActivePlayers(new[] { player });

    public virtual bool AddActivePlayer(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // The test is by id: with player 7 active, a second object with id 7 is refused and no
        // event is raised.
        if (IsActivePlayer(player.Id))
        {
            return false;
        }
        activePlayers.Add(player);
        OnAddActivePlayer?.Invoke(player);
        return true;
    }

    public bool RemoveActivePlayer(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        int index = GameComponents.ComponentLists.IndexOf(activePlayers, player);
        if (index >= 0)
        {
            activePlayers.RemoveAt(index);
        }
        OnRemoveActivePlayer?.Invoke(player);
        return index >= 0;
    }

    public bool RemoveActivePlayer(int playerId)
    {
        foreach (Player player in activePlayers)
        {
            if (player.Id == playerId)
            {
                // Changing the list inside its own foreach works only because the method returns
                // at once and the enumerator is not advanced again.
                return RemoveActivePlayer(player);
            }
        }
        return false;
    }

    public void RemoveActivePlayers()
    {
        // Walks a copy, since each removal changes the list and would make its enumerator throw.
        foreach (Player player in new List<Player>(activePlayers))
        {
            RemoveActivePlayer(player);
        }
    }

    public override object CreateInstance() => new ActivePlayersModule();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not ActivePlayersModule copy)
        {
            return;
        }
        base.CloneValuesTo(obj, references);
        foreach (Player player in activePlayers)
        {
            // Added straight to the list, in the same order, so copying raises no
            // OnAddActivePlayer.
            copy.activePlayers.Add((Player)player.Clone(references));
        }
    }
}
