namespace Vanto.Games.Data.Games.GameDataModules;

/// <summary>
/// Ranks teams by the tokens their players brought to their end tiles; equal sums share a place. A team
/// whose every player has finished comes first whatever the sums: in a one-against-all game the lone
/// winner holds fewer tokens at the end than the losing team of three may.
/// </summary>
public class CuadrolRankingModule : RankingModule
{
    [NonSerialized]
    private PlayersModule? playersModule;

    public CuadrolRankingModule()
    {
    }

    public CuadrolRankingModule(PlayersModule playersModule)
    {
        this.playersModule = playersModule;
    }

    public override int GetPosition(GameTeam team)
    {
        var scores = new Dictionary<GameTeam, long>(ReferenceEqualityComparer.Instance);
        var unfinished = new HashSet<GameTeam>(ReferenceEqualityComparer.Instance);
        foreach (var player in playersModule!.Players)
        {
            var counters = player.Get<CuadrolPlayerData>()!;
            var key = player.Team!;
            scores.TryGetValue(key, out var sum);
            scores[key] = sum + counters.TokensAtEndPoint;
            if (counters.TokensAtEndPoint < CuadrolPlayerTokens.Four.Value())
            {
                unfinished.Add(key);
            }
        }
        foreach (var key in scores.Keys)
        {
            if (!unfinished.Contains(key))
            {
                scores[key] += FinishedBonus;
            }
        }
        var distinct = new SortedSet<long>(scores.Values);
        var own = scores[team];
        var index = 0;
        foreach (var value in distinct)
        {
            if (value == own)
            {
                break;
            }
            index++;
        }
        return distinct.Count - index;
    }

    // Above any sum of tokens a team can hold, so a finished team outranks every other.
    private const long FinishedBonus = 1L << 32;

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
