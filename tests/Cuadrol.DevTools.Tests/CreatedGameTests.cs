/*
 * Clicks the menu's create button in an offline world, once for each way the fake server can
 * answer, and looks at the game that results. ConfirmActions sets the answer before the click, and
 * the world then runs on so that the reply and the filling with players can take place.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Cuadrol.DevTools.Tests.Fixtures;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.DevTools.Tests;

/// <summary>Offline, a game created from the menu is filled with computer players and starts, so a person can play it.</summary>
public sealed class CreatedGameTests : IDisposable
{
    private readonly OfflineWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(Confirmation.Confirm, true)]
    [InlineData(Confirmation.Reject, false)]
    [InlineData(Confirmation.Ignore, false)]
    public void The_create_button_gives_a_running_game_of_the_client_and_generated_players_only_when_the_server_agrees(Confirmation mode, bool made)
    {
        world.Start(TestType.Basic);
        world.Tick(2);
        ManagerTest.ConfirmActions = mode;
        var button = new GameObject("Create").AddComponent<CreateGame>();

        button.OnClick();
        // Gives the answer and the players who join a second of game time to arrive.
        world.Run(1);

        Game? game = App.Game;
        if (!made)
        {
            // Whether refused or left unanswered, the request must leave the client without a
            // game.
            Assert.Null(game);
            return;
        }

        Assert.NotNull(game);
        GameSettings chosen = App.Controls.Main.Game.Create.Settings;
        // The client counts as one of the required players, so with four required, three are
        // generated.
        Assert.Equal(chosen.RequiredPlayers, game.Players.Count);
        Assert.Contains(game.Players, u => u.Id == world.Me.Id);
        Assert.Equal(GameState.Running, game.State);
        Assert.NotNull(App.GameData);
        Assert.Contains(world.Messages, m => m.Contains("filled with computer players", StringComparison.Ordinal));
        Assert.Empty(world.Errors);
    }
}
