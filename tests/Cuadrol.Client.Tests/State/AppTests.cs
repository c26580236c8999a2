/*
 * Checks what the static App accessors return as the links behind them appear: models, signed-in
 * user, game, game data, player and turn. HubWorld builds that chain one link at a time, and the
 * theory table states which links each stage should have. The other tests cover the typed lookups,
 * the event raised when the client is set, and what an engine reset throws away. App is static, so
 * every test opens its own HubWorld and disposes of it at the end.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.Tests.State;

public class AppTests
{
    /// <summary>
    /// The order matters: the test compares stages with &gt;=, so a stage runs the setup steps of
    /// the stages before it. A new member has to stand where its setup falls in that sequence.
    /// </summary>
    public enum Stage
    {
        NoClient,
        NotLoggedIn,
        InNoGame,
        InUnstartedGame,
        Spectating,
        Playing,
        PlayingOnTurn,
    }

    // Models, User, Game, GameData, Player, IsActivePlayer: which are there at each stage.
    public static TheoryData<Stage, bool, bool, bool, bool, bool, bool> Stages => new()
    {
        { Stage.NoClient, false, false, false, false, false, false },
        { Stage.NotLoggedIn, true, false, false, false, false, false },
        { Stage.InNoGame, true, true, false, false, false, false },
        { Stage.InUnstartedGame, true, true, true, false, false, false },
        { Stage.Spectating, true, true, true, true, false, false },
        { Stage.Playing, true, true, true, true, true, false },
        { Stage.PlayingOnTurn, true, true, true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_accessor_gives_null_as_soon_as_one_link_is_missing(
        Stage stage, bool models, bool user, bool game, bool data, bool player, bool active)
    {
        using var world = new HubWorld();
        if (stage != Stage.NoClient)
        {
            world.Connect();
        }
        if (stage >= Stage.InNoGame)
        {
            var me = world.AddUser(HubWorld.Me);
            var other = world.AddUser(2);
            var third = world.AddUser(3);
            if (stage >= Stage.InUnstartedGame)
            {
                // Below Playing the room seats only users 2 and 3, so the client's user enters a
                // game without having a player in it. That is how Spectating gets game data but a
                // null Player.
                var room = stage >= Stage.Playing ? world.AddGame(7, me, other) : world.AddGame(7, other, third);
                HubWorld.Enter(me, room);
                if (stage >= Stage.Spectating)
                {
                    var started = HubWorld.Start(room);
                    var players = started.Get<PlayersModule>()!;
                    // Player 2 gets the turn in Spectating and Playing, which keeps IsActivePlayer
                    // false even though an active player exists. Only PlayingOnTurn hands it to
                    // the client's own player.
                    var onTurn = stage == Stage.PlayingOnTurn ? players.GetPlayer(HubWorld.Me) : players.GetPlayer(2);
                    started.Get<ActivePlayersModule>()!.SetActivePlayer(onTurn);
                }
            }
        }

        // One flag covers five models: true demands that all five exist, false that at least one
        // is null.
        Assert.Equal(models, new object?[] { App.UserModel, App.ItemModel, App.WordModel, App.GameAppModel, App.GameModel }.All(m => m is not null));
        Assert.Equal(user, App.User is not null);
        Assert.Equal(game, App.Game is not null);
        Assert.Equal(data, App.GameData is not null);
        Assert.Equal(data, App.GetGameData<CuadrolData>() is not null);
        Assert.Equal(player, App.Player is not null);
        Assert.Equal(player, App.GetPlayer<Player>() is not null);
        Assert.Equal(active, App.IsActivePlayer);
        if (player)
        {
            Assert.Equal(HubWorld.Me, App.Player!.Id);
        }
    }

    [Fact]
    public void The_typed_lookups_give_null_for_another_class()
    {
        using var world = new HubWorld();
        world.Connect();
        var me = world.AddUser(HubWorld.Me);
        var room = world.AddGame(7, me, world.AddUser(2));
        HubWorld.Enter(me, room);
        HubWorld.Start(room);

        // The game has started and the user has a seat, so null here can only come from the class
        // not matching. The last assert confirms that the data is there under its real class.
        Assert.Null(App.GetGameData<OtherData>());
        Assert.Null(App.GetPlayer<OtherPlayer>());
        Assert.Same(room.Data, App.GetGameData<CuadrolData>());
    }

    [Fact]
    public void Every_set_of_the_client_raises_its_event_also_with_the_same_manager()
    {
        using var world = new HubWorld();
        int raised = 0;
        App.onSetClient += () => raised++;

        App.Client = world.Client;
        App.Client = world.Client;

        // Two events for two assignments of one manager: the setter raises without comparing the
        // new value with the old.
        Assert.Equal(2, raised);
        Assert.Same(world.Client, App.Client);
    }

    [Fact]
    public void The_tree_is_made_once_and_a_new_engine_world_starts_from_scratch()
    {
        using var world = new HubWorld();
        world.Connect();
        var tree = App.Controls;
        int raised = 0;
        App.onSetClient += () => raised++;
        Assert.Same(tree, App.Controls);

        // The reset drops the controls tree, the client and the event's subscribers together. The
        // handler added above therefore hears nothing when the client is set afterwards, and
        // raised stays 0.
        EngineHost.Reset(EngineHostOptions.ForTests(Path.Combine(Path.GetTempPath(), "cuadrol-tests-" + Guid.NewGuid().ToString("N"))));

        Assert.NotSame(tree, App.Controls);
        Assert.Null(App.Client);
        Assert.Null(App.IAPManager);
        App.Client = world.Client;
        Assert.Equal(0, raised);
    }

    private sealed class OtherPlayer : Player
    {
    }

    /// <summary>
    /// Serves the lookup test as a type argument that the running game's data does not match; the
    /// empty overrides only complete the class.
    /// </summary>
    private sealed class OtherData : GameData
    {
        public override object CreateInstance() => new OtherData();

        public override void StartGame()
        {
        }

        public override void PauseGame()
        {
        }

        public override void ResumeGame()
        {
        }
    }
}
