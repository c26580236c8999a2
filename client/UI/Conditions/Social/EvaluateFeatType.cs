using Vanto.Games.Data.Users.Feats;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True when the bound feat is of <see cref="type"/>; follows nothing.</summary>
public class EvaluateFeatType : FeatConditionEvaluator
{
    public FeatType type = FeatType.Achievement;

    public override void Evaluate() => evaluation.Set(Bound.Type == type);
}
