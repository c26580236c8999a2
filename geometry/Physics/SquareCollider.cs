using Vanto.Maths;
using Vanto.Maths.D2;

namespace Vanto.Physics;

/// <summary>A rectangle of a width and a height, centred on the position and turned by the rotation.</summary>
public class SquareCollider : Collider
{
    readonly List<Line> bounds = [];
    readonly List<Vector2> verts = [];

    public double Width { get; private set; }
    public double Height { get; private set; }

    /// <summary>Raised after the rebuild that <see cref="SetHeight"/> causes; not on construction, scaling or cloning.</summary>
    public event Action? onSetHeight;

    /// <summary>Raised after the rebuild that <see cref="SetWidth"/> causes; not on construction, scaling or cloning.</summary>
    public event Action? onSetWidth;

    /// <summary>For cloning.</summary>
    public SquareCollider()
    {
    }

    public SquareCollider(Transform transform, double width, double height)
        : this(transform.Position, transform.Rotation, width, height)
    {
    }

    public SquareCollider(Vector2 position, Angle rotation, double width, double height) : base(position, rotation)
    {
        Width = width;
        Height = height;
        SetBounds();
    }

    public override IReadOnlyList<Line> Bounds => bounds;
    protected override double MaxCollisionDistance => new Vector2(Width / 2, Height / 2).Magnitude;
    protected override double MinCollisionDistance => 0;
    protected override List<Vector2> _verts => verts;

    public void SetWidth(double width)
    {
        Width = width;
        SetBounds();
        onSetWidth?.Invoke();
    }

    public void SetHeight(double height)
    {
        Height = height;
        SetBounds();
        onSetHeight?.Invoke();
    }

    public override void Scale(double multiplier, Vector2 scaleOrigin)
    {
        base.Scale(multiplier, scaleOrigin);
        Width *= multiplier;
        Height *= multiplier;
        SetBounds();
    }

    /// <summary>The point turned into the rectangle's own axes, against the half sizes.</summary>
    protected override bool Collides(Vector2 point)
    {
        var local = Vector2.Rotate(point - Position, new Angle(Mathf.Mod(-Rotation.Rad, Mathf.PI_DOUBLE)));
        return Math.Abs(local.X) <= Width / 2 && Math.Abs(local.Y) <= Height / 2;
    }

    public override Vector2 PushVector(Collider collider) => collider switch
    {
        CircleCollider circle => Shapes.RectangleCircle(this, circle, this, circle),
        _ => throw Shapes.NoPush(this, collider),
    };

    public override object CreateInstance() => new SquareCollider();

    /// <summary>The subscribers of the events stay with the original.</summary>
    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        base.CloneValuesTo(obj, references);
        if (obj is not SquareCollider copy)
            return;
        copy.Width = Width;
        copy.Height = Height;
        Shapes.CopyOutline(bounds, verts, copy.bounds, copy.verts, references);
    }

    void SetBounds()
    {
        bounds.Clear();
        verts.Clear();
        if (Height == 0 || Width == 0)
            return;
        var c1 = Corner(-Width / 2, -Height / 2);
        var c2 = Corner(Width / 2, -Height / 2);
        var c3 = Corner(Width / 2, Height / 2);
        var c4 = Corner(-Width / 2, Height / 2);
        bounds.Add(new Segment(c1, c2));
        bounds.Add(new Segment(c3, c4));
        bounds.Add(new Segment(c4, c1));
        bounds.Add(new Segment(c2, c3));
        verts.AddRange([c1, c2, c3, c4]);
    }

    Vector2 Corner(double x, double y) => Position + Vector2.Rotate(new Vector2(x, y), Rotation);
}
