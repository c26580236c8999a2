namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the item's discount is above 0 (its expiration is not consulted).</summary>
public class EvaluateIsDiscounted : ItemValuesCondition
{
    public override void Evaluate() => evaluation.Set(item!.Discount > 0);
}
