using System.Numerics;

namespace Engine.UI;

/// <summary>Put on the content of a scroll view: forwards presses, drags, wheel and pans on this object to it.</summary>
public class UIDragScrollView : Component, IPressHandler, IDragHandler, IScrollHandler, IPanHandler
{
    /// <summary>The scroll view to drive; the nearest one above when left empty.</summary>
    public UIScrollView? scrollView;

    private UIScrollView? Target => scrollView is not null && !scrollView.IsDestroyed
        ? scrollView
        : scrollView = UIRect.FindInParents<UIScrollView>(Transform);

    public void OnPress(bool pressed)
    {
        if (Target is { IsActiveAndEnabled: true } sv)
        {
            sv.Press(pressed);
        }
    }

    public void OnDrag(Vector2 delta)
    {
        if (Target is { IsActiveAndEnabled: true } sv)
        {
            sv.Drag(delta);
        }
    }

    public void OnScroll(float delta)
    {
        if (Target is { IsActiveAndEnabled: true } sv)
        {
            sv.Scroll(delta);
        }
    }

    public void OnPan(Vector2 delta)
    {
        if (Target is { IsActiveAndEnabled: true } sv)
        {
            sv.Pan(delta);
        }
    }
}
