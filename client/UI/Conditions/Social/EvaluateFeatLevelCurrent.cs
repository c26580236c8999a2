using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the bound level is the one in progress (the feat's level plus 1).</summary>
public class EvaluateFeatLevelCurrent : FeatConditionEvaluator
{
    protected override void Follow(Feat feat) => feat.onSetLevel += OnFeat;

    protected override void Leave(Feat feat) => feat.onSetLevel -= OnFeat;

    public override void Evaluate() => evaluation.Set(level == Bound.Level + 1);
}
