using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>The two conditions on a flag of the bound player's board-game data; they follow that data, so rebinding moves to the new player's.</summary>
public abstract class PlayerDataCondition : PlayerConditionEvaluator
{
    // The player data subscribed to.
    [NonSerialized] private CuadrolPlayerData? followed;

    protected override bool HasSources => player?.Get<CuadrolPlayerData>() is not null;

    protected abstract void Follow(CuadrolPlayerData data, Action handler);

    protected abstract void Leave(CuadrolPlayerData data, Action handler);

    protected abstract bool Flag(CuadrolPlayerData data);

    protected override void Subscribe()
    {
        followed = player!.Get<CuadrolPlayerData>()!;
        Follow(followed, Evaluate);
    }

    protected override void Unsubscribe()
    {
        if (followed is not null)
        {
            Leave(followed, Evaluate);
            followed = null;
        }
    }

    public override void Evaluate() => evaluation.Set(Flag(followed ?? player!.Get<CuadrolPlayerData>()!));
}
