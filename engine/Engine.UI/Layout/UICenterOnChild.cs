using System.Numerics;

namespace Engine.UI;

/// <summary>
/// On the object whose children form a scrolling row: after every drag it springs the scroll view so
/// the child nearest the view's centre sits in the middle. <see cref="onCenter"/> is raised with the
/// chosen child (also when code asks to centre), <see cref="onFinished"/> when the spring stops.
/// </summary>
public class UICenterOnChild : Component
{
    public delegate void OnCenterCallback(GameObject? centeredObject);

    public float springStrength = 8f;

    /// <summary>A drag longer than this (UI units) moves at least one child on, even if the nearest is the current one; 0 turns it off.</summary>
    public float nextPageThreshold;

    /// <summary>Centres on the nearest child on the first frame too, so that a row shown for the first time has a centred child before any drag.</summary>
    public bool centerOnStart;

    [NonSerialized] public OnCenterCallback? onCenter;

    /// <summary>Raised when the spring has brought the child to the centre.</summary>
    [NonSerialized] public Action? onFinished;

    private UIScrollView? mScrollView;
    private GameObject? mCenteredObject;
    private Vector3 mPressPosition;

    public GameObject? centeredObject => mCenteredObject;

    public UIScrollView? scrollView => mScrollView;

    protected override void OnEnable()
    {
        mScrollView = UIRect.FindInParents<UIScrollView>(Transform);
        if (mScrollView is not null)
        {
            mScrollView.centerOnChild = this;
            mScrollView.onDragFinished += OnDragFinished;
            mScrollView.onDragStarted += OnDragStarted;
        }
    }

    protected override void Start()
    {
        if (centerOnStart)
        {
            Recenter();
        }
    }

    protected override void OnDisable()
    {
        if (mScrollView is not null)
        {
            mScrollView.onDragFinished -= OnDragFinished;
            mScrollView.onDragStarted -= OnDragStarted;
            if (mScrollView.centerOnChild == this)
            {
                mScrollView.centerOnChild = null;
            }
        }
    }

    private void OnDragStarted()
    {
        if (mScrollView is not null)
        {
            mPressPosition = mScrollView.Transform.LocalPosition;
        }
    }

    private void OnDragFinished()
    {
        if (IsActiveAndEnabled)
        {
            Recenter();
        }
    }

    /// <summary>The world point at the middle of the scroll view's clip region.</summary>
    private Vector3 PanelCenter(UIPanel panel)
    {
        var cr = panel.finalClipRegion;
        return panel.Transform.TransformPoint(new Vector3(cr.X, cr.Y, 0f));
    }

    /// <summary>Centres on the active child nearest to the middle of the view.</summary>
    public void Recenter()
    {
        if (mScrollView is null)
        {
            mScrollView = UIRect.FindInParents<UIScrollView>(Transform);
            if (mScrollView is null)
            {
                return;
            }
        }
        var panel = mScrollView.panel;
        var centre = PanelCenter(panel);
        var t = Transform;
        Transform? closest = null;
        int closestIndex = -1, count = 0;
        float best = float.MaxValue;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            float d = Vector3.DistanceSquared(child.Position, centre);
            if (d < best)
            {
                best = d;
                closest = child;
                closestIndex = count;
            }
            count++;
        }

        if (nextPageThreshold > 0f && closest is not null && mCenteredObject is not null && closest.GameObject == mCenteredObject)
        {
            var moved = mScrollView.Transform.LocalPosition - mPressPosition;
            float along = mScrollView.canMoveHorizontally ? moved.X : moved.Y;
            if (MathF.Abs(along) > nextPageThreshold)
            {
                // Content moved left (or up): show the next child; right (or down): the previous one.
                int step = (mScrollView.canMoveHorizontally ? along < 0f : along > 0f) ? 1 : -1;
                closest = ActiveChild(closestIndex + step) ?? closest;
            }
        }
        CenterOn(closest, centre);
    }

    private Transform? ActiveChild(int activeIndex)
    {
        if (activeIndex < 0)
        {
            return null;
        }
        var t = Transform;
        for (int i = 0, n = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            if (n++ == activeIndex)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Springs the view so <paramref name="target"/> sits in its middle.</summary>
    public void CenterOn(Transform? target)
    {
        if (mScrollView is null)
        {
            mScrollView = UIRect.FindInParents<UIScrollView>(Transform);
        }
        if (mScrollView is null)
        {
            return;
        }
        CenterOn(target, PanelCenter(mScrollView.panel));
    }

    private void CenterOn(Transform? target, Vector3 panelCenter)
    {
        if (target is not null && mScrollView is not null)
        {
            var panel = mScrollView.panel;
            var panelTrans = panel.Transform;
            mCenteredObject = target.GameObject;
            var offset = panelTrans.InverseTransformPoint(target.Position) - panelTrans.InverseTransformPoint(panelCenter);
            if (!mScrollView.canMoveHorizontally)
            {
                offset.X = 0f;
            }
            if (!mScrollView.canMoveVertically)
            {
                offset.Y = 0f;
            }
            offset.Z = 0f;
            mScrollView.currentMomentum = Vector3.Zero;
            var to = panelTrans.LocalPosition - (panelTrans.Parent is { } p ? p.InverseTransformDirection(panelTrans.TransformDirection(offset)) : offset);
            var spring = SpringPanel.Begin(panel.GameObject, to, springStrength);
            spring.onFinished = onFinished;
        }
        else
        {
            mCenteredObject = null;
        }
        onCenter?.Invoke(mCenteredObject);
    }
}
