/*
 * Turns an ordered child list into cell positions and moves the children there, without resizing
 * them. Start and Update both go through Reposition, which takes the list from the base class,
 * hands it to ResetPosition, then runs the shared ending for panel limits and the callback. Both
 * also disable the component afterwards, so it costs no per-frame work until the repositionNow
 * setter enables it again.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places its direct children on a grid of fixed cells: child k at (x × cellWidth, −y × cellHeight)
/// from the pivot, lines of <see cref="maxPerLine"/> (unlimited when 0). It lays out when started and,
/// once asked through <see cref="repositionNow"/>, in its next per-frame step.
/// </summary>
public class UIGrid : UILayoutContainer
{
    public enum Arrangement
    {
        Horizontal = 0,
        Vertical = 1,
        /// <summary>
        /// Ignores order, maxPerLine and pivot: a child goes to the cell multiple nearest its
        /// present position, so two can share a cell.
        /// </summary>
        CellSnap = 2,
    }

    public Arrangement arrangement = Arrangement.Horizontal;
    public Pivot pivot = Pivot.TopLeft;
    public int maxPerLine;
    public float cellWidth = 200f;
    public float cellHeight = 200f;
    public bool animateSmoothly;

    protected override void Start()
    {
        if (!mInitDone)
        {
            Init();
        }
        // ResetPosition reads this flag, so switching it off makes the first layout instant; the
        // configured value returns afterwards.
        bool smooth = animateSmoothly;
        animateSmoothly = false;
        Reposition();
        animateSmoothly = smooth;
        Enabled = false;
    }

    protected override void Update()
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
        // A caller may lay out before Start has run, and FinishReposition needs the panel that
        // Init looks up.
        if (!mInitDone)
        {
            Init();
        }
        mReposition = false;
        var list = GetChildList();
        ResetPosition(list);
        FinishReposition();
    }

    protected virtual void ResetPosition(List<Transform> list)
    {
        int x = 0, y = 0, maxX = 0, maxY = 0;
        var targets = new Vector3[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            var z = t.LocalPosition.Z;
            Vector3 pos;
            if (arrangement == Arrangement.CellSnap)
            {
                var p = t.LocalPosition;
                pos = new Vector3(
                    cellWidth > 0f ? MathF.Round(p.X / cellWidth) * cellWidth : p.X,
                    cellHeight > 0f ? MathF.Round(p.Y / cellHeight) * cellHeight : p.Y, z);
            }
            else if (arrangement == Arrangement.Horizontal)
            {
                // x counts along a line and y counts lines. With maxPerLine 3 and 200-unit cells,
                // child 5 has x 2, y 1: (400, −200) here, (200, −400) when vertical.
                pos = new Vector3(cellWidth * x, -cellHeight * y, z);
            }
            else
            {
                pos = new Vector3(cellWidth * y, -cellHeight * x, z);
            }
            targets[i] = pos;
            if (arrangement == Arrangement.Horizontal)
            {
                maxX = Math.Max(maxX, x);
                maxY = Math.Max(maxY, y);
            }
            else if (arrangement == Arrangement.Vertical)
            {
                maxX = Math.Max(maxX, y);
                maxY = Math.Max(maxY, x);
            }
            if (++x >= maxPerLine && maxPerLine > 0)
            {
                x = 0;
                y++;
            }
        }

        if (pivot != Pivot.TopLeft && arrangement != Arrangement.CellSnap)
        {
            // The shift needs the final extents, hence the separate pass. Three 200-unit columns
            // with po.X 0.5 give fx 200, so they land at −200, 0 and 200.
            var po = UIMath.GetPivotOffset(pivot);
            float fx = UIMath.Lerp(0f, maxX * cellWidth, po.X);
            float fy = UIMath.Lerp(-maxY * cellHeight, 0f, po.Y);
            for (int i = 0; i < targets.Length; i++)
            {
                targets[i] = new Vector3(targets[i].X - fx, targets[i].Y - fy, targets[i].Z);
            }
        }

        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (animateSmoothly)
            {
                var sp = SpringPosition.Begin(t.GameObject, targets[i], 15f);
                sp.updateScrollView = true;
            }
            else
            {
                t.LocalPosition = targets[i];
            }
        }
    }
}
