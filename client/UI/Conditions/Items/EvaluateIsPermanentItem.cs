using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True for a permanent item; follows nothing, evaluated when started and when rebound.</summary>
public class EvaluateIsPermanentItem : ItemConditionEvaluator<Item>
{
    public override void Evaluate() => evaluation.Set(item is PermanentItem);
}
