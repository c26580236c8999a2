/*
 * Plays the framework's own test game offline with the client and three computer players, and
 * checks its start, the passing of turns and the screen that shows whose turn it is. The
 * constructor registers the game's scene before a test starts, and its loader notes each load.
 * Turns advance through game time alone, so tests run the world for a span and then read Active
 * again.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.DevTools.Tests.Fixtures;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.DevTools.Tests;

/// <summary>A running game of the framework's own test game: the harness's pass control and the computer players passing their turns.</summary>
public sealed class FrameworkGameTests : IDisposable
{
    private readonly OfflineWorld world = new();
    private readonly List<string> loaded = new();

    /// <summary>
    /// Field initialisers run before this body, so the world and its engine exist when the scene is
    /// registered.
    /// </summary>
    public FrameworkGameTests() => SceneManager.AddScene(ManagerTest.FrameworkGameScene, _ => loaded.Add(ManagerTest.FrameworkGameScene));

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up afresh on each read, so a value kept from before a pass is the earlier player. It
    /// needs a running game with an active player.
    /// </summary>
    private static Player Active => App.Game!.Data!.Get<ActivePlayersModule>()!.ActivePlayersView[0];

    [Fact]
    public void The_client_and_three_players_start_a_test_game_shown_on_its_own_screen()
    {
        world.Start(TestType.Framework);
        world.Run(0.5);

        Game game = App.Game!;
        Assert.IsType<TestGameSettings>(game.Settings);
        TestGameData data = Assert.IsType<TestGameData>(game.Data);
        Assert.Equal(4, data.Players.Players.Count);
        Assert.Contains(data.Players.Players, p => p.Id == world.Me.Id);
        Assert.Equal(GameState.Running, game.State);
        Assert.Equal(ManagerTest.FrameworkGameScene, ManagerScenes.Instance!.GameScene);
        Assert.Equal([ManagerTest.FrameworkGameScene], loaded);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_pass_control_passes_the_clients_turn_and_the_computer_players_pass_theirs_back_to_it()
    {
        world.Start(TestType.Framework);
        var pass = new GameObject("Pass").AddComponent<DoTestGameAction>();
        // The computer players pass until the turn is the client's.
        for (int i = 0; i < 60 && Active.Id != world.Me.Id; i++)
        {
            world.Run(0.25);
        }

        Assert.Equal(world.Me.Id, Active.Id);
        OrderedPlayersModule seats = App.Game!.Data!.Get<OrderedPlayersModule>()!;
        // Read before the pass, because afterwards Active is already the next player.
        Player next = seats.GetNext(Active, null)!;

        pass.OnClick();
        world.Run(0.2);

        Assert.Same(next, Active);
        // Three passes of a second and a half each bring it back.
        world.Run(3 * ManagerTest.ComputerTurnSeconds + 0.5);
        Assert.Equal(world.Me.Id, Active.Id);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_turn_screen_shows_the_player_whose_turn_it_is()
    {
        world.Start(TestType.Framework);
        // The game's screen is in once the game has started.
        world.Run(0.5);
        var screen = new GameObject("Screen").AddComponent<TestGameTurn>();
        var name = new GameObject("Name");
        // Parented before the first frames, so the turn screen can find the user binding beneath
        // it.
        name.Transform.SetParent(screen.Transform);
        var user = name.AddComponent<Cuadrol.Client.UI.Bindings.UIUser>();
        world.Tick(2);

        Assert.Same(Active, screen.Shown);
        Assert.Same(Active.User, user.User);
        Player first = Active;
        // Two turn lengths are enough for a pass but too short for four seats to come round to the
        // first player again.
        world.Run(2 * ManagerTest.ComputerTurnSeconds);
        Assert.NotSame(first, Active);
        Assert.Same(Active.User, user.User);
    }
}
