/*
 * Checks how the client answers the Escape key on different screens, and how leaving a pregame or
 * post game talks to the server. The constructor builds a connected world with a signed-in user;
 * Show then puts the client's controls and game into the state of one screen, PressBack taps the
 * key and runs frames, and the test reads back controls, recorded section changes and requests
 * received by the fake server. Rules pairs each screen with its one expected effect. xUnit creates
 * a new instance for each case, so no state carries over between cases.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Actions.GlobalActions.GameUserOutActions;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.GameInvitations;
using Vanto.Games.Data.Users.Games;

namespace Cuadrol.Client.Tests.Services;

public sealed class BackKeyTests : IDisposable
{
    private const int GameId = 31;

    private readonly ChainWorld world = new();
    private readonly User me;
    private readonly ControlsMain main;

    /// <summary>
    /// The events manager is launched before the connection is made, and the user is added after
    /// it. App.Controls is static, so main is taken here, once the world is set up, and stays valid
    /// for this test instance.
    /// </summary>
    public BackKeyTests()
    {
        world.With<ManagerApplicationEvents>().Launch();
        world.ConnectNow();
        me = world.AddMe();
        main = App.Controls.Main;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Seven of these names (Running to Cancelled, without QuitQuestionOpen) are also parsed as
    /// GameState values in Show, so they must keep the exact spelling of that enum.
    /// </summary>
    public enum Screen
    {
        QuitQuestionOpen,
        Running,
        VotingCancelation,
        Starting,
        NeedsPlayers,
        ReadyToStart,
        Finished,
        Cancelled,
        PregameFocusedWithoutGame,
        Shop,
        UserArea,
        NewGameSection,
        PlaySection,
    }

    /// <summary>
    /// The theory also checks that the marks of the other effects are absent, so a value here means
    /// this effect and no other of those tested.
    /// </summary>
    public enum Effect
    {
        Quit,
        AbandonAsked,
        LeftPregame,
        LeftPostGame,
        PregameClosed,
        BackToGamePlay,
        BackToPlay,
        QuitAsked,
    }

    /// <summary>
    /// Example: Finished goes through the default branch of Show, which seats the user in a
    /// finished game; Back must then send one LeaveGameAction, leave both sections alone and keep
    /// the pregame's focused game.
    /// </summary>
    public static TheoryData<Screen, Effect> Rules => new()
    {
        { Screen.QuitQuestionOpen, Effect.Quit },
        { Screen.Running, Effect.AbandonAsked },
        { Screen.VotingCancelation, Effect.AbandonAsked },
        { Screen.Starting, Effect.AbandonAsked },
        { Screen.NeedsPlayers, Effect.LeftPregame },
        { Screen.ReadyToStart, Effect.LeftPregame },
        { Screen.Finished, Effect.LeftPostGame },
        { Screen.Cancelled, Effect.LeftPostGame },
        { Screen.PregameFocusedWithoutGame, Effect.PregameClosed },
        { Screen.Shop, Effect.BackToGamePlay },
        { Screen.UserArea, Effect.BackToGamePlay },
        { Screen.NewGameSection, Effect.BackToPlay },
        { Screen.PlaySection, Effect.QuitAsked },
    };

    /// <summary>Seats the user in the game's first team and makes it the user's current game.</summary>
    private void Enter(Game game)
    {
        // The game needs at least one team, as First throws on an empty list. The player is added
        // both to the team and to the game, and the record gets its Game last, when Situation and
        // Team are already filled.
        GameTeam team = game.Teams.First();
        team.AddPlayer(me);
        game.AddPlayer(me);
        var record = new UserGame();
        me.AddData(record);
        record.Situation = UserGameSituation.Playing;
        record.Team = team;
        record.Game = game;
    }

    /// <summary>
    /// Every screen also has the states that later rules test (the shop open, the new-game section, a
    /// focused pregame), so that a rule applying after the first match would show.
    /// </summary>
    private void Show(Screen screen)
    {
        // These two values are the base for the cases below, which override just what they need.
        // Setting them raises section events, so the theory subscribes after Show.
        main.Game.FocusedSection = GameSection.New;
        main.FocusedSection = MainSection.Shop;
        switch (screen)
        {
            case Screen.QuitQuestionOpen:
                App.Controls.ApplicationStatus.ExitRequested = true;
                // A running game is present too: if the key fell through to the abandon rule,
                // ClickedAbandon would be set and the test would fail.
                Enter(ChainWorld.AddGame(GameId, GameState.Running));
                break;
            case Screen.PregameFocusedWithoutGame:
                main.Game.Pregame.FocusedGame = ChainWorld.AddGame(GameId, GameState.NeedsPlayers);
                break;
            // The base values already describe the shop. The empty case is still needed, because
            // the default branch would try to parse "Shop" as a game state.
            case Screen.Shop:
                break;
            case Screen.UserArea:
                main.FocusedSection = MainSection.User;
                break;
            case Screen.NewGameSection:
                // The game section is still New from the base values, so this gives the new-game
                // section inside the game screen.
                main.FocusedSection = MainSection.Game;
                break;
            case Screen.PlaySection:
                main.Game.FocusedSection = GameSection.Play;
                main.FocusedSection = MainSection.Game;
                break;
            default:
                // Enum.Parse turns the screen's name into the state, for example Screen.Starting
                // into GameState.Starting, and throws if the names differ. The game is also
                // focused in the pregame, even for running or finished states, so a pregame rule
                // applied too early would be noticed.
                Game game = ChainWorld.AddGame(GameId, Enum.Parse<GameState>(screen.ToString()));
                Enter(game);
                main.Game.Pregame.FocusedGame = game;
                break;
        }
    }

    private void PressBack()
    {
        // The tap is only queued on the input; the frames after it let the client handle the key
        // and any answer from the server.
        world.Engine.Input.TapKey(KeyCode.Escape);
        world.Frames(3);
    }

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_back_key_applies_the_first_rule_that_matches_and_only_that_one(Screen screen, Effect effect)
    {
        Show(screen);
        // Both handlers write to one list, so it shows the order across the two controls as well:
        // from the shop the game section must change before the main one.
        var sections = new List<string>();
        main.onSetFocusedSection += () => sections.Add("main " + main.FocusedSection);
        main.Game.onSetFocusedSection += () => sections.Add("game " + main.Game.FocusedSection);
        int before = world.Server.Requests.Count;

        PressBack();

        // Requests made during setup are skipped by count, and pings are dropped because they can
        // go out on their own while frames run.
        var sent = world.Server.Requests.Skip(before).Where(r => r is not Vanto.Games.Actions.ServerActions.SocketActions.PingAction).ToList();
        ControlsApplicationStatus status = App.Controls.ApplicationStatus;
        Assert.Equal(effect == Effect.Quit, Application.QuitRequested);
        // With Quit the flag was already set by Show and must stay set; with QuitAsked the key
        // press sets it.
        Assert.Equal(effect is Effect.QuitAsked or Effect.Quit, status.ExitRequested);
        Assert.Equal(effect == Effect.AbandonAsked, main.Game.InGame.ClickedAbandon);
        Assert.Equal(effect switch
        {
            Effect.BackToGamePlay => ["game Play", "main Game"],
            Effect.BackToPlay => ["game Play"],
            _ => [],
        }, sections);
        switch (effect)
        {
            case Effect.LeftPregame:
            case Effect.LeftPostGame:
                LeaveGameAction leave = Assert.IsType<LeaveGameAction>(Assert.Single(sent));
                // Both user ids are the client's own, since the player removes himself from the
                // game.
                Assert.Equal((ChainServer.UserId, ChainServer.UserId, GameId), (leave.ClientId, leave.OtherId, leave.GameId));
                // Only the pregame waits for the answer to close itself.
                Assert.Equal(effect == Effect.LeftPregame, main.Game.Pregame.FocusedGame is null);
                break;
            case Effect.PregameClosed:
                Assert.Empty(sent);
                Assert.Null(main.Game.Pregame.FocusedGame);
                break;
            // The remaining effects are local to the client, so nothing may reach the server.
            default:
                Assert.Empty(sent);
                break;
        }
    }

    /// <summary>
    /// Abandoning has to be confirmed elsewhere: four presses leave the question asked, with the
    /// game still current and no leave or abandon request sent.
    /// </summary>
    [Fact]
    public void Repeated_presses_during_a_running_game_never_quit_nor_leave()
    {
        Show(Screen.Running);
        for (int press = 0; press < 4; press++)
        {
            PressBack();
        }

        Assert.True(main.Game.InGame.ClickedAbandon);
        Assert.False(App.Controls.ApplicationStatus.ExitRequested);
        Assert.False(Application.QuitRequested);
        Assert.NotNull(App.Game);
        Assert.DoesNotContain(world.Server.Requests, r => r is LeaveGameAction or AbandonGameAction);
    }

    [Fact]
    public void From_the_shop_presses_walk_back_to_play_then_ask_and_then_quit()
    {
        // Three presses, three steps: the shop gives way to the play section, then the quit
        // question opens, then the application quits. Each step is checked before the next press,
        // as it is the starting state of that press.
        Show(Screen.Shop);
        PressBack();
        Assert.Equal((MainSection.Game, GameSection.Play), (main.FocusedSection, main.Game.FocusedSection));
        Assert.False(App.Controls.ApplicationStatus.ExitRequested);
        PressBack();
        Assert.True(App.Controls.ApplicationStatus.ExitRequested);
        Assert.False(Application.QuitRequested);
        PressBack();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Leaving_a_pregame_declines_the_pending_invitation_to_it_first()
    {
        // Enter is not called here, so the user is only invited to the game and holds no seat in
        // it.
        Game game = ChainWorld.AddGame(GameId, GameState.NeedsPlayers);
        var invitation = new UserGameInvitation();
        me.AddData(invitation);
        invitation.Game = game;
        main.Game.Pregame.FocusedGame = game;

        main.Game.Pregame.LeavePregame();
        Assert.IsType<ClearGameInvitationAction>(Assert.Single(world.Server.Requests));
        // Right after the call the invitation request is out but the pregame is still open; it
        // closes in the frames below, when the answer is handled.
        Assert.Same(game, main.Game.Pregame.FocusedGame);
        world.Frames(3);

        // Not in the game: the pregame closes once the invitation is cleared, with no leave request.
        Assert.Null(main.Game.Pregame.FocusedGame);
        Assert.Single(world.Server.Requests);
    }

    [Fact]
    public void A_refused_leave_keeps_the_pregame_on_its_game()
    {
        // The failure must be registered before the key is pressed, as the request is answered
        // within the frames of PressBack.
        world.Server.Failures[typeof(LeaveGameAction)] = 1;
        Show(Screen.NeedsPlayers);
        Game game = main.Game.Pregame.FocusedGame!;
        // Counting the event, besides comparing the game, would also reveal a pregame that closed
        // and then reopened on the same game.
        int focused = 0;
        main.Game.Pregame.onSetFocusedGame += () => focused++;

        PressBack();

        Assert.IsType<LeaveGameAction>(world.Server.Requests[^1]);
        Assert.Same(game, main.Game.Pregame.FocusedGame);
        Assert.Equal(0, focused);
        Assert.Same(game, App.Game);
    }

    [Fact]
    public void A_post_game_without_a_current_game_sends_nothing()
    {
        // No game was entered, so there is nothing to leave and the call must return without a
        // request.
        main.Game.PostGame.LeavePostGame();
        world.Frames(2);
        Assert.Empty(world.Server.Requests);
    }
}
