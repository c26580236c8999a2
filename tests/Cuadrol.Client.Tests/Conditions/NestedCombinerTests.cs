/*
 * Exercises combiners that gather conditions of one group and offer their own result to another
 * group. Nest builds the usual chain on a hidden object: a flag drives a leaf condition, the
 * nested combiner gathers the leaf, and an outer RecordingReaction gathers the combiner and writes
 * down each run. Showing the object starts the chain from the outside in, and disabling the outer
 * reaction stops it. The tests change the flag or run the host's time and compare the combiner's
 * value with the recorded runs.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Conditions;
using Engine;
using static Cuadrol.Client.UI.Conditions.ConditionEvaluation;

namespace Cuadrol.Client.Tests.Conditions;

public class NestedCombinerTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>An outer reaction of group 0 over a nested combiner of group 1 over one flag condition.</summary>
    private static (T nested, FlagCondition leaf, RecordingReaction outer) Nest<T>(Flag flag, Action<T>? configure = null)
        where T : EvaluateComplexEvaluator, new()
    {
        // Built while hidden, so that no part starts before the groups are set and configure has
        // run; SetActive(true) then starts the finished chain.
        var go = Conditions.Hidden("Nest");
        var leaf = go.Condition(flag, group: 1);
        var nested = go.AddComponent<T>();
        // The two groups differ in role: conditionGroup picks what the combiner gathers (1, the
        // leaf), while evaluation.conditionGroup says who gathers the combiner (0, the outer
        // reaction).
        nested.conditionGroup = 1;
        nested.evaluation.conditionGroup = 0;
        configure?.Invoke(nested);
        var outer = go.Reaction();
        go.SetActive(true);
        return (nested, leaf, outer);
    }

    [Fact]
    public void A_nested_combiner_starts_with_its_outer_one_and_feeds_it_its_result()
    {
        var flag = new Flag { Value = true };
        var (nested, leaf, outer) = Nest<EvaluateComplexEvaluator>(flag);

        Assert.Equal(ContitionValue.True, nested.Evaluation.Value);
        flag.Value = false;

        Assert.Equal(["T", "F"], outer.Runs);
        Assert.Same(leaf, Assert.Single(nested.Evaluators));

        var changes = new List<string>();
        leaf.Evaluation.onChange += () => changes.Add("leaf " + leaf.Evaluation.Value);
        nested.Evaluation.onChange += () => changes.Add("nested " + nested.Evaluation.Value);
        outer.Enabled = false;

        // The leaf becomes Unknown before the combiner does. Stopping also empties the list of
        // gathered conditions and takes the listener off the flag.
        Assert.Equal(["leaf Unknown", "nested Unknown"], changes);
        Assert.Empty(nested.Evaluators);
        Assert.Equal(0, flag.Listeners);
    }

    [Fact]
    public void A_nested_combiner_is_not_started_by_its_own_enabling()
    {
        var go = Conditions.Hidden("Alone");
        go.Condition(new Flag { Value = true }, group: 1);
        var nested = go.AddComponent<EvaluateComplexEvaluator>();
        nested.conditionGroup = 1;
        // No reaction on the object gathers group 5, so nothing starts the combiner. Being enabled
        // is not enough, and it stays Unknown with nothing gathered.
        nested.evaluation.conditionGroup = 5;

        go.SetActive(true);

        Assert.Empty(nested.Evaluators);
        Assert.Equal(ContitionValue.Unknown, nested.Evaluation.Value);
    }

    [Fact]
    public void A_nested_combiner_whose_group_is_its_own_gathers_itself()
    {
        var go = Conditions.Hidden("Self");
        go.Condition(new Flag { Value = true }, group: 1);
        var nested = go.AddComponent<EvaluateComplexEvaluator>();
        nested.conditionGroup = 1;
        // Gathered group and result group are both 1, so the combiner matches its own search. It
        // and the outer reaction each end up with two evaluators: the leaf and the combiner.
        nested.evaluation.conditionGroup = 1;
        var outer = go.Reaction(group: 1);

        go.SetActive(true);

        Assert.Contains(nested, nested.Evaluators);
        Assert.Equal(2, nested.Evaluators.Count);
        Assert.Equal(2, outer.Evaluators.Count);

        // Stopping reaches the combiner again from inside itself: it ends instead of recursing.
        outer.Enabled = false;
        Assert.Empty(nested.Evaluators);
        Assert.Equal(ContitionValue.Unknown, nested.Evaluation.Value);
    }

    /// <summary>
    /// The flag is True from 0 to 0.5 s and again for an instant at 1.0 s. With seconds at 2, the
    /// truth counts from that last True and ends at 3.0: still True at 2.99, False at 3.0. In the
    /// FalseAlsoWithTimer mode the False at 1.0 passes at once.
    /// </summary>
    [Theory]
    [InlineData(EvaluateComplexEvaluatorWithTimer.Mode.FalseOnlyWithTimer, 2.99, "True")]
    [InlineData(EvaluateComplexEvaluatorWithTimer.Mode.FalseOnlyWithTimer, 3.0, "False")]
    [InlineData(EvaluateComplexEvaluatorWithTimer.Mode.FalseAlsoWithTimer, 1.0, "False")]
    public void A_timed_truth_lasts_its_seconds_after_the_last_true_result(EvaluateComplexEvaluatorWithTimer.Mode mode, double at, string value)
    {
        var flag = new Flag { Value = true };
        var (nested, _, outer) = Nest<EvaluateComplexEvaluatorWithTimer>(flag, n =>
        {
            n.mode = mode;
            n.seconds = 2;
        });

        host.Run(500);
        flag.Value = false;
        host.Run(500);
        // Set and cleared with no time between, which shows that even a momentary True restarts
        // the two seconds; counted from the start they would be over at 2.0.
        flag.Value = true;
        flag.Value = false;
        // One second has already run in two halves, so only the rest is added, in milliseconds:
        // 2.99 gives 1990.
        host.Run((at - 1.0) * 1000);

        Assert.Equal(value, nested.Evaluation.Value.ToString());
        Assert.Equal(value == "True" ? "T" : "F", outer.Runs[^1]);
    }

    [Fact]
    public void A_timed_truth_starts_false_when_its_group_is_false_at_first()
    {
        // The timer prolongs a truth that was there before; a group that is False from the start
        // gives False at once.
        var (nested, _, outer) = Nest<EvaluateComplexEvaluatorWithTimer>(new Flag(), n => n.seconds = 2);

        Assert.Equal(ContitionValue.False, nested.Evaluation.Value);
        Assert.Equal(["F"], outer.Runs);
    }

    [Fact]
    public void A_stopped_timed_truth_changes_no_more()
    {
        var flag = new Flag { Value = true };
        var (nested, _, outer) = Nest<EvaluateComplexEvaluatorWithTimer>(flag, n => n.seconds = 1);

        outer.Enabled = false;
        // Twice the set second passes after the stop, so an expiry still pending would have
        // replaced Unknown with False.
        host.Run(2000);

        Assert.Equal(ContitionValue.Unknown, nested.Evaluation.Value);
    }

    /// <summary>
    /// In the first row True and False each pass once and the second True is held back, leaving
    /// False. The second row mirrors it, and in the third the repeated True changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false, true }, "False")]
    [InlineData(new[] { false, true, false }, "True")]
    [InlineData(new[] { true, true }, "True")]
    public void Once_only_passes_each_value_on_a_single_time(bool[] values, string last)
    {
        var flag = new Flag { Value = values[0] };
        var (nested, _, _) = Nest<EvaluateOnce>(flag);

        foreach (bool value in values.Skip(1))
        {
            flag.Value = value;
        }

        Assert.Equal(last, nested.Evaluation.Value.ToString());
    }

    [Fact]
    public void The_popup_condition_shows_its_popup_and_follows_only_its_first_showing()
    {
        var popup = new GameObject("Popup");
        var flag = new Flag();
        var (nested, _, outer) = Nest<EvaluatePopupShown>(flag, n => n.Popup = popup);
        var inGame = App.Controls.Main.Game.InGame;
        var values = new List<string>();
        // Attached after Nest has started the chain, so the initial False is missing from values
        // and appears only as the first F in outer.Runs.
        nested.Evaluation.onChange += () => values.Add(nested.Evaluation.Value.ToString());

        flag.Value = true;
        flag.Value = false;
        flag.Value = true;
        inGame.ShowPopup(new GameObject("Other"));

        // Two rises of the flag and the showing of another popup give just one True and one False:
        // the second rise does not make the condition True again.
        Assert.Equal(["True", "False"], values);
        Assert.Equal(ContitionValue.False, nested.Evaluation.Value);
        Assert.Equal(["F", "T", "F"], outer.Runs);
    }

    [Fact]
    public void The_popup_condition_without_showing_just_once_follows_every_showing()
    {
        var popup = new GameObject("Popup");
        var flag = new Flag();
        var (nested, _, _) = Nest<EvaluatePopupShown>(flag, n =>
        {
            n.Popup = popup;
            // With the limit lifted, the second rise shows the popup again and the value ends
            // True, where the default would leave it False.
            n.showJustOnce = false;
        });

        flag.Value = true;
        flag.Value = false;
        flag.Value = true;

        Assert.Equal(ContitionValue.True, nested.Evaluation.Value);
    }

    [Fact]
    public void The_popup_condition_stops_listening_to_the_in_game_state_it_started_on()
    {
        var popup = new GameObject("Popup");
        var (nested, _, outer) = Nest<EvaluatePopupShown>(new Flag(), n => n.Popup = popup);
        // ResetInGame replaces the state object, so the one the condition subscribed to is kept
        // here. Stopping has to unsubscribe from that object, not from the current one; otherwise
        // showing the popup on it would change the value from Unknown.
        var old = App.Controls.Main.Game.InGame;
        App.Controls.Main.Game.ResetInGame();

        outer.Enabled = false;
        old.ShowPopup(popup);

        Assert.Equal(ContitionValue.Unknown, nested.Evaluation.Value);
    }
}
