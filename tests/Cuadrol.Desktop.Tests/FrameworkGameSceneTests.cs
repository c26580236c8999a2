/*
 * Starts the program's main scene with the framework test game, waits for the client's turn, taps
 * Pass and checks that the turn and its label move to the next player. The test drives everything
 * by running the scene in steps, and reads the game's state from the static App.
 */
using Cuadrol.Client.State;
using Cuadrol.DevTools;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Desktop.Tests;

/// <summary>The framework's test game as the program runs it (--test framework): its own screen, and a click on the pass control.</summary>
public sealed class FrameworkGameSceneTests : IDisposable
{
    private readonly MainScene main = new(seed: 3, arguments: ["--test", "framework"]);

    public void Dispose() => main.Dispose();

    /// <summary>
    /// Read afresh on each use, so the loops below see the turn change as the scene runs.
    /// </summary>
    private static int Active => App.Game!.Data!.Get<ActivePlayersModule>()!.ActivePlayersView[0].Id;

    [Fact]
    public void A_click_on_pass_the_turn_passes_the_clients_turn_and_the_screen_names_the_next_player()
    {
        // Bounded at 600 steps: a scene that doesn't load ends in the failed assertion below, not
        // in a hang.
        for (int i = 0; i < 600 && SceneManager.ActiveSceneName != ManagerTest.FrameworkGameScene; i++)
        {
            main.Run(1);
        }

        Assert.Equal(ManagerTest.FrameworkGameScene, SceneManager.ActiveSceneName);
        Assert.IsType<TestGameData>(App.Game!.Data);
        int me = App.User!.Id;
        // The computer players pass until it is the client's turn.
        for (int i = 0; i < 40 && Active != me; i++)
        {
            main.Run(30);
        }

        main.Run(2);
        Assert.Equal(me, Active);
        Assert.Equal("Me's turn", main.Text("Turn"));
        // Worked out before the tap, from the game's own player order, so the expected player
        // doesn't depend on what the tap does.
        Player next = App.Game.Data.Get<OrderedPlayersModule>()!.GetNext(App.Game.Data.Get<OrderedPlayersModule>()!.Players.First(p => p.Id == me), null)!;

        main.Tap("Pass");
        main.Run(20);

        Assert.Equal(next.Id, Active);
        Assert.Equal(next.User!.Get<Vanto.Games.Data.Users.Profiles.UserProfile>()!.Nickname + "'s turn", main.Text("Turn"));
        Assert.Empty(main.Errors);
    }
}
