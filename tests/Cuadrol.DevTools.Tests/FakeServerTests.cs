/*
 * Runs the client offline against the fake server and checks when answers arrive, what the
 * Confirm, Ignore and Reject modes do to a predicted move, and how the menu and overlay behave. A
 * test usually starts a game or the basic screen through OfflineWorld, sends an action with
 * Request, and then moves time by hand with Tick or Run. The answer mode is static on ManagerTest,
 * so the tests that need another mode set it after Start and before sending. Private resolver
 * tables are read by reflection to see the pipeline and its pending actions.
 */
using System.Reflection;
using Cuadrol.Client.State;
using Cuadrol.DevTools.Tests.Fixtures;
using Engine;
using Engine.UI;
using Vanto.GameClients.Managers;
using Vanto.GameClients.Managers.ActionResolvers;
using Vanto.Games.Actions;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Actions.ServerActions.ItemActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Managers;
using Vanto.Games.Managers.ActionResolvers;

namespace Cuadrol.DevTools.Tests;

/// <summary>The fake server's answers: when they arrive and what each answer mode does to the client.</summary>
public sealed class FakeServerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for every test, so no test sees another's world, and Dispose
    /// tears it down afterwards.
    /// </summary>
    private readonly OfflineWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A request whose success or error handler notes the game time and frame it ran in.</summary>
    private (Func<double?> SucceededAt, Func<IEnumerable<string>?> Errors) Request(ServerAction? action = null)
    {
        // The handlers and the returned functions share these two locals. A caller therefore reads
        // null until the matching handler has run, and afterwards the game time of success or the
        // list of errors.
        double? at = null;
        IEnumerable<string>? errors = null;
        world.Client.RequestAction(action ?? new GetItemsAction(), () => at = Time.GameTimeAsDouble, e => errors = e);
        return (() => at, () => errors);
    }

    [Fact]
    public void Under_Confirm_an_answer_comes_after_the_delay_read_when_it_was_produced_whatever_the_slider_does_next()
    {
        ManagerTest test = world.Start(TestType.Basic);
        test.serverDelay = 0.5f;
        double sent = Time.GameTimeAsDouble;
        var request = Request();
        // Moving the slider to zero after sending must not hurry the answer: its delay of 0.5 was
        // fixed when the request was made.
        test.serverDelay = 0f;

        // At 0.45 seconds nothing may have come; at 0.55 it must have. The allowed span runs from
        // 0.5, less a hair for rounding, to two frames later, about 0.533.
        world.Run(0.45);
        Assert.Null(request.SucceededAt());
        world.Run(0.1);
        Assert.NotNull(request.SucceededAt());
        Assert.InRange(request.SucceededAt()!.Value - sent, 0.5 - 1e-5, 0.5 + 2 * OfflineWorld.Frame);
    }

    /// <summary>Sends one request from its per-frame step, noting the frame, and notes the frame of the answer.</summary>
    private sealed class Requester : Component
    {
        /// <summary>
        /// Zero means not sent yet, which is also what limits Update to a single request.
        /// </summary>
        public long sentIn;
        public long answeredIn;

        protected override void Update()
        {
            if (sentIn == 0)
            {
                sentIn = Time.FrameCount;
                App.Client!.RequestAction(new GetItemsAction(), () => answeredIn = Time.FrameCount);
            }
        }
    }

    [Fact]
    public void With_no_delay_a_delayed_answer_still_comes_in_a_later_frame()
    {
        ManagerTest test = world.Start(TestType.Basic);
        test.serverDelay = 0f;
        var requester = new GameObject("Requester").AddComponent<Requester>();
        // The first frame sends and the second answers. An answer delivered inside the sending
        // frame would make both numbers equal and fail the last check.
        world.Tick(2);
        Assert.NotEqual(0, requester.sentIn);
        Assert.Equal(requester.sentIn + 1, requester.answeredIn);
    }

    [Fact]
    public void Under_Ignore_a_predicted_move_stays_pending_and_no_handler_runs()
    {
        world.Start(TestType.Game);
        ManagerTest.ConfirmActions = Confirmation.Ignore;
        var throwing = PredictedThrow();
        var request = Request(throwing);
        world.Run(1);

        Assert.Null(request.SucceededAt());
        Assert.Null(request.Errors());
        // Looks for the very action that was sent, since the client holds its prediction until the
        // server confirms or rejects it.
        Assert.Contains(throwing, GameDataResolver().PendingActions);
        Assert.False(throwing.Confirmed);
        // The predicted throw already counts in the game data although no answer has come.
        Assert.Equal(1, world.Test!.Data!.ActionCount);
    }

    [Fact]
    public void Under_Reject_every_request_fails_with_the_unknown_code_and_a_predicted_move_is_rolled_back()
    {
        world.Start(TestType.Game);
        ManagerTest.ConfirmActions = Confirmation.Reject;
        CuadrolData data = world.Test!.Data!;
        var throwing = PredictedThrow();
        var request = Request(throwing);
        // Checked before any frame runs: the prediction is applied within the request itself. The
        // rejection later takes the count from 1 back to 0 and returns the phase to throwing the
        // dice.
        Assert.Equal(1, data.ActionCount);
        world.Run(1);

        Assert.Null(request.SucceededAt());
        Assert.Equal(["Unknown"], request.Errors());
        Assert.Empty(GameDataResolver().PendingActions);
        Assert.Equal(0, data.ActionCount);
        Assert.Equal(CuadrolPhase.ThrowingDice, data.Cuadrol.GamePhase);
    }

    [Fact]
    public void F3_shows_and_hides_the_overlay_whose_main_screen_controls_keep_to_the_bottom_strip()
    {
        // The overlay is switched off through the configure callback, which runs before the test
        // starts, so no frame draws it first.
        world.Start(TestType.Basic, test => test.overlayShown = false);
        world.Tick(2);
        Assert.Empty(DevGui.Current.Controls);

        world.Engine.Input.TapKey(ManagerTest.OverlayKey);
        world.Tick(2);

        Assert.Contains(DevGui.Current.Controls, c => c.Text.StartsWith("Server answers: ", StringComparison.Ordinal));
        // Clear of the header at the top and of the rows of every list above the bottom bar.
        Assert.All(DevGui.Current.Controls, c => Assert.True(c.Rect.y >= Screen.Height - ManagerTest.StripHeight - 4, c.Text + " lies at " + c.Rect.y));

        world.Engine.Input.TapKey(ManagerTest.OverlayKey);
        world.Tick(2);
        Assert.Empty(DevGui.Current.Controls);
    }

    [Fact]
    public void F2_steps_through_the_answer_modes_and_the_overlay_names_the_one_in_force()
    {
        world.Start(TestType.Basic);
        var seen = new List<Confirmation>();
        // The first frame draws the overlay for the current mode and the second consumes the key.
        // Four rounds over three modes show the step from Reject back to Confirm.
        for (int i = 0; i < 4; i++)
        {
            world.Tick();
            Assert.Contains(DevGui.Current.Controls, c => c.Text == "Server answers: " + ManagerTest.ConfirmActions + " (F2)");
            seen.Add(ManagerTest.ConfirmActions);
            world.Engine.Input.TapKey(KeyCode.F2);
            world.Tick();
        }

        Assert.Equal([Confirmation.Confirm, Confirmation.Ignore, Confirmation.Reject, Confirmation.Confirm], seen);
    }

    [Fact]
    public void The_pipeline_has_the_real_pipelines_fifteen_resolvers_in_order_with_the_plain_game_data_resolver_ninth()
    {
        world.Start(TestType.Basic);
        // The table is a private field looked up by name, so renaming it in ActionResolverManager
        // breaks this test and GameDataResolver at run time, not at compile time.
        var table = (System.Collections.IDictionary)typeof(ActionResolverManager)
            .GetField("resolvers", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(world.Client.ActionResolverManager)!;
        // Exact types are compared, in the table's own order, so a subclass in the ninth place
        // would fail as much as a swapped pair.
        Type[] kinds = table.Values.Cast<object>().Select(r => r.GetType()).ToArray();

        Assert.Equal(
            [typeof(NestedActionResolver), typeof(BlockadeActionResolver), typeof(ClientGameActionResolver), typeof(ClientIdentityActionResolver),
             typeof(ClientItemActionResolver), typeof(ClientModelActionResolver), typeof(ClientUserActionResolver), typeof(FriendshipActionResolver),
             typeof(GameDataActionResolver), typeof(GameInnerActionResolver), typeof(GameUserInActionResolver), typeof(GameUserOutActionResolver),
             typeof(ItemPrivateActionResolver), typeof(ItemPublicActionResolver), typeof(ServerResultActionResolver)],
            kinds);
        Assert.IsType<TestServerSocket>(world.Client.Server);
    }

    [Fact]
    public void The_basic_test_skips_the_start_up_chain_and_a_second_load_builds_nothing()
    {
        ManagerTest test = world.Start(TestType.Basic);
        ClientManager client = world.Client;
        // Start has run one frame, in which the load state was set once, straight to FilesLoaded.
        Assert.Equal([LoadState.FilesLoaded], world.States);
        Assert.True(test.initialized && test.testStarted);
        int users = test.userId;

        // Loads the start scene again. The same client instance, an unchanged userId and a single
        // TestIAManager are the evidence that nothing was built twice.
        SceneManager.LoadScene(ManagerTest.LoadScene);
        world.Tick(3);

        Assert.Same(client, App.Client);
        Assert.Equal(users, test.userId);
        Assert.Single(UnityLikeObjects<TestIAManager>());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void No_test_leaves_the_screen_behind_and_says_the_normal_start_needs_a_server()
    {
        ManagerTest test = world.Screen();
        world.Tick();
        Assert.False(test.testStarted);
        test.StartWithoutTest();
        world.Tick(2);

        // Uses the component's conversion to bool, which is false once the engine object is
        // destroyed even though the variable still holds a reference.
        Assert.False(test);
        Assert.Contains("No test: the normal start needs --server", world.Messages);
        Assert.Null(App.Client);
    }

    /// <summary>
    /// In a 1280x720 window the second argument moves right by 256 from 25.6 and the first moves
    /// down by 86.4 from 14.4. For (3, 2) that gives x = 25.6 + 512 = 537.6 and y = 14.4 + 259.2 =
    /// 273.6.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 281.6f, 14.4f)]
    [InlineData(0, 0, 25.6f, 14.4f)]
    [InlineData(4, 4, 1049.6f, 360f)]
    [InlineData(3, 2, 537.6f, 273.6f)]
    public void The_menu_buttons_sit_on_a_grid_of_the_window(int line, int row, float x, float y)
    {
        world.Engine.SetScreenSize(1280, 720);
        Rect rect = ManagerTest.GetbuttonRect(line, row);
        Assert.Equal(x, rect.x, 3);
        Assert.Equal(y, rect.y, 3);
        Assert.Equal(204.8f, rect.width, 3);
        Assert.Equal(72f, rect.height, 3);
    }

    [Theory]
    [InlineData(GameRule.Custom, GameRule.RuleSet1)]
    [InlineData(GameRule.RuleSet1, GameRule.RuleSet2)]
    [InlineData(GameRule.RuleSet3, GameRule.RuleSet4)]
    [InlineData(GameRule.RuleSet4, GameRule.RuleSet1)]
    public void The_rules_button_steps_through_the_selectable_presets(GameRule current, GameRule next)
    {
        ManagerTest test = world.Screen();
        // Custom is reached indirectly, by a distribution that matches no preset. The check after
        // this block confirms that the starting rules are as intended before stepping.
        if (current == GameRule.Custom)
        {
            // No preset seats one against three.
            test.testSettings.Distribution = GameDistribution.OneVsAll4;
        }
        else
        {
            test.testSettings.Rules = current;
        }

        Assert.Equal(current, test.testSettings.Rules);
        test.NextRules();
        Assert.Equal(next, test.testSettings.Rules);
    }

    [Fact]
    public void Pressing_Basic_test_on_the_menu_starts_the_basic_test()
    {
        world.Engine.SetScreenSize(1280, 720);
        world.Screen();
        world.Tick();
        // The button's centre is x = 281.6 + 102.4 = 384 and y = 14.4 + 36 = 50.4, measured from
        // the top.
        Rect button = ManagerTest.GetbuttonRect(0, 1);
        Click(button.x + button.width / 2, button.y + button.height / 2);
        world.Tick(3);

        Assert.Equal(LoadState.SecondaryFilesLoaded, App.Controls.Load.State);
        Assert.Equal("Me", world.Me.Get<Vanto.Games.Data.Users.Profiles.UserProfile>()!.Nickname);
    }

    /// <summary>
    /// Takes a point measured from the top left and flips y, because the mouse counts from the
    /// bottom: 50.4 becomes 669.6 in a window 720 high. Move, press and release get a frame each,
    /// so the interface sees them as separate steps.
    /// </summary>
    private void Click(float x, float y)
    {
        var input = world.Engine.Input;
        input.MoveMouse(new System.Numerics.Vector2(x, world.Engine.ScreenHeight - y));
        world.Tick();
        input.PressMouseButton(0);
        world.Tick();
        input.ReleaseMouseButton(0);
        world.Tick();
    }

    [Fact]
    public void Offline_a_request_left_unanswered_shows_lag_but_never_declares_the_connection_lost()
    {
        world.Start(TestType.Basic);
        ManagerTest.ConfirmActions = Confirmation.Ignore;
        var lag = new GameObject("Lag").AddComponent<Cuadrol.Client.UI.Conditions.EvaluateLag>();
        lag.lagSeconds = 1;
        lag.maxLagSeconds = 2;
        lag.StartEvaluating();
        Request();

        // Three seconds pass both thresholds, the lag at 1 and the maximum at 2, yet the load
        // state must stay where it was.
        world.Run(3);

        Assert.Equal(Cuadrol.Client.UI.Conditions.ConditionEvaluation.ContitionValue.True, lag.Evaluation.Value);
        Assert.Equal(LoadState.SecondaryFilesLoaded, App.Controls.Load.State);
        Assert.Contains(world.Messages, m => m.StartsWith("EvaluateLag: request ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_delivered_message_that_fails_is_logged_and_later_answers_still_come()
    {
        ManagerTest test = world.Start(TestType.Game);
        CuadrolData data = test.Data!;
        // A throw by a player whose turn it is not makes the game data refuse the action. It is
        // pushed in as a server message, so the failure occurs during delivery and not in a
        // request.
        Player idle = data.Players.Players.First(p => !data.ActivePlayers.IsActivePlayer(p.Id));
        test.ServerResponse(new ThrowDiceAction(idle.Id, App.Game!.Id));
        world.Run(0.5);
        Assert.Contains(world.Errors, e => e.Contains("Not active game user", StringComparison.Ordinal));

        // An ordinary request after the failure shows that delivery carried on.
        var request = Request();
        world.Run(1);
        Assert.NotNull(request.SucceededAt());
    }

    /// <summary>A throw the client predicts for the active player of the test game.</summary>
    private ThrowDiceAction PredictedThrow()
    {
        // Builds the action without sending it; the prediction happens when the caller passes it
        // to Request. It has to name the active player, since the game refuses a throw from anyone
        // else.
        CuadrolData data = world.Test!.Data!;
        Player active = data.ActivePlayers.ActivePlayer!;
        return new ThrowDiceAction(active.Id, App.Game!.Id);
    }

    /// <summary>
    /// Fetches the resolver from the private table; Single makes the test fail if there is none or
    /// more than one.
    /// </summary>
    private GameDataActionResolver GameDataResolver()
    {
        var table = (System.Collections.IDictionary)typeof(ActionResolverManager)
            .GetField("resolvers", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(world.Client.ActionResolverManager)!;
        return table.Values.OfType<GameDataActionResolver>().Single();
    }

    /// <summary>
    /// Searches the persistent scene and passes true to include inactive objects, so a hidden
    /// duplicate would be counted too.
    /// </summary>
    private static List<T> UnityLikeObjects<T>() where T : Component =>
        SceneManager.PersistentScene.GetRootGameObjects().SelectMany(g => g.GetComponentsInChildren<T>(true)).ToList();
}
