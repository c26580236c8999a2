using Engine;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Moves its object to a child index of its parent when made: past the end it becomes last; a negative index changes nothing.</summary>
public class UISetChildOrder : Component
{
    public int position;

    protected override void Awake()
    {
        if (Transform.Parent is not { } parent)
        {
            return;
        }
        if (position >= parent.ChildCount)
        {
            Transform.SiblingIndex = parent.ChildCount - 1;
        }
        else if (position >= 0)
        {
            Transform.SiblingIndex = position;
        }
    }
}
