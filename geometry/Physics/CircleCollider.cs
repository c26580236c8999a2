/*
 * Models a disc by its radius and the position held in Collider, with one circle as its boundary
 * and a single rim point as its vertex. Setting the radius or scaling rebuilds both, while moves
 * and rotations are left to the base class, which changes them in place.
 */
using Vanto.Maths.D2;

namespace Vanto.Physics;

/// <summary>A disc.</summary>
public class CircleCollider : Collider
{
    readonly List<Line> bounds = [];
    readonly List<Vector2> verts = [];

    public double Radius { get; private set; }

    /// <summary>For cloning.</summary>
    public CircleCollider()
    {
    }

    public CircleCollider(Transform transform, double radius) : this(transform.Position, transform.Rotation, radius)
    {
    }

    public CircleCollider(Vector2 position, Angle rotation, double radius) : base(position, rotation)
    {
        Radius = radius;
        SetBounds();
    }

    public override IReadOnlyList<Line> Bounds => bounds;
    protected override double MaxCollisionDistance => Radius;
    protected override double MinCollisionDistance => 0;
    protected override List<Vector2> _verts => verts;

    public void SetRadius(double radius)
    {
        Radius = radius;
        SetBounds();
    }

    public override void Scale(double multiplier, Vector2 scaleOrigin)
    {
        base.Scale(multiplier, scaleOrigin);
        Radius *= multiplier;
        SetBounds();
    }

    protected override bool Collides(Vector2 point) => (point - Position).Magnitude <= Radius;

    /// <summary>
    /// Chosen by the other collider's run-time class; whatever is not a square, circle or ring,
    /// such as a sector or arc collider, ends in the exception.
    /// </summary>
    public override Vector2 PushVector(Collider collider) => collider switch
    {
        SquareCollider square => Shapes.RectangleCircle(this, square, square, this),
        CircleCollider circle => Shapes.CircleCircle(this, circle),
        ThorusCollider ring => Shapes.CircleRing(this, ring, this, ring),
        _ => throw Shapes.NoPush(this, collider),
    };

    public override object CreateInstance() => new CircleCollider();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        base.CloneValuesTo(obj, references);
        if (obj is not CircleCollider copy)
            return;
        copy.Radius = Radius;
        Shapes.CopyOutline(bounds, verts, copy.bounds, copy.verts, references);
    }

    void SetBounds()
    {
        bounds.Clear();
        verts.Clear();
        // A zero radius leaves both lists empty, as they were cleared first.
        if (Radius == 0)
            return;
        bounds.Add(new Circunference(Position, Radius));
        // One rim point is enough to find this disc lying wholly inside another shape, where no
        // boundaries cross. It follows the rotation: radius 3 at rotation 0 gives the position
        // plus (3, 0).
        verts.Add(Position + Vector2.Rotate(new Vector2(Radius, 0), Rotation));
    }
}
