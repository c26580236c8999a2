using System.Globalization;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Actions.ClientActions.UserActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users.Currencies;

namespace Cuadrol.DevTools;

/// <summary>The fake server's side of the post-game chest: the reward it holds, given at the end to the winner and after a rewarded video to the others.</summary>
public partial class ManagerTest
{
    // The client's reward of the test game, worked out once as the game ends, before the ratings it depends on change.
    [NonSerialized] private Currency? gameReward;
    [NonSerialized] private int gameRewardOf = -1;
    [NonSerialized] private bool gameRewardGiven;

    /// <summary>The reward of the client's player in the test game's data now; none for a spectator or a game without rewards.</summary>
    private Currency? RewardNow() =>
        App.Player is { } player && data?.Get<RewardModule>() is { } rewards ? rewards.GetReward(player) : null;

    /// <summary>Keeps the reward the finished game holds for the client (once a game).</summary>
    private void NoteGameReward()
    {
        if (App.Game is { } game && game.Id != gameRewardOf)
        {
            (gameRewardOf, gameReward, gameRewardGiven) = (game.Id, RewardNow(), false);
        }
    }

    /// <summary>Gives the client the game's reward, at most once a game: the winner's at the end, another player's after a rewarded video.</summary>
    private void GiveGameReward()
    {
        if (App.Game is not { State: GameState.Finished } game || game.Id != gameRewardOf || gameReward is not { } reward || gameRewardGiven)
        {
            Log.Info("ManagerTest: no game reward to give");
            return;
        }
        gameRewardGiven = true;
        string concept = string.Format(CultureInfo.InvariantCulture, RewardConcept, game.Id);
        ServerResponse(new SetUserObjectsAction(CurrentClient.ClientId, CurrencyMovement.Create(concept, Currency.Create(reward.Type, reward.Value))));
    }
}
