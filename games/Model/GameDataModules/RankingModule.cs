using static System.FormattableString;

namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>Finishing positions, counted from 1 for the winners; the game supplies the ranking.</summary>
public abstract class RankingModule : GameDataModule, IRankingModule
{
    public virtual int GetPosition(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        GameTeam team = player.Team ?? throw new InvalidOperationException(Invariant($"Player {player.Id} has no team"));
        return GetPosition(team);
    }

    public abstract int GetPosition(GameTeam team);
}
