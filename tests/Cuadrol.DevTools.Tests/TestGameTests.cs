/*
 * Runs the developer tools' test game end to end in an OfflineWorld: how it is set up, stepped,
 * ended and rewarded, how scenarios and settings are chosen, and how a game search is simulated. A
 * test starts ManagerTest through the world, hooks the client's send or receive events where it
 * needs them, calls a tool method and then lets the world run. That run matters, because answers
 * to requests arrive only as time passes; several tests check the state both before and after it.
 * Results are read from App, the client's own user objects or the world's messages and errors.
 */
using Cuadrol.Client.State;
using Cuadrol.DevTools.Tests.Fixtures;
using Engine;
using Engine.UI;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions.UserActions;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Currencies;
using Vanto.Games.Data.Users.Elo;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Data.Users.GameSearch;
using Vanto.Games.Data.Users.Honor;

namespace Cuadrol.DevTools.Tests;

/// <summary>The test game, its end and rewards, the in-game menu, the scenario list and the simulated search.</summary>
public sealed class TestGameTests : IDisposable
{
    private readonly OfflineWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void As_a_player_the_client_joins_three_ready_generated_players_and_up_to_two_spectators(int seed)
    {
        // Seeded before the world starts the game, so that whatever the set-up draws from the
        // engine's source repeats for each case.
        EngineRandom.InitState(seed);
        ManagerTest test = world.Start(TestType.Game);
        Game game = App.Game!;

        Assert.Equal(4, game.Players.Count);
        Assert.Contains(game.Players, u => u.Id == world.Me.Id);
        Assert.InRange(game.Spectators.Count, 0, 2);
        // Readiness is read from the user the client's model holds under that id, not from the
        // object in the game's list.
        Assert.All(game.Players, u => Assert.True(App.UserModel!.Get(u.Id)!.Get<UserGame>()!.IsReadyToStart));
        Assert.Equal(GameState.Running, game.State);
        // The tool and the app must work on the very same data object; with a copy, the scenarios
        // would change a game nobody sees.
        Assert.Same(game.Data, test.data);
        Assert.Equal(4, test.Data!.Players.Players.Count);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void As_a_spectator_the_client_watches_four_generated_players()
    {
        world.Start(TestType.Game, t => t.spectator = true);
        Game game = App.Game!;
        Assert.Equal(4, game.Players.Count);
        Assert.DoesNotContain(game.Players, u => u.Id == world.Me.Id);
        Assert.Contains(game.Spectators, u => u.Id == world.Me.Id);
        Assert.Null(App.Player);
    }

    [Fact]
    public void The_test_game_is_built_under_Confirm_whatever_the_mode_chosen_which_then_stays()
    {
        // Reject is the mode that would get in the way if set-up used it. The game must exist all
        // the same, and the chosen mode must be back afterwards. ConfirmActions is static, so it
        // is set before the world starts.
        ManagerTest.ConfirmActions = Confirmation.Reject;
        world.Start(TestType.Game);
        Assert.NotNull(App.GameData);
        Assert.Equal(Confirmation.Reject, ManagerTest.ConfirmActions);
    }

    /// <summary>Notes every user object the client receives, by kind.</summary>
    private List<IUserObject> UserObjects()
    {
        // The list is returned empty and goes on filling as actions arrive, so call this before
        // the step whose objects matter. An action without objects adds nothing.
        var received = new List<IUserObject>();
        world.Client.onReceiveAction += action =>
        {
            if (action is SetUserObjectsAction set)
            {
                received.AddRange(set.Objects ?? []);
            }
        };
        return received;
    }

    [Fact]
    public void A_losing_client_gets_the_chest_gold_when_it_asks_after_a_video_and_only_once()
    {
        ManagerTest test = world.Start(TestType.Game);
        long balance = world.Me.Get<UserCurrencies>()![CurrencyType.Gold].Value;
        test.EndGame(ManagerTest.LoseReason);
        // Read before the world runs, while the reward still follows from the ratings the game was
        // played with.
        long gold = test.Data!.Reward.GetReward(App.GetPlayer<Player>()!).Value;
        world.Run(1);
        // The end alone pays a loser nothing; the balance may move only after the request below.
        Assert.Equal(balance, world.Me.Get<UserCurrencies>()![CurrencyType.Gold].Value);

        App.Client!.RequestAction(new Vanto.Games.Actions.ServerActions.GameActions.GetGameRewardAction());
        world.Run(1);
        // Without this a chest of 0 would let the balance checks pass although nothing was paid.
        Assert.True(gold > 0, "the chest holds gold");
        Assert.Equal(balance + gold, world.Me.Get<UserCurrencies>()![CurrencyType.Gold].Value);

        // The second request must have no effect: from a balance of 1000 and a chest of 50, both
        // checks expect 1050, not 1100.
        App.Client!.RequestAction(new Vanto.Games.Actions.ServerActions.GameActions.GetGameRewardAction());
        world.Run(1);
        Assert.Equal(balance + gold, world.Me.Get<UserCurrencies>()![CurrencyType.Gold].Value);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// After the reason come the client's tokens at the end, those of the three others in seat
    /// order, the changes in rating and honour, and whether the chest is paid at once. A win sets 4
    /// against 3, 2 and 1; a loss sets 0 against 4, 3 and 2.
    /// </summary>
    [Theory]
    [InlineData(ManagerTest.WinReason, 4, new[] { 3, 2, 1 }, 50, 0.2f, true)]
    [InlineData(ManagerTest.LoseReason, 0, new[] { 4, 3, 2 }, -50, -0.2f, false)]
    public void A_forced_end_sets_the_counters_and_the_client_is_rewarded_by_its_place(string reason, int own, int[] others, int elo, float honor, bool rewarded)
    {
        ManagerTest test = world.Start(TestType.Game);
        List<IUserObject> received = UserObjects();
        // The numbers are taken out now rather than keeping the object, since the later lookup
        // could return the same object with its new values.
        UserElo before = world.Me.Get<UserElo>()!;
        (int value, int experience, float level, int played, int won) = (before.Value, before.Experience, before.Level, before.GamesPlayed, before.GamesWinned);
        UserHonor honour = world.Me.Get<UserHonor>()!;
        (float honorValue, int honorPlayed, int likes) = (honour.Value, honour.GamesPlayed, honour.Likes);
        long balance = world.Me.Get<UserCurrencies>()![CurrencyType.Gold].Value;

        test.EndGame(reason);
        CuadrolData data = test.Data!;
        Assert.Equal(
            others,
            data.Players.Players.Where(p => p.Id != world.Me.Id).Select(p => p.Get<CuadrolPlayerData>()!.TokensAtEndPoint));
        Assert.Equal(own, App.GetPlayer<Player>()!.Get<CuadrolPlayerData>()!.TokensAtEndPoint);
        // The chest's reward, by the place and the ratings before they change: the winner gets it at the end.
        long gold = rewarded ? data.Reward.GetReward(App.GetPlayer<Player>()!).Value : 0;
        world.Run(1);

        Assert.Equal(GameState.Finished, App.Game!.State);
        UserElo after = world.Me.Get<UserElo>()!;
        // A win and a loss bring the same 100 experience and quarter level; only the rating change
        // takes a sign. The counts of games played and won stay as they were, even for the winner.
        Assert.Equal((value + elo, experience + 100, level + 0.25f, played, won), (after.Value, after.Experience, after.Level, after.GamesPlayed, after.GamesWinned));
        UserHonor honourAfter = world.Me.Get<UserHonor>()!;
        // Compared to five decimals because adding 0.2 to a float need not give an exact result.
        Assert.Equal(honorValue + honor, honourAfter.Value, 5);
        Assert.Equal((honorPlayed, likes), (honourAfter.GamesPlayed, honourAfter.Likes));
        Assert.True(!rewarded || gold > 0, "the winner's chest holds gold");
        Assert.Equal(balance + gold, world.Me.Get<UserCurrencies>()![CurrencyType.Gold].Value);
        CurrencyMovement[] movements = received.OfType<CurrencyMovement>().ToArray();
        // A paid chest leaves exactly one currency movement, named after game id 1; a loser who
        // has not asked gets none.
        Assert.Equal(rewarded ? ["Game 1 reward"] : [], movements.Select(m => m.Concept));
        // The new rating must reach the client once, not once for each player or each step of the
        // ending.
        Assert.Single(received.OfType<UserElo>());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_reason_other_than_a_win_or_a_loss_changes_no_counter_but_still_ends_the_game()
    {
        ManagerTest test = world.Start(TestType.Game);
        // "Draw" is neither WinReason nor LoseReason, so no token counter is set, yet the game has
        // to finish in the same way.
        test.EndGame("Draw");
        Assert.All(test.Data!.Players.Players, p => Assert.Equal(0, p.Get<CuadrolPlayerData>()!.TokensAtEndPoint));
        world.Run(1);
        Assert.Equal(GameState.Finished, App.Game!.State);
    }

    [Fact]
    public void The_status_print_writes_the_client_the_active_player_the_game_and_the_selected_movement()
    {
        ManagerTest test = world.Start(TestType.Game, t => t.SelectTestCase("NextMovePullToken"));
        test.PrintGameStatus();
        // One print writes four messages, and they are compared character by character, uneven
        // spaces around the bars included, so any change to the format has to be made here as
        // well.
        string[] lines = world.Messages.TakeLast(4).ToArray();
        Assert.Equal(
            [
                "Client  |ID = 1 |TokensAtHome = 4 |TokensAtEndPosition = 0",
                "Active Player  |ID = 1 |TokensAtHome = 4|TokensAtEndPosition = 0",
                "Game Status  |Game status = MovingToken |Game state = Running |Available movements =  5 1 |Repeat Turn = False |ConsecutiveTurnsRepeated = 0",
                "no movement selected",
            ],
            lines);
    }

    [Fact]
    public void A_selected_movement_prints_its_ids_joined_with_commas()
    {
        // No lost component is added, to show that an empty list leaves its label standing with
        // nothing after it.
        var movement = new CuadrolMovement { ComponentId = "Token_1_0" };
        movement.AddPathIds(["5", "6", "7"]);
        movement.AddResultId("Dado_1_0");
        movement.AddEatenComponentId("Token_2_0");
        Assert.Equal(
            "Selected movement= Component id: Token_1_0, Path: 5,6,7, Results: Dado_1_0, Eat components: Token_2_0, Lost components: ",
            ManagerTest.SelectedMovementLine(movement));
    }

    [Fact]
    public void Estado_and_Do_without_a_test_game_say_so_and_request_nothing()
    {
        ManagerTest test = world.Start(TestType.Basic);
        int sent = 0;
        // Hooked up after the start, so only requests made by the two calls below would be
        // counted.
        world.Client.onSendAction += (_, _, _) => sent++;
        test.PrintGameStatus();
        test.DoNextStep();
        Assert.Equal(["No test game", "No test game"], world.Messages.TakeLast(2));
        Assert.Equal(0, sent);
    }

    [Fact]
    public void Do_throws_for_the_active_player_then_plays_its_first_legal_movement()
    {
        ManagerTest test = world.Start(TestType.Game);
        var requests = new List<ServerAction>();
        world.Client.onSendAction += (request, _, _) => requests.Add(request);
        CuadrolData data = test.Data!;
        // Several steps may be needed, as a throw can leave the active player without a legal
        // movement. The loop stops at the first token moved; the limit of 40 keeps a game that
        // never gets there from running on.
        for (int turn = 0; turn < 40 && !requests.OfType<MoveTokenAction>().Any(); turn++)
        {
            Player active = data.ActivePlayers.ActivePlayer!;
            CuadrolPhase phase = data.Cuadrol.GamePhase;
            // Phase, movements and request count are taken before the step, because the step
            // itself may change them.
            List<CuadrolMovement> legal = data.GetAvailableMovements(active);
            int before = requests.Count;
            test.DoNextStep();
            if (phase == CuadrolPhase.ThrowingDice)
            {
                // Skipping the earlier requests leaves those of this step, and Single demands
                // exactly one.
                var throwing = Assert.IsType<ThrowDiceAction>(Assert.Single(requests.Skip(before)));
                Assert.Equal((active.Id, App.Game!.Id), (throwing.ClientId, throwing.GameId));
            }
            else if (legal.Count > 0)
            {
                var move = Assert.IsType<MoveTokenAction>(Assert.Single(requests.Skip(before)));
                // The request carries the active player's id, whoever that is, so the tool plays
                // for the generated players as well as for the client.
                Assert.Equal((active.Id, legal[0]), (move.ClientId, move.Movement));
            }

            // Gives the request time to be answered, so the next turn of the loop sees the new
            // phase.
            world.Run(0.2);
        }

        // Fails if the loop ended by its limit and no movement was ever played.
        Assert.Contains(requests, r => r is MoveTokenAction);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Do_without_a_legal_movement_requests_nothing()
    {
        ManagerTest test = world.Start(TestType.Game, t => t.SelectTestCase("NextMoveArriveEndTile"));
        // The scenario leaves a 4 to move with; taking it away keeps the game in its situation but
        // leaves no value to move by.
        test.Data!.Results.RemoveAllTopResults();
        int sent = 0;
        world.Client.onSendAction += (_, _, _) => sent++;
        test.DoNextStep();
        Assert.Equal(0, sent);
        Assert.Equal("Do: player 1 has no legal movement", world.Messages.Last());
    }

    [Fact]
    public void The_scenarios_step_in_order_from_none_to_none_and_back()
    {
        ManagerTest test = world.Screen();
        // Seven cases and then "None" make eight steps, after which the selection is back where it
        // began.
        var forward = Enumerable.Range(0, 8).Select(_ => test.SelectNextTestCase()).ToList();
        Assert.Equal(
            ["CustomTest", "NextMovePullToken", "NextMoveArriveEndTile", "NextMoveEatOnStartTile", "NextMoveEat", "NextMoveEndGame", "NextThrowTripleSix", "None"],
            forward);
        Assert.Equal("NextThrowTripleSix", test.SelectPreviousTestCase());
        // Walks back from the last case to the first, six steps, so that the step after it must
        // cross the start of the list.
        while (test.selectedCase?.Name != "CustomTest")
        {
            test.SelectPreviousTestCase();
        }

        Assert.Equal("None", test.SelectPreviousTestCase());
    }

    [Fact]
    public void The_scenario_button_selects_the_next_case_and_prepares_the_settings()
    {
        ManagerTest test = world.Screen();
        // The overlay's controls come from a frame, so one must have run before Click can find the
        // button.
        world.Tick();
        // One die is chosen so that the change to two dice can only come from selecting the case.
        test.Settings!.DiceType = CuadrolDiceType.OneDice;

        Click("Test case:\nNone");

        Assert.Equal("CustomTest", test.selectedCase?.Name);
        Assert.Equal(CuadrolDiceType.TwoDice, test.Settings.DiceType);
        // The new label appears only once another frame has drawn the overlay.
        world.Tick();
        Assert.Contains(DevGui.Current.Controls, c => c.Text == "Test case:\nCustomTest");
    }

    /// <summary>Presses and releases the pointer on the overlay's button with that text, a frame each.</summary>
    private void Click(string text)
    {
        // Single fails on a missing button and on two with the same text, where a click would be
        // ambiguous.
        DevGui.Control button = Assert.Single(DevGui.Current.Controls, c => c.Kind == DevGui.ControlKind.Button && c.Text == text);
        // The overlay counts from the top left, the pointer from the bottom left.
        world.Engine.Input.MoveMouse(new System.Numerics.Vector2(button.Rect.x + button.Rect.width / 2, Screen.Height - (button.Rect.y + button.Rect.height / 2)));
        // The move gets its frame before the press, so the pointer already rests on the button
        // when it goes down.
        world.Tick();
        world.Engine.Input.PressMouseButton(0);
        world.Tick();
        world.Engine.Input.ReleaseMouseButton(0);
        world.Tick();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_settings_button_steps_to_the_next_value_and_one_of_a_single_value_keeps_it(int which)
    {
        // Case 0 has a list of one value, where the step must come back to the value it started
        // from; in the other two it must move away from the current one.
        switch (which)
        {
            case 0:
                Assert.Equal(CuadrolTileTokens.Two, ManagerTest.NextOf(ManagerTest.TileTokens, CuadrolTileTokens.Two));
                break;
            case 1:
                Assert.Equal(CuadrolBoard.Basic2, ManagerTest.NextOf(ManagerTest.BoardTypes, CuadrolBoard.Basic4));
                break;
            default:
                Assert.Equal(GameDistribution.TwoTeams4, ManagerTest.NextOf(ControlsGame.SelectableDistributions, GameDistribution.AllVsAll4));
                break;
        }
    }

    [Fact]
    public void Search_makes_10_to_19_games_with_players_and_shows_the_results_section_before_they_arrive()
    {
        ManagerTest test = world.Start(TestType.Basic);
        // Switches the section at once, while the games come through the client later: the count
        // is still 0 until the world has run.
        test.SimulateSearchGames();
        Assert.Equal(SearchSection.Games, App.Controls.Main.Game.Search.FocusedSection);
        Assert.Equal(0, world.Me.Get<UserGameSearch>()!.GameCount);
        world.Run(0.5);

        List<Game> games = world.Me.Get<UserGameSearch>()!.Games.ToList();
        Assert.InRange(games.Count, 10, 19);
        // The last game id equals the number of games, so the ids went up by one for each game
        // made.
        Assert.Equal(games.Count, test.gameId);
        foreach (Game game in games)
        {
            Game known = App.GameModel!.Get(game.Id)!;
            int required = known.Settings!.RequiredPlayers;
            // A game may be full but never over its number of seats, and none is empty.
            Assert.InRange(known.Players.Count, 1, required);
            // A full game has its last player not ready, so none starts.
            Assert.Null(known.Data);
        }

        test.SimulateCleanSearchGames();
        Assert.Equal(SearchSection.Filters, App.Controls.Main.Game.Search.FocusedSection);
        // Cleaning works in the same two steps: the section changes straight away, the list is
        // emptied only after a run.
        world.Run(0.5);
        Assert.Equal(0, world.Me.Get<UserGameSearch>()!.GameCount);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Random_settings_are_normal_games_with_a_preset_or_custom_options()
    {
        ManagerTest test = world.Screen();
        var seen = new HashSet<GameRule>();
        // The rules are drawn at random, so many rounds are needed to see them all. Even a rule
        // that came up only once in ten would be missing after 200 rounds less than once in a
        // billion times.
        for (int i = 0; i < 200; i++)
        {
            GameSettings settings = test.GenerateRandomSettings();
            Assert.Equal(GameType.Normal, settings.Type);
            seen.Add(settings.Rules);
        }

        // Superset takes the expected set first: all five rules must have been seen, and others
        // may be there as well.
        Assert.Superset(new HashSet<GameRule> { GameRule.RuleSet1, GameRule.RuleSet2, GameRule.RuleSet3, GameRule.RuleSet4, GameRule.Custom }, seen);
        Assert.Contains(GameRule.Custom, seen);
    }

    [Fact]
    public void A_roll_back_hands_over_a_confirmed_throw_of_the_first_active_player()
    {
        ManagerTest test = world.Start(TestType.Game);
        IAction? received = null;
        world.Client.onReceiveAction += a => received = a;
        // Before any throw there is nothing to hand over, so the client receives no action.
        test.RollBack();
        Assert.Null(received);

        test.DoNextStep();
        // Lets the throw be answered before it is rolled back. Actions received meanwhile are
        // cleared below, so that only what RollBack hands over is left to check.
        world.Run(0.5);
        Player active = test.Data!.ActivePlayers.ActivePlayer!;
        received = null;
        try
        {
            test.RollBack();
        }
        catch (NotExecutableActionException)
        {
            // The replica may refuse the throw in its state; what counts is what was handed over.
        }

        var throwing = Assert.IsType<ThrowDiceAction>(received);
        // The throw arrives marked as confirmed, for the player active at that moment and under
        // the tool's current game id.
        Assert.True(throwing.Confirmed);
        Assert.Equal((active.Id, test.gameId), (throwing.ClientId, throwing.GameId));
    }
}
