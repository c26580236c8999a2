/*
 * Combines the active-player list with the turn's repeat flag, read together on binding and at
 * each OnSetRepeatTurn.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while its player is active and the turn is to be repeated.</summary>
public class EvaluatePlayerRepeatTurn : PlayerConditionEvaluator
{
    [NonSerialized] protected CuadrolData? data;

    private CuadrolData? Data => data ??= App.GetGameData<CuadrolData>();

    protected override bool HasSources => Data is not null;

    protected override void Subscribe() => Data!.Cuadrol.OnSetRepeatTurn += Evaluate;

    protected override void Unsubscribe() => Data!.Cuadrol.OnSetRepeatTurn -= Evaluate;

    /// <summary>
    /// RepeatTurn belongs to the turn, not to a player: while it is set, a bound player who is not
    /// active still gets false.
    /// </summary>
    public override void Evaluate() => evaluation.Set(Data!.ActivePlayers.IsActivePlayer(player!) && Data.Cuadrol.RepeatTurn);
}
