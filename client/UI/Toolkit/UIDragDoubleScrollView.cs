using System.Numerics;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// A drag receiver for two nested scroll views, one horizontal and one vertical: each press goes to
/// both, and the first drag that is clearly along one axis locks that axis's view until the release.
/// </summary>
public class UIDragDoubleScrollView : Component, IPressHandler, IDragHandler, IScrollHandler, IPanHandler
{
    public enum Movement
    {
        None = 0,
        Vertical = 1,
        Horizontal = 2,
    }

    public UIScrollView? verticalScrollView;
    public UIScrollView? horizontalScrollView;

    [NonSerialized] public Transform? mTrans;
    [NonSerialized] public UIScrollView? mhScroll;
    [NonSerialized] public UIScrollView? mvScroll;
    [NonSerialized] public Movement movement;
    [NonSerialized] public bool mStarted;
    [NonSerialized] public bool mPressed;

    private readonly List<UIScrollView> views = new();

    protected override void Start()
    {
        mStarted = true;
        FindScrollView();
    }

    protected override void OnEnable()
    {
        mTrans = Transform;
        if (mStarted && (!mhScroll || !mvScroll))
        {
            FindScrollView();
        }
    }

    protected override void OnDisable()
    {
        if (!mPressed)
        {
            return;
        }
        Release(mhScroll);
        Release(mvScroll);
        mhScroll = null;
        mvScroll = null;
    }

    // An endless row keeps its press: its content wraps around and has nothing to spring back to.
    private static void Release(UIScrollView? view)
    {
        if (view && view!.GetComponentInChildren<UIWrapContent>(true) is null)
        {
            view.Press(false);
        }
    }

    /// <summary>Fills the empty scroll view fields with the outermost active horizontal and vertical views on this object or above.</summary>
    public void FindScrollView()
    {
        views.Clear();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            foreach (var view in t.GameObject.GetComponents<UIScrollView>())
            {
                if (view.IsActiveAndEnabled)
                {
                    views.Add(view);
                }
            }
        }
        if (!horizontalScrollView)
        {
            horizontalScrollView = Outermost(UIScrollView.Movement.Horizontal);
        }
        mhScroll = horizontalScrollView;
        if (!verticalScrollView)
        {
            verticalScrollView = Outermost(UIScrollView.Movement.Vertical);
        }
        mvScroll = verticalScrollView;
        views.Clear();
    }

    private UIScrollView? Outermost(UIScrollView.Movement kind)
    {
        UIScrollView? found = null;
        foreach (var view in views)
        {
            if (view.movement == kind)
            {
                found = view;
            }
        }
        return found;
    }

    public void OnPress(bool pressed)
    {
        mPressed = pressed;
        mhScroll = horizontalScrollView;
        mvScroll = verticalScrollView;
        movement = Movement.None;
        if (horizontalScrollView && IsActiveAndEnabled)
        {
            horizontalScrollView!.Press(pressed);
        }
        if (verticalScrollView && IsActiveAndEnabled)
        {
            verticalScrollView!.Press(pressed);
        }
    }

    /// <summary>The axis the delta locks when none is locked yet; equal magnitudes lock nothing.</summary>
    private void Lock(Vector2 delta)
    {
        if (movement != Movement.None)
        {
            return;
        }
        float ax = MathF.Abs(delta.X), ay = MathF.Abs(delta.Y);
        if (horizontalScrollView && ax > ay)
        {
            movement = Movement.Horizontal;
        }
        else if (verticalScrollView && ax < ay)
        {
            movement = Movement.Vertical;
        }
    }

    private UIScrollView? Locked => !IsActiveAndEnabled ? null : movement switch
    {
        Movement.Horizontal => horizontalScrollView ? horizontalScrollView : null,
        Movement.Vertical => verticalScrollView ? verticalScrollView : null,
        _ => null,
    };

    public void OnDrag(Vector2 delta)
    {
        if (delta == Vector2.Zero)
        {
            return;
        }
        Lock(delta);
        Locked?.Drag(delta);
    }

    public void OnPan(Vector2 delta)
    {
        if (delta == Vector2.Zero)
        {
            return;
        }
        Lock(delta);
        Locked?.Pan(delta);
    }

    /// <summary>The wheel ignores the lock: the vertical view, else the horizontal one.</summary>
    public void OnScroll(float delta)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        if (verticalScrollView)
        {
            verticalScrollView!.Scroll(delta);
        }
        else if (horizontalScrollView)
        {
            horizontalScrollView!.Scroll(delta);
        }
    }
}
