using Cuadrol.Client.State;
using Engine;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// Pulses when a feat of the client changes so that its reward can be claimed. It never writes false
/// first, so its reaction does nothing before the first pulse.
/// </summary>
public class AlertRewardableFeat : Component, IConditionEvaluator
{
    public ConditionEvaluation evaluation = new();

    /// <summary>The client's feats, looked up at each start.</summary>
    [NonSerialized] protected UserFeats? userFeats;

    [NonSerialized] private readonly Action<Feat> check;
    [NonSerialized] private readonly Action<Feat> follow;
    [NonSerialized] private readonly Action<Feat> leave;

    public AlertRewardableFeat()
    {
        check = Check;
        follow = Follow;
        leave = Leave;
    }

    public ConditionEvaluation Evaluation => evaluation;

    public void StartEvaluating()
    {
        if (userFeats is not null)
        {
            return;
        }
        userFeats = App.User?.Get<UserFeats>();
        if (userFeats is null)
        {
            return;
        }
        userFeats.onAddFeat += follow;
        userFeats.onRemoveFeat += leave;
        foreach (var feat in userFeats.Feats)
        {
            Follow(feat);
        }
    }

    public void StopEvaluating()
    {
        if (userFeats is null)
        {
            return;
        }
        userFeats.onAddFeat -= follow;
        userFeats.onRemoveFeat -= leave;
        foreach (var feat in userFeats.Feats)
        {
            Leave(feat);
        }
        userFeats = null;
    }

    private void Follow(Feat feat)
    {
        feat.onSetValue += check;
        feat.onSetLevel += check;
    }

    private void Leave(Feat feat)
    {
        feat.onSetValue -= check;
        feat.onSetLevel -= check;
    }

    private void Check(Feat feat)
    {
        if (feat.RewardAvailable)
        {
            Pulse.Raise(evaluation);
        }
    }
}
