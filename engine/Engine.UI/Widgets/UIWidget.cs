using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A rectangle with an integer size, a pivot, a depth and a colour that fills quads for its panel.
/// Derived widgets override <see cref="OnFill"/>; the panel calls it only after <see cref="MarkAsChanged"/>.
/// </summary>
public class UIWidget : UIRect
{
    /// <summary>How the aspect ratio ties width and height.</summary>
    public enum AspectRatioSource
    {
        Free = 0,
        BasedOnWidth = 1,
        BasedOnHeight = 2,
    }

    public delegate void OnPostFillCallback(UIWidget widget, int bufferOffset, List<Vector3> verts, List<Vector2> uvs, List<Color> cols);

    [SerializeField] protected Color mColor = Color.white;
    [SerializeField] protected Pivot mPivot = Pivot.Center;
    [SerializeField] protected int mWidth = 100;
    [SerializeField] protected int mHeight = 100;
    [SerializeField] protected int mDepth;
    [SerializeField] protected Material? mMat;

    /// <summary>Resize a box collider on this object with the widget.</summary>
    public bool autoResizeBoxCollider;

    public AspectRatioSource keepAspectRatio = AspectRatioSource.Free;

    /// <summary>Width divided by height, used when <see cref="keepAspectRatio"/> is not free.</summary>
    public float aspectRatio = 1f;

    /// <summary>The part of the rectangle that is drawn: left, bottom, right, top as fractions.</summary>
    public Vector4 drawRegion = new(0f, 0f, 1f, 1f);

    /// <summary>Raised when the width or the height changes.</summary>
    [NonSerialized] public Action? onChange;

    /// <summary>Called after every fill with the vertex index the widget's quads start at.</summary>
    [NonSerialized] public OnPostFillCallback? onPostFill;

    [NonSerialized] public UIPanel? panel;

    /// <summary>Off: the widget's own fill does not run and whatever was written into <see cref="geometry"/> is drawn.</summary>
    public bool fillGeometry = true;

    [NonSerialized] public readonly UIGeometry geometry = new();

    /// <summary>The widget must fill its geometry again.</summary>
    [NonSerialized] protected bool mChanged = true;

    private bool mMoved;
    private bool mHasPanelMatrix;
    private Matrix4x4 mLocalToPanel;
    private float mLastAlpha = -1f;
    // Order in the hierarchy, refreshed by the panel when it sorts.
    internal int hierarchyOrder;

    public Color color
    {
        get => mColor;
        set
        {
            if (mColor != value)
            {
                bool alphaChanged = mColor.a != value.a;
                mColor = value;
                Invalidate(alphaChanged);
            }
        }
    }

    public override float alpha
    {
        get => mColor.a;
        set
        {
            if (mColor.a != value)
            {
                mColor.a = value;
                Invalidate(true);
            }
        }
    }

    /// <summary>Marks this widget as changed; <paramref name="includeChildren"/> also the rectangles below.</summary>
    public override void Invalidate(bool includeChildren)
    {
        mChanged = true;
        base.Invalidate(includeChildren);
    }

    /// <summary>Changing the pivot keeps the rectangle where it is on screen.</summary>
    public Pivot pivot
    {
        get => mPivot;
        set
        {
            if (mPivot == value)
            {
                return;
            }
            var before = worldCorners[0];
            mPivot = value;
            mChanged = true;
            var after = worldCorners[0];
            var t = Transform;
            var pos = t.Position + (before - after);
            t.Position = pos;
            MarkAsChanged();
        }
    }

    /// <summary>Changes the pivot without moving the transform (the rectangle moves instead).</summary>
    public Pivot rawPivot
    {
        get => mPivot;
        set
        {
            if (mPivot != value)
            {
                mPivot = value;
                MarkAsChanged();
            }
        }
    }

    /// <summary>Where the pivot lies, 0 to 1 from the left and from the bottom.</summary>
    public Vector2 pivotOffset => UIMath.GetPivotOffset(pivot);

    public int width
    {
        get => mWidth;
        set
        {
            int min = minWidth;
            if (value < min)
            {
                value = min;
            }
            if (mWidth != value && keepAspectRatio != AspectRatioSource.BasedOnHeight)
            {
                SetDimensionsInternal(value, keepAspectRatio == AspectRatioSource.BasedOnWidth ? HeightFor(value) : mHeight);
            }
        }
    }

    public int height
    {
        get => mHeight;
        set
        {
            int min = minHeight;
            if (value < min)
            {
                value = min;
            }
            if (mHeight != value && keepAspectRatio != AspectRatioSource.BasedOnWidth)
            {
                SetDimensionsInternal(keepAspectRatio == AspectRatioSource.BasedOnHeight ? WidthFor(value) : mWidth, value);
            }
        }
    }

    public virtual int minWidth => 2;

    public virtual int minHeight => 2;

    /// <summary>Sets the width and height at once (the aspect rule still applies).</summary>
    public void SetDimensions(int w, int h)
    {
        w = Math.Max(w, minWidth);
        h = Math.Max(h, minHeight);
        if (keepAspectRatio == AspectRatioSource.BasedOnWidth)
        {
            h = HeightFor(w);
        }
        else if (keepAspectRatio == AspectRatioSource.BasedOnHeight)
        {
            w = WidthFor(h);
        }
        SetDimensionsInternal(w, h);
    }

    /// <summary>Re-applies the aspect rule to the current size.</summary>
    public void ApplyAspectRatio()
    {
        if (keepAspectRatio == AspectRatioSource.BasedOnWidth)
        {
            SetDimensionsInternal(mWidth, HeightFor(mWidth));
        }
        else if (keepAspectRatio == AspectRatioSource.BasedOnHeight)
        {
            SetDimensionsInternal(WidthFor(mHeight), mHeight);
        }
    }

    private int HeightFor(int w) => aspectRatio > 0f ? Math.Max(minHeight, UIMath.RoundToInt(w / aspectRatio)) : mHeight;

    private int WidthFor(int h) => aspectRatio > 0f ? Math.Max(minWidth, UIMath.RoundToInt(h * aspectRatio)) : mWidth;

    /// <summary>Stores the size as given and raises the change notifications when it differs.</summary>
    protected void SetDimensionsInternal(int w, int h)
    {
        if (mWidth == w && mHeight == h)
        {
            return;
        }
        mWidth = w;
        mHeight = h;
        OnDimensionsChanged();
    }

    /// <summary>Runs after the size changed: geometry, collider and the change callback.</summary>
    protected virtual void OnDimensionsChanged()
    {
        MarkAsChanged();
        if (autoResizeBoxCollider)
        {
            ResizeCollider();
        }
        onChange?.Invoke();
    }

    /// <summary>Draw and hit order: higher is in front.</summary>
    public int depth
    {
        get => mDepth;
        set
        {
            if (mDepth != value)
            {
                mDepth = value;
                panel?.SortWidgetsLater();
                MarkAsChanged();
            }
        }
    }

    public virtual Vector2 localSize => new(mWidth, mHeight);

    public override Vector3[] localCorners
    {
        get
        {
            var po = pivotOffset;
            var s = localSize;
            float x0 = -po.X * s.X, y0 = -po.Y * s.Y;
            float x1 = x0 + s.X, y1 = y0 + s.Y;
            return SetCorners(x0, y0, x1, y1);
        }
    }

    /// <summary>The drawn area in local space: left, bottom, right, top (the draw region of the rectangle).</summary>
    public virtual Vector4 drawingDimensions
    {
        get
        {
            var po = pivotOffset;
            float x0 = -po.X * mWidth, y0 = -po.Y * mHeight;
            float x1 = x0 + mWidth, y1 = y0 + mHeight;
            return new Vector4(
                drawRegion.X == 0f ? x0 : UIMath.Lerp(x0, x1, drawRegion.X),
                drawRegion.Y == 0f ? y0 : UIMath.Lerp(y0, y1, drawRegion.Y),
                drawRegion.Z == 1f ? x1 : UIMath.Lerp(x0, x1, drawRegion.Z),
                drawRegion.W == 1f ? y1 : UIMath.Lerp(y0, y1, drawRegion.W));
        }
    }

    /// <summary>Border sizes: x left, y bottom, z right, w top.</summary>
    public virtual Vector4 border
    {
        get => Vector4.Zero;
        set { }
    }

    /// <summary>The batch the widget was drawn in at its panel's last fill; null when it was not drawn.</summary>
    public UIDrawCall? drawCall { get; internal set; }

    public virtual Material? material
    {
        get => mMat;
        set
        {
            if (mMat != value)
            {
                mMat = value;
                panel?.SortWidgetsLater();
                MarkAsChanged();
            }
        }
    }

    /// <summary>The texture drawn; setting it gives the widget a material of its own with that texture.</summary>
    public virtual Texture? mainTexture
    {
        get => material?.mainTexture;
        set
        {
            if (mainTexture != value)
            {
                material = value is null ? null : new Material(value, mMat?.shaderName ?? "Unlit/Transparent Colored");
            }
        }
    }

    /// <summary>The widget draws something this frame.</summary>
    public bool isVisible => IsActiveAndEnabled && finalAlpha > 0.001f;

    public bool hasBoxCollider => GetComponent<BoxCollider>() is not null;

    /// <summary>The widget fills its geometry again before the next draw.</summary>
    public virtual void MarkAsChanged()
    {
        mChanged = true;
        panel?.SetDirty();
    }

    /// <summary>Fits a box collider on this object to the widget's rectangle.</summary>
    public void ResizeCollider()
    {
        if (GetComponent<BoxCollider>() is { } box)
        {
            var c = localCorners;
            box.center = (c[0] + c[2]) * 0.5f;
            box.size = new Vector3(c[2].X - c[0].X, c[2].Y - c[0].Y, 0f);
        }
    }

    /// <summary>Puts the widget on whole units with no scale; derived widgets also take their natural size.</summary>
    public virtual void MakePixelPerfect()
    {
        var t = Transform;
        t.LocalPosition = UIMath.Round(t.LocalPosition);
        t.LocalScale = Vector3.One;
    }

    /// <summary>The widget's own fill raises <see cref="onPostFill"/> (only when it drew), so the panel does not.</summary>
    protected virtual bool fillRaisesPostFill => false;

    /// <summary>Appends this widget's quads (four vertices each) in its local space.</summary>
    public virtual void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
    {
    }

    /// <summary>The colour of the vertices: the colour with the final alpha.</summary>
    public virtual Color drawingColor => mColor.WithAlpha(finalAlpha);

    protected override void OnAnchor()
    {
        var t = Transform;
        var parentT = t.Parent;
        var pos = t.LocalPosition;
        var pvt = pivotOffset;
        float lt, bt, rt, tt;

        if (leftAnchor.target == bottomAnchor.target && leftAnchor.target == rightAnchor.target && leftAnchor.target == topAnchor.target)
        {
            var sides = leftAnchor.GetSides(parentT);
            if (sides is not null)
            {
                lt = UIMath.Lerp(sides[0].X, sides[2].X, leftAnchor.relative) + leftAnchor.absolute;
                rt = UIMath.Lerp(sides[0].X, sides[2].X, rightAnchor.relative) + rightAnchor.absolute;
                bt = UIMath.Lerp(sides[3].Y, sides[1].Y, bottomAnchor.relative) + bottomAnchor.absolute;
                tt = UIMath.Lerp(sides[3].Y, sides[1].Y, topAnchor.relative) + topAnchor.absolute;
            }
            else
            {
                var lp = GetLocalPos(leftAnchor, parentT);
                lt = lp.X + leftAnchor.absolute;
                bt = lp.Y + bottomAnchor.absolute;
                rt = lp.X + rightAnchor.absolute;
                tt = lp.Y + topAnchor.absolute;
            }
        }
        else
        {
            lt = AnchorSide(leftAnchor, parentT, true, pos.X - pvt.X * mWidth);
            rt = AnchorSide(rightAnchor, parentT, true, pos.X - pvt.X * mWidth + mWidth);
            bt = AnchorSide(bottomAnchor, parentT, false, pos.Y - pvt.Y * mHeight);
            tt = AnchorSide(topAnchor, parentT, false, pos.Y - pvt.Y * mHeight + mHeight);
        }

        var newPos = new Vector3(UIMath.Round(UIMath.Lerp(lt, rt, pvt.X)), UIMath.Round(UIMath.Lerp(bt, tt, pvt.Y)), pos.Z);
        int w = UIMath.RoundToInt(rt - lt);
        int h = UIMath.RoundToInt(tt - bt);
        w = Math.Max(w, minWidth);
        h = Math.Max(h, minHeight);
        if (keepAspectRatio != AspectRatioSource.Free && aspectRatio > 0f)
        {
            if (keepAspectRatio == AspectRatioSource.BasedOnHeight)
            {
                w = WidthFor(h);
            }
            else
            {
                h = HeightFor(w);
            }
        }
        if (Vector3.DistanceSquared(pos, newPos) > 1e-6f)
        {
            t.LocalPosition = newPos;
        }
        SetDimensionsInternal(w, h);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        mChanged = true;
        mHasPanelMatrix = false;
        FindPanel();
    }

    protected override void OnDisable()
    {
        RemoveFromPanel();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        RemoveFromPanel();
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        if (panel is null || panel.IsDestroyed)
        {
            FindPanel();
        }
    }

    protected override void OnInit()
    {
        base.OnInit();
        if (autoResizeBoxCollider)
        {
            ResizeCollider();
        }
    }

    /// <summary>Joins the nearest panel on this object or above it.</summary>
    public void FindPanel()
    {
        var p = FindInParents<UIPanel>(Transform);
        if (p is not null && !p.IsActiveAndEnabled)
        {
            p = null;
        }
        if (p != panel)
        {
            RemoveFromPanel();
            if (p is not null)
            {
                p.AddWidget(this);
            }
        }
    }

    public void RemoveFromPanel()
    {
        if (panel is not null)
        {
            panel.RemoveWidget(this);
            panel = null;
        }
        mHasPanelMatrix = false;
    }

    public override void ParentHasChanged()
    {
        base.ParentHasChanged();
        mChanged = true;
        if (IsActiveAndEnabled)
        {
            FindPanel();
        }
    }

    /// <summary>
    /// Called by the panel once per draw: refills the geometry when changed, re-transforms it when the
    /// widget moved relative to the panel. True when the panel must rebuild its batches.
    /// </summary>
    internal bool UpdateGeometry(UIPanel p, in Matrix4x4 panelWorldToLocal)
    {
        float a = finalAlpha;
        if (a != mLastAlpha)
        {
            mChanged = true;
        }

        var m = Transform.LocalToWorldMatrix * panelWorldToLocal;
        if (!mHasPanelMatrix || m != mLocalToPanel)
        {
            mLocalToPanel = m;
            mHasPanelMatrix = true;
            mMoved = true;
        }

        if (mChanged)
        {
            mChanged = false;
            mLastAlpha = a;
            if (fillGeometry)
            {
                geometry.Clear();
                if (a > 0.001f && mWidth > 0 && mHeight > 0)
                {
                    OnFill(geometry.verts, geometry.uvs, geometry.cols);
                    if (!fillRaisesPostFill)
                    {
                        onPostFill?.Invoke(this, 0, geometry.verts, geometry.uvs, geometry.cols);
                    }
                }
            }
            geometry.ApplyTransform(mLocalToPanel);
            mMoved = false;
            return true;
        }
        if (mMoved)
        {
            mMoved = false;
            geometry.ApplyTransform(mLocalToPanel);
            return geometry.hasVertices;
        }
        return false;
    }

    /// <summary>Whether the widget would fill again at the next draw.</summary>
    public bool hasChanged => mChanged;

    public override string ToString() => $"{Name} ({GetType().Name}, {mWidth}x{mHeight}, depth {mDepth})";
}
