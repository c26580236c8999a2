using System.Numerics;
using Cuadrol.Client.Services;
using Cuadrol.Client.UI.Conditions;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// The grid of the client's lists. Every column and row is as wide or high as its largest child; lines
/// run right or left, the grid fills row by row or column by column (<see cref="truncate"/>), an
/// incomplete last line is centred, gaps may grow with a reference size, fully transparent children
/// leave the flow. It stays enabled: a layout asked for with <see cref="UILayoutContainer.repositionNow"/>
/// runs at the late step, and for five frames after being enabled each layout scrolls the enclosing
/// scroll view back to its start.
/// </summary>
public class UITableExtended : UITable
{
    public enum SideDirection
    {
        Right = 0,
        Left = 1,
    }

    public enum RelativePaddingReference
    {
        Items = 0,
        Root = 1,
        Parent = 2,
        Self = 3,
    }

    /// <summary>The size a tracked child's widget had at the last check.</summary>
    [Serializable]
    public class Size
    {
        public int width;
        public int height;
    }

    public SideDirection horizontalDirection = SideDirection.Right;
    public bool adjustLastRow = true;
    public bool considerChildrenDescendats;
    public bool hideHidden = true;
    public bool updateAscendatScrollview = true;
    public bool resetScrollviewJustOnEnable = true;
    public bool repositionOnChildrenAddedOrRemoved;
    public bool repositionOnChildrenChange;
    public RelativePaddingReference paddingReference = RelativePaddingReference.Items;
    public Vector2 relativePadding = Vector2.Zero;

    /// <summary>Fill column by column instead of row by row.</summary>
    public bool truncate;

    [NonSerialized] public Vector2? targetSize;
    [NonSerialized] public readonly Dictionary<UIWidget, Size> sizes = new();

    /// <summary>Frames left in which a layout resets the enclosing scroll view instead of only re-clamping it.</summary>
    [NonSerialized] public int resetScrollview;

    private readonly Action repositionNowHandler;
    private readonly Action childrenChangedHandler;
    private readonly List<UIWidget> trackedScratch = new();
    private readonly List<Transform> hiddenScratch = new();
    private Bounds[] cells = [];
    private int[] xs = [];
    private int[] ys = [];
    private Bounds[] hGroups = [];
    private Bounds[] vGroups = [];

    public UITableExtended()
    {
        repositionNowHandler = RepositionNow;
        childrenChangedHandler = OnChildrenChanged;
    }

    protected override void Awake()
    {
        base.Awake();
        Init();
        CheckChildren();
        RepositionNow();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        resetScrollview = 5;
        OnChildrenChanged();
        UpdateScrollview();
    }

    // The toolkit table lays out and switches itself off at its first start; this one does neither.
    protected override void Start()
    {
    }

    protected override void LateUpdate()
    {
        if (mReposition)
        {
            Reposition();
        }
        if (resetScrollview > 0)
        {
            resetScrollview--;
        }
    }

    protected override void OnTransformChildrenChanged()
    {
        CheckChildren();
        if (repositionOnChildrenAddedOrRemoved)
        {
            RepositionNow();
        }
    }

    protected override void OnDestroy()
    {
        DropTracking();
        base.OnDestroy();
    }

    /// <summary>Lays out now, and again at the next late step.</summary>
    public void RepositionNow()
    {
        Reposition();
        // The flag alone: the table is always enabled, and a disabled one stays so.
        mReposition = true;
    }

    /// <summary>Lays the children out now.</summary>
    public override void Reposition()
    {
        if (Application.IsPlaying && !mInitDone && IsActiveAndEnabled)
        {
            Init();
        }
        mReposition = false;
        var list = GetChildList();
        if (hideHidden)
        {
            PlaceHidden(list);
        }
        if (list.Count > 0)
        {
            RepositionVariableSize(list);
        }
        if (keepWithinPanel && mPanel is not null)
        {
            mPanel.ConstrainTargetToBounds(Transform, true);
            mPanel.GetComponent<UIScrollView>()?.UpdateScrollbars(true);
        }
        onReposition?.Invoke();
        UpdateScrollview();
    }

    // A child whose widget is fully transparent takes no room: it sits at the origin, aligned by the pivot.
    private void PlaceHidden(List<Transform> list)
    {
        hiddenScratch.Clear();
        foreach (var t in list)
        {
            if (t && t.GameObject.GetComponent<UIWidget>() is { } w && w.alpha == 0f)
            {
                hiddenScratch.Add(t);
            }
        }
        if (hiddenScratch.Count == 0)
        {
            return;
        }
        var po = UIMath.GetPivotOffset(pivot);
        foreach (var t in hiddenScratch)
        {
            list.Remove(t);
            var e = Measure(t).extents;
            var z = t.LocalPosition.Z;
            PlaceAt(t, new Vector3(UIMath.Lerp(e.X, -e.X, po.X), UIMath.Lerp(e.Y, -e.Y, po.Y), z));
        }
        hiddenScratch.Clear();
    }

    private static void PlaceAt(Transform t, Vector3 position)
    {
        if (t.GameObject.GetComponent<SpringPosition>() is { } sp)
        {
            sp.Enabled = false;
            sp.target = new Vector3(position.X, position.Y, sp.target.Z);
            sp.Enabled = true;
        }
        else
        {
            t.LocalPosition = position;
        }
    }

    private static void MoveBy(Transform t, float dx, float dy)
    {
        if (t.GameObject.GetComponent<SpringPosition>() is { } sp)
        {
            sp.Enabled = false;
            sp.target = new Vector3(sp.target.X + dx, sp.target.Y + dy, sp.target.Z);
            sp.Enabled = true;
        }
        else
        {
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X + dx, p.Y + dy, p.Z);
        }
    }

    /// <summary>
    /// The bounds of the child's widgets (and its descendants' with <see cref="considerChildrenDescendats"/>;
    /// inactive ones too while inactive children are laid out), in its own space.
    /// </summary>
    private Bounds Measure(Transform child)
    {
        bool inactive = !hideInactive;
        if (considerChildrenDescendats)
        {
            return UIMath.CalculateRelativeWidgetBounds(child, inactive);
        }
        var b = new Bounds(Vector3.Zero, Vector3.Zero);
        bool any = false;
        var go = child.GameObject;
        if (!inactive && !go.ActiveSelf)
        {
            return b;
        }
        for (int i = 0, n = go.ComponentCount; i < n; i++)
        {
            if (go.GetComponentAt(i) is UIWidget w && !w.IsDestroyed && (inactive || w.Enabled))
            {
                var corners = w.localCorners;
                for (int k = 0; k < 4; k++)
                {
                    var p = new Vector3(corners[k].X, corners[k].Y, 0f);
                    if (!any)
                    {
                        b = new Bounds(p, Vector3.Zero);
                        any = true;
                    }
                    else
                    {
                        b.Encapsulate(p);
                    }
                }
            }
        }
        return b;
    }

    /// <summary>
    /// Follows the size of every child's widget, and the showing and hiding of a child that a
    /// <see cref="SetActiveOn"/> drives (when <see cref="repositionOnChildrenChange"/>); the old
    /// subscriptions are dropped first.
    /// </summary>
    public void CheckChildren()
    {
        if (!repositionOnChildrenChange)
        {
            return;
        }
        DropTracking();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            // A child without a widget has no size to follow.
            if (!child || child.GameObject.GetComponent<UIWidget>() is not { } w || sizes.ContainsKey(w))
            {
                continue;
            }
            sizes[w] = new Size { width = w.width, height = w.height };
            w.onChange += childrenChangedHandler;
            if (child.GameObject.GetComponent<SetActiveOn>() is { } shown)
            {
                shown.onSet += repositionNowHandler;
            }
        }
    }

    private void DropTracking()
    {
        foreach (var w in sizes.Keys)
        {
            w.onChange -= childrenChangedHandler;
            if (w && w.GameObject.GetComponent<SetActiveOn>() is { } shown)
            {
                shown.onSet -= repositionNowHandler;
            }
        }
        sizes.Clear();
    }

    /// <summary>Lays out now and at the next late step when a tracked widget's size changed.</summary>
    public void OnChildrenChanged()
    {
        if (sizes.Count == 0)
        {
            return;
        }
        trackedScratch.Clear();
        trackedScratch.AddRange(sizes.Keys);
        bool changed = false;
        foreach (var w in trackedScratch)
        {
            var s = sizes[w];
            if (s.width != w.width || s.height != w.height)
            {
                s.width = w.width;
                s.height = w.height;
                changed = true;
            }
        }
        trackedScratch.Clear();
        if (changed)
        {
            RepositionNow();
        }
    }

    /// <summary>Resets (in the frames after an enable) or re-clamps the first scroll view above the table.</summary>
    public void UpdateScrollview()
    {
        if (!updateAscendatScrollview)
        {
            return;
        }
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIScrollView>() is { } view)
            {
                if (resetScrollview > 0 || !resetScrollviewJustOnEnable)
                {
                    view.ResetPosition();
                }
                else
                {
                    view.UpdatePosition();
                }
                return;
            }
        }
    }

    /// <summary>The reference of the relative gaps: none for <see cref="RelativePaddingReference.Items"/>, else that rectangle's size (0, 0 when there is none).</summary>
    public void UpdateTargetSize()
    {
        targetSize = Vector2.Zero;
        Vector2? size = paddingReference switch
        {
            RelativePaddingReference.Root => VantoTools.GetRootSize(Transform),
            RelativePaddingReference.Parent => VantoTools.GetParentSize(Transform),
            RelativePaddingReference.Self => VantoTools.GetSelfSize(Transform),
            _ => null,
        };
        if (paddingReference == RelativePaddingReference.Items)
        {
            targetSize = null;
        }
        else if (size is { } s)
        {
            targetSize = s;
        }
    }

    private float GapX(in Bounds group) => padding.X + relativePadding.X * (targetSize is { } t ? t.X : group.size.X);

    private float GapY(in Bounds group) => padding.Y + relativePadding.Y * (targetSize is { } t ? t.Y : group.size.Y);

    /// <summary>The layout of the children in list order.</summary>
    protected override void RepositionVariableSize(List<Transform> children)
    {
        int n = children.Count;
        if (n == 0)
        {
            return;
        }
        int c = columns;
        int lines = c < 1 ? 1 : (n + c - 1) / c;
        int perLine = c < 1 ? n : Math.Min(n, c);
        int hCount = truncate ? lines : perLine;
        int vCount = truncate ? perLine : lines;
        Grow(n, hCount, vCount);

        for (int k = 0, x = 0, y = 0; k < n; k++)
        {
            var t = children[k];
            var b = t ? Measure(t) : default;
            var s = t ? t.LocalScale : Vector3.One;
            b.SetMinMax(b.min * s, b.max * s);
            cells[k] = b;
            xs[k] = x;
            ys[k] = y;
            Union(ref hGroups[truncate ? y : x], b);
            Union(ref vGroups[truncate ? x : y], b);
            x++;
            if (c > 0 && x >= c)
            {
                x = 0;
                y++;
            }
        }

        UpdateTargetSize();
        var align = UIMath.GetPivotOffset(cellAlignment);
        bool right = horizontalDirection == SideDirection.Right;
        bool down = direction == Direction.Down;
        float ox = 0f, oy = 0f;
        for (int k = 0; k < n; k++)
        {
            int x = xs[k], y = ys[k];
            var b = cells[k];
            ref readonly var hb = ref hGroups[truncate ? y : x];
            ref readonly var vb = ref vGroups[truncate ? x : y];
            float gx = GapX(hb), gy = GapY(vb);
            float hw = hb.size.X, vh = vb.size.Y, bw = b.size.X, bh = b.size.Y;

            if (x > 0)
            {
                if (truncate)
                {
                    oy += gy;
                }
                else
                {
                    ox += gx;
                }
            }
            else if (y > 0)
            {
                if (truncate)
                {
                    ox += gx;
                }
                else
                {
                    oy += gy;
                }
            }

            float px = right
                ? ox - b.min.X + align.X * (hw - bw)
                : -ox - b.max.X - (1f - align.X) * (hw - bw);
            float py = down
                ? -oy - b.max.Y - (1f - align.Y) * (vh - bh)
                : oy - b.min.Y + align.Y * (vh - bh);
            var t = children[k];
            if (t)
            {
                t.LocalPosition = new Vector3(px, py, t.LocalPosition.Z);
            }

            bool goesOn = c < 1 || x + 1 < c;
            int rest = n - (k + 1);
            bool centreNext = adjustLastRow && rest <= c;
            if (truncate)
            {
                if (goesOn)
                {
                    oy += vh + gy;
                }
                else
                {
                    oy = centreNext ? (vh * 0.5f + gy) * (c - rest) : 0f;
                    ox += hw + gx;
                }
            }
            else if (goesOn)
            {
                ox += hw + gx;
            }
            else
            {
                ox = centreNext ? (hw * 0.5f + gx) * (c - rest) : 0f;
                oy += vh + gy;
            }
        }

        if (pivot == Pivot.TopLeft)
        {
            return;
        }
        var po = UIMath.GetPivotOffset(pivot);
        float wt = 0f, ht = 0f;
        for (int i = 0; i < hCount; i++)
        {
            wt += hGroups[i].size.X + GapX(hGroups[i]) * EdgeFactor(i, hCount);
        }
        for (int j = 0; j < vCount; j++)
        {
            ht += vGroups[j].size.Y + GapY(vGroups[j]) * EdgeFactor(j, vCount);
        }
        float sx = po.X * wt;
        float sy = (1f - po.Y) * ht;
        if (!right)
        {
            sx = -sx;
        }
        if (down)
        {
            sy = -sy;
        }
        foreach (var t in children)
        {
            if (t)
            {
                MoveBy(t, -sx, -sy);
            }
        }
    }

    // A group grows from an empty box at the local origin, so it always holds the origin.
    private static void Union(ref Bounds group, in Bounds cell)
    {
        group.Encapsulate(cell.min);
        group.Encapsulate(cell.max);
    }

    private void Grow(int n, int hCount, int vCount)
    {
        if (cells.Length < n)
        {
            cells = new Bounds[n];
            xs = new int[n];
            ys = new int[n];
        }
        if (hGroups.Length < hCount)
        {
            hGroups = new Bounds[hCount];
        }
        if (vGroups.Length < vCount)
        {
            vGroups = new Bounds[vCount];
        }
        Array.Clear(hGroups, 0, hCount);
        Array.Clear(vGroups, 0, vCount);
    }
}
