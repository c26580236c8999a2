using System.Numerics;
using Cuadrol.Client.Services;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Sizes the widget on its object around a sibling group of widgets, with fixed paddings and paddings
/// that grow with the content or with the screen's root. It recomputes only after its table's layouts
/// and when asked (<see cref="RepositionNow"/>, once at the end of the frame however often asked). The
/// widget keeps its place; while the group is empty it can be made invisible.
/// </summary>
public class EnvelopContentExtended : UIEnvelopContent
{
    public enum RelativePaddingReference
    {
        Content = 0,
        Root = 1,
    }

    /// <summary>Also measure what lies below a widget found on the way (else a widget hides its children).</summary>
    public bool considerChildrenDescendants;

    public bool hiddenIfEmpty = true;

    public float relPadLeft;
    public float relPadRight;
    public float relPadBottom;
    public float relPadTop;

    public RelativePaddingReference paddingReference = RelativePaddingReference.Content;

    /// <summary>A recomputation is due at the end of the frame.</summary>
    public bool m_Reposition;

    [NonSerialized] private UITable? followedTable;

    // The base's own start and enable reactions are not wanted: the envelope follows its table.
    protected override void Start()
    {
    }

    protected override void OnEnable()
    {
    }

    protected override void Awake()
    {
        if (targetRoot is not null && targetRoot.GameObject.GetComponent<UITable>() is { } table)
        {
            followedTable = table;
            table.onReposition += ExecuteExtended;
        }
    }

    protected override void OnDestroy()
    {
        if (followedTable is not null)
        {
            followedTable.onReposition -= ExecuteExtended;
            followedTable = null;
        }
    }

    protected override void LateUpdate()
    {
        if (m_Reposition)
        {
            ExecuteExtended();
        }
    }

    /// <summary>Recomputes at the end of this frame.</summary>
    public void RepositionNow() => m_Reposition = true;

    public override void Execute() => ExecuteExtended();

    /// <summary>Measures the group and sizes the widget around it.</summary>
    public void ExecuteExtended()
    {
        m_Reposition = false;
        if (targetRoot is null)
        {
            Log.Warning("EnvelopContentExtended '" + Name + "' has no target root to envelop");
            return;
        }

        if (targetRoot == Transform)
        {
            Log.Error("Target Root object cannot be the same object that has Envelop Content. Make it a sibling instead.");
            return;
        }

        if (Transform.IsChildOf(targetRoot))
        {
            Log.Error("Target Root object should not be a parent of Envelop Content. Make it a sibling instead.");
            return;
        }

        if (GetComponent<UIWidget>() is not { } widget)
        {
            return;
        }

        Bounds b = CalculateRelativeWidgetBounds(Transform.Parent, targetRoot, !ignoreDisabled, considerChildrenDescendants);
        Vector2 reference = paddingReference == RelativePaddingReference.Content
            ? new Vector2(b.size.X, b.size.Y)
            : VantoTools.GetRootSize(Transform) ?? Vector2.Zero;
        Vector3 min = b.min, max = b.max;
        if (min.X == max.X && min.Y == max.Y)
        {
            // Nothing measured: the paddings alone, around the group's place.
            min = max = targetRoot.LocalPosition;
        }

        float x0 = min.X - padLeft - relPadLeft * reference.X;
        float y0 = min.Y - padBottom - relPadBottom * reference.Y;
        float x1 = max.X + padRight + relPadRight * reference.X;
        float y1 = max.Y + padTop + relPadTop * reference.Y;
        widget.width = (int)MathF.Floor(x1 - x0 + 0.5f);
        widget.height = (int)MathF.Floor(y1 - y0 + 0.5f);
        widget.alpha = Application.IsPlaying && hiddenIfEmpty && targetRoot.ChildCount == 0 ? 0f : 1f;
    }

    /// <summary>
    /// The box around the widgets under <paramref name="content"/>, in <paramref name="relativeTo"/>'s
    /// space: a clipping panel counts by its clip rectangle only, a table by its children only, and a
    /// widget hides what lies below it unless <paramref name="considerChildren"/>. Empty at the origin
    /// when nothing is measured.
    /// </summary>
    public static Bounds CalculateRelativeWidgetBounds(Transform? relativeTo, Transform? content, bool considerInactive, bool considerChildren)
    {
        if (content is null || relativeTo is null)
        {
            return new Bounds(Vector3.Zero, Vector3.Zero);
        }

        Matrix4x4 toLocal = relativeTo.WorldToLocalMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool set = false;
        Walk(content, true);
        if (!set)
        {
            return new Bounds(Vector3.Zero, Vector3.Zero);
        }

        var box = new Bounds();
        box.SetMinMax(min, max);
        return box;

        void Walk(Transform t, bool root)
        {
            if (!considerInactive && !t.GameObject.ActiveSelf)
            {
                return;
            }

            if (!root && t.GameObject.GetComponent<UIPanel>() is { } panel)
            {
                if (!panel.Enabled)
                {
                    return;
                }

                if (panel.clipping != UIClipping.None)
                {
                    Add(panel.worldCorners);
                    return;
                }
            }

            if (t.GameObject.GetComponent<UITable>() is not null)
            {
                WalkChildren(t);
                return;
            }

            if (t.GameObject.GetComponent<UIWidget>() is { Enabled: true } widget)
            {
                Add(widget.worldCorners);
                if (!considerChildren)
                {
                    return;
                }
            }

            WalkChildren(t);
        }

        void WalkChildren(Transform t)
        {
            for (int i = 0; i < t.ChildCount; i++)
            {
                Walk(t.GetChild(i), false);
            }
        }

        void Add(Vector3[] corners)
        {
            for (int i = 0; i < 4; i++)
            {
                Vector3 p = Vector3.Transform(corners[i], toLocal);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            set = true;
        }
    }
}
