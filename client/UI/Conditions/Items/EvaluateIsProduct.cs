using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True for a store product; follows nothing, evaluated when started and when rebound.</summary>
public class EvaluateIsProduct : ItemConditionEvaluator<Item>
{
    public override void Evaluate() => evaluation.Set(item is IProduct);
}
