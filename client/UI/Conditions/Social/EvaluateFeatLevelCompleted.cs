using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True once the bound level (counted from 1) of the feat is collected.</summary>
public class EvaluateFeatLevelCompleted : FeatConditionEvaluator
{
    protected override void Follow(Feat feat) => feat.onSetLevel += OnFeat;

    protected override void Leave(Feat feat) => feat.onSetLevel -= OnFeat;

    public override void Evaluate() => evaluation.Set(Bound.Level >= level);
}
