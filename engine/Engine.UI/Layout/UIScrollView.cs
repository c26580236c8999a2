using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scrolls the content below a clipping panel: dragging moves the panel's object and shifts its clip
/// offset the other way. Content is kept within the clip region (springing back after a drag when
/// <see cref="dragEffect"/> allows overdrag), and a release may carry momentum.
/// </summary>
public class UIScrollView : Component
{
    public enum Movement
    {
        Horizontal = 0,
        Vertical = 1,
        Unrestricted = 2,
        Custom = 3,
    }

    public enum DragEffect
    {
        None = 0,
        Momentum = 1,
        MomentumAndSpring = 2,
    }

    private static readonly List<UIScrollView> Active = new();

    public Movement movement = Movement.Horizontal;
    public DragEffect dragEffect = DragEffect.MomentumAndSpring;

    /// <summary>Keep the content inside the clip region.</summary>
    public bool restrictWithinPanel = true;

    /// <summary>Ignore drags when the content fits the view.</summary>
    public bool disableDragIfFits;

    /// <summary>How much of the release speed carries on (1 keeps it all).</summary>
    public float momentumAmount = 1f;

    /// <summary>How fast momentum fades: its speed falls by e^(−strength) per second.</summary>
    public float dampenStrength = 6f;

    /// <summary>UI units the content moves per wheel step.</summary>
    public float scrollWheelStep = 40f;

    /// <summary>The axes a custom movement follows (x, y factors).</summary>
    public Vector2 customMovement = new(1f, 0f);

    /// <summary>Where the content sits when it is reset or smaller than the view.</summary>
    public Pivot contentPivot = Pivot.TopLeft;

    /// <summary>Strength of the spring that brings overdragged content back.</summary>
    public float springStrength = 13f;

    [NonSerialized] public Action? onDragStarted;
    [NonSerialized] public Action? onDragFinished;
    [NonSerialized] public Action? onMomentumMove;
    [NonSerialized] public Action? onStoppedMoving;

    /// <summary>The centre-on-child component that re-centres after drags, set by that component.</summary>
    [NonSerialized] public UICenterOnChild? centerOnChild;

    private UIPanel? mPanel;
    private bool mPressed;
    private bool mDragStarted;
    private Vector3 mMomentum;
    private Bounds mBounds;
    private bool mCalculatedBounds;
    private bool mMoving;
    private bool mPlaced;
    private Vector3 mPlacedPosition;
    private Vector2 mPlacedClipOffset;

    public static IReadOnlyList<UIScrollView> list => Active;

    public UIPanel panel => mPanel ??= GetComponent<UIPanel>() ?? throw new InvalidOperationException("A scroll view needs a panel on its object");

    public bool isPressed => mPressed;

    public bool isDragging => mPressed && mDragStarted;

    /// <summary>Speed of the content after a release, in UI units per second.</summary>
    public Vector3 currentMomentum
    {
        get => mMomentum;
        set => mMomentum = value;
    }

    public bool canMoveHorizontally =>
        movement is Movement.Horizontal or Movement.Unrestricted || (movement == Movement.Custom && customMovement.X != 0f);

    public bool canMoveVertically =>
        movement is Movement.Vertical or Movement.Unrestricted || (movement == Movement.Custom && customMovement.Y != 0f);

    /// <summary>The content's widget bounds in the panel's local space.</summary>
    public Bounds bounds
    {
        get
        {
            if (!mCalculatedBounds)
            {
                mCalculatedBounds = true;
                mBounds = UIMath.CalculateRelativeWidgetBounds(Transform, Transform);
            }
            return mBounds;
        }
    }

    public void InvalidateBounds() => mCalculatedBounds = false;

    private (Vector2 min, Vector2 max) ViewArea()
    {
        var p = panel;
        var cr = p.finalClipRegion;
        var min = new Vector2(cr.X - cr.Z * 0.5f, cr.Y - cr.W * 0.5f);
        var max = new Vector2(cr.X + cr.Z * 0.5f, cr.Y + cr.W * 0.5f);
        if (p.clipping == UIClipping.SoftClip)
        {
            min += p.clipSoftness;
            max -= p.clipSoftness;
        }
        return (min, max);
    }

    public bool shouldMoveHorizontally
    {
        get
        {
            var (min, max) = ViewArea();
            return bounds.size.X > max.X - min.X + 0.001f;
        }
    }

    public bool shouldMoveVertically
    {
        get
        {
            var (min, max) = ViewArea();
            return bounds.size.Y > max.Y - min.Y + 0.001f;
        }
    }

    /// <summary>The content is larger than the view along an axis it can move on.</summary>
    public bool shouldMove => (canMoveHorizontally && shouldMoveHorizontally) || (canMoveVertically && shouldMoveVertically);

    /// <summary>
    /// The offset (panel space) that brings the content back: a larger content covers the view, a
    /// smaller one sits at the content pivot's side. Zero on axes the view cannot move on.
    /// </summary>
    public Vector3 CalculateConstrainOffset()
    {
        var b = bounds;
        var (min, max) = ViewArea();
        float ox = 0f, oy = 0f;
        var pv = UIMath.GetPivotOffset(contentPivot);
        if (canMoveHorizontally)
        {
            ox = AxisOffset(b.min.X, b.max.X, min.X, max.X, pv.X);
        }
        if (canMoveVertically)
        {
            oy = AxisOffset(b.min.Y, b.max.Y, min.Y, max.Y, pv.Y);
        }
        return new Vector3(ox, oy, 0f);
    }

    private static float AxisOffset(float cmin, float cmax, float amin, float amax, float pivot)
    {
        float size = cmax - cmin, area = amax - amin;
        if (size <= area)
        {
            float target = UIMath.Lerp(amin, amax - size, pivot);
            return target - cmin;
        }
        if (cmin > amin)
        {
            return amin - cmin;
        }
        if (cmax < amax)
        {
            return amax - cmax;
        }
        return 0f;
    }

    /// <summary>Brings the content back within the view, at once or with a spring. True when it had to move.</summary>
    public bool RestrictWithinBounds(bool instant) => RestrictWithinBounds(instant, true, true);

    public bool RestrictWithinBounds(bool instant, bool horizontal, bool vertical)
    {
        var offset = CalculateConstrainOffset();
        if (!horizontal)
        {
            offset.X = 0f;
        }
        if (!vertical)
        {
            offset.Y = 0f;
        }
        if (offset.LengthSquared() <= 1e-6f)
        {
            return false;
        }
        if (instant || dragEffect != DragEffect.MomentumAndSpring)
        {
            MoveRelative(offset);
            mMomentum = Vector3.Zero;
            SpringPanel.Stop(GameObject);
        }
        else
        {
            SpringPanel.Begin(GameObject, Transform.LocalPosition + offset, springStrength);
        }
        return true;
    }

    /// <summary>Moves the content by <paramref name="relative"/> (the panel's parent space); the clip region stays.</summary>
    public void MoveRelative(Vector3 relative)
    {
        var t = Transform;
        t.LocalPosition += relative;
        var p = panel;
        var co = p.clipOffset;
        var local = t.Parent is { } parent ? t.InverseTransformDirection(parent.TransformDirection(relative)) : t.InverseTransformDirection(relative);
        p.clipOffset = new Vector2(co.X - local.X, co.Y - local.Y);
        InvalidateBounds();
    }

    /// <summary>Moves the content by a world-space offset.</summary>
    public void MoveAbsolute(Vector3 absolute)
    {
        var parent = Transform.Parent;
        MoveRelative(parent is null ? absolute : parent.InverseTransformDirection(absolute));
    }

    /// <summary>
    /// Positions the content by drag amounts: x 0 shows its left edge, 1 its right edge; y 0 its top,
    /// 1 its bottom. Content smaller than the view sits at the content pivot.
    /// </summary>
    public void SetDragAmount(float x, float y, bool updateScrollbars)
    {
        InvalidateBounds();
        var b = bounds;
        var (min, max) = ViewArea();
        var pv = UIMath.GetPivotOffset(contentPivot);
        float ox = 0f, oy = 0f;
        if (canMoveHorizontally)
        {
            float size = b.size.X, area = max.X - min.X;
            float targetMin = size <= area ? UIMath.Lerp(min.X, max.X - size, pv.X) : UIMath.Lerp(min.X, max.X - size, x);
            ox = targetMin - b.min.X;
        }
        if (canMoveVertically)
        {
            float size = b.size.Y, area = max.Y - min.Y;
            float targetMax = size <= area ? UIMath.Lerp(min.Y + size, max.Y, pv.Y) : UIMath.Lerp(max.Y, min.Y + size, y);
            oy = targetMax - b.max.Y;
        }
        if (ox != 0f || oy != 0f)
        {
            MoveRelative(new Vector3(ox, oy, 0f));
        }
        if (updateScrollbars)
        {
            UpdateScrollbars(false);
        }
    }

    /// <summary>
    /// Back to the start of the content (its pivot side), stopping any spring and momentum. Content with
    /// no widget yet (a list whose rows are still to come) has no side to align: the view goes back to
    /// where it was placed, so that rows laid out later start where the scene put them.
    /// </summary>
    public void ResetPosition()
    {
        mMomentum = Vector3.Zero;
        SpringPanel.Stop(GameObject);
        if (!UIMath.HasWidgets(Transform))
        {
            if (mPlaced)
            {
                var p = panel;
                Transform.LocalPosition = mPlacedPosition;
                p.clipOffset = mPlacedClipOffset;
                InvalidateBounds();
            }
            return;
        }
        var pv = UIMath.GetPivotOffset(contentPivot);
        SetDragAmount(pv.X, 1f - pv.Y, false);
    }

    /// <summary>Re-reads the content's bounds and keeps the content within the view.</summary>
    public void UpdatePosition()
    {
        InvalidateBounds();
        if (restrictWithinPanel && !mPressed)
        {
            RestrictWithinBounds(true);
        }
    }

    /// <summary>There are no scroll bars; kept so callers can ask for a refresh.</summary>
    public virtual void UpdateScrollbars(bool recalculateBounds)
    {
        if (recalculateBounds)
        {
            InvalidateBounds();
        }
    }

    /// <summary>The pointer went down on (or came up from) the content.</summary>
    public void Press(bool pressed)
    {
        if (pressed)
        {
            if (disableDragIfFits && !shouldMove)
            {
                return;
            }
            mPressed = true;
            mDragStarted = false;
            mMomentum = Vector3.Zero;
            SpringPanel.Stop(GameObject);
            InvalidateBounds();
        }
        else
        {
            if (!mPressed)
            {
                return;
            }
            mPressed = false;
            if (dragEffect == DragEffect.None)
            {
                mMomentum = Vector3.Zero;
            }
            else
            {
                mMomentum *= momentumAmount;
            }
            if (restrictWithinPanel && panel.hasClipping)
            {
                if (RestrictWithinBounds(dragEffect == DragEffect.None))
                {
                    mMomentum = Vector3.Zero;
                }
            }
            bool dragged = mDragStarted;
            mDragStarted = false;
            if (dragged)
            {
                onDragFinished?.Invoke();
            }
        }
    }

    /// <summary>Drags by the event system's current pointer movement.</summary>
    public void Drag()
    {
        var touch = UIEventSystem.currentTouch;
        float k = UIRoot.Find(Transform)?.pixelSizeAdjustment ?? 1f;
        Drag(touch.delta * k);
    }

    /// <summary>Drags the content by a world-space delta (UI units), limited to the movement's axes.</summary>
    public void Drag(Vector2 delta)
    {
        if (!mPressed || delta == Vector2.Zero)
        {
            return;
        }
        if (!mDragStarted)
        {
            mDragStarted = true;
            onDragStarted?.Invoke();
        }
        var d = Restrict(delta);
        if (d == Vector3.Zero)
        {
            return;
        }
        if (restrictWithinPanel && dragEffect == DragEffect.MomentumAndSpring && CalculateConstrainOffset() != Vector3.Zero)
        {
            // Past the edge the content follows at half speed.
            d *= 0.5f;
        }
        MoveAbsolute(d);
        float dt = Time.DeltaTime;
        var speed = d / (dt > 0f ? dt : 1f / 60f);
        mMomentum = Vector3.Lerp(mMomentum, speed, 0.5f);
        if (restrictWithinPanel && dragEffect != DragEffect.MomentumAndSpring)
        {
            RestrictWithinBounds(true);
        }
    }

    private Vector3 Restrict(Vector2 delta) => movement switch
    {
        Movement.Horizontal => new Vector3(delta.X, 0f, 0f),
        Movement.Vertical => new Vector3(0f, delta.Y, 0f),
        Movement.Custom => new Vector3(delta.X * customMovement.X, delta.Y * customMovement.Y, 0f),
        _ => new Vector3(delta.X, delta.Y, 0f),
    };

    /// <summary>The wheel turned over the content: positive shows what lies above (or to the left).</summary>
    public void Scroll(float delta)
    {
        if (delta == 0f || (disableDragIfFits && !shouldMove))
        {
            return;
        }
        float step = delta * scrollWheelStep;
        var move = canMoveVertically ? new Vector3(0f, -step, 0f) : new Vector3(step, 0f, 0f);
        mMomentum = Vector3.Zero;
        SpringPanel.Stop(GameObject);
        MoveAbsolute(move);
        if (restrictWithinPanel)
        {
            RestrictWithinBounds(true);
        }
    }

    /// <summary>A two-axis scroll, in UI units.</summary>
    public void Pan(Vector2 delta)
    {
        if (delta == Vector2.Zero || (disableDragIfFits && !shouldMove))
        {
            return;
        }
        MoveAbsolute(Restrict(delta));
        if (restrictWithinPanel)
        {
            RestrictWithinBounds(true);
        }
    }

    /// <summary>Momentum after a release, and the spring back once it has run out.</summary>
    protected override void LateUpdate()
    {
        if (mPressed)
        {
            return;
        }
        float dt = Time.DeltaTime;
        bool springing = GetComponent<SpringPanel>() is { IsActiveAndEnabled: true };
        if (springing)
        {
            mMomentum = Vector3.Zero;
            mMoving = true;
            return;
        }
        if (mMomentum.LengthSquared() > 25f && dt > 0f)
        {
            mMoving = true;
            MoveAbsolute(mMomentum * dt);
            mMomentum *= MathF.Exp(-dampenStrength * dt);
            onMomentumMove?.Invoke();
            if (restrictWithinPanel && CalculateConstrainOffset() != Vector3.Zero)
            {
                mMomentum = Vector3.Zero;
                RestrictWithinBounds(false);
            }
            return;
        }
        mMomentum = Vector3.Zero;
        if (mMoving)
        {
            mMoving = false;
            onStoppedMoving?.Invoke();
        }
    }

    protected override void OnEnable()
    {
        Active.Add(this);
        mPanel = GetComponent<UIPanel>();
        if (!mPlaced && mPanel is not null)
        {
            mPlaced = true;
            mPlacedPosition = Transform.LocalPosition;
            mPlacedClipOffset = mPanel.clipOffset;
        }
    }

    protected override void OnDisable()
    {
        Active.Remove(this);
        mPressed = false;
        mDragStarted = false;
    }
}
