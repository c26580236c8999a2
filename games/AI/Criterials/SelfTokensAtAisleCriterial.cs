using Vanto.Games.Data.Games;

namespace Vanto.Games.IA.Criterials;

// Whether the moved token stands in an aisle. Only token moves count; any other action scores 0.

/// <summary>An own-side moved token in an aisle, after minus before.</summary>
public class SelfTokensAtAisleCriterial : Criterial<CuadrolData>
{
    public SelfTokensAtAisleCriterial() : this(1)
    {
    }

    public SelfTokensAtAisleCriterial(float weight) : base(weight)
    {
    }

    protected override float EvaluateCriterial(CuadrolData? previousData, CuadrolData? posteriorData,
        IGameDataAction? action, int playerId) =>
        CuadrolReads.Movement(action) is { } movement
            ? PositionCounts.MovedOnAisle(previousData!, posteriorData!, movement, playerId, ownSide: true, sign: 1)
            : 0;
}

/// <summary>A rival moved token in an aisle, before minus after.</summary>
public class RivalTokensAtAisleCriterial : Criterial<CuadrolData>
{
    public RivalTokensAtAisleCriterial() : this(1)
    {
    }

    public RivalTokensAtAisleCriterial(float weight) : base(weight)
    {
    }

    protected override float EvaluateCriterial(CuadrolData? previousData, CuadrolData? posteriorData,
        IGameDataAction? action, int playerId) =>
        CuadrolReads.Movement(action) is { } movement
            ? PositionCounts.MovedOnAisle(previousData!, posteriorData!, movement, playerId, ownSide: false, sign: -1)
            : 0;
}
