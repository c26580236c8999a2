/*
 * Reads the feat's RewardAvailable again after a change of its value or its level.
 */
using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the bound feat's reward can be collected.</summary>
public class EvaluateFeatRewardAvailable : FeatConditionEvaluator
{
    protected override void Follow(Feat feat)
    {
        feat.onSetValue += OnFeat;
        feat.onSetLevel += OnFeat;
    }

    /// <summary>
    /// Must mirror Follow event for event, or a feat left behind would still trigger evaluations.
    /// </summary>
    protected override void Leave(Feat feat)
    {
        feat.onSetValue -= OnFeat;
        feat.onSetLevel -= OnFeat;
    }

    public override void Evaluate() => evaluation.Set(Bound.RewardAvailable);
}
