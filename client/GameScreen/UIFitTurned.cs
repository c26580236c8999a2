using System.Numerics;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.GameScreen;

/// <summary>
/// Keeps the widget on its object, a square, the largest that fits inside its parent's widget as it
/// is turned, centred on the parent: the board, which is turned so that the client's seat is at the
/// bottom (by 120° on a three-seat board, where an upright square would have its corners cut). Sized
/// again whenever the parent's size or the turn changes; a steady frame compares three numbers.
/// </summary>
public class UIFitTurned : Component
{
    /// <summary>Room kept free on every side, in the parent's units.</summary>
    public int margin;

    [NonSerialized] private UIWidget? widget;
    [NonSerialized] private UIWidget? parent;
    [NonSerialized] private int parentWidth = -1;
    [NonSerialized] private int parentHeight = -1;
    [NonSerialized] private float turn = float.NaN;

    protected override void Start()
    {
        widget = GetComponent<UIWidget>();
        parent = Transform.Parent?.GameObject.GetComponent<UIWidget>();
        Fit();
    }

    protected override void LateUpdate()
    {
        if (parent is { } p && (p.width != parentWidth || p.height != parentHeight || Transform.LocalRotation != turn))
        {
            Fit();
        }
    }

    /// <summary>The side of the largest square that, turned by <paramref name="degrees"/>, fits in width × height.</summary>
    public static int Side(int width, int height, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        float spread = MathF.Abs(MathF.Cos(radians)) + MathF.Abs(MathF.Sin(radians));
        return Math.Max(0, (int)MathF.Floor(Math.Min(width, height) / spread));
    }

    public void Fit()
    {
        if (widget is null || parent is null)
        {
            return;
        }
        parentWidth = parent.width;
        parentHeight = parent.height;
        turn = Transform.LocalRotation;
        int side = Side(parentWidth - 2 * margin, parentHeight - 2 * margin, turn);
        widget.SetDimensions(side, side);
        // The parent's centre, in its own space, whatever its pivot.
        Vector2 offset = parent.pivotOffset;
        Transform.LocalPosition = new Vector3((0.5f - offset.X) * parentWidth, (0.5f - offset.Y) * parentHeight, 0f);
    }
}
