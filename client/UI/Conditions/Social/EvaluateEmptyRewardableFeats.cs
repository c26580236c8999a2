/*
 * Leaves the tracking of feats to a RewardableFeats helper that shares the rewardableFeats list
 * and calls Evaluate back; this class itself only reads the list's count.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while no feat of the client of <see cref="validTypes"/> has a reward to collect.</summary>
public class EvaluateEmptyRewardableFeats : ConditionEvaluator
{
    public FeatType[] validTypes = [FeatType.Achievement, FeatType.Event, FeatType.Mission, FeatType.Tutorial];

    [NonSerialized] public UserFeats? clientFeats;

    [NonSerialized] public List<Feat> rewardableFeats = new();

    [NonSerialized] private RewardableFeats? feats;

    protected override void OnDestroy() => StopEvaluating();

    protected override bool IsBound => (clientFeats ??= App.User?.Get<UserFeats>()) is not null;

    protected override void Subscribe()
    {
        // Created once and reused by later starts, so it stays with the first clientFeats. The
        // types are passed as a function, so that a later change of validTypes is seen when it is
        // called.
        feats ??= new RewardableFeats(clientFeats!, rewardableFeats, () => validTypes, Evaluate);
        feats.Start();
    }

    /// <summary>
    /// Does nothing before the first start, when there is no helper yet.
    /// </summary>
    protected override void Unsubscribe() => feats?.Stop();

    public void CheckFeat(Feat feat) => feats?.CheckFeat(feat);

    public override void Evaluate() => evaluation.Set(rewardableFeats.Count == 0);
}
