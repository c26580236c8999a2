/*
 * Computes a team's place from the finished tokens of its players, read afresh from the players
 * module at each call, so no ranking is stored.
 */
namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>Ranks teams by the tokens their players brought to their end tiles; equal sums share a place.</summary>
public class CuadrolRankingModule : RankingModule
{
    private PlayersModule? playersModule;

    /// <summary>
    /// Leaves playersModule null; CloneValuesTo must fill it before GetPosition is called.
    /// </summary>
    public CuadrolRankingModule()
    {
    }

    public CuadrolRankingModule(PlayersModule playersModule)
    {
        this.playersModule = playersModule;
    }

    public override int GetPosition(GameTeam team)
    {
        var sums = new Dictionary<GameTeam, int>(ReferenceEqualityComparer.Instance);
        foreach (var player in playersModule!.Players)
        {
            sums.TryGetValue(player.Team, out var sum);
            sums[player.Team] = sum + player.Get<CuadrolPlayerData>()!.TokensAtEndPoint;
        }
        var distinct = new SortedSet<int>(sums.Values);
        // Throws when no player belongs to the team, since only teams met in the loop have a sum.
        var own = sums[team];
        var index = 0;
        foreach (var value in distinct)
        {
            if (value == own)
            {
                break;
            }
            index++;
        }
        // Sums 4, 2, 2 and 1 give the distinct values 1, 2, 4: the team with 4 gets 3 - 2 = 1,
        // both with 2 get 2, and the last gets 3.
        return distinct.Count - index;
    }

    public override object CreateInstance() => new CuadrolRankingModule();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        base.CloneValuesTo(obj, references);
        if (obj is CuadrolRankingModule copy && playersModule is not null)
        {
            copy.playersModule = (PlayersModule)playersModule.Clone(references);
        }
    }
}
