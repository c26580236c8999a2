using Vanto.Maths;
using Vanto.Maths.D2;

namespace Vanto.Physics;

/// <summary>What the five shaped colliders share: their copies and their push formulas.</summary>
static class Shapes
{
    /// <summary>u(a): the unit vector in direction <paramref name="radians"/>.</summary>
    public static Vector2 Unit(double radians) => new(Math.Cos(radians), Math.Sin(radians));

    /// <summary>Appends a copy of each vertex and a clone of each line (through the shared table), in order.</summary>
    public static void CopyOutline(
        List<Line> bounds, List<Vector2> verts, List<Line> boundsCopy, List<Vector2> vertsCopy,
        Dictionary<object, object> references)
    {
        vertsCopy.AddRange(verts);
        foreach (var line in bounds)
            boundsCopy.Add((Line)line.Clone(references));
    }

    public static NotImplementedException NoPush(Collider self, Collider? other) =>
        new($"No push vector of {self.GetType().Name} against {other?.GetType().Name ?? "a missing collider"}");

    /// <summary>The unit vector from <paramref name="other"/> to <paramref name="self"/> ((1, 0) when they coincide) and their distance.</summary>
    static (Vector2 W, double M) Apart(Collider self, Collider other)
    {
        var d = self.Position - other.Position;
        return (d.Unitary, d.Magnitude);
    }

    public static Vector2 CircleCircle(CircleCollider self, CircleCollider other)
    {
        var (w, m) = Apart(self, other);
        return w * (other.Radius + self.Radius - m);
    }

    /// <summary>The same rule whichever of the two is <paramref name="self"/>.</summary>
    public static Vector2 CircleRing(Collider self, Collider other, CircleCollider circle, ThorusCollider ring)
    {
        var (w, m) = Apart(self, other);
        var r = circle.Radius;
        if (ring.MinRadius >= r && m <= (ring.MinRadius + ring.MaxRadius) / 2)
            return w * (ring.MinRadius - r - m);
        return w * (ring.MaxRadius + r - m);
    }

    public static Vector2 RingRing(ThorusCollider a, ThorusCollider b)
    {
        var (w, m) = Apart(a, b);
        if (a.MinRadius >= b.MaxRadius && m <= (a.MinRadius + a.MaxRadius) / 2)
            return w * (a.MinRadius - b.MaxRadius - m);
        if (b.MinRadius >= a.MaxRadius && m <= (b.MinRadius + b.MaxRadius) / 2)
            return w * (b.MinRadius - a.MaxRadius - m);
        return w * (a.MaxRadius + b.MaxRadius - m);
    }

    /// <summary>
    /// The push between a rectangle and a circle, worked in the rectangle's own axes and turned back:
    /// along the axis on which the centre lies further out, with a correction beyond a corner.
    /// When the circle lies off a corner by more than its radius on both axes, that correction has
    /// no value; the push then runs along the line from the nearest corner to the centre, by the
    /// distance that makes them touch.
    /// </summary>
    public static Vector2 RectangleCircle(Collider self, Collider other, SquareCollider rectangle, CircleCollider circle)
    {
        var d = self.Position - other.Position;
        var theta = rectangle.Rotation.Rad;
        var cos = Math.Cos(theta);
        var sin = Math.Sin(theta);
        var lx = d.X * cos + d.Y * sin;
        var ly = -d.X * sin + d.Y * cos;
        var hw = Math.Abs(rectangle.Width / 2);
        var hh = Math.Abs(rectangle.Height / 2);
        var r = circle.Radius;
        var ex = Math.Abs(lx) - hw;
        var ey = Math.Abs(ly) - hh;
        // Along the axis on which the centre lies further out beyond a side.
        var local = ex > ey
            ? AlongAxis(lx, hw, ey, r) is { } sx ? new Vector2(-sx, 0) : (Vector2?)null
            : AlongAxis(ly, hh, ex, r) is { } sy ? new Vector2(0, -sy) : null;
        if (local is { } push)
            return Vector2.Rotate(push, rectangle.Rotation);
        // Turned back by the inverse of the turn into the local axes, so an unturned rectangle
        // gives the corner push unchanged.
        var corner = OffCorner(lx, ly, hw, hh, r);
        return new Vector2(corner.X * cos - corner.Y * sin, corner.X * sin + corner.Y * cos);
    }

    /// <summary>
    /// The signed overlap along one local axis, corrected when the centre also lies beyond the
    /// other axis's side (a corner); none when that correction has no real value.
    /// </summary>
    static double? AlongAxis(double offset, double half, double acrossExcess, double r)
    {
        var s = offset >= 0 ? offset - half - r : offset + half + r;
        if (acrossExcess > 0)
        {
            var g = r * r - acrossExcess * acrossExcess;
            if (g < 0)
                return null;
            var k = r - Math.Sqrt(g);
            s = offset >= 0 ? s + k : s - k;
        }
        return s;
    }

    /// <summary>−(|e| − R)·e/|e|, with e the offset from the nearest corner (local axes).</summary>
    static Vector2 OffCorner(double lx, double ly, double hw, double hh, double r)
    {
        var corner = new Vector2(lx >= 0 ? hw : -hw, ly >= 0 ? hh : -hh);
        var e = new Vector2(lx, ly) - corner;
        var distance = e.Magnitude;
        return e / distance * -(distance - r);
    }
}
