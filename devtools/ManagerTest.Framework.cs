using System.Collections;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Serialization;

namespace Cuadrol.DevTools;

// A running game of the framework's own test game: four seats that pass the turn, shown on the test-game screen.
public partial class ManagerTest
{
    /// <summary>The screen a framework test game is shown on, in place of the board game's.</summary>
    public const string FrameworkGameScene = "TestGame";

    /// <summary>Seconds a computer player holds its turn before passing it.</summary>
    public const float ComputerTurnSeconds = 1.5f;

    /// <summary>
    /// The client and three generated players in a started game of the test game data (as the board
    /// game's test game, with the same answers), shown on its own screen; the computer players pass their
    /// turns after <see cref="ComputerTurnSeconds"/>, the client with the screen's pass button.
    /// </summary>
    public void SetFrameworkTestModel()
    {
        // The test game's settings, data and action travel in the wire form under this library's names.
        // Offline only (no connection is made): the one sender is the fake server inside the process.
        WireTypes.Register(typeof(TestGameSettings).Assembly);
        if (ManagerScenes.Instance is { } scenes)
        {
            scenes.GameScene = FrameworkGameScene;
        }

        StartTestGame(new TestGameSettings { Distribution = GameDistribution.AllVsAll4 }, asSpectator: false, scenario: null);
        StartRoutine(PassComputerTurns());
    }

    /// <summary>As a server would: a computer player whose turn it is passes it, confirmed, after a while.</summary>
    private IEnumerator PassComputerTurns()
    {
        while (true)
        {
            yield return new WaitForSeconds(ComputerTurnSeconds);
            if (App.Game is not { Data: TestGameData data } game || game.State != GameState.Running || App.Client is not { } client)
            {
                continue;
            }

            if (data.Get<ActivePlayersModule>()?.ActivePlayersView is [Player active, ..] && active.Id != client.ClientId)
            {
                ServerResponse(new TestGameAction(active.Id, game.Id) { Confirmed = true, Ticks = LocalClock.Ticks });
            }
        }
    }
}
