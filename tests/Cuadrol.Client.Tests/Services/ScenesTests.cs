/*
 * Drives ManagerScenes through load-state and game changes and checks which scenes it loads, in
 * what order, and which control states it replaces. The constructor registers three scenes and
 * records loads by name in `loaded`; StartIn enters a scene, seats a user, launches the manager
 * and then clears that record, so a test sees just the loads it causes itself. EnterGame and Start
 * give the user a game with or without data. Scene loads and the manager's reactions need frames,
 * so the tests advance the world between a change and its assertions.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;

namespace Cuadrol.Client.Tests.Services;

public sealed class ScenesTests : IDisposable
{
    private const int GameId = 40;

    private readonly ChainWorld world = new();
    private readonly List<string> loaded = new();
    private User me = null!;

    public ScenesTests()
    {
        foreach (string scene in new[] { "0_Load", "1_Main", "2_Game" })
        {
            SceneManager.AddScene(scene, _ => new GameObject("in " + scene));
        }

        SceneManager.SceneLoaded += (scene, _) => loaded.Add(scene.Name);
    }

    public void Dispose() => world.Dispose();

    private void StartIn(string scene)
    {
        // The load needs a frame to finish. The user and its UserGame are added before the launch,
        // so the manager finds them in place when it starts.
        SceneManager.LoadScene(scene);
        world.Frames(1);
        world.UseModels();
        me = world.AddMe();
        me.AddData(new UserGame());
        // Started at the start outside the load scene, the manager would show the load scene at once.
        App.Controls.Load.State = scene == "0_Load" ? LoadState.Initial : LoadState.Named;
        world.With<ManagerScenes>().Launch();
        // One frame lets the manager take its first step; whatever was loaded up to here, the
        // starting scene included, is then dropped from the record.
        world.Frames(1);
        loaded.Clear();
    }

    private Game EnterGame(bool started)
    {
        Game game = ChainWorld.AddGame(GameId, started ? GameState.Running : GameState.NeedsPlayers);
        var other = new User(8);
        App.Client!.Models.Get<UserModel>().Add(other);
        // Zip pairs the first team with `me` and the second with user 8. Players are seated before
        // Start because the game data is created from the teams.
        foreach ((GameTeam team, User user) in game.Teams.Zip(new[] { me, other }))
        {
            team.AddPlayer(user);
            game.AddPlayer(user);
        }

        if (started)
        {
            Start(game);
        }

        // Assigned last, so anything following the user's game meets it with its teams, players
        // and data already complete.
        me.Get<UserGame>()!.Game = game;
        return game;
    }

    /// <summary>
    /// Data is what makes a game count as started here: in the pregame test the state stays at
    /// NeedsPlayers, and setting Data alone brings up the game scene.
    /// </summary>
    private static void Start(Game game) => game.Data = game.Settings!.CreateGameData(game.Id, game.Teams);

    [Fact]
    public void The_manager_keeps_the_app_running_in_the_background_and_the_screen_awake()
    {
        StartIn("0_Load");
        Assert.True(Application.RunInBackground);
        Assert.Equal(-1, Screen.SleepTimeout);
    }

    [Theory]
    [InlineData("2_Game", true)]
    [InlineData("1_Main", true)]
    [InlineData("0_Load", false)]
    public void Back_at_the_start_the_load_scene_is_shown_with_a_fresh_main_state_unless_it_already_is(string shown, bool reloads)
    {
        StartIn(shown);
        ControlsMain before = App.Controls.Main;

        // Launched in 0_Load, the state is already Initial, so it must leave that value first for
        // the return to be a real change. The disconnection by itself loads nothing.
        App.Controls.Load.State = LoadState.Disconnected;
        world.Frames(3);
        Assert.Empty(loaded);
        App.Controls.Load.State = LoadState.Initial;
        world.Frames(3);

        // From 2_Game or 1_Main this expects one load and a replaced ControlsMain; from 0_Load, no
        // load and the same object as before.
        Assert.Equal(reloads ? ["0_Load"] : [], loaded);
        Assert.Equal(reloads, !ReferenceEquals(before, App.Controls.Main));
        Assert.Equal("0_Load", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void With_the_files_loaded_and_no_game_the_main_scene_is_loaded_with_held_activation()
    {
        StartIn("0_Load");
        App.Controls.Load.State = LoadState.FilesLoaded;
        world.Frames(1);
        // Loaded, but waiting to be let in.
        Assert.Equal("0_Load", SceneManager.ActiveSceneName);
        world.Frames(3);

        Assert.Equal(["1_Main"], loaded);
        Assert.Equal("1_Main", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_game_waiting_for_players_shows_the_main_scene_with_the_pregame_on_it()
    {
        StartIn("0_Load");
        Game game = EnterGame(started: false);
        App.Controls.Load.State = LoadState.FilesLoaded;
        world.Frames(3);

        Assert.Equal(["1_Main"], loaded);
        ControlsPregame pregame = App.Controls.Main.Game.Pregame;
        Assert.Same(game, pregame.FocusedGame);
        Assert.Same(game, Assert.Single(pregame.FocusableGames));
    }

    [Fact]
    public void A_started_game_resets_the_game_states_and_shows_the_game_scene()
    {
        StartIn("1_Main");
        // Held across the switch: the new InGame and PostGame are read through this same
        // ControlsGame, so they must be replaced inside it.
        ControlsGame state = App.Controls.Main.Game;
        ControlsInGame inGame = state.InGame;
        ControlsPostGame postGame = state.PostGame;
        EnterGame(started: true);
        App.Controls.Load.State = LoadState.FilesLoaded;
        world.Frames(3);

        Assert.Equal(["2_Game"], loaded);
        Assert.NotSame(inGame, state.InGame);
        Assert.NotSame(postGame, state.PostGame);
    }

    [Fact]
    public void The_game_starting_in_the_pregame_switches_to_the_game_scene_and_leaving_it_returns_to_the_main_scene()
    {
        StartIn("0_Load");
        Game game = EnterGame(started: false);
        App.Controls.Load.State = LoadState.FilesLoaded;
        world.Frames(3);
        Start(game);
        world.Frames(3);
        Assert.Equal("2_Game", SceneManager.ActiveSceneName);

        game.State = GameState.Finished;
        me.Get<UserGame>()!.Game = null;
        world.Frames(4);

        Assert.Equal(["1_Main", "2_Game", "1_Main"], loaded);
        // The left game is no longer followed: its data changing loads nothing.
        game.Data = null;
        world.Frames(3);
        Assert.Equal(3, loaded.Count);
    }

    [Fact]
    public void A_disconnection_keeps_the_scene_until_the_state_returns_to_the_start()
    {
        StartIn("0_Load");
        App.Controls.Load.State = LoadState.FilesLoaded;
        world.Frames(4);
        App.Controls.Load.State = LoadState.Disconnected;
        world.Frames(3);
        Assert.Equal("1_Main", SceneManager.ActiveSceneName);

        // No longer following the user: a new game of the old connection changes nothing.
        App.Controls.Load.State = LoadState.Initial;
        world.Frames(3);
        EnterGame(started: true);
        world.Frames(3);
        // StartIn emptied the record after its own load, so 0_Load here is the return to the
        // start. The game entered afterwards has data, yet adds no 2_Game.
        Assert.Equal(["1_Main", "0_Load"], loaded);
    }
}
