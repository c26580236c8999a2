using Vanto.Games.Data.Items;

namespace Cuadrol.Client.UI.Conditions;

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
