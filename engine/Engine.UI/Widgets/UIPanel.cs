using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Collects the widgets below it, draws them in depth order batched by texture, and optionally clips
/// them to a region. Scrolling moves the panel's object and shifts <see cref="clipOffset"/> the other
/// way, so the clip region stays where it is on screen while the content moves.
/// </summary>
public class UIPanel : UIRect
{
    public delegate void OnClippingMoved(UIPanel panel);

    private static readonly List<UIPanel> Panels = new();
    private static bool listNeedsSort;
    private static int creationCounter;

    [SerializeField] private float mAlpha = 1f;
    [SerializeField] private int mDepth;
    [SerializeField] private UIClipping mClipping = UIClipping.None;
    [SerializeField] private Vector4 mClipRange = new(0f, 0f, 300f, 200f);
    [SerializeField] private Vector2 mClipSoftness = new(4f, 4f);
    [SerializeField] private Vector2 mClipOffset;

    /// <summary>Raised when <see cref="clipOffset"/> or the clip region changes.</summary>
    [NonSerialized] public OnClippingMoved? onClipMove;

    /// <summary>The widgets drawn by this panel, in draw order once sorted.</summary>
    [NonSerialized] public readonly List<UIWidget> widgets = new();

    private readonly List<UIDrawCall> mDrawCalls = new();
    private int mDrawCallCount;
    private bool mRebuild = true;
    private bool mSortWidgets = true;
    private int mCreation;
    private int mVersion;

    /// <summary>Every enabled panel.</summary>
    public static IReadOnlyList<UIPanel> list => Panels;

    public override float alpha
    {
        get => mAlpha;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (mAlpha != v)
            {
                mAlpha = v;
                Invalidate(true);
                mRebuild = true;
            }
        }
    }

    /// <summary>Panels draw in depth order, and their widgets are hit in that order too.</summary>
    public int depth
    {
        get => mDepth;
        set
        {
            if (mDepth != value)
            {
                mDepth = value;
                listNeedsSort = true;
            }
        }
    }

    public UIClipping clipping
    {
        get => mClipping;
        set
        {
            if (mClipping != value)
            {
                mClipping = value;
                mRebuild = true;
            }
        }
    }

    public bool hasClipping => mClipping != UIClipping.None;

    /// <summary>The clip region before the offset: centre x, centre y, width, height, in local space.</summary>
    public Vector4 baseClipRegion
    {
        get => mClipRange;
        set
        {
            if (mClipRange != value)
            {
                mClipRange = value;
                onClipMove?.Invoke(this);
            }
        }
    }

    /// <summary>Shift of the clip region; scrolling moves it opposite to the panel's object.</summary>
    public Vector2 clipOffset
    {
        get => mClipOffset;
        set
        {
            if (mClipOffset != value)
            {
                mClipOffset = value;
                onClipMove?.Invoke(this);
            }
        }
    }

    public Vector2 clipSoftness
    {
        get => mClipSoftness;
        set => mClipSoftness = value;
    }

    /// <summary>The clip region with the offset applied (the screen area when not clipping), in local space.</summary>
    public Vector4 finalClipRegion
    {
        get
        {
            if (hasClipping)
            {
                return new Vector4(mClipRange.X + mClipOffset.X, mClipRange.Y + mClipOffset.Y, mClipRange.Z, mClipRange.W);
            }
            var size = GetViewSize();
            var centre = Transform.InverseTransformPoint(root?.Transform.Position ?? Vector3.Zero);
            return new Vector4(centre.X, centre.Y, size.X, size.Y);
        }
    }

    /// <summary>The clip size, or the screen size in UI units when not clipping.</summary>
    public Vector2 GetViewSize()
    {
        if (hasClipping)
        {
            return new Vector2(mClipRange.Z, mClipRange.W);
        }
        if (root is { } r)
        {
            return r.screenSize;
        }
        return new Vector2(Screen.Width, Screen.Height);
    }

    public float width => GetViewSize().X;

    public float height => GetViewSize().Y;

    public override Vector3[] localCorners
    {
        get
        {
            var cr = finalClipRegion;
            float x0 = cr.X - cr.Z * 0.5f, y0 = cr.Y - cr.W * 0.5f;
            float x1 = x0 + cr.Z, y1 = y0 + cr.W;
            return SetCorners(x0, y0, x1, y1);
        }
    }

    /// <summary>The batches built at the last update; valid up to <see cref="drawCallCount"/>.</summary>
    public IReadOnlyList<UIDrawCall> drawCalls => mDrawCalls;

    public int drawCallCount => mDrawCallCount;

    /// <summary>Bumped whenever the batches are rebuilt.</summary>
    public int version => mVersion;

    /// <summary>The nearest panel on this object or above it.</summary>
    public static UIPanel? Find(Transform? t) => FindInParents<UIPanel>(t);

    /// <summary>Rebuilds the batches at the next update.</summary>
    public void SetDirty() => mRebuild = true;

    internal void SortWidgetsLater()
    {
        mSortWidgets = true;
        mRebuild = true;
    }

    internal void AddWidget(UIWidget w)
    {
        w.panel = this;
        widgets.Add(w);
        mSortWidgets = true;
        mRebuild = true;
    }

    internal void RemoveWidget(UIWidget w)
    {
        if (widgets.Remove(w))
        {
            w.drawCall = null;
            mRebuild = true;
        }
    }

    /// <summary>Whether a world point lies inside the clip region (always, without clipping).</summary>
    public bool IsVisible(Vector3 worldPos)
    {
        if (!hasClipping)
        {
            return true;
        }
        var p = Transform.InverseTransformPoint(worldPos);
        var cr = finalClipRegion;
        return p.X >= cr.X - cr.Z * 0.5f && p.X <= cr.X + cr.Z * 0.5f && p.Y >= cr.Y - cr.W * 0.5f && p.Y <= cr.Y + cr.W * 0.5f;
    }

    /// <summary>
    /// The offset (local space) that brings a box [min, max] of local space inside the clip region, less
    /// the softness with soft clipping.
    /// </summary>
    public Vector3 CalculateConstrainOffset(Vector2 min, Vector2 max)
    {
        var cr = finalClipRegion;
        float hx = cr.Z * 0.5f, hy = cr.W * 0.5f;
        var areaMin = new Vector2(cr.X - hx, cr.Y - hy);
        var areaMax = new Vector2(cr.X + hx, cr.Y + hy);
        if (mClipping == UIClipping.SoftClip)
        {
            areaMin += mClipSoftness;
            areaMax -= mClipSoftness;
        }
        var o = UIMath.ConstrainRect(min, max, areaMin, areaMax);
        return new Vector3(o.X, o.Y, 0f);
    }

    /// <summary>Moves <paramref name="target"/> so its bounds (in this panel's space) lie inside the clip region.</summary>
    public bool ConstrainTargetToBounds(Transform target, ref Bounds targetBounds, bool immediate)
    {
        ArgumentNullException.ThrowIfNull(target);
        var offset = CalculateConstrainOffset(new Vector2(targetBounds.min.X, targetBounds.min.Y), new Vector2(targetBounds.max.X, targetBounds.max.Y));
        if (offset.LengthSquared() <= 0f)
        {
            return false;
        }
        var world = Transform.TransformDirection(offset);
        var local = target.Parent is { } p ? p.InverseTransformDirection(world) : world;
        if (immediate)
        {
            target.LocalPosition += local;
            targetBounds.center += offset;
            if (target.GameObject.GetComponent<SpringPosition>() is { } sp)
            {
                sp.Enabled = false;
            }
        }
        else
        {
            var sp = SpringPosition.Begin(target.GameObject, target.LocalPosition + local, 13f);
            sp.ignoreTimeScale = true;
            sp.worldSpace = false;
        }
        return true;
    }

    public bool ConstrainTargetToBounds(Transform target, bool immediate)
    {
        var b = UIMath.CalculateRelativeWidgetBounds(Transform, target);
        return ConstrainTargetToBounds(target, ref b, immediate);
    }

    protected override void OnAnchor()
    {
        if (!hasClipping)
        {
            return;
        }
        var t = Transform;
        var parentT = t.Parent;
        var pos = t.LocalPosition;
        var cr = finalClipRegion;
        float lt = AnchorSide(leftAnchor, parentT, true, pos.X + cr.X - cr.Z * 0.5f);
        float rt = AnchorSide(rightAnchor, parentT, true, pos.X + cr.X + cr.Z * 0.5f);
        float bt = AnchorSide(bottomAnchor, parentT, false, pos.Y + cr.Y - cr.W * 0.5f);
        float tt = AnchorSide(topAnchor, parentT, false, pos.Y + cr.Y + cr.W * 0.5f);
        float w = rt - lt, h = tt - bt;
        float cx = (lt + rt) * 0.5f - pos.X - mClipOffset.X;
        float cy = (bt + tt) * 0.5f - pos.Y - mClipOffset.Y;
        baseClipRegion = new Vector4(cx, cy, w, h);
    }

    protected override void Awake()
    {
        base.Awake();
        mCreation = ++creationCounter;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Panels.Add(this);
        listNeedsSort = true;
        mRebuild = true;
        // Widgets below that drew with an outer panel (or none) now draw with this one.
        AdoptWidgets(Transform);
    }

    private void AdoptWidgets(Transform t)
    {
        var go = t.GameObject;
        for (int i = 0, n = go.ComponentCount; i < n; i++)
        {
            if (go.GetComponentAt(i) is UIWidget w && w.IsActiveAndEnabled && w.panel != this)
            {
                w.FindPanel();
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveInHierarchy)
            {
                AdoptWidgets(child);
            }
        }
    }

    protected override void OnDisable()
    {
        Panels.Remove(this);
        for (int i = widgets.Count - 1; i >= 0; i--)
        {
            var w = widgets[i];
            w.panel = null;
        }
        widgets.Clear();
        mDrawCallCount = 0;
        base.OnDisable();
        // The widgets find an outer panel, if any, in their next per-frame step.
    }

    /// <summary>Brings every panel's geometry and batches up to date; the renderer calls it before drawing.</summary>
    public static void UpdateAll()
    {
        if (listNeedsSort)
        {
            listNeedsSort = false;
            Panels.Sort(CompareByDepth);
        }
        for (int i = 0; i < Panels.Count; i++)
        {
            Panels[i].UpdateSelf();
        }
    }

    private static int CompareByDepth(UIPanel a, UIPanel b)
    {
        int c = a.mDepth.CompareTo(b.mDepth);
        return c != 0 ? c : a.mCreation.CompareTo(b.mCreation);
    }

    /// <summary>Refills changed widgets and rebuilds the batches when anything changed.</summary>
    public void UpdateSelf()
    {
        if (mSortWidgets)
        {
            SortWidgets();
        }
        var inv = Transform.WorldToLocalMatrix;
        bool changed = mRebuild;
        for (int i = 0; i < widgets.Count; i++)
        {
            // Shown after this frame's update step: anchored now, not drawn a frame at its unanchored size.
            widgets[i].ApplyPendingAnchors();
            if (widgets[i].UpdateGeometry(this, inv))
            {
                changed = true;
            }
        }
        if (mSortWidgets)
        {
            // A widget moved to another panel while updating.
            SortWidgets();
            changed = true;
        }
        if (changed)
        {
            FillAllDrawCalls();
        }
        mRebuild = false;
    }

    private int mOrderCounter;

    /// <summary>Sorts the widgets by depth, ties in hierarchy order.</summary>
    public void SortWidgets()
    {
        mSortWidgets = false;
        mOrderCounter = 0;
        NumberWidgets(Transform);
        widgets.Sort(CompareWidgets);
    }

    private void NumberWidgets(Transform t)
    {
        var go = t.GameObject;
        for (int i = 0, n = go.ComponentCount; i < n; i++)
        {
            if (go.GetComponentAt(i) is UIWidget w)
            {
                w.hierarchyOrder = ++mOrderCounter;
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            NumberWidgets(t.GetChild(i));
        }
    }

    private static int CompareWidgets(UIWidget a, UIWidget b)
    {
        int c = a.depth.CompareTo(b.depth);
        return c != 0 ? c : a.hierarchyOrder.CompareTo(b.hierarchyOrder);
    }

    private void FillAllDrawCalls()
    {
        int count = 0;
        UIDrawCall? dc = null;
        Texture? tex = null;
        for (int i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            var g = w.geometry;
            if (!g.hasTransformed)
            {
                w.drawCall = null;
                continue;
            }
            var t = w.mainTexture;
            // A material with shader properties of its own is drawn in a batch of its own.
            if (dc is null || t != tex || (w.material != dc.material && (w.material?.hasProperties == true || dc.material?.hasProperties == true)))
            {
                if (count == mDrawCalls.Count)
                {
                    mDrawCalls.Add(new UIDrawCall(this));
                }
                dc = mDrawCalls[count++];
                dc.Reset(t, w.material, w.depth);
                tex = t;
            }
            dc.Append(g, w.depth);
            w.drawCall = dc;
        }
        mDrawCallCount = count;
        mVersion++;
    }

    /// <summary>The draw and hit order of panels: depth, then creation.</summary>
    public static int Compare(UIPanel a, UIPanel b) => CompareByDepth(a, b);
}
