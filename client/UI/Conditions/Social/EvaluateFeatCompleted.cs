using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True once every level of the bound feat is collected.</summary>
public class EvaluateFeatCompleted : FeatConditionEvaluator
{
    protected override void Follow(Feat feat) => feat.onSetLevel += OnFeat;

    protected override void Leave(Feat feat) => feat.onSetLevel -= OnFeat;

    public override void Evaluate() => evaluation.Set(Bound.IsCompleted);
}
