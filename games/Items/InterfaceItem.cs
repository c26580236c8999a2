namespace Vanto.Games.Data.Items;

/// <summary>An interface skin: a button colour set, a crown, wings.</summary>
public class InterfaceItem : PermanentItem
{
    /// <summary>The type text parsed; <see cref="InterfaceItemType.Buttons"/> when it names none.</summary>
    public new InterfaceItemType Type
    {
        get => EnumExtension.ToEnum(type, InterfaceItemType.Buttons);
        set => type = value.ToString();
    }

    public override bool IsPublic
    {
        get => Type.IsPublic();
        set { }
    }

    public override void SetValuesFrom(Item item)
    {
        if (item is not InterfaceItem source)
            return;
        Type = source.Type;
        base.SetValuesFrom(item);
    }
}
