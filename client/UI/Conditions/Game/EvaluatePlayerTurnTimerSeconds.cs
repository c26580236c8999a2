using Cuadrol.Client.State;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the remaining whole seconds stored for its player's turn equal <see cref="seconds"/>.</summary>
public class EvaluatePlayerTurnTimerSeconds : PlayerConditionEvaluator
{
    public int seconds;

    // The in-game state subscribed to; another replaces it between games.
    [NonSerialized] private ControlsInGame? inGame;

    protected override bool HasSources => true;

    protected override void Subscribe()
    {
        inGame = App.Controls.Main.Game.InGame;
        inGame.onSetRemainingTurnSeconds += OnSetRemainingTurnSeconds;
    }

    protected override void Unsubscribe()
    {
        if (inGame is not null)
        {
            inGame.onSetRemainingTurnSeconds -= OnSetRemainingTurnSeconds;
            inGame = null;
        }
    }

    private void OnSetRemainingTurnSeconds(Player changed)
    {
        if (ReferenceEquals(changed, player))
        {
            Evaluate();
        }
    }

    public override void Evaluate() => evaluation.Set((inGame ?? App.Controls.Main.Game.InGame).GetRemainingTurnSeconds(player) == seconds);
}
