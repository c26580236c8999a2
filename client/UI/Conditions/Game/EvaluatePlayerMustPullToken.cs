using Cuadrol.Client.State;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while a player with its player's id is active and the rules force it to take a token out of home; every executed action re-evaluates.</summary>
public class EvaluatePlayerMustPullToken : PlayerConditionEvaluator
{
    [NonSerialized] protected CuadrolData? data;

    private CuadrolData? Data => data ??= App.GetGameData<CuadrolData>();

    protected override bool HasSources => Data is not null;

    protected override void Subscribe() => Data!.onAddAction += OnAddAction;

    protected override void Unsubscribe() => Data!.onAddAction -= OnAddAction;

    private void OnAddAction(IGameDataAction action) => Evaluate();

    public override void Evaluate() => evaluation.Set(Data!.ActivePlayers.IsActivePlayer(player!.Id) && Data.MustPullToken(player));
}
