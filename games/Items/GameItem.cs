namespace Vanto.Games.Data.Items;

/// <summary>A game resource: a board, a token set, dice.</summary>
public class GameItem : PermanentItem
{
    protected bool isPublic;

    public override bool IsPublic { get => isPublic; set => isPublic = value; }

    public override void SetValuesFrom(Item item)
    {
        if (item is not GameItem source)
            return;
        IsPublic = source.IsPublic;
        base.SetValuesFrom(item);
    }
}
