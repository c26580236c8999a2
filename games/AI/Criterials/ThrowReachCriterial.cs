using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;

namespace Vanto.Games.IA.Criterials;

/// <summary>
/// The threat and mobility criteria: one walk for the own side and for the rivals, with opposite signs,
/// bounded by the farthest a throw carries a token, which is taken from the first move scored and kept.
/// </summary>
public abstract class ThrowReachCriterial : Criterial<CuadrolData>
{
    private protected delegate float Change(CuadrolData previous, CuadrolData posterior, CuadrolMovement movement,
        int playerId, bool ownSide, int maxDistance);

    private readonly bool ownSide;
    private readonly Change change;
    private int maxDistance;

    private protected ThrowReachCriterial(float weight, bool ownSide, Change change) : base(weight)
    {
        this.ownSide = ownSide;
        this.change = change;
    }

    protected sealed override float EvaluateCriterial(CuadrolData? previousData, CuadrolData? posteriorData,
        IGameDataAction? action, int playerId)
    {
        if (CuadrolReads.Movement(action) is not { } movement)
        {
            return 0;
        }
        if (maxDistance == 0)
        {
            maxDistance = ThreatWalks.MaxDistance(posteriorData!);
        }
        return change(previousData!, posteriorData!, movement, playerId, ownSide, maxDistance);
    }
}
