using Vanto.Games.Data;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the item is priced in <see cref="type"/> and its discounted cost is at least 1.</summary>
public class EvaluateItemCost : ItemValuesCondition
{
    public CurrencyType type = CurrencyType.Gold;

    public override void Evaluate() => evaluation.Set(item!.Cost.Type == type && item.DiscountedCost.Value >= 1);
}
