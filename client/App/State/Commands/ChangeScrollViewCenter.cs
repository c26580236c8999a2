using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Moves a centring list to its next or previous entry, wrapping at the ends.</summary>
public class ChangeScrollViewCenter : Component, IClickHandler
{
    public enum Direction
    {
        Next = 0,
        Previous = 1,
    }

    public Direction direction;

    /// <summary>The scroll view whose centre-on-child component keeps one entry centred.</summary>
    public UIScrollView? scrollview;

    public void OnClick()
    {
        if (scrollview is null || scrollview.centerOnChild is not { } centre)
        {
            CommandRequests.Missing(nameof(ChangeScrollViewCenter), "it has no scroll view that centres its entries");
            return;
        }

        if (centre.centeredObject is not { } centred || !centred || centred.Transform.Parent is not { } row)
        {
            return;
        }

        int count = row.ChildCount;
        int index = centred.Transform.SiblingIndex;
        int next = direction == Direction.Next ? (index + 1) % count : (index - 1 + count) % count;
        centre.CenterOn(row.GetChild(next));
    }
}
