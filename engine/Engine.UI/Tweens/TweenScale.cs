/*
 * Writes a blend of two scales into the object's local scale on each tween update, then, while
 * `updateTable` is set, flags a table above the object to reposition.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Tweens the object's local scale; optionally asks the enclosing table to lay out again.</summary>
public class TweenScale : UIValueTweener<Vector3>
{
    public bool updateTable;

    private UITable? mTable;

    public TweenScale() : base(Vector3.One, Vector3.One)
    {
    }

    public override Vector3 value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>
    /// Not clamped, so an overshooting curve passes the end: from 1 to 2 at factor 1.2 gives 2.2.
    /// </summary>
    protected override Vector3 Interpolate(float factor) => from * (1f - factor) + to * factor;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        base.OnUpdate(factor, isFinished);
        if (updateTable)
        {
            // The search starts at the parent, and a table once found is kept for later updates.
            mTable ??= UIRect.FindInParents<UITable>(Transform.Parent);
            if (mTable is null)
            {
                // With no table found, clearing the flag saves repeating the search on every
                // update; it must be set again to retry.
                updateTable = false;
            }
            else
            {
                mTable.repositionNow = true;
            }
        }
    }

    public static TweenScale Begin(GameObject go, float duration, Vector3 scale) => BeginTo<TweenScale>(go, duration, scale);
}
