/*
 * Tests points against a slice of a disc and outlines it with one arc, two straight edges and
 * three vertices: the centre and both arc ends. The radius and the private sector are the source
 * for the point test, and the outline is derived from them and the transform. Changes of radius,
 * extension or scale therefore end in a rebuild, whereas a rotation turns the outline and the
 * sector separately.
 */
using Vanto.Maths;
using Vanto.Maths.D2;

namespace Vanto.Physics;

/// <summary>A circular sector: a slice of a disc.</summary>
public class SectorCollider : Collider
{
    readonly List<Line> bounds = [];
    readonly List<Vector2> verts = [];
    Sector? sector;

    public double Radius { get; private set; }

    /// <summary>For cloning.</summary>
    public SectorCollider()
    {
    }

    public SectorCollider(Transform transform, double radius, double extension)
        : this(transform.Position, transform.Rotation, radius, extension)
    {
    }

    /// <exception cref="ArgumentOutOfRangeException">The extension is below 0 or above 2π.</exception>
    public SectorCollider(Vector2 position, Angle rotation, double radius, double extension) : base(position, rotation)
    {
        Radius = radius;
        // Must come before SetBounds, which reads the extension from this sector and throws while
        // it is null.
        sector = new Sector(Rotation, extension);
        SetBounds();
    }

    public override IReadOnlyList<Line> Bounds => bounds;
    protected override double MaxCollisionDistance => Radius;
    protected override double MinCollisionDistance => 0;
    protected override List<Vector2> _verts => verts;

    Sector Sector => sector ?? throw new InvalidOperationException("The collider has no sector yet");

    double Extension => Sector.Extension;

    public void SetRadius(double radius)
    {
        Radius = radius;
        SetBounds();
    }

    /// <summary>A refused extension stays in the sector and the bounds are not rebuilt.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The extension is below 0 or above 2π.</exception>
    public void SetExtension(double extension)
    {
        Sector.SetExtension(extension);
        SetBounds();
    }

    public override void Rotate(Angle angle, Vector2 rotationOrigin)
    {
        base.Rotate(angle, rotationOrigin);
        // The sector is not part of the outline that the base call turns, so it is turned here by
        // the same angle to keep the point test aligned with the edges.
        Sector.Rotate(angle);
    }

    public override void Scale(double multiplier, Vector2 scaleOrigin)
    {
        base.Scale(multiplier, scaleOrigin);
        Radius *= multiplier;
        // Runs last because it reads the position moved by base.Scale and the new radius; the
        // lines and vertices the base call mapped are discarded.
        SetBounds();
    }

    protected override bool Collides(Vector2 point)
    {
        var v = point - Position;
        // The offset from the centre must pass both tests: its length against the radius, rim
        // included, and its direction against the sector.
        return v.Magnitude <= Radius && Sector.ContainsAngle(v.Inclination);
    }

    public override Vector2 PushVector(Collider collider) => throw Shapes.NoPush(this, collider);

    public override object CreateInstance() => new SectorCollider();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        base.CloneValuesTo(obj, references);
        if (obj is not SectorCollider copy)
            return;
        copy.Radius = Radius;
        copy.sector = (Sector?)sector?.Clone(references);
        Shapes.CopyOutline(bounds, verts, copy.bounds, copy.verts, references);
    }

    void SetBounds()
    {
        bounds.Clear();
        verts.Clear();
        var e = Extension;
        // With no angle or no radius the cleared lists stay empty.
        if (e == 0 || Radius == 0)
            return;
        var p = Position;
        var theta = Rotation.Rad;
        // Half the extension lies on each side of the rotation. Rotation 0, extension π and radius
        // 2 give directions 3π/2 and π/2, so the ends lie 2 below and 2 above the centre.
        var end1 = p + Shapes.Unit(Mathf.Mod(theta - e / 2, Mathf.PI_DOUBLE)) * Radius;
        var end2 = p + Shapes.Unit(Mathf.Mod(theta + e / 2, Mathf.PI_DOUBLE)) * Radius;
        // A separate Sector for the arc keeps a rotation of the line from also turning the
        // collider's own sector.
        bounds.Add(new Arc(p, Radius, new Sector(Rotation, e)));
        bounds.Add(new Segment(p, end1));
        bounds.Add(new Segment(p, end2));
        verts.AddRange([p, end1, end2]);
    }
}
