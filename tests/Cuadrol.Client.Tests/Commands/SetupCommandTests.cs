/*
 * Taps the buttons that create, join and set up games and compares the requests that reach the
 * scripted server with their expected texts. The constructor signs in and makes two more users
 * known; `Room` then seats users in a game and gives them matching game records, because the
 * buttons decide from what the client holds. One group of tests checks the ids that are sent,
 * another the taps that must send nothing. The rest follow local state: the ready flag, the invite
 * list, the stored mode and the settings bound to the create screen.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Vanto.Games.Actions.GlobalActions.GameSingleUserActions;
using Vanto.Games.Actions.ServerActions.GameActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;

namespace Cuadrol.Client.Tests.Commands;

/// <summary>Creating, joining and setting up games, tapped with the mouse over the scripted server.</summary>
public sealed class SetupCommandTests : IDisposable
{
    /// <summary>
    /// These ids reappear in the expected texts: "LeaveGame 1 2 42" is the client's user 1 removing
    /// `Other` from this room.
    /// </summary>
    private const int RoomId = 42;
    private const int Other = 2;
    private const int Third = 3;

    private readonly ClientWorld world = new();

    public SetupCommandTests()
    {
        world.SignIn();
        world.AddUser(Other);
        world.AddUser(Third);
    }

    public void Dispose() => world.Dispose();

    private static ControlsGame GameArea => App.Controls.Main.Game;

    /// <summary>
    /// A waiting room of two teams of two seating the given users (the client's user is <see cref="ClientWorld.Me"/>);
    /// every player's game record names it.
    /// </summary>
    private Game Room(int[] first, int[] second, bool ready = false, bool spectating = false)
    {
        var room = new Game(RoomId, new CuadrolSettings { Rules = GameRule.RuleSet3 });
        // Pairs the first array with team 0 and the second with team 1. A user is added both to
        // the game and to the team, so the two memberships agree.
        foreach ((int[] ids, GameTeam team) in new[] { (first, room.Teams[0]), (second, room.Teams[1]) })
        {
            foreach (int id in ids)
            {
                var user = new User(id);
                room.AddPlayer(user);
                team.AddPlayer(user);
            }
        }

        if (spectating)
        {
            room.AddSpectator(new User(ClientWorld.Me));
        }

        Game game = world.AddGame(room);
        // Adds the other players again, now with a record naming the room. The client's own user
        // is left out because its record goes through `SetUserData` below.
        foreach (int id in first.Concat(second).Where(id => id != ClientWorld.Me))
        {
            world.AddUser(id, new UserGame { Game = room, Situation = UserGameSituation.Playing });
        }

        // The client's user gets a record only when seated or spectating. `Room([Other], [Third])`
        // therefore leaves it in no game, which the join and watch cases rely on.
        if (first.Concat(second).Contains(ClientWorld.Me) || spectating)
        {
            world.SetUserData(new UserGame
            {
                Game = room,
                Situation = spectating ? UserGameSituation.Spectating : UserGameSituation.Playing,
                IsReadyToStart = ready,
            });
        }

        return game;
    }

    /// <summary>
    /// Binds a button to a game and to one of its teams by zero-based index. The team at index 1
    /// shows as 2 in the expected texts, as in "SetPlayerTeam 1 42 2".
    /// </summary>
    private T Team<T>(Game game, int index) where T : UITeam, new()
    {
        T button = world.Button<T>();
        button.Game = game;
        button.Team = game.Teams[index];
        return button;
    }

    private List<string> Sent() => world.Server.Requests.Select(Requests.Describe).ToList();

    /// <summary>
    /// Pairs a case name with the one request its tap must send; "bot" reaches the `default` branch
    /// of the test's switch.
    /// </summary>
    public static TheoryData<string, string> Taps => new()
    {
        { "create", "CreateGame CuadrolSettings/RuleSet1" },
        { "matchmaking", "JoinMatchMaking Mode3" },
        { "kick", "LeaveGame 1 2 42" },
        { "join", "AddPlayer 1 42 2" },
        { "team", "SetPlayerTeam 1 42 2" },
        { "watch", "AddSpectator 1 42" },
        { "bot", "AddBotToGame 42" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Each_button_sends_its_request_with_the_ids_it_is_bound_to(string button, string expected)
    {
        // Read only by the matchmaking and create buttons, which have no field to bind: the
        // expected Mode3 and RuleSet1 come from these two lines.
        GameArea.Play.FocusedMode = GameMode.Mode3;
        GameArea.Create.Settings.Rules = GameRule.RuleSet1;
        // The server holds everything: what matters here is what was asked.
        world.Server.Answer<Vanto.Games.Actions.ServerAction>(Reply.Hold);
        Game room;
        Engine.Component tapped;
        switch (button)
        {
            case "create":
                tapped = world.Button<CreateGame>();
                break;
            case "matchmaking":
                tapped = world.Button<JoinMatchMaking>();
                break;
            case "kick":
                Room([Other, ClientWorld.Me], [Third]);
                var kick = world.Button<KickPlayerUser>();
                kick.User = App.UserModel!.Get(Other);
                tapped = kick;
                break;
            case "join":
                // The client's user is not seated here, since a user who already has a game is
                // stopped before anything is sent.
                room = Room([Other], [Third]);
                tapped = Team<JoinGameAsPlayer>(room, 1);
                break;
            case "team":
                // The client's user sits in team 0, and team 1 has one of its two seats free, so
                // neither reason for dropping a team change applies.
                room = Room([Other, ClientWorld.Me], [Third]);
                tapped = Team<JoinTeam>(room, 1);
                break;
            case "watch":
                room = Room([Other], [Third]);
                var watch = world.Button<JoinGameAsSpectator>();
                watch.Game = room;
                tapped = watch;
                break;
            default:
                Room([Other, ClientWorld.Me], [Third]);
                tapped = world.Button<AddBot>();
                break;
        }

        world.Tap(tapped);

        Assert.Equal([expected], Sent());
    }

    [Fact]
    public void The_ready_button_asks_for_the_opposite_of_the_flag_the_client_holds_each_time()
    {
        Room([Other, ClientWorld.Me], [Third]);
        SetReady ready = world.Button<SetReady>();

        world.Tap(ready);
        // The accepted answer must have changed the client's flag before the second tap. The
        // button sends the opposite of that flag, so without the change the second request would
        // ask for true again.
        Assert.True(App.User!.Get<UserGame>()!.IsReadyToStart);
        world.Tap(ready);

        Assert.Equal(["SetPlayerReady 1 42 true", "SetPlayerReady 1 42 false"], Sent());
        Assert.False(App.User.Get<UserGame>()!.IsReadyToStart);
    }

    public static TheoryData<string> Refusals => new()
    {
        "join while in another game",
        "team already holding the user",
        "full team",
        "watch a game already watched",
        "bot without a game",
        "ready without a game",
        "kick without a user",
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_the_client_already_knows_cannot_work_is_not_sent(string what)
    {
        Engine.Component tapped;
        switch (what)
        {
            case "join while in another game":
                // Team 1 still has a free seat, so only the client's existing game can stop this
                // join.
                tapped = Team<JoinGameAsPlayer>(Room([Other, ClientWorld.Me], [Third]), 1);
                break;
            case "team already holding the user":
                // Index 0 is the team in which the client's user already sits.
                tapped = Team<JoinTeam>(Room([Other, ClientWorld.Me], [Third]), 0);
                break;
            case "full team":
                // `Other` and `Third` take both seats of team 0 while the client's user sits in
                // team 1, so fullness is the only reason left to stop the move.
                tapped = Team<JoinTeam>(Room([Other, Third], [ClientWorld.Me]), 0);
                break;
            case "watch a game already watched":
                var watch = world.Button<JoinGameAsSpectator>();
                watch.Game = Room([Other], [Third], spectating: true);
                tapped = watch;
                break;
            case "bot without a game":
                // `Room` is not called in this case or the next, so the client's user has no game
                // record to take a room from.
                tapped = world.Button<AddBot>();
                break;
            case "ready without a game":
                tapped = world.Button<SetReady>();
                break;
            default:
                // The button's `User` is left unset, which must end the tap quietly: no request
                // and no logged error.
                tapped = world.Button<KickPlayerUser>();
                break;
        }

        world.Tap(tapped);

        Assert.Empty(world.Server.Requests);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void An_accepted_bot_closes_the_invite_a_friend_list_and_says_so_even_when_it_was_closed()
    {
        Room([Other, ClientWorld.Me], [Third]);
        AddBot bot = world.Button<AddBot>();
        // Counts the event of the invite list's setter. Opening the list below gives 1, the first
        // accepted bot 2, the refused one adds nothing, and the second accepted bot gives 3
        // although the list was already closed.
        int raised = 0;
        GameArea.Pregame.onSetFocusedInvitedFriend += () => raised++;
        GameArea.Pregame.FocusInviteFriend = true;
        // Held so that the list can be seen still open while the request waits; it closes on the
        // acceptance and not on the tap.
        world.Server.Answer<AddBotToGameAction>(Reply.Hold);

        world.Tap(bot);
        Assert.True(GameArea.Pregame.FocusInviteFriend);
        world.Server.Resolve<AddBotToGameAction>(Reply.Accept());
        world.Flush();
        Assert.False(GameArea.Pregame.FocusInviteFriend);

        world.Server.Answer<AddBotToGameAction>(Reply.Refuse("Game_Full"));
        world.Tap(bot);
        world.Server.Answer<AddBotToGameAction>(Reply.Accept());
        world.Tap(bot);

        Assert.False(GameArea.Pregame.FocusInviteFriend);
        Assert.Equal(3, raised);
    }

    [Fact]
    public void The_mode_button_focuses_its_mode_and_keeps_it_for_the_next_start()
    {
        SetGameMode mode = world.Button<SetGameMode>();
        // The choice stays on the client: the tap changes the focused mode and writes the enum's
        // name to `PlayerPrefs`, and no request goes out.
        mode.Mode = GameMode.Mode4;

        world.Tap(mode);

        Assert.Equal(GameMode.Mode4, GameArea.Play.FocusedMode);
        Assert.Equal("Mode4", PlayerPrefs.GetString(ControlsPlay.SELECTED_GAME_MODE_KEY));
        Assert.Empty(world.Server.Requests);
    }

    [Fact]
    public void The_create_screen_binds_its_settings_to_the_active_views_present_when_it_starts()
    {
        GameObject screen = ClientWorld.Child(world.RootObject, "Create");
        screen.AddComponent<SetCreateSettings>();
        // Sits on the same object as the binder, to show that the binder reaches its own object as
        // well as its children.
        var own = screen.AddComponent<UIGameSettings>();
        var active = ClientWorld.Child(screen, "Dice").AddComponent<ChangeGameDiceType>();
        GameObject hidden = ClientWorld.Child(screen, "Hidden");
        var inactive = ClientWorld.Child(hidden, "Board").AddComponent<ChangeGameBoardType>();
        hidden.SetActive(false);

        // The binder runs in this frame. The hidden view is inactive by then and the `later` view
        // does not exist yet, so both keep null settings even after another frame.
        world.Frame();
        var later = ClientWorld.Child(screen, "Later").AddComponent<UIGameSettings>();
        world.Frame();

        GameSettings create = GameArea.Create.Settings;
        Assert.Same(create, own.Settings);
        Assert.Same(create, active.Settings);
        Assert.Null(inactive.Settings);
        Assert.Null(later.Settings);

        // The cycler now changes the screen's settings.
        CuadrolDiceType before = ((CuadrolSettings)create).DiceType;
        active.OnClick();
        Assert.NotEqual(before, ((CuadrolSettings)create).DiceType);
    }

    [Fact]
    public void Without_a_connection_a_button_sends_nothing_and_says_so()
    {
        // Drops the connection after signing in. Each tap must then leave a warning that starts
        // with the command's type name, and no request.
        App.Client = null;
        world.Tap(world.Button<CreateGame>());
        world.Tap(world.Button<JoinMatchMaking>());

        Assert.Empty(world.Server.Requests);
        Assert.Contains("CreateGame: there is no connection or no signed-in user; nothing is sent", world.Warnings);
        Assert.Contains("JoinMatchMaking: there is no connection or no signed-in user; nothing is sent", world.Warnings);
    }
}
