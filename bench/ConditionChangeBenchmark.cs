/*
 * Measures how a bool setter carries through to a counter on another component. Setup builds an
 * object with two conditions and a reaction, and the benchmark then toggles one source. The setter
 * raises an event, the subscribed condition passes the value to its evaluation, and the reaction
 * counts the outcome in Trues or Falses.
 */
using BenchmarkDotNet.Attributes;
using Cuadrol.Client.UI.Conditions;
using Engine;

namespace Cuadrol.Bench;

/// <summary>
/// A watched value changes, its condition evaluates, and the reaction over two conditions runs its
/// operation: the whole chain allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class ConditionChangeBenchmark
{
    private sealed class Source
    {
        private bool value;

        public event Action? onSetValue;

        public bool Value
        {
            get => value;
            set
            {
                this.value = value;
                // Raised on assignment even when the value is unchanged; the benchmark toggles, so
                // each call brings a real change.
                onSetValue?.Invoke();
            }
        }
    }

    private sealed class SourceCondition : ConditionEvaluator
    {
        public Source? source;

        protected override bool IsBound => source is not null;

        protected override void Subscribe() => source!.onSetValue += Evaluate;

        protected override void Unsubscribe() => source!.onSetValue -= Evaluate;

        public override void Evaluate() => evaluation.Set(source!.Value);
    }

    private sealed class CountingReaction : ComplexEvaluator
    {
        public int Trues;
        public int Falses;

        protected override void OnTrue() => Trues++;

        protected override void OnFalse() => Falses++;
    }

    private readonly Source watched = new();
    private CountingReaction reaction = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false, Clock = new ManualClock(), DataRoot = Path.GetTempPath() });
        var go = new GameObject("Reaction");
        // Inactive during assembly, so that both sources are set and the reaction is present
        // before activation; Subscribe needs a source that is not null.
        go.SetActive(false);
        go.AddComponent<SourceCondition>().source = watched;
        // This source stays true, so only the watched one varies.
        go.AddComponent<SourceCondition>().source = new Source { Value = true };
        reaction = go.AddComponent<CountingReaction>();
        go.SetActive(true);
    }

    [Benchmark]
    public int ChangeRunsReaction()
    {
        watched.Value = !watched.Value;
        return reaction.Trues + reaction.Falses;
    }
}
