namespace Vanto.Games.Data.Items;

/// <summary>An item that a user owns once bought.</summary>
public abstract class PermanentItem : Item
{
    protected DefaultState defaultState;

    public DefaultState DefaultState { get => defaultState; set => defaultState = value; }

    /// <summary>Whether the user's selection of the item goes to the public selections.</summary>
    public abstract bool IsPublic { get; set; }

    public override void SetValuesFrom(Item item)
    {
        if (item is not PermanentItem source)
            return;
        defaultState = source.defaultState;
        IsPublic = source.IsPublic;
        base.SetValuesFrom(item);
    }
}
