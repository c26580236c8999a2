/*
 * Taps the game screen's buttons and checks the selection, events, logs and requests that follow.
 * A test takes a button from the world, fills in the fields the button reads, and taps it. Moving
 * and Throwing prepare the two usual positions, while tests about leaving build a room by hand.
 * Handlers that count events are attached after the starting values are set, so that set-up is not
 * counted. The last tests cover the followers, which copy the active player at a given index into
 * the user views of a seat. Everything runs over the static App, so one world is created per test
 * and disposed after it.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Actions.GlobalActions.GameInnerActions;
using Vanto.Games.Actions.GlobalActions.GameUserOutActions;
using Vanto.Games.Actions.ServerActions.ReportActions;
using Vanto.Games.Cuadrol.Tests.Fixtures;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Message = Cuadrol.Client.UI.Bindings.Message;

namespace Cuadrol.Client.Tests.State;

/// <summary>The game screen's commands, tapped as a user taps them.</summary>
public sealed class PlayCommandTests : IDisposable
{
    private readonly ClientWorld world = new();

    public void Dispose() => world.Dispose();

    private static ControlsInGame InGame => App.Controls.Main.Game.InGame;

    private static ControlsSelectedMovement Selection => InGame.SelectedMovement;

    // The client's user at seat 0, two dice (2 and 4), A (0_0) on 40 and B (0_1) on 10; the list as the
    // preselection writes it, A with the 2 selected.
    private PlayedGame Moving()
    {
        PlayedGame game = PlayedGame.AtSeatZero(world, p => p.Put("0_0", "40").Put("0_1", "10").Top(0, "dice_0_0=2", "dice_0_1=4"), PlayedGame.TwoDice);
        // The list must be filled before a movement is picked from it, since the selection is one
        // of its own entries.
        Selection.movements = game.Client.GetAvailableMovements(game.Me);
        // Single throws when the movement is absent or listed twice, so a change in the rules
        // shows up here and not as a puzzling failure later.
        Selection.SelectedMovement = Selection.movements.Single(m => Position.Describe(m) == "0_0 41>42 [dice_0_0]");
        return game;
    }

    /// <summary>
    /// Seat 0 is the client's user. Another seat number gives a position where someone else has to
    /// throw.
    /// </summary>
    private PlayedGame Throwing(int seat = 0) => PlayedGame.AtSeatZero(world, p => p.Throwing(seat));

    /// <summary>
    /// The second value is the kind of button and the id to bind. A null third value means that the
    /// selection stays and no event is raised. Otherwise one thing changes: token B keeps the 2 and
    /// goes 11&gt;12, or token A takes the 4 and goes 41&gt;42&gt;43&gt;44.
    /// </summary>
    public static TheoryData<string, string, string?> TokenAndDieTaps => new()
    {
        { "the selected token", "token 0_0", null },
        { "the die in use", "dice dice_0_0", null },
        { "the other token, keeping the die", "token 0_1", "0_1 11>12 [dice_0_0]" },
        { "the other die", "dice dice_0_1", "0_0 41>42>43>44 [dice_0_1]" },
    };

    [Theory]
    [MemberData(nameof(TokenAndDieTaps))]
    public void Tapping_a_token_or_a_die(string what, string tapped, string? selected)
    {
        PlayedGame game = Moving();
        int raised = 0;
        Selection.OnSetSelectedMovement += _ => raised++;
        // "token 0_1" becomes "token", which picks the button type, and "0_1", which finds the
        // piece on the board.
        string[] parts = tapped.Split(' ');
        Component button;
        if (parts[0] == "token")
        {
            SelectToken token = world.Button<SelectToken>();
            token.Component = game.Client.Board.GetComponentInChildren<CuadrolToken>(parts[1]);
            button = token;
        }
        else
        {
            SelectDice dice = world.Button<SelectDice>();
            dice.Component = game.Client.Board.GetComponent<Dice>(parts[1]);
            button = dice;
        }

        world.Tap(button);

        // A null expectation falls back to the movement that Moving selected, so those rows check
        // that it is still in place.
        Assert.True((selected ?? "0_0 41>42 [dice_0_0]") == Position.Describe(Selection.SelectedMovement!), what);
        // Tapping what is already selected must not raise the event again.
        Assert.Equal(selected is null ? 0 : 1, raised);
    }

    // B's first movement uses the 2, so keeping the die shows apart from taking the first one.
    public static TheoryData<string, string?, string> OtherTokenTaps => new()
    {
        { "A with the 4: B with the 4", "0_0 41>42>43>44 [dice_0_1]", "0_1 11>12>13>14 [dice_0_1]" },
        { "A with the 2: B with the 2", "0_0 41>42 [dice_0_0]", "0_1 11>12 [dice_0_0]" },
        { "nothing selected: B's first", null, "0_1 11>12 [dice_0_0]" },
    };

    [Theory]
    [MemberData(nameof(OtherTokenTaps))]
    public void Tapping_another_token_keeps_the_dice_of_the_selection_when_it_can(string what, string? selected, string expected)
    {
        PlayedGame game = Moving();
        // Pins the order that the rows depend on. If B's first movement used the 4, the first row
        // would pass even for a button that ignored the selected die.
        Assert.Equal("0_1 11>12 [dice_0_0]", Position.Describe(Selection.movements.First(m => m.ComponentId == "0_1")));
        // With null there are no dice to keep, so the tap has to fall back on B's first movement.
        Selection.SelectedMovement = selected is null ? null : Selection.movements.Single(m => Position.Describe(m) == selected);
        SelectToken token = world.Button<SelectToken>();
        token.Component = game.Client.Board.GetComponentInChildren<CuadrolToken>("0_1");

        world.Tap(token);

        Assert.True(expected == Position.Describe(Selection.SelectedMovement!), what + ": " + Position.Describe(Selection.SelectedMovement!));
    }

    [Fact]
    public void A_token_or_die_button_with_nothing_bound_does_nothing()
    {
        // Starts from a full list and a live selection, so a button that acted without a bound
        // component would have something to change.
        Moving();
        int raised = 0;
        Selection.OnSetSelectedMovement += _ => raised++;

        world.Tap(world.Button<SelectToken>());
        world.Tap(world.Button<SelectDice>());

        Assert.Equal(0, raised);
    }

    [Theory]
    [InlineData("moving", true)]
    [InlineData("throwing", false)]
    [InlineData("another player moving", false)]
    public void The_next_token_button_acts_only_while_the_user_moves(string what, bool changes)
    {
        // The label decides who is to act: the user with a die of 2, the user about to throw, or
        // seat 1 with its own die.
        PlayedGame.AtSeatZero(world, p =>
        {
            p.Put("0_0", "40").Put("0_1", "10").Put("1_0", "27");
            return what == "throwing" ? p.Throwing(0) : p.Top(what == "moving" ? 0 : 1, what == "moving" ? "dice_0_0=2" : "dice_1_0=2");
        });
        // A list as if the user were moving, whatever the phase: only the command's own test stops it.
        Selection.movements = [Movement("0_0", "dice_0_0"), Movement("0_1", "dice_0_0")];
        Selection.SelectedMovement = Selection.movements[0];
        ChangeSelectedToken next = world.Button<ChangeSelectedToken>();

        world.Tap(next);

        // One comparison serves all rows: the selection must reach 0_1 when a change is expected
        // and stay on 0_0 when not.
        Assert.True(changes == (Selection.SelectedMovement!.ComponentId == "0_1"), what);
    }

    /// <summary>
    /// Builds a bare movement without asking the rules. The path is the same for both because the
    /// test tells them apart by token alone.
    /// </summary>
    private static CuadrolMovement Movement(string token, string result)
    {
        var movement = new CuadrolMovement { ComponentId = token };
        movement.AddPathId("11");
        movement.AddResultId(result);
        return movement;
    }

    /// <summary>
    /// Token A stays selected and only the die changes, from the 2 to the 4, so its path grows from
    /// two squares to four.
    /// </summary>
    [Fact]
    public void The_next_die_button_takes_the_selected_tokens_next_result()
    {
        Moving();

        world.Tap(world.Button<ChangeSelectedDice>());

        Assert.Equal("0_0 41>42>43>44 [dice_0_1]", Position.Describe(Selection.SelectedMovement!));
    }

    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void A_vote_logs_and_sends_the_users_choice(bool end, string written)
    {
        Throwing();
        // Applying a vote is the game model's; here only what leaves counts.
        world.Server.Answer<VoteCancelationAction>(Reply.Hold);
        VoteCancelation vote = world.Button<VoteCancelation>();
        vote.end = end;

        world.Tap(vote);

        // The expected text is the .NET form of a bool, "True" or "False" with a capital.
        Assert.Contains("Player 1:Executed Vote for end game = " + written, world.Log.Select(l => l.Message));
        VoteCancelationAction sent = Assert.Single(world.Server.Of<VoteCancelationAction>());
        Assert.Equal((ClientWorld.Me, PlayedGame.GameId, end), (sent.ClientId, sent.GameId, sent.End));
    }

    /// <summary>
    /// ClientId and OtherId are both the user: the first is who sends the action, the second is who
    /// leaves.
    /// </summary>
    [Fact]
    public void Abandoning_sends_the_users_own_leave_of_the_game()
    {
        Throwing();

        world.Tap(world.Button<AbandonGame>());

        AbandonGameAction sent = Assert.Single(world.Server.Of<AbandonGameAction>());
        Assert.Equal((ClientWorld.Me, ClientWorld.Me, PlayedGame.GameId), (sent.ClientId, sent.OtherId, sent.GameId));
    }

    /// <summary>
    /// Lists the starting value and then the value after each of two taps. Toogle flips twice and
    /// ends where it began, while True and False settle on the first tap and stay. The last row
    /// casts 7, which is no named member, and expects the flag to remain unchanged.
    /// </summary>
    public static TheoryData<string, InGameSwitch.ActionType, bool, bool[]> Switches => new()
    {
        { "abandon", InGameSwitch.ActionType.Toogle, false, [true, false] },
        { "abandon", InGameSwitch.ActionType.True, false, [true, true] },
        { "abandon", InGameSwitch.ActionType.False, true, [false, false] },
        { "vote end", InGameSwitch.ActionType.Toogle, true, [false, true] },
        { "vote end", InGameSwitch.ActionType.True, true, [true, true] },
        { "vote end", InGameSwitch.ActionType.False, false, [false, false] },
        { "vote end", (InGameSwitch.ActionType)7, true, [true, true] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Two_taps_on_a_confirmation_switch(string flag, InGameSwitch.ActionType action, bool first, bool[] after)
    {
        bool abandon = flag == "abandon";
        InGameSwitch button = abandon ? world.Button<SetClickedAbandon>() : world.Button<SetClickedVoteEnd>();
        button.actionType = action;
        // A function and not a value, because the flag has to be read afresh after each tap.
        Func<bool> value = abandon ? () => InGame.ClickedAbandon : () => InGame.ClickedVoteEnd;
        if (abandon)
        {
            InGame.ClickedAbandon = first;
        }
        else
        {
            InGame.ClickedVoteEnd = first;
        }

        int raised = 0;
        // The flag under test adds 1 and the other adds 100, so a total of 2 shows two events from
        // the right flag and none from the wrong one.
        InGame.onSetClickedAbandon += () => raised += abandon ? 1 : 100;
        InGame.onSetClickedVoteEnd += () => raised += abandon ? 100 : 1;
        var seen = new List<bool>();

        world.Tap(button);
        seen.Add(value());
        world.Tap(button);
        seen.Add(value());

        Assert.Equal(after, seen);
        // The event is raised on each tap even if the value stays the same: True starting from
        // true still gives 2. An unknown action type raises none.
        Assert.Equal((int)action == 7 ? 0 : 2, raised);
    }

    /// <summary>
    /// Tapping the section that is already open leads back to Players. When Players itself is open
    /// this changes nothing to see, yet the event is still raised once.
    /// </summary>
    [Theory]
    [InlineData(InGameSection.Players, InGameSection.Chat, InGameSection.Chat)]
    [InlineData(InGameSection.Chat, InGameSection.Chat, InGameSection.Players)]
    [InlineData(InGameSection.Rules, InGameSection.Settings, InGameSection.Settings)]
    [InlineData(InGameSection.Players, InGameSection.Players, InGameSection.Players)]
    public void A_section_tab_opens_its_section_and_a_second_tap_goes_back_to_the_players(InGameSection open, InGameSection tab, InGameSection shown)
    {
        InGame.FocusedSection = open;
        SetInGameSection button = world.Button<SetInGameSection>();
        button.section = tab;
        int raised = 0;
        InGame.onSetFocusedSection += () => raised++;

        world.Tap(button);

        Assert.Equal((shown, 1), (InGame.FocusedSection, raised));
    }

    [Fact]
    public void The_close_button_of_a_popup_hides_it()
    {
        var popup = new GameObject("Popup");
        InGame.ShowPopup(popup);
        var hidden = new List<GameObject>();
        InGame.onHidePopup += hidden.Add;
        HidePopup close = world.Button<HidePopup>();
        close.Popup = popup;

        world.Tap(close);
        // The second tap comes when the popup has already been hidden, and the hide event must be
        // raised again.
        world.Tap(close);

        Assert.Equal([popup, popup], hidden);
    }

    [Fact]
    public void A_preset_chat_message_sends_its_name_as_the_text()
    {
        Throwing();
        SendPlayerMessage chat = world.Button<SendPlayerMessage>();
        // The member's name itself is what gets sent, so renaming GoodLuck would change the text
        // in the message.
        chat.MessageType = nameof(ControlsInGame.MainMessageTexts.GoodLuck);

        world.Tap(chat);

        SendGameMessageAction sent = Assert.Single(world.Server.Of<SendGameMessageAction>());
        Assert.Equal((PlayedGame.GameId, ClientWorld.Me, "GoodLuck"), (sent.GameId, sent.Message!.UserId, sent.Message.Text));
        // The time comes from the world's clock, which lets the test demand an exact match.
        Assert.Equal(world.Clock.Now, sent.Message.DateTime);
    }

    /// <summary>
    /// The event must be raised on both taps, although the second finds no notice left to remove.
    /// Listeners therefore have to cope with a message that is already gone.
    /// </summary>
    [Fact]
    public void Closing_a_notice_removes_it_and_says_so_also_when_it_is_gone()
    {
        var notice = new Message { Text = "Downloading" };
        App.Controls.Main.AddMessage(notice);
        var removed = new List<Message>();
        App.Controls.Main.onRemoveMessage += removed.Add;
        RemoveMessage close = world.Button<RemoveMessage>();
        close.Message = notice;

        world.Tap(close);
        world.Tap(close);

        Assert.Equal([notice, notice], removed);
        Assert.Equal(0, App.Controls.Main.MessageCount);
    }

    [Fact]
    public void The_report_button_sends_the_text_written()
    {
        Throwing();
        ReportGame report = world.Button<ReportGame>();
        // The button reads its text from this input, so the input is created and filled before the
        // tap.
        report.input = new GameObject("Text").AddComponent<UIInputExtended>();
        report.input.value = "They wait forever";

        world.Tap(report);
        // ReportSended does not block the button: the second tap sends the same text again.
        world.Tap(report);

        Assert.Equal(["They wait forever", "They wait forever"], world.Server.Of<AddGameReportAction>().Select(r => r.Report!.Message));
        Assert.True(InGame.ReportSended);
    }

    [Fact]
    public void The_post_game_section_buttons_show_their_section()
    {
        SetPostGameSection button = world.Button<SetPostGameSection>();
        button.section = PostGameSection.Table;

        world.Tap(button);

        Assert.Equal(PostGameSection.Table, App.Controls.Main.Game.PostGame.FocusedSection);
    }

    [Fact]
    public void The_chest_buttons_watch_a_video_and_skip_to_the_results()
    {
        var videos = new ScriptedVideos { Ready = true };
        // Set before the tap so that WatchVideo reaches the scripted player, whose Shown list then
        // proves that a video was requested.
        PlatformServices.RewardedVideo = videos;
        // The chest buttons work through this manager and only warn when there is none.
        new GameObject("Results").AddComponent<ManagerPostGameResults>();
        ControlsPostGame postGame = App.Controls.Main.Game.PostGame;

        world.Tap(world.Button<WatchVideo>());
        Assert.Equal(["rewardedVideo"], videos.Shown);
        Assert.Equal(ChestState.WatchingVideo, postGame.ChestState);
        // Skipping ends the chest while its state is still WatchingVideo, with no end of the video
        // signalled in between.
        world.Tap(world.Button<SkipChest>());

        Assert.Equal(ChestState.Finished, postGame.ChestState);
    }

    /// <summary>
    /// Same taps as with the manager present, but the chest must stay Closed and each button names
    /// itself in its warning.
    /// </summary>
    [Fact]
    public void Without_the_post_game_results_the_chest_buttons_only_warn()
    {
        world.Tap(world.Button<WatchVideo>());
        world.Tap(world.Button<SkipChest>());

        Assert.Equal(
            ["WatchVideo: there is no post-game results manager; nothing is done", "SkipChest: there is no post-game results manager; nothing is done"],
            world.Warnings);
        Assert.Equal(ChestState.Closed, App.Controls.Main.Game.PostGame.ChestState);
    }

    /// <summary>
    /// The number counts the players including the user, so 1 means that leaving empties the game.
    /// The focus is cleared only if that holds and the server accepts.
    /// </summary>
    public static TheoryData<string, int, Reply.Kind, bool> Leavings => new()
    {
        { "others stay", 2, Reply.Kind.Accept, false },
        { "nobody else", 1, Reply.Kind.Accept, true },
        { "nobody else, refused", 1, Reply.Kind.Refuse, false },
    };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void Leaving_a_game_clears_the_pregame_focus_only_when_the_game_is_left_empty(string what, int players, Reply.Kind answer, bool cleared)
    {
        world.SignIn();
        if (players > 1)
        {
            world.AddUser(2);
        }

        var room = new Game(PlayedGame.GameId, PlayedGame.Settings(7));
        // Ids start at 1, the client's user, so one player seats the user alone and two add user
        // 2.
        for (int id = 1; id <= players; id++)
        {
            room.AddPlayer(new User(id));
        }

        Game game = world.AddGame(room);
        world.SetUserData(new Vanto.Games.Data.Users.Games.UserGame { Game = room, Situation = Vanto.Games.Data.Users.Games.UserGameSituation.Playing });
        App.Controls.Main.Game.Pregame.FocusedGame = game;
        // Set before the tap, because whether the focus is cleared depends on this answer and not
        // on the request alone.
        world.Server.Answer<LeaveGameAction>(answer == Reply.Kind.Accept ? Reply.Accept() : Reply.Refuse("Refused"));

        world.Tap(world.Button<LeaveGame>());

        LeaveGameAction sent = Assert.Single(world.Server.Of<LeaveGameAction>());
        Assert.Equal((ClientWorld.Me, ClientWorld.Me, PlayedGame.GameId), (sent.ClientId, sent.OtherId, sent.GameId));
        Assert.True(cleared == (App.Controls.Main.Game.Pregame.FocusedGame is null), what);
    }

    [Fact]
    public void Leaving_without_a_game_sends_nothing()
    {
        world.SignIn();

        // The user is signed in but in no game, and both leave buttons must then do nothing
        // instead of sending an empty request.
        world.Tap(world.Button<LeaveGame>());
        world.Tap(world.Button<LeavePostGame>());

        Assert.Empty(world.Server.Requests);
    }

    [Fact]
    public void The_post_game_and_pregame_leave_buttons_leave_the_current_game()
    {
        Throwing();
        App.Controls.Main.Game.Pregame.FocusedGame = App.Game;
        // Holding the answer keeps the user in the game, so the second button still has a game to
        // leave. It also explains why the pregame focus is still set at the end.
        world.Server.Answer<LeaveGameAction>(Reply.Hold);

        world.Tap(world.Button<LeavePostGame>());
        world.Tap(world.Button<LeavePreGame>());

        Assert.Equal(2, world.Server.Of<LeaveGameAction>().Count(l => (l.ClientId, l.OtherId, l.GameId) == (ClientWorld.Me, ClientWorld.Me, PlayedGame.GameId)));
        Assert.NotNull(App.Controls.Main.Game.Pregame.FocusedGame);
    }

    /// <summary>A seat view: a user view on the object and one on an inactive child, then the follower, set up before it wakes.</summary>
    private static (SetActiveUIPlayerUser Follower, UIUser Own, UIUser Below) Follower(int index, SetActiveUIPlayerUser.Target target)
    {
        var seat = new GameObject("Seat");
        // The seat is switched off while its parts are added. On an active object the follower
        // would wake at once, before its index and target are set.
        seat.SetActive(false);
        UIUser own = seat.AddComponent<UIUser>();
        GameObject child = ClientWorld.Child(seat, "Name");
        // An inactive child shows whether ThisAndDescendants also reaches views that are switched
        // off.
        child.SetActive(false);
        UIUser below = child.AddComponent<UIUser>();
        SetActiveUIPlayerUser follower = seat.AddComponent<SetActiveUIPlayerUser>();
        follower.activePlayerIndex = index;
        follower.target = target;
        seat.SetActive(true);
        return (follower, own, below);
    }

    [Theory]
    [InlineData(SetActiveUIPlayerUser.Target.This, false)]
    [InlineData(SetActiveUIPlayerUser.Target.ThisAndDescendants, true)]
    public void The_first_active_player_is_followed_from_the_start_and_through_the_turns(SetActiveUIPlayerUser.Target target, bool below)
    {
        PlayedGame game = Throwing();
        Player next = game.Client.Board.GetPlayerByPosition(1)!;

        var (follower, own, child) = Follower(0, target);
        // No turn has changed since the follower woke, so it must have read the active player on
        // its own at the start.
        Assert.Equal((game.Me, game.Me.User), (follower.CurrentPlayer, own.User));
        Assert.Equal(below ? game.Me.User : null, child.User);

        game.Client.ActivePlayers.RemoveActivePlayer(game.Me);
        Assert.Null(follower.CurrentPlayer);
        // When the turn ends, CurrentPlayer becomes null but the view keeps the last user, so the
        // seat does not go blank between two turns.
        Assert.Same(game.Me.User, own.User);

        game.Client.ActivePlayers.AddActivePlayer(next);
        Assert.Equal((next, next.User), (follower.CurrentPlayer, own.User));
        // With This as the target, the child's view must remain empty through the change of turn
        // as well.
        Assert.Equal(below ? next.User : null, child.User);
    }

    /// <summary>Game data whose turns several players share (the board game has one at a time).</summary>
    private sealed class SharedTurns : GameData
    {
        public SharedTurns()
        {
            // Property initialisers run before the constructor body, so Active already exists when
            // it is registered as a module of the data.
            Add(Active);
        }

        public ActivePlayersModule Active { get; } = new();

        /// <summary>
        /// The three game controls are empty because the test only adds and removes active players
        /// and never starts, pauses or resumes.
        /// </summary>
        public override void StartGame()
        {
        }

        public override void PauseGame()
        {
        }

        public override void ResumeGame()
        {
        }

        /// <summary>
        /// Returns fresh data with its own empty module, not a copy of the current players.
        /// </summary>
        public override object CreateInstance() => new SharedTurns();
    }

    [Fact]
    public void A_follower_takes_an_added_player_only_when_the_list_then_has_its_length()
    {
        world.SignIn();
        var room = new Game(PlayedGame.GameId, PlayedGame.Settings(7));
        room.AddPlayer(new User(ClientWorld.Me));
        world.AddGame(room);
        world.SetUserData(new Vanto.Games.Data.Users.Games.UserGame { Game = room, Situation = Vanto.Games.Data.Users.Games.UserGameSituation.Playing });
        var turns = new SharedTurns();
        // The data must be in place before the followers are created, since they look for the
        // active players when they wake.
        App.Game!.Data = turns;
        var (a, b) = (new Player(new User(2), null), new Player(new User(3), null));
        var (first, firstView, _) = Follower(0, SetActiveUIPlayerUser.Target.This);
        var (second, secondView, _) = Follower(1, SetActiveUIPlayerUser.Target.This);

        turns.Active.AddActivePlayer(a);
        // Adding a makes the length 1, which index 0 takes. Adding b makes it 2, which index 1
        // takes, and the first follower must keep a.
        turns.Active.AddActivePlayer(b);

        Assert.Equal((a, a.User), (first.CurrentPlayer, firstView.User));
        Assert.Equal((b, b.User), (second.CurrentPlayer, secondView.User));

        // Both go; b comes back first and is alone: the first follower takes it, the second lets go.
        turns.Active.RemoveActivePlayers();
        turns.Active.AddActivePlayer(b);
        turns.Active.AddActivePlayer(a);

        // The two have swapped followers, so the place in the list decides who is followed and not
        // which player was there before.
        Assert.Equal((b, b.User), (first.CurrentPlayer, firstView.User));
        Assert.Equal((a, a.User), (second.CurrentPlayer, secondView.User));
    }

    [Fact]
    public void Without_game_data_the_follower_and_the_next_token_button_follow_nothing()
    {
        world.SignIn();
        var (follower, own, _) = Follower(0, SetActiveUIPlayerUser.Target.ThisAndDescendants);
        ChangeSelectedToken next = world.Button<ChangeSelectedToken>();

        // With no data there is no phase or turn to check, and the tap must pass without an error.
        world.Tap(next);
        // Destroying the follower runs its clean-up while there is no list of active players to
        // let go of, which must not log an error either.
        DestroyNow(follower.GameObject);

        Assert.Null(follower.CurrentPlayer);
        Assert.Null(own.User);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Destroy takes effect only as the frame is processed, so a frame is run here to have the
    /// clean-up done before the caller's assertions.
    /// </summary>
    private void DestroyNow(GameObject target)
    {
        EngineObject.Destroy(target);
        world.Frame();
    }
}
