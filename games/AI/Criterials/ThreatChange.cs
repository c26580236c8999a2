using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.IA.Criterials;

/// <summary>
/// How a move changes the chance that tokens are captured with the coming throw, over the tokens near the
/// moved token's old and new tiles and near the tiles of the tokens it captured or lost.
/// </summary>
internal static class ThreatChange
{
    /// <summary>The counted side's capture chances before minus after, with the rivals' sign turned.</summary>
    public static float Evaluate(CuadrolData previous, CuadrolData posterior, CuadrolMovement movement, int playerId,
        bool ownSide, int maxDistance)
    {
        var sign = ownSide ? 1 : -1;
        var team = CuadrolReads.Team(previous, playerId);
        var ids = new List<string>();
        Near(previous, movement.ComponentId, ids, maxDistance);
        Near(posterior, movement.ComponentId, ids, maxDistance);
        foreach (var id in movement.EatenComponentIds)
        {
            Near(previous, id, ids, maxDistance);
        }
        foreach (var id in movement.LostComponentIds)
        {
            Near(previous, id, ids, maxDistance);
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
            sum += sign * ThreatWalks.GetTokenBeEatenProbability(previous, before.Tile!, before.Player!, maxDistance);
            sum -= sign * ThreatWalks.GetTokenBeEatenProbability(posterior, after.Tile!, after.Player!, maxDistance);
        }
        return sum;
    }

    private static void Near(CuadrolData data, string? id, List<string> ids, int maxDistance)
    {
        if (CuadrolReads.Token(data, id)?.Tile is { } tile)
        {
            ThreatWalks.AddNextTokenIds(tile, ids, maxDistance, null);
        }
    }
}

/// <summary>Own-side tokens less likely to be captured with the coming throw score positive.</summary>
public class SelfThreatCriterial : ThrowReachCriterial
{
    public SelfThreatCriterial() : this(1)
    {
    }

    public SelfThreatCriterial(float weight) : base(weight, ownSide: true, ThreatChange.Evaluate)
    {
    }
}

/// <summary>Rival tokens more likely to be captured with the coming throw score positive.</summary>
public class RivalThreatCriterial : ThrowReachCriterial
{
    public RivalThreatCriterial() : this(1)
    {
    }

    public RivalThreatCriterial(float weight) : base(weight, ownSide: false, ThreatChange.Evaluate)
    {
    }
}
