/*
 * Pins the rules that conditions and the reactions combining them rest on. A ConditionEvaluation
 * holds true, false or unknown and raises an event when that value changes; a combiner gathers the
 * conditions of its own object and group when it is enabled, and evaluates them again on each such
 * event. Most tests build a hidden object, add flag conditions and a recording reaction, activate
 * it, and then change the flags. The recorded runs show when the combiner acted and with which
 * result, and the listener counts show whether a condition is still attached to its flag.
 */
using Cuadrol.Client.UI.Conditions;
using static Cuadrol.Client.UI.Conditions.ComplexEvaluator;
using static Cuadrol.Client.UI.Conditions.ConditionEvaluation;

namespace Cuadrol.Client.Tests.Conditions;

public class ConditionFrameworkTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("TT", "T")]
    [InlineData("UU", "")]
    [InlineData("TFT", "TFT")]
    [InlineData("TUU", "TU")]
    [InlineData("FFUT", "FUT")]
    public void The_change_event_is_raised_only_when_the_value_changes(string operations, string raised)
    {
        // A new evaluation is unknown, which is why "UU" raises nothing while a first true or
        // false does. In "FFUT" the second F is no change, leaving "FUT".
        var evaluation = new ConditionEvaluation();
        var heard = new List<char>();
        // Keeps the first letter of the value read inside the handler, so the new value must be
        // stored before the event is raised.
        evaluation.onChange += () => heard.Add(evaluation.Value.ToString()[0]);

        foreach (char op in operations)
        {
            switch (op)
            {
                case 'T':
                    evaluation.SetTrue();
                    break;
                case 'F':
                    evaluation.SetFalse();
                    break;
                default:
                    evaluation.SetUnknown();
                    break;
            }
        }

        Assert.Equal(raised, new string(heard.ToArray()));
    }

    [Theory]
    [InlineData(true, false, ContitionValue.True)]
    [InlineData(true, true, ContitionValue.False)]
    [InlineData(false, true, ContitionValue.True)]
    public void An_inverted_evaluation_reads_the_stored_value_swapped(bool stored, bool inverse, ContitionValue read)
    {
        // Inversion swaps true and false but leaves unknown as it is, which the second half checks
        // for both settings.
        var evaluation = new ConditionEvaluation { inverse = inverse };
        evaluation.Set(stored);
        Assert.Equal(read, evaluation.Value);

        evaluation.SetUnknown();
        Assert.Equal(ContitionValue.Unknown, evaluation.Value);
    }

    [Theory]
    [InlineData(ContitionValue.True, ContitionValue.False)]
    [InlineData(ContitionValue.False, ContitionValue.True)]
    [InlineData(ContitionValue.Unknown, ContitionValue.Unknown)]
    [InlineData((ContitionValue)9, ContitionValue.Unknown)]
    public void The_inverse_of_a_value(ContitionValue value, ContitionValue inverse)
    {
        // A number outside the enum, such as 9, counts as unknown and does not throw.
        Assert.Equal(inverse, ConditionEvaluation.Inverse(value));
    }

    [Theory]
    [InlineData(TrueOn.AllTrue, "T")]
    [InlineData(TrueOn.AnyTrue, "F")]
    [InlineData((TrueOn)5, "")]
    public void A_combiner_without_conditions_acts_once_when_enabled(TrueOn trueOn, string runs)
    {
        var go = Conditions.Hidden("Empty");
        var reaction = go.Reaction(trueOn);
        // This condition belongs to group 1 and the reaction to the default group, so it is not
        // gathered. Over an empty set "all" holds and "any" does not, as usual in logic, and a
        // mode that is neither runs no operation.
        go.Condition(new Flag { Value = true }, group: 1);

        go.SetActive(true);

        Assert.Equal(runs, string.Concat(reaction.Runs));
        Assert.Empty(reaction.Evaluators);
    }

    [Fact]
    public void Nothing_runs_until_every_condition_is_known()
    {
        var go = Conditions.Hidden("Pair");
        var known = go.Condition(new Flag { Value = true });
        // A condition without a source has nothing to read and stays unknown, which holds back the
        // whole group.
        var unbound = go.Condition(null);
        var reaction = go.Reaction();

        go.SetActive(true);
        Assert.Empty(reaction.Runs);
        Assert.Equal(ContitionValue.True, known.Evaluation.Value);
        Assert.Equal(ContitionValue.Unknown, unbound.Evaluation.Value);

        known.Source!.Value = false;
        Assert.Empty(reaction.Runs);

        // Binding a source makes the last condition known and so triggers the first evaluation. By
        // then the other flag is false, and all-true gives F.
        unbound.Source = new Flag { Value = true };
        Assert.Equal(["F"], reaction.Runs);
    }

    [Theory]
    [InlineData(TrueOn.AllTrue, "TF")]
    [InlineData(TrueOn.AnyTrue, "TT")]
    public void A_condition_that_goes_back_to_unknown_counts_as_not_true(TrueOn trueOn, string runs)
    {
        var go = Conditions.Hidden("Back");
        var a = go.Condition(new Flag { Value = true });
        go.Condition(new Flag { Value = true });
        var reaction = go.Reaction(trueOn);
        go.SetActive(true);

        // Unknown holds back only the first evaluation. Later it merely counts as not true:
        // all-true falls to false, while any-true still has the other condition and runs its true
        // operation again.
        a.Evaluation.SetUnknown();

        Assert.Equal(runs, string.Concat(reaction.Runs));
    }

    [Fact]
    public void Any_true_runs_again_on_every_change_even_when_the_result_stays()
    {
        var go = Conditions.Hidden("Any");
        var a = go.Condition(new Flag { Value = true });
        var b = go.Condition(new Flag { Value = true });
        var reaction = go.Reaction(TrueOn.AnyTrue);
        go.SetActive(true);

        // The result stays true thanks to b, but the condition did change, so the true operation
        // runs a second time. Setting the same value again on the next line is no change and adds
        // no run.
        a.Source!.Value = false;
        a.Source.Value = false;
        b.Source!.Value = false;

        Assert.Equal(["T", "T", "F"], reaction.Runs);
    }

    [Theory]
    [InlineData(false, false, "F")]
    [InlineData(false, true, "T")]
    [InlineData(true, false, "T")]
    [InlineData(true, true, "F")]
    public void An_inverted_condition_is_read_the_other_way(bool flag, bool inverse, string runs)
    {
        var go = Conditions.Hidden("Inverse");
        go.Condition(new Flag { Value = flag }, inverse: inverse);
        var reaction = go.Reaction();

        go.SetActive(true);

        Assert.Equal(runs, string.Concat(reaction.Runs));
    }

    [Fact]
    public void An_inverted_unknown_still_blocks_the_first_evaluation()
    {
        var go = Conditions.Hidden("Blocked");
        // Inverting unknown gives unknown, not true, so an unbound condition holds the group back
        // whether inverted or not.
        var condition = go.Condition(null, inverse: true);
        var reaction = go.Reaction();

        go.SetActive(true);

        Assert.Empty(reaction.Runs);
        Assert.Equal(ContitionValue.Unknown, condition.Evaluation.Value);
    }

    [Fact]
    public void Disabling_resets_every_condition_and_enabling_evaluates_afresh()
    {
        var go = Conditions.Hidden("Cycle");
        var known = go.Condition(new Flag { Value = true });
        var unknown = go.Condition(null, group: 0);
        unknown.Source = null;
        var reaction = go.Reaction(TrueOn.AnyTrue);
        go.SetActive(true);
        // One condition is true, which would be enough for any-true, yet nothing runs while the
        // other is unknown.
        Assert.Empty(reaction.Runs);
        unknown.Source = new Flag();
        var changes = new List<string>();
        known.Evaluation.onChange += () => changes.Add("known " + known.Evaluation.Value);
        unknown.Evaluation.onChange += () => changes.Add("unknown " + unknown.Evaluation.Value);

        reaction.Enabled = false;

        // Both conditions are set back to unknown in the order they were gathered. The reaction
        // must not run on these changes: its runs still hold the single T further down.
        Assert.Equal(["known Unknown", "unknown Unknown"], changes);
        Assert.Empty(reaction.Evaluators);
        Assert.Equal(0, known.Source!.Listeners);
        // Changed while nobody listens, the flag is read only when the reaction is enabled again.
        // Both flags are false by then, so any-true gives F.
        known.Source.Value = false;
        Assert.Equal(["T"], reaction.Runs);

        reaction.Enabled = true;
        Assert.Equal(["T", "F"], reaction.Runs);
        Assert.Equal(1, known.Source.Listeners);
    }

    [Fact]
    public void Two_combiners_of_one_group_share_a_condition_and_both_hear_it()
    {
        var go = Conditions.Hidden("Shared");
        var condition = go.Condition(new Flag { Value = true });
        var first = go.Reaction();
        var second = go.Reaction(TrueOn.AnyTrue);
        go.SetActive(true);

        // The one condition object serves both combiners, and its single change must reach each of
        // them. With one condition all-true and any-true give the same result, so the runs match.
        condition.Source!.Value = false;

        Assert.Equal(["T", "F"], first.Runs);
        Assert.Equal(["T", "F"], second.Runs);
        Assert.Same(condition, Assert.Single(first.Evaluators));
        Assert.Same(condition, Assert.Single(second.Evaluators));
    }

    [Fact]
    public void Conditions_of_another_group_or_on_children_are_not_gathered()
    {
        var go = Conditions.Hidden("Groups");
        var mine = go.Condition(new Flag { Value = true }, group: 2);
        var other = go.Condition(new Flag { Value = true }, group: 3);
        // The child carries a condition of the very same group, so that only its place in the
        // hierarchy can keep it out.
        var child = new Engine.GameObject("Child");
        child.Transform.SetParent(go.Transform);
        var below = child.Condition(new Flag(), group: 2);
        var reaction = go.Reaction(group: 2);

        go.SetActive(true);

        Assert.Same(mine, Assert.Single(reaction.Evaluators));
        // Conditions that are not gathered are not started either, so they stay unknown although
        // they have a source.
        Assert.Equal(ContitionValue.Unknown, other.Evaluation.Value);
        Assert.Equal(ContitionValue.Unknown, below.Evaluation.Value);
        Assert.Equal(["T"], reaction.Runs);
    }

    [Fact]
    public void A_leaf_condition_watches_only_while_started_and_bound_and_keeps_its_last_value()
    {
        var go = new Engine.GameObject("Leaf");
        var condition = go.AddComponent<FlagCondition>();
        var flag = new Flag { Value = true };

        condition.Source = flag;
        // The pair holds the flag's listener count and the condition's value. Binding alone
        // neither listens nor reads; both wait for StartEvaluating.
        Assert.Equal((0, ContitionValue.Unknown), (flag.Listeners, condition.Evaluation.Value));

        condition.StartEvaluating();
        Assert.Equal((1, ContitionValue.True), (flag.Listeners, condition.Evaluation.Value));

        // Unbinding drops the listener but leaves the last value standing, so the condition still
        // reads true after the flag has turned false.
        condition.Source = null;
        flag.Value = false;
        Assert.Equal((0, ContitionValue.True), (flag.Listeners, condition.Evaluation.Value));

        // Binding while started reads the flag at once and picks up the false it missed.
        condition.Source = flag;
        Assert.Equal((1, ContitionValue.False), (flag.Listeners, condition.Evaluation.Value));

        // Stopping a condition directly keeps its last value. The reset to unknown seen when a
        // reaction is disabled comes from the combiner, not from this call.
        condition.StopEvaluating();
        flag.Value = true;
        Assert.Equal((0, ContitionValue.False), (flag.Listeners, condition.Evaluation.Value));
    }

    [Fact]
    public void A_failing_condition_fails_whoever_raised_the_change()
    {
        var go = Conditions.Hidden("Failing");
        var condition = go.Condition(new Flag());
        go.Reaction();
        go.SetActive(true);
        condition.Throws = true;

        // Flag, condition and combiner call each other directly, so an exception thrown in the
        // condition travels back to the line that set the flag.
        var error = Assert.Throws<InvalidOperationException>(() => condition.Source!.Value = true);

        Assert.Equal("condition failed", error.Message);
    }

    [Fact]
    public void A_failing_reaction_fails_the_change_and_an_interrupted_gathering_keeps_what_it_appended()
    {
        var go = Conditions.Hidden("Failing");
        var first = go.Condition(new Flag());
        var second = go.Condition(new Flag());
        var reaction = go.Reaction();
        go.SetActive(true);
        reaction.Throws = true;

        Assert.Throws<InvalidOperationException>(() =>
        {
            // With the second flag still false this gives a false run, which does not throw;
            // otherwise the next line would not be reached and the last T would be missing. The T
            // is recorded although that run throws.
            first.Source!.Value = true;
            second.Source!.Value = true;
        });
        Assert.Equal(["F", "F", "T"], reaction.Runs);

        reaction.Enabled = false;
        second.Throws = true;
        // Gathering is called directly so that its exception can be caught. The second condition
        // is in the list even though starting it failed, so a condition is appended before it is
        // started, and nothing is rolled back.
        Assert.Throws<InvalidOperationException>(reaction.StartAllEvaluating);
        Assert.Equal([first, second], reaction.Evaluators);
    }
}
