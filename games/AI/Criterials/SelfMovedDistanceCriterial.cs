using Vanto.Games.Data.Games;

namespace Vanto.Games.IA.Criterials;

// How far a move's tokens come along their way. Only token moves count; any other action scores 0.

/// <summary>The own-side tokens' progress, weighted by the tiles walked.</summary>
public class SelfMovedDistanceCriterial : Criterial<CuadrolData>
{
    public SelfMovedDistanceCriterial() : this(1)
    {
    }

    public SelfMovedDistanceCriterial(float weight) : base(weight)
    {
    }

    protected override float EvaluateCriterial(CuadrolData? previousData, CuadrolData? posteriorData,
        IGameDataAction? action, int playerId) =>
        CuadrolReads.Movement(action) is { } movement
            ? PositionCounts.MovedDistance(previousData!, posteriorData!, movement, playerId, ownSide: true)
            : 0;
}

/// <summary>The rival tokens' progress with the opposite sign, relative to their way's length.</summary>
public class RivalMovedDistanceCriterial : Criterial<CuadrolData>
{
    public RivalMovedDistanceCriterial() : this(1)
    {
    }

    public RivalMovedDistanceCriterial(float weight) : base(weight)
    {
    }

    protected override float EvaluateCriterial(CuadrolData? previousData, CuadrolData? posteriorData,
        IGameDataAction? action, int playerId) =>
        CuadrolReads.Movement(action) is { } movement
            ? PositionCounts.MovedDistance(previousData!, posteriorData!, movement, playerId, ownSide: false)
            : 0;
}
