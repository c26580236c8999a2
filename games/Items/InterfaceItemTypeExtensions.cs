namespace Vanto.Games.Data.Items;

public static class InterfaceItemTypeExtensions
{
    /// <summary>Whether other users see the selection of an interface item of this kind.</summary>
    public static bool IsPublic(this InterfaceItemType type)
        => type is InterfaceItemType.Crown or InterfaceItemType.Wings;
}
