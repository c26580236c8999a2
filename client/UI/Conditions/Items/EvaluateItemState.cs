using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the item's catalogue state is <see cref="state"/>.</summary>
public class EvaluateItemState : ItemValuesCondition
{
    public ItemState state = ItemState.Disabled;

    public override void Evaluate() => evaluation.Set(item!.State == state);
}
