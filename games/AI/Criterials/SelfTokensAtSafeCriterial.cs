using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.IA.Criterials;

// How many of a move's tokens stand on safe tiles. Only token moves count; any other action scores 0.

/// <summary>The move's own-side tokens on safe tiles, after minus before.</summary>
public class SelfTokensAtSafeCriterial : Criterial<CuadrolData>
{
    public SelfTokensAtSafeCriterial() : this(1)
    {
    }

    public SelfTokensAtSafeCriterial(float weight) : base(weight)
    {
    }

    protected override float EvaluateCriterial(CuadrolData? previousData, CuadrolData? posteriorData,
        IGameDataAction? action, int playerId) =>
        CuadrolReads.Movement(action) is { } movement
            ? PositionCounts.OnTileType(previousData!, posteriorData!, movement, playerId, ownSide: true, sign: 1, TileType.safe)
            : 0;
}

/// <summary>The move's rival tokens on safe tiles, before minus after.</summary>
public class RivalTokensAtSafeCriterial : Criterial<CuadrolData>
{
    public RivalTokensAtSafeCriterial() : this(1)
    {
    }

    public RivalTokensAtSafeCriterial(float weight) : base(weight)
    {
    }

    protected override float EvaluateCriterial(CuadrolData? previousData, CuadrolData? posteriorData,
        IGameDataAction? action, int playerId) =>
        CuadrolReads.Movement(action) is { } movement
            ? PositionCounts.OnTileType(previousData!, posteriorData!, movement, playerId, ownSide: false, sign: -1, TileType.safe)
            : 0;
}
