/*
 * Asks the votation module whether the bound player must still vote, once on binding and again
 * whenever a vote starts, is accepted or is cancelled; the events only trigger the question and
 * never carry the answer.
 */
using Cuadrol.Client.State;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while its player is still due to vote in the running end-of-game vote.</summary>
public class EvaluatePlayerMustVote : PlayerConditionEvaluator
{
    [NonSerialized] protected GameData? data;

    private EndVotationModule? Votes => (data ??= App.GameData)?.Get<EndVotationModule>();

    protected override bool HasSources => Votes is not null;

    protected override void Subscribe()
    {
        Votes!.OnVotationStarted += OnStarted;
        Votes.OnVotationAccepted += OnVote;
        Votes.OnVotationCancelled += OnVote;
    }

    protected override void Unsubscribe()
    {
        Votes!.OnVotationStarted -= OnStarted;
        Votes.OnVotationAccepted -= OnVote;
        Votes.OnVotationCancelled -= OnVote;
    }

    private void OnStarted() => Evaluate();

    /// <summary>
    /// The voter is ignored: MustVote is asked afresh for the bound player, whoever's vote raised
    /// the event.
    /// </summary>
    private void OnVote(Player voter) => Evaluate();

    public override void Evaluate() => evaluation.Set(Votes!.MustVote(player!));
}
