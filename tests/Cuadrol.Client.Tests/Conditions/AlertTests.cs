/*
 * Exercises the alert conditions against a running board game: each test builds an alert on a
 * hidden object beside a recording reaction, shows it, causes the event it watches, and reads the
 * recorded runs as a string. In that string T stands for a run of the true operation and F for a
 * run of the false one, so a start followed by one pulse reads "FTF". Set-up has to be finished
 * before the object is shown, because showing it starts both the alert and the reaction. Several
 * tests also stop or destroy the alert and check that it hears nothing more.
 */
using Cuadrol.Client.Board;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Conditions;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Users.Feats;
using Vanto.Games.Data.Users.Friendships;
using TargetPair = Vanto.Collections.Tuple<int, Vanto.Games.Data.Currency>;

namespace Cuadrol.Client.Tests.Conditions;

/// <summary>Alerts pulse true and at once false; their reaction runs both operations once per moment.</summary>
public class AlertTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own game,
    /// host and log, and runs or warnings cannot leak from one to the next.
    /// </summary>
    private readonly BoardGame game = new(CuadrolBoard.Basic4, GameDistribution.AllVsAll4);

    public void Dispose() => game.Dispose();

    private void Frame() => game.World.Host.Host.Tick(TestHost.Frame);

    private void RunFor(float seconds) => game.World.Host.Host.RunFor(seconds, TestHost.Frame);

    private static GameObject Child(GameObject parent, string name) => UIStage.Child(parent, name);

    /// <summary>An inactive object under the root with the alert and a reaction; shown by <see cref="Show"/>.</summary>
    private (A Alert, RecordingReaction Reaction) Make<A>(GameObject? parent = null, Action<A>? setUp = null)
        where A : Component, new()
    {
        // The object is made inactive and stays so on return. The alert gets its fields through
        // setUp, and the reaction is added last, so a caller can still add conditions, widgets or
        // a user before Show starts them together.
        var go = Conditions.Hidden(typeof(A).Name);
        go.Transform.SetParent((parent ?? game.RootObject).Transform, false);
        var alert = go.AddComponent<A>();
        setUp?.Invoke(alert);
        return (alert, go.Reaction());
    }

    private static void Show(Component c) => c.GameObject.SetActive(true);

    /// <summary>
    /// Joins the runs in the order they happened. A pulse adds "TF", so n pulses after a start that
    /// read false give "F" followed by n times "TF".
    /// </summary>
    private static string Runs(RecordingReaction r) => string.Concat(r.Runs);

    /// <summary>
    /// Copies the log on each read, so a test sees the warnings up to that moment and not a list
    /// that grows later.
    /// </summary>
    private List<LogEntry> Warnings => game.World.Host.Host.CapturedLog!.Warnings.ToList();

    [Fact]
    public void The_scroll_centre_alert_pulses_only_when_another_child_is_centred()
    {
        var view = Child(game.RootObject, "View");
        view.AddComponent<UIPanel>().clipping = UIClipping.SoftClip;
        view.AddComponent<UIScrollView>();
        // The alert sits below the scroll view and gets its centring component on its own object,
        // before Show, so that it finds the component when it starts.
        var (alert, reaction) = Make<AlertChangeScrollviewCenter>(view);
        var row = alert.GameObject;
        row.AddComponent<UICenterOnChild>();
        var a = Child(row, "A");
        var b = Child(row, "B");
        b.Transform.LocalPosition = new System.Numerics.Vector3(200, 0, 0);
        Show(alert);
        var center = row.GetComponent<UICenterOnChild>()!;

        // The first child to be centred is only remembered. With nothing to compare it to there is
        // no pulse, and the runs hold just the false of the start.
        center.CenterOn(a.Transform);
        Assert.Equal("F", Runs(reaction));
        center.CenterOn(b.Transform);
        Assert.Equal("FTF", Runs(reaction));
        // Centring the same child again is no change of child, so the runs stay as they were.
        center.CenterOn(b.Transform);
        Assert.Equal("FTF", Runs(reaction));

        // Stopped and started again, it still knows the child it saw last.
        row.SetActive(false);
        row.SetActive(true);
        // The extra F belongs to the restart: the condition went back to unknown when it stopped,
        // so false counts as a change again. Centring b gives no pulse, because b was remembered
        // across the stop.
        center.CenterOn(b.Transform);
        Assert.Equal("FTFF", Runs(reaction));
        center.CenterOn(a.Transform);
        Assert.Equal("FTFFTF", Runs(reaction));
    }

    [Fact]
    public void The_scroll_centre_alert_without_a_centring_component_stays_unknown_and_warns_once()
    {
        var (alert, reaction) = Make<AlertChangeScrollviewCenter>();
        Show(alert);
        // The second start meets the same missing component, yet the log must still hold a single
        // warning, so the warning is given once per alert and not once per start.
        alert.GameObject.SetActive(false);
        alert.GameObject.SetActive(true);

        Assert.Empty(reaction.Runs);
        Assert.Equal(ConditionEvaluation.ContitionValue.Unknown, alert.Evaluation.Value);
        Assert.Contains("UI Root/AlertChangeScrollviewCenter", Assert.Single(Warnings).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes a tile view that is also the container the pieces move into. The tile type is read
    /// from the bound CuadrolTile, so the component is set before any piece arrives.
    /// </summary>
    private UIGameComponent<CuadrolTile> Tile(string id, TileType type, float x)
    {
        var go = Child(game.RootObject, "Tile " + id);
        go.Transform.LocalPosition = new System.Numerics.Vector3(x, 0, 0);
        go.AddComponent<UIWidget>().SetDimensions(60, 60);
        var view = go.AddComponent<UIGameComponent<CuadrolTile>>();
        view.Component = new CuadrolTile(id) { TileType = type };
        return view;
    }

    /// <summary>
    /// Puts an alert and a moving piece on one object and rests the piece in the start container
    /// before anything is shown. The alert therefore starts with the piece already on a tile, which
    /// is what the only-on-change rule compares later arrivals with.
    /// </summary>
    private (A Alert, RecordingReaction Reaction, UIComponent Piece) Token<A>(UIContainer start, bool onlyOnChangeTile, Action<A>? setUp = null)
        where A : AlertMoveToTileType, new()
    {
        // The caller's setUp runs first, while the alert is still inactive, so a listener added
        // there hears even the changes made during the start.
        var (alert, reaction) = Make<A>(setUp: a =>
        {
            setUp?.Invoke(a);
            a.GameObject.AddComponent<UIWidget>().SetDimensions(20, 20);
            a.tileTypes = [TileType.safe];
            a.onlyOnChangeTile = onlyOnChangeTile;
        });
        var piece = alert.GameObject.AddComponent<UIComponent>();
        // A null movement puts the piece in place at once, with no frames needed.
        piece.MoveToContainer(start, null, null);
        Show(alert);
        return (alert, reaction, piece);
    }

    [Fact]
    public void The_end_alert_with_only_changes_pulses_on_arriving_at_another_listed_tile()
    {
        var safe = Tile("s", TileType.safe, 100);
        var normal = Tile("n", TileType.Normal, 200);
        var otherSafe = Tile("s2", TileType.safe, 300);
        var (_, reaction, piece) = Token<AlertEndMoveToTileType>(safe, onlyOnChangeTile: true);
        Assert.Equal("F", Runs(reaction));

        // Moving to the tile it already stands on ends on a listed type, but the tile is the same,
        // so no pulse comes. The run of 0.1 s outlasts the 0.05 s movement, so the arrival has
        // happened when the runs are read.
        piece.MoveToContainer(safe, ComponentMovement.Linear(0.05f), null);
        RunFor(0.1f);
        Assert.Equal("F", Runs(reaction));
        piece.MoveToContainer(normal, ComponentMovement.Linear(0.05f), null);
        RunFor(0.1f);
        Assert.Equal("F", Runs(reaction));
        // Right after the call the runs are unchanged, since this alert waits for the movement to
        // end. After 0.1 s the piece has arrived on a safe tile other than the last one, and "F"
        // becomes "FTF".
        piece.MoveToContainer(otherSafe, ComponentMovement.Linear(0.05f), null);
        Assert.Equal("F", Runs(reaction));
        RunFor(0.1f);
        Assert.Equal("FTF", Runs(reaction));
    }

    [Fact]
    public void The_end_alert_without_only_changes_pulses_at_start_and_on_every_move_ending_on_a_listed_tile()
    {
        var safe = Tile("s", TileType.safe, 100);
        var normal = Tile("n", TileType.Normal, 200);
        var changes = new List<ConditionEvaluation.ContitionValue>();
        // The listener is attached in setUp, before the start, and so records the whole start
        // pulse that the reaction misses. Attached after Token returned, it would hear none of it.
        var (alert, reaction, piece) = Token<AlertEndMoveToTileType>(safe, onlyOnChangeTile: false, a => a.evaluation.onChange += () => changes.Add(a.evaluation.Value));
        // The pulse at the start comes before the reaction listens; it then reads false.
        Assert.Equal(["False", "True", "False"], changes.Select(c => c.ToString()));
        Assert.Equal("F", Runs(reaction));

        // The piece already rests on this tile. Without the only-on-change rule the move still
        // counts as an arrival, and with a null movement the pulse comes inside the call.
        piece.MoveToContainer(safe, null, null);
        Assert.Equal("FTF", Runs(reaction));
        piece.MoveToContainer(normal, null, null);
        Assert.Equal("FTF", Runs(reaction));
        Assert.Same(piece, alert.GetComponent<UIComponent>());
    }

    [Fact]
    public void The_start_alert_pulses_when_the_move_towards_a_listed_tile_begins()
    {
        var normal = Tile("n", TileType.Normal, 100);
        var safe = Tile("s", TileType.safe, 300);
        var (alert, reaction, piece) = Token<AlertStartMoveToTileType>(normal, onlyOnChangeTile: true);

        // The pulse must be there before any frame has run, while the piece is still moving: half
        // a second of movement lies ahead when the runs are read.
        piece.MoveToContainer(safe, ComponentMovement.Linear(0.5f), null);

        Assert.Equal("FTF", Runs(reaction));
        Assert.True(piece.IsMoving);

        // Stopped, it follows the piece no more.
        alert.GameObject.SetActive(false);
        piece.MoveToContainer(normal, null, null);
        piece.MoveToContainer(safe, ComponentMovement.Linear(0.5f), null);
        Assert.Equal("FTF", Runs(reaction));
    }

    [Fact]
    public void The_message_alert_pulses_for_its_user_messages_only()
    {
        var other = game.Data.Board.GetPlayerByPosition(1)!;
        var (alert, reaction) = Make<AlertMessageSended>();
        // The user is set between Make and Show, so the alert knows whose messages to follow from
        // its start.
        alert.User = other.User;
        Show(alert);
        var chat = game.Data.Chat.Chat;

        chat.AddMessage(new ChatMessage { UserId = other.Id, Text = "Happy" });
        // This message comes from the client's own user, not the one the alert follows, so the two
        // messages together give one pulse.
        chat.AddMessage(new ChatMessage { UserId = game.Client.Id, Text = "Sad" });

        Assert.Equal("FTF", Runs(reaction));
        alert.GameObject.SetActive(false);
        chat.AddMessage(new ChatMessage { UserId = other.Id, Text = "Ok" });
        Assert.Equal("FTF", Runs(reaction));
    }

    [Theory]
    [InlineData(false, 3.5f, "FTF")]
    [InlineData(true, 3.5f, "FTFTFTF")]
    [InlineData(false, 0.9f, "F")]
    public void The_time_alert_pulses_after_its_seconds_and_with_repeat_every_time_until_stopped(bool repeat, float run, string runs)
    {
        // With one second between pulses, 3.5 s reach the marks at 1, 2 and 3 s. Repeating gives
        // three pulses, "F" plus three times "TF", and not repeating gives the first alone. After
        // 0.9 s no mark has been reached.
        var (alert, reaction) = Make<AlertOnTime>(setUp: a => { a.seconds = 1f; a.repeat = repeat; });
        Show(alert);

        RunFor(run);
        Assert.Equal(runs, Runs(reaction));

        // Stopping must also drop a pulse that is still due. In the 0.9 s case the timer had 0.1 s
        // left, and the three further seconds may not bring it.
        alert.GameObject.SetActive(false);
        RunFor(3f);
        Assert.Equal(runs, Runs(reaction));
    }

    [Fact]
    public void The_time_alert_first_pulse_comes_a_second_after_the_start()
    {
        // The seconds field is left at its default, so this also pins that default to one second:
        // nothing at 0.99 s, one pulse by 1.01 s.
        var (alert, reaction) = Make<AlertOnTime>();
        Show(alert);
        RunFor(0.99f);
        Assert.Equal("F", Runs(reaction));
        RunFor(0.02f);
        Assert.Equal("FTF", Runs(reaction));
    }

    [Fact]
    public void The_request_alert_pulses_for_received_requests_only()
    {
        var friendships = new UserFriendships();
        // The friendships have to be on the user before Show, so that the alert finds them when it
        // starts.
        App.User!.AddData(friendships);
        var someone = game.World.AddUser(50);
        var (alert, reaction) = Make<AlertReceivedRequest>();
        Show(alert);

        friendships.SetFriendship(someone, FriendshipState.Accepted);
        friendships.SetFriendship(someone, FriendshipState.RequestSended);
        Assert.Equal("F", Runs(reaction));
        friendships.SetFriendship(someone, FriendshipState.RequestReceived);
        Assert.Equal("FTF", Runs(reaction));

        // Destroying the object has to end the listening just as stopping does: the state set next
        // is one that would otherwise pulse.
        EngineObject.DestroyImmediate(alert.GameObject);
        friendships.SetFriendship(someone, FriendshipState.RequestReceived);
        Assert.Equal("FTF", Runs(reaction));
    }

    [Fact]
    public void The_feat_alert_watches_added_feats_and_nothing_runs_before_its_first_pulse()
    {
        var feats = new UserFeats();
        App.User!.AddData(feats);
        var (alert, reaction) = Make<AlertRewardableFeat>();
        Show(alert);
        // The single target asks for a value of 10 and pays 5 gold, so 5 is short of it and 10
        // reaches it.
        var feat = new Feat { Id = 3, Targets = [new TargetPair { Item1 = 10, Item2 = Currency.Create(CurrencyType.Gold, 5) }] };
        feats.AddFeat(feat);

        feat.Value = 5;
        // This alert does not read false at its start but stays unknown, and a reaction waits
        // until its conditions are known. The first pulse therefore gives "TF" and not "FTF".
        Assert.Empty(reaction.Runs);
        feat.Value = 10;
        Assert.Equal("TF", Runs(reaction));

        // A removed feat is let go: its value rises to 11, beyond the target, without a pulse.
        feats.RemoveFeat(feat.Id);
        feat.Value = 11;
        Assert.Equal("TF", Runs(reaction));
        alert.GameObject.SetActive(false);
        // Counts what is still attached to the feat and to the collection after the stop. The
        // events are named by strings, so the compiler will not notice when one of them is
        // renamed.
        Assert.Equal(0, Events.Listeners(feat, "onSetValue", "onSetLevel") + Events.Listeners(feats, "onAddFeat", "onRemoveFeat"));
    }

    [Fact]
    public void The_dice_alert_pulses_on_every_roll_of_its_bound_die_only()
    {
        var dice = game.Data.Board.GetComponents<Dice>().ToList();
        var (alert, reaction) = Make<AlertOnDiceRoll>();
        Show(alert);
        Assert.Empty(reaction.Runs);
        Assert.Equal(ConditionEvaluation.ContitionValue.Unknown, alert.Evaluation.Value);

        // Binding a die is what takes the alert from unknown to false. That gives the first F, and
        // the roll adds "TF".
        alert.Component = dice[0];
        dice[0].Roll();
        Assert.Equal("FTF", Runs(reaction));

        // Rebinding moves the listening from the first die to the second, so of the two rolls that
        // follow only the second pulses.
        alert.Component = dice[1];
        dice[0].Roll();
        dice[1].Roll();
        // The new die's first false is no change, so the reaction does not run for it.
        Assert.Equal("FTFTF", Runs(reaction));
        Assert.Equal(0, Events.Listeners(dice[0], "onRoll"));
    }

    [Fact]
    public void The_notification_alert_pulses_for_every_notification()
    {
        var (alert, reaction) = Make<AlertNotification>();
        Show(alert);
        var notifications = App.Controls.Main.User.Notifications;

        notifications.SetNotification("Key_A");
        // The same key twice gives two pulses, so repeated notifications are not merged.
        notifications.SetNotification("Key_A");

        Assert.Equal("FTFTF", Runs(reaction));
        EngineObject.DestroyImmediate(alert.GameObject);
        Assert.Equal(0, Events.Listeners(notifications, "onSetNotification"));
    }

    [Fact]
    public void An_alert_whose_AllTrue_partner_is_false_runs_OnFalse_twice_and_never_OnTrue()
    {
        var partner = new Flag();
        var (alert, reaction) = Make<AlertNotification>();
        // The partner can be added after the reaction because conditions are gathered when the
        // object is enabled, and it is still hidden here.
        alert.GameObject.Condition(partner);
        Show(alert);
        reaction.Runs.Clear();

        // The pulse changes the alert twice, and each change makes the reaction evaluate both
        // conditions. With the partner false the result is false both times, hence "FF".
        App.Controls.Main.User.Notifications.SetNotification("Key_A");

        Assert.Equal("FF", Runs(reaction));
    }

    [Fact]
    public void An_inverted_alert_pulses_false_then_true()
    {
        // Inversion swaps what the alert reads as: the false of the start reads true, and the
        // pulse reads false and then true again.
        var (alert, reaction) = Make<AlertNotification>(setUp: a => a.evaluation.inverse = true);
        Show(alert);

        App.Controls.Main.User.Notifications.SetNotification("Key_A");

        Assert.Equal("TFT", Runs(reaction));
    }

    [Fact]
    public void The_level_alerts_pulse_as_the_bar_passes_levels_and_warn_without_an_animator()
    {
        // The animator makes its fill tweens when it wakes, so its sprites are set on a template.
        var template = GameObject.CreateTemplate("Bar");
        var sprites = new[] { "Back", "Front" }.Select(n =>
        {
            var sprite = GameObject.CreateTemplate(n).AddComponent<UISprite>();
            sprite.Transform.SetParent(template.Transform, false);
            sprite.type = UIBasicSprite.Type.Filled;
            return sprite;
        }).ToArray();
        var animatorTemplate = template.AddComponent<UIProgressAnimator>();
        animatorTemplate.backSprite = sprites[0];
        animatorTemplate.frontSprite = sprites[1];
        animatorTemplate.secondsPerLevel = 0.25f;
        var animator = EngineObject.Instantiate(template, game.RootObject.Transform).GetComponent<UIProgressAnimator>()!;
        // The animator is set before Show. The third alert is left without one, so it stays
        // unknown and accounts for the single warning.
        var (up, upRuns) = Make<AlertProgressAnimatorIncreaseLevel>(setUp: a => a.animator = animator);
        var (down, downRuns) = Make<AlertProgressAnimatorDecreaseLevel>(setUp: a => a.animator = animator);
        var (none, _) = Make<AlertProgressAnimatorIncreaseLevel>();
        Show(up);
        Show(down);
        Show(none);
        animator.SetProgress(1, 0.5f, false);

        // The bar starts at level 1 and a half. Adding 1.75 levels takes it to 3.25, past levels 2
        // and 3, which gives two pulses. At 0.25 s a level this needs under half a second, well
        // within the three seconds run.
        animator.AnimateProgress(1.75f, false);
        RunFor(3f);
        Assert.Equal("FTFTF", Runs(upRuns));
        Assert.Equal("F", Runs(downRuns));

        // Going back one level, from 3.25 to 2.25, crosses one boundary downwards, so the
        // decreasing alert pulses once.
        animator.AnimateProgress(-1f, false);
        RunFor(3f);
        Assert.Equal("FTF", Runs(downRuns));
        Assert.Single(Warnings);
        Assert.Equal(ConditionEvaluation.ContitionValue.Unknown, none.Evaluation.Value);
    }
}
