namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>At most one active player, named directly.</summary>
public class SingleActivePlayerModule : ActivePlayersModule
{
    public Player? ActivePlayer => activePlayers.Count > 0 ? activePlayers[0] : null;

    public override bool SetActivePlayers(IEnumerable<Player> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        // An array is never the live list of active players, so it needs no copy before the removals.
        if (players is Player[] array)
        {
            return array.Length <= 1 && base.SetActivePlayers(array);
        }
        var given = new List<Player>(players);
        if (given.Count > 1)
        {
            return false;
        }
        return base.SetActivePlayers(given);
    }

    public override bool AddActivePlayer(Player player)
    {
        if (activePlayers.Count > 0)
        {
            return false;
        }
        return base.AddActivePlayer(player);
    }

    public override object CreateInstance() => new SingleActivePlayerModule();
}
