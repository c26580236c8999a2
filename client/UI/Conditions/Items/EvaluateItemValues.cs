using Vanto.Games.Data;
using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the item's discount is above 0 (its expiration is not consulted).</summary>
public class EvaluateIsDiscounted : ItemValuesCondition
{
    public override void Evaluate() => evaluation.Set(item!.Discount > 0);
}

/// <summary>True while the item is priced in <see cref="type"/> and its discounted cost is at least 1.</summary>
public class EvaluateItemCost : ItemValuesCondition
{
    public CurrencyType type = CurrencyType.Gold;

    public override void Evaluate() => evaluation.Set(item!.Cost.Type == type && item.DiscountedCost.Value >= 1);
}

/// <summary>True while the item has a file of <see cref="fileType"/>.</summary>
public class EvaluateItemHasFile : ItemValuesCondition
{
    public ItemFileType fileType = ItemFileType.Config;

    public override void Evaluate() => evaluation.Set(item!.GetFile(fileType) is not null);
}

/// <summary>True while the item's catalogue state is <see cref="state"/>.</summary>
public class EvaluateItemState : ItemValuesCondition
{
    public ItemState state = ItemState.Disabled;

    public override void Evaluate() => evaluation.Set(item!.State == state);
}

/// <summary>True for a permanent item; follows nothing, evaluated when started and when rebound.</summary>
public class EvaluateIsPermanentItem : ItemConditionEvaluator<Item>
{
    public override void Evaluate() => evaluation.Set(item is PermanentItem);
}

/// <summary>True for a store product; follows nothing, evaluated when started and when rebound.</summary>
public class EvaluateIsProduct : ItemConditionEvaluator<Item>
{
    public override void Evaluate() => evaluation.Set(item is IProduct);
}

/// <summary>True for an item of the class <see cref="itemClass"/> names; a value outside the enumeration writes nothing.</summary>
public class EvaluateItemClass : ItemConditionEvaluator<Item>
{
    public enum ItemClass
    {
        AvatarItem = 0,
        InterfaceItem = 1,
        GameItem = 2,
    }

    public ItemClass itemClass = ItemClass.AvatarItem;

    public override void Evaluate()
    {
        switch (itemClass)
        {
            case ItemClass.AvatarItem:
                evaluation.Set(item is AvatarItem);
                break;
            case ItemClass.InterfaceItem:
                evaluation.Set(item is InterfaceItem);
                break;
            case ItemClass.GameItem:
                evaluation.Set(item is GameItem);
                break;
        }
    }
}
