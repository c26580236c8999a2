using System.Collections;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions.UserActions;
using Vanto.Games.Actions.GlobalActions.GameUserInActions;
using Vanto.Games.Actions.ServerActions;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users.GameInvitations;
using Vanto.Games.Data.Users.GameSearch;

namespace Cuadrol.DevTools;

/// <summary>
/// A game created from the menu offline: the fake server makes it as the test game is made, the client
/// the first player and generated computer players in every other seat, all ready, so that a person can
/// play from the menu. Nothing like this exists online: there the server decides who joins.
/// </summary>
public partial class ManagerTest
{
    /// <summary>What the fake server does beyond confirming a request: the server's own work that the client waits for.</summary>
    private void OnConfirmed(ServerAction request)
    {
        switch (request)
        {
            case CreateGameAction created:
                OnCreateGame(created);
                break;
            case SearchGamesAction search:
                StartRoutine(SearchRoutine(search));
                break;
            case AddBotToGameAction bot:
                StartRoutine(AddBotRoutine(bot.GameId));
                break;
            case ClearGameInvitationAction:
                ServerResponse(new SetUserObjectsAction(CurrentClient.ClientId, new UserGameInvitation()));
                break;
            case AddPlayerAction join:
                OnClientJoined(join);
                break;
            case AddSpectatorAction watch:
                OnClientWatches(watch);
                break;
            case JoinMatchMakingAction matchMaking:
                OnMatchMaking(matchMaking);
                break;
            case GetGameRewardAction:
                GiveGameReward();
                break;
            case SendGameInvitationAction invitation:
                OnInvitationSent(invitation);
                break;
            default:
                AfterConfirming(request);
                break;
        }
    }

    // A search finds generated games that match its named settings; a search without a filter (the
    // clearing one) empties the results.
    private IEnumerator SearchRoutine(SearchGamesAction search)
    {
        yield return null;
        if (search.Filter == SearchFilter.None)
        {
            ServerResponse(new SetUserObjectsAction(CurrentClient.ClientId, new UserGameSearch()));
            yield break;
        }

        SendSearchResults(search.Settings, search.PropertyNames);
    }

    private IEnumerator AddBotRoutine(int gameId)
    {
        yield return null;
        if (App.GameModel?.Get(gameId) is not { } game || game.GetIncompleteTeam() is null)
        {
            Log.Warning("ManagerTest: no seat for a computer player in game " + gameId);
            yield break;
        }

        // The new user reaches the client before its join, as the server sends them.
        bool delayed = delayInActions;
        delayInActions = false;
        AddPlayerToGame(ClientUser(AddRandomUser(game)), game, true);
        delayInActions = delayed;
    }

    private void OnCreateGame(CreateGameAction request)
    {
        if (request.Settings is not { } settings)
        {
            Log.Warning("ManagerTest: a game creation without settings; no game is made");
            return;
        }

        // After the request has left: the client is still inside its send here.
        StartRoutine(CreateGameRoutine(settings));
    }

    private IEnumerator CreateGameRoutine(GameSettings settings)
    {
        yield return null;
        if (App.User is null)
        {
            Log.Warning("ManagerTest: a game was created without the client's user; no game is made");
            yield break;
        }

        Log.Info("Offline: the game you created is filled with computer players");
        StartTestGame(settings, asSpectator: false, scenario: null);
    }
}
