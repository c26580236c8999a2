using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of widgets and panels: an alpha that multiplies down the tree and four side anchors.
/// Anchors are applied in the per-frame step (targets first), or at once through <see cref="UpdateAnchors"/>.
/// </summary>
public abstract class UIRect : Component
{
    /// <summary>When the anchors are applied.</summary>
    public enum AnchorUpdate
    {
        OnEnable = 0,
        OnUpdate = 1,
        OnStart = 2,
    }

    public AnchorPoint leftAnchor = new(0f);
    public AnchorPoint rightAnchor = new(1f);
    public AnchorPoint bottomAnchor = new(0f);
    public AnchorPoint topAnchor = new(1f);
    public AnchorUpdate updateAnchors = AnchorUpdate.OnUpdate;

    private UIRect? mParent;
    private bool mParentFound;
    private UIRoot? mRoot;
    private bool mRootSet;
    private bool mAnchorsCached;
    private bool mUpdateAnchorsOnce;
    private bool mStarted;
    private long mUpdateFrame = -1;
    private bool mAnchoredSinceEnable;
    private float mFinalAlpha = 1f;
    private long mAlphaFrame = -1;

    /// <summary>Side midpoints handed out by <see cref="GetSides"/>; reused by every call.</summary>
    protected readonly Vector3[] mSides = new Vector3[4];

    /// <summary>Corners handed out by the corner properties; reused by every call.</summary>
    protected readonly Vector3[] mCorners = new Vector3[4];

    public Transform cachedTransform => Transform;

    public GameObject cachedGameObject => GameObject;

    /// <summary>This rectangle's own alpha.</summary>
    public abstract float alpha { get; set; }

    /// <summary>Own alpha times every rectangle ancestor's.</summary>
    public float finalAlpha => CalculateFinalAlpha(Time.FrameCount);

    /// <summary>Own alpha times the parent's final alpha, computed at most once per frame unless invalidated.</summary>
    public virtual float CalculateFinalAlpha(long frameID)
    {
        if (mAlphaFrame != frameID)
        {
            mAlphaFrame = frameID;
            var p = parent;
            mFinalAlpha = p is null ? alpha : p.CalculateFinalAlpha(frameID) * alpha;
        }
        return mFinalAlpha;
    }

    /// <summary>Corners in the order bottom-left, top-left, top-right, bottom-right, in local space. The array is reused.</summary>
    public abstract Vector3[] localCorners { get; }

    private readonly Vector3[] mWorldCorners = new Vector3[4];

    /// <summary>Corners in world space, in the order of <see cref="localCorners"/>. The array is reused.</summary>
    public virtual Vector3[] worldCorners
    {
        get
        {
            var local = localCorners;
            var m = Transform.LocalToWorldMatrix;
            for (int i = 0; i < 4; i++)
            {
                mWorldCorners[i] = Vector3.Transform(local[i], m);
            }
            return mWorldCorners;
        }
    }

    /// <summary>Fills <see cref="mCorners"/> with the rectangle (x0, y0)-(x1, y1) in the corner order and returns it.</summary>
    protected Vector3[] SetCorners(float x0, float y0, float x1, float y1)
    {
        mCorners[0] = new Vector3(x0, y0, 0f);
        mCorners[1] = new Vector3(x0, y1, 0f);
        mCorners[2] = new Vector3(x1, y1, 0f);
        mCorners[3] = new Vector3(x1, y0, 0f);
        return mCorners;
    }

    /// <summary>The nearest rectangle on an ancestor.</summary>
    public UIRect? parent
    {
        get
        {
            if (!mParentFound)
            {
                mParentFound = true;
                mParent = Transform.Parent is { } p ? FindInParents<UIRect>(p) : null;
            }
            return mParent;
        }
    }

    /// <summary>The UI root above (or on) this object.</summary>
    public UIRoot? root
    {
        get
        {
            if (!mRootSet)
            {
                mRootSet = true;
                mRoot = FindInParents<UIRoot>(Transform);
            }
            return mRoot;
        }
    }

    public virtual bool isAnchoredHorizontally => leftAnchor.target is not null || rightAnchor.target is not null;

    public virtual bool isAnchoredVertically => bottomAnchor.target is not null || topAnchor.target is not null;

    public bool isAnchored => isAnchoredHorizontally || isAnchoredVertically;

    public bool isFullyAnchored =>
        leftAnchor.target is not null && rightAnchor.target is not null && bottomAnchor.target is not null && topAnchor.target is not null;

    public virtual bool canBeAnchored => true;

    /// <summary>The side midpoints (left, top, right, bottom) in <paramref name="relativeTo"/>'s local space (world when null). The array is reused.</summary>
    public virtual Vector3[] GetSides(Transform? relativeTo)
    {
        var c = worldCorners;
        mSides[0] = Vector3.Lerp(c[0], c[1], 0.5f);
        mSides[1] = Vector3.Lerp(c[1], c[2], 0.5f);
        mSides[2] = Vector3.Lerp(c[2], c[3], 0.5f);
        mSides[3] = Vector3.Lerp(c[3], c[0], 0.5f);
        if (relativeTo is not null)
        {
            var inv = relativeTo.WorldToLocalMatrix;
            for (int i = 0; i < 4; i++)
            {
                mSides[i] = Vector3.Transform(mSides[i], inv);
            }
        }
        return mSides;
    }

    /// <summary>Clears the cached final alpha here and below, and marks the widgets below as changed.</summary>
    public virtual void Invalidate(bool includeChildren)
    {
        mAlphaFrame = -1;
        if (includeChildren)
        {
            InvalidateBelow(Transform);
        }
    }

    private static void InvalidateBelow(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var go = child.GameObject;
            for (int k = 0, n = go.ComponentCount; k < n; k++)
            {
                if (go.GetComponentAt(k) is UIRect r)
                {
                    r.Invalidate(false);
                }
            }
            InvalidateBelow(child);
        }
    }

    /// <summary>Re-reads the anchor targets' rectangles, then applies the anchors at once.</summary>
    public void ResetAndUpdateAnchors()
    {
        ResetAnchors();
        UpdateAnchors();
    }

    /// <summary>Re-reads the rectangles of the anchor targets.</summary>
    public virtual void ResetAnchors()
    {
        mAnchorsCached = true;
        leftAnchor.rect = leftAnchor.target is { } l ? l.GetComponent<UIRect>() : null;
        bottomAnchor.rect = bottomAnchor.target is { } b ? b.GetComponent<UIRect>() : null;
        rightAnchor.rect = rightAnchor.target is { } r ? r.GetComponent<UIRect>() : null;
        topAnchor.rect = topAnchor.target is { } t ? t.GetComponent<UIRect>() : null;
        mParentFound = false;
        mRootSet = false;
    }

    /// <summary>Applies the anchors now, targets first.</summary>
    public void UpdateAnchors()
    {
        if (isAnchored)
        {
            if (!mAnchorsCached)
            {
                ResetAnchors();
            }
            UpdateAnchorsInternal(Time.FrameCount);
        }
    }

    /// <summary>Applies the anchors now when none were applied since the rectangle was last enabled.</summary>
    public void ApplyPendingAnchors()
    {
        if (!mAnchoredSinceEnable && isAnchored)
        {
            UpdateAnchors();
        }
    }

    protected void UpdateAnchorsInternal(long frame)
    {
        mUpdateFrame = frame;
        mUpdateAnchorsOnce = false;
        mAnchoredSinceEnable = true;
        bool anchored = false;
        anchored |= UpdateTarget(leftAnchor, frame);
        anchored |= UpdateTarget(bottomAnchor, frame);
        anchored |= UpdateTarget(rightAnchor, frame);
        anchored |= UpdateTarget(topAnchor, frame);
        if (anchored)
        {
            OnAnchor();
        }
    }

    private static bool UpdateTarget(AnchorPoint a, long frame)
    {
        if (a.target is null)
        {
            return false;
        }
        if (a.rect is { } r && !r.IsDestroyed && r.mUpdateFrame != frame && r.isAnchored)
        {
            r.mUpdateFrame = frame;
            r.UpdateAnchorsInternal(frame);
        }
        return true;
    }

    /// <summary>Applies the anchors to this rectangle's position and size.</summary>
    protected abstract void OnAnchor();

    /// <summary>
    /// Where an anchor puts its side, in <paramref name="parentT"/>'s space: on the target's matching
    /// axis at the relative part plus the absolute part; <paramref name="unanchored"/> without a target.
    /// </summary>
    protected static float AnchorSide(AnchorPoint a, Transform? parentT, bool horizontal, float unanchored)
    {
        if (a.target is null)
        {
            return unanchored;
        }
        var sides = a.GetSides(parentT);
        if (sides is not null)
        {
            return horizontal
                ? UIMath.Lerp(sides[0].X, sides[2].X, a.relative) + a.absolute
                : UIMath.Lerp(sides[3].Y, sides[1].Y, a.relative) + a.absolute;
        }
        var lp = GetLocalPos(a, parentT);
        return (horizontal ? lp.X : lp.Y) + a.absolute;
    }

    /// <summary>The anchor target's position in <paramref name="relativeTo"/>'s space, for targets that have no rectangle.</summary>
    protected static Vector3 GetLocalPos(AnchorPoint ac, Transform? relativeTo)
    {
        if (ac.target is null)
        {
            return Vector3.Zero;
        }
        var world = ac.target.Position;
        return relativeTo is null ? world : relativeTo.InverseTransformPoint(world);
    }

    /// <summary>Anchors all four sides to <paramref name="t"/>'s edges with no offsets.</summary>
    public void SetAnchor(Transform? t)
    {
        leftAnchor.Set(t, 0f, 0f);
        rightAnchor.Set(t, 1f, 0f);
        bottomAnchor.Set(t, 0f, 0f);
        topAnchor.Set(t, 1f, 0f);
        ResetAndUpdateAnchors();
    }

    /// <summary>Anchors all four sides to <paramref name="t"/> with absolute offsets from its edges.</summary>
    public void SetAnchor(Transform? t, int left, int bottom, int right, int top)
    {
        leftAnchor.Set(t, 0f, left);
        rightAnchor.Set(t, 1f, right);
        bottomAnchor.Set(t, 0f, bottom);
        topAnchor.Set(t, 1f, top);
        ResetAndUpdateAnchors();
    }

    protected override void Awake()
    {
        mStarted = false;
        mParentFound = false;
        mRootSet = false;
    }

    protected override void OnEnable()
    {
        mUpdateFrame = -1;
        mAnchoredSinceEnable = false;
        mAlphaFrame = -1;
        mParentFound = false;
        mRootSet = false;
        if (updateAnchors == AnchorUpdate.OnEnable)
        {
            mAnchorsCached = false;
            mUpdateAnchorsOnce = true;
        }
        if (mStarted)
        {
            OnInit();
        }
    }

    protected override void Start()
    {
        mStarted = true;
        OnInit();
        OnStart();
    }

    protected override void Update()
    {
        if (!mAnchorsCached)
        {
            ResetAnchors();
        }
        long frame = Time.FrameCount;
        if (mUpdateFrame != frame)
        {
            if (updateAnchors == AnchorUpdate.OnUpdate || mUpdateAnchorsOnce)
            {
                UpdateAnchorsInternal(frame);
            }
            OnUpdate();
        }
    }

    protected override void OnDisable()
    {
    }

    /// <summary>Runs at the first start and at every later enable.</summary>
    protected virtual void OnInit()
    {
        ForgetLookups();
        if (updateAnchors == AnchorUpdate.OnStart || updateAnchors == AnchorUpdate.OnEnable)
        {
            mAnchorsCached = false;
            mUpdateAnchorsOnce = true;
        }
    }

    private void ForgetLookups()
    {
        mParentFound = false;
        mRootSet = false;
        mAlphaFrame = -1;
    }

    /// <summary>Runs once, at the first start, after <see cref="OnInit"/>.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Runs in every per-frame step after the anchors.</summary>
    protected virtual void OnUpdate()
    {
    }

    protected override void OnTransformParentChanged() => ParentHasChanged();

    /// <summary>Forgets the cached parent and root, after the object moved in the tree.</summary>
    public virtual void ParentHasChanged()
    {
        ForgetLookups();
        mAnchorsCached = false;
    }

    /// <summary>The first component of type T on <paramref name="t"/> or its nearest ancestor that has one.</summary>
    public static T? FindInParents<T>(Transform? t) where T : class
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
