using System.Collections;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Data.Games;

namespace Cuadrol.DevTools;

/// <summary>
/// A game created from the menu offline: the fake server makes it as the test game is made, the client
/// the first player and generated computer players in every other seat, all ready, so that a person can
/// play from the menu. Nothing like this exists online: there the server decides who joins.
/// </summary>
public partial class ManagerTest
{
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
