using Vanto.Games.Data;
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the feat's next reward is in <see cref="type"/> and above 0.</summary>
public class EvaluateFeatRewardType : FeatConditionEvaluator
{
    public CurrencyType type = CurrencyType.Gold;

    protected override void Follow(Feat feat) => feat.onSetLevel += OnFeat;

    protected override void Leave(Feat feat) => feat.onSetLevel -= OnFeat;

    public override void Evaluate()
    {
        Currency reward = Bound.NextTargetReward;
        evaluation.Set(reward.Type == type && reward.Value > 0);
    }
}
