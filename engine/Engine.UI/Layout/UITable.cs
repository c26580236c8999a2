using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays its direct children out in lines of <see cref="columns"/> cells (all in one line when 0 or
/// less). Each column is as wide and each row as high as its largest child's widget bounds; cells are
/// aligned inside by <see cref="cellAlignment"/> and the whole block placed by <see cref="pivot"/>.
/// It lays out when started and, once asked through <see cref="repositionNow"/>, at the next late step.
/// </summary>
public class UITable : UILayoutContainer
{
    public enum Direction
    {
        Down = 0,
        Up = 1,
    }

    /// <summary>Cells per line; 0 or less puts every child in one line.</summary>
    public int columns;

    public Direction direction = Direction.Down;
    public Pivot pivot = Pivot.TopLeft;
    public Pivot cellAlignment = Pivot.TopLeft;

    /// <summary>The gap on each side of a cell: neighbours are twice this apart.</summary>
    public Vector2 padding = Vector2.Zero;

    protected override void Start()
    {
        Init();
        Reposition();
        Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (mReposition)
        {
            Reposition();
        }
        Enabled = false;
    }

    /// <summary>Lays the children out now.</summary>
    public override void Reposition()
    {
        if (!mInitDone && IsActiveAndEnabled)
        {
            Init();
        }
        mReposition = false;
        var list = GetChildList();
        if (list.Count > 0)
        {
            RepositionVariableSize(list);
        }
        FinishReposition();
    }

    /// <summary>The layout: cells sized by their column and row, two paddings apart, the block placed by the pivot.</summary>
    protected virtual void RepositionVariableSize(List<Transform> children)
    {
        int n = children.Count;
        int cols = columns < 1 ? n : Math.Min(n, columns);
        int rows = columns < 1 ? 1 : (n + columns - 1) / columns;
        var cells = new Bounds[n];
        var colBounds = new Bounds[cols];
        var rowBounds = new Bounds[rows];
        var xs = new int[n];
        var ys = new int[n];

        for (int k = 0, x = 0, y = 0; k < n; k++)
        {
            var t = children[k];
            var b = UIMath.CalculateRelativeWidgetBounds(t, !hideInactive);
            var s = t.LocalScale;
            b.SetMinMax(b.min * s, b.max * s);
            cells[k] = b;
            colBounds[x].Encapsulate(b);
            rowBounds[y].Encapsulate(b);
            xs[k] = x;
            ys[k] = y;
            if (++x >= columns && columns > 0)
            {
                x = 0;
                y++;
            }
        }

        var align = UIMath.GetPivotOffset(cellAlignment);
        float ox = 0f, oy = 0f;
        for (int k = 0; k < n; k++)
        {
            int x = xs[k], y = ys[k];
            var b = cells[k];
            var hb = colBounds[x];
            var vb = rowBounds[y];
            if (x > 0)
            {
                ox += padding.X;
            }
            else if (y > 0)
            {
                oy += padding.Y;
            }
            float px = ox - b.min.X + align.X * (hb.size.X - b.size.X);
            float py = direction == Direction.Down
                ? -oy - b.max.Y - (1f - align.Y) * (vb.size.Y - b.size.Y)
                : oy - b.min.Y + align.Y * (vb.size.Y - b.size.Y);
            var t = children[k];
            t.LocalPosition = new Vector3(px, py, t.LocalPosition.Z);
            if (columns < 1 || x + 1 < columns)
            {
                ox += hb.size.X + padding.X;
            }
            else
            {
                ox = 0f;
                oy += vb.size.Y + padding.Y;
            }
        }

        if (pivot == Pivot.TopLeft)
        {
            return;
        }
        var po = UIMath.GetPivotOffset(pivot);
        float wt = 0f, ht = 0f;
        for (int i = 0; i < cols; i++)
        {
            wt += colBounds[i].size.X + padding.X * EdgeFactor(i, cols);
        }
        for (int j = 0; j < rows; j++)
        {
            ht += rowBounds[j].size.Y + padding.Y * EdgeFactor(j, rows);
        }
        float sx = po.X * wt;
        float sy = (1f - po.Y) * ht;
        if (direction == Direction.Down)
        {
            sy = -sy;
        }
        var shift = new Vector3(sx, sy, 0f);
        foreach (var t in children)
        {
            ShiftChild(t, shift);
        }
    }

    /// <summary>How many paddings a column (or row) adds to the block: none when alone, one at the ends, two inside.</summary>
    protected static int EdgeFactor(int index, int count) => count == 1 ? 0 : index == 0 || index == count - 1 ? 1 : 2;

    /// <summary>Moves a child back by <paramref name="shift"/>; a moving spring gets its target moved instead.</summary>
    protected static void ShiftChild(Transform t, Vector3 shift)
    {
        if (t.GameObject.GetComponent<SpringPosition>() is { Enabled: true } sp)
        {
            sp.Enabled = false;
            sp.target = new Vector3(sp.target.X - shift.X, sp.target.Y - shift.Y, sp.target.Z);
            sp.Enabled = true;
        }
        else
        {
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X - shift.X, p.Y - shift.Y, p.Z);
        }
    }
}
