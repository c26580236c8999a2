using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// Pushes the client's reward of the current game into the currency views on its object and below,
/// once the game is finished. It follows the game it found when it woke.
/// </summary>
public class UISetGameRewardCurrency : Component
{
    [NonSerialized] protected Game? game;

    protected override void Awake()
    {
        game = App.Game;
        if (game is null)
        {
            return;
        }
        game.onSetState += Evaluate;
        Evaluate();
    }

    protected override void OnDestroy()
    {
        if (game is not null)
        {
            game.onSetState -= Evaluate;
        }
    }

    private void Evaluate()
    {
        if (game is not { State: GameState.Finished })
        {
            return;
        }
        if (game.Data?.Get<RewardModule>() is not { } rewards || App.Player is not { } player)
        {
            return;
        }
        var reward = rewards.GetReward(player);
        ViewPush.Into<UICurrency>(GameObject, true, v => v.Currency = reward);
    }
}
