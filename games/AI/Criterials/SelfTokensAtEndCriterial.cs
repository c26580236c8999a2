using Vanto.Games.Data.Games;

namespace Vanto.Games.IA.Criterials;

// How many tokens a move brings to their end. Only token moves count; any other action scores 0.

/// <summary>Own-side tokens at their end: the counters after minus before.</summary>
public class SelfTokensAtEndCriterial : Criterial<CuadrolData>
{
    public SelfTokensAtEndCriterial() : this(1)
    {
    }

    public SelfTokensAtEndCriterial(float weight) : base(weight)
    {
    }

    protected override float EvaluateCriterial(CuadrolData? previousData, CuadrolData? posteriorData,
        IGameDataAction? action, int playerId) =>
        CuadrolReads.Movement(action) is null
            ? 0
            : PositionCounts.Counter(previousData!, posteriorData!, playerId, ownSide: true, sign: 1, counters => counters.TokensAtEndPoint);
}

/// <summary>Rival tokens at their end: the counters before minus after.</summary>
public class RivalTokensAtEndCriterial : Criterial<CuadrolData>
{
    public RivalTokensAtEndCriterial() : this(1)
    {
    }

    public RivalTokensAtEndCriterial(float weight) : base(weight)
    {
    }

    protected override float EvaluateCriterial(CuadrolData? previousData, CuadrolData? posteriorData,
        IGameDataAction? action, int playerId) =>
        CuadrolReads.Movement(action) is null
            ? 0
            : PositionCounts.Counter(previousData!, posteriorData!, playerId, ownSide: false, sign: -1, counters => counters.TokensAtEndPoint);
}
