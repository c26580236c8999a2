using Vanto.Games.Data.Games;

namespace Vanto.Games.IA.Criterials;

// How many tokens a move takes out of home or sends back there. Only token moves count; any other action scores 0.

/// <summary>Own-side tokens out of home: the counters before minus after.</summary>
public class SelfTokensAtHomeCriterial : Criterial<CuadrolData>
{
    public SelfTokensAtHomeCriterial() : this(1)
    {
    }

    public SelfTokensAtHomeCriterial(float weight) : base(weight)
    {
    }

    protected override float EvaluateCriterial(CuadrolData? previousData, CuadrolData? posteriorData,
        IGameDataAction? action, int playerId) =>
        CuadrolReads.Movement(action) is null
            ? 0
            : PositionCounts.Counter(previousData!, posteriorData!, playerId, ownSide: true, sign: -1, counters => counters.TokensAtHome);
}

/// <summary>Rival tokens sent home: the counters after minus before.</summary>
public class RivalTokensAtHomeCriterial : Criterial<CuadrolData>
{
    public RivalTokensAtHomeCriterial() : this(1)
    {
    }

    public RivalTokensAtHomeCriterial(float weight) : base(weight)
    {
    }

    protected override float EvaluateCriterial(CuadrolData? previousData, CuadrolData? posteriorData,
        IGameDataAction? action, int playerId) =>
        CuadrolReads.Movement(action) is null
            ? 0
            : PositionCounts.Counter(previousData!, posteriorData!, playerId, ownSide: false, sign: 1, counters => counters.TokensAtHome);
}
