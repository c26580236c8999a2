using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.IA.Criterials;

/// <summary>
/// How a move changes how far tokens can still walk before a barrier or their end stops them, over the
/// move's tokens and the tokens on a barrier it opens or forms and up to 7 tiles beyond it.
/// </summary>
internal static class MovilityChange
{
    /// <summary>The counted side's mobility after minus before, over the farthest throw, with the rivals' sign turned.</summary>
    public static float Evaluate(CuadrolData previous, CuadrolData posterior, CuadrolMovement movement, int playerId,
        bool ownSide, int maxDistance)
    {
        var sign = ownSide ? 1 : -1;
        var ids = CuadrolReads.TokenIds(movement);
        var team = CuadrolReads.Team(posterior, playerId);
        if (CuadrolReads.Token(posterior, movement.ComponentId)?.Tile is { } now && posterior.IsBarrier(now))
        {
            ThreatWalks.PosteriorBarrierTokensIds(now, ids);
        }
        if (CuadrolReads.Token(previous, movement.ComponentId)?.Tile is { } was && previous.IsBarrier(was))
        {
            ThreatWalks.PosteriorBarrierTokensIds(was, ids);
        }
        var sum = 0f;
        foreach (var id in ids)
        {
            var before = CuadrolReads.Token(previous, id);
            var after = CuadrolReads.Token(posterior, id);
            if (before is null || after is null || CuadrolReads.OwnSide(team, before.Player) != ownSide)
            {
                continue;
            }
            var a = ThreatWalks.GetMovility(previous, before.Tile!, before.Player!, maxDistance, maxDistance);
            var b = ThreatWalks.GetMovility(posterior, after.Tile!, after.Player!, maxDistance, maxDistance);
            sum += sign * ((float)(b - a) / maxDistance);
        }
        return sum;
    }
}

/// <summary>Own-side tokens freer to walk score positive.</summary>
public class SelfTokenMovilityCriterial : ThrowReachCriterial
{
    public SelfTokenMovilityCriterial() : this(1)
    {
    }

    public SelfTokenMovilityCriterial(float weight) : base(weight, ownSide: true, MovilityChange.Evaluate)
    {
    }
}

/// <summary>Rival tokens less free to walk score positive.</summary>
public class RivalTokenMovilityCriterial : ThrowReachCriterial
{
    public RivalTokenMovilityCriterial() : this(1)
    {
    }

    public RivalTokenMovilityCriterial(float weight) : base(weight, ownSide: false, MovilityChange.Evaluate)
    {
    }
}
