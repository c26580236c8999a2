/*
 * Runs seeded random lines and colliders through a translation, a rotation and a scaling, undoes
 * them, and compares the result with a clone taken beforehand. Motion holds one random set of
 * parameters and applies it forwards or backwards through the delegates it is given, so lines and
 * colliders share it. A separate test checks that Mathf.Mod stays within its modulus for double,
 * float and int.
 */
using Vanto.Maths;
using Vanto.Maths.D2;
using Vanto.Physics;
using static Vanto.Geometry.Tests.Exact;

namespace Vanto.Geometry.Tests;

/// <summary>Seeded random shapes and colliders taken through every motion and back.</summary>
public class PropertyTests
{
    /// <summary>
    /// An absolute bound, enough for the rounding that six motions leave on coordinates of this
    /// size.
    /// </summary>
    const double Tolerance = 1e-9;
    const int Cases = 300;

    /// <summary>
    /// The fields draw from the shared generator in the order they are declared. Reordering them or
    /// adding one changes every later case of a seeded run.
    /// </summary>
    sealed class Motion(Random random)
    {
        readonly Vector2 translation = Point(random);
        readonly Angle angle = new(random.NextDouble() * Mathf.PI_DOUBLE);
        readonly Vector2 rotationOrigin = Point(random);
        /// <summary>
        /// The size lies between 0.5 and 2 with either sign. It is never 0, so Back can divide by
        /// it.
        /// </summary>
        readonly double multiplier = (0.5 + random.NextDouble() * 1.5) * (random.Next(2) == 0 ? 1 : -1);
        readonly Vector2 scaleOrigin = Point(random);

        public void There(Action<Vector2> traslate, Action<Angle, Vector2> rotate, Action<double, Vector2> scale)
        {
            traslate(translation);
            rotate(angle, rotationOrigin);
            scale(multiplier, scaleOrigin);
        }

        /// <summary>
        /// Undoes There with inverse values in reverse order, since rotation and scaling about
        /// different origins do not commute. A point at 1 scaled by 2 about 0 under Transform's
        /// rule goes to -2, and scaling by 0.5 brings it back to 1.
        /// </summary>
        public void Back(Action<Vector2> traslate, Action<Angle, Vector2> rotate, Action<double, Vector2> scale)
        {
            scale(1 / multiplier, scaleOrigin);
            rotate(-angle, rotationOrigin);
            traslate(-translation);
        }
    }

    static Vector2 Point(Random random) => V(random.NextDouble() * 100 - 50, random.NextDouble() * 100 - 50);

    /// <summary>
    /// Orientations run up to 7, past a full turn of about 6.283, so some have to wrap. The
    /// extension stays below 2*PI because a larger one is refused.
    /// </summary>
    static Sector RandomSector(Random random) => new(new Angle(random.NextDouble() * 7), random.NextDouble() * Mathf.PI_DOUBLE);

    static Line RandomLine(Random random) => random.Next(4) switch
    {
        0 => new Rect(Point(random), Point(random)),
        1 => new Segment(Point(random), Point(random)),
        2 => new Circunference(Point(random), random.NextDouble() * 20),
        _ => new Arc(Point(random), random.NextDouble() * 20, RandomSector(random)),
    };

    static Collider RandomCollider(Random random)
    {
        var position = Point(random);
        var rotation = new Angle(random.NextDouble() * 7);
        // At least 0.1, and the outer radius is twice the inner, so rings and arcs keep a real
        // band.
        var size = 0.1 + random.NextDouble() * 10;
        return random.Next(5) switch
        {
            0 => new ArcCollider(position, rotation, size * 2, size, random.NextDouble() * Mathf.PI_DOUBLE),
            1 => new CircleCollider(position, rotation, size),
            2 => new SectorCollider(position, rotation, size, random.NextDouble() * Mathf.PI_DOUBLE),
            3 => new SquareCollider(position, rotation, size, 0.1 + random.NextDouble() * 10),
            _ => new ThorusCollider(position, rotation, size * 2, size),
        };
    }

    [Fact]
    public void ShapesMovedTurnedScaledAndMovedBackReturn()
    {
        var random = new Random(1234);
        for (var i = 0; i < Cases; i++)
        {
            var line = RandomLine(random);
            // Cloned before the motions because they change the line in place.
            var original = (Line)line.Clone([]);
            var motion = new Motion(random);
            // The delegate types select the Rotate and Scale overloads that take an origin.
            motion.There(line.Traslate, line.Rotate, line.Scale);
            motion.Back(line.Traslate, line.Rotate, line.Scale);
            SameLine(original, line);
        }
    }

    [Fact]
    public void CollidersMovedTurnedScaledAndMovedBackReturn()
    {
        var random = new Random(4321);
        for (var i = 0; i < Cases; i++)
        {
            var collider = RandomCollider(random);
            var original = (Collider)collider.Clone([]);
            var motion = new Motion(random);
            motion.There(collider.Traslate, collider.Rotate, collider.Scale);
            motion.Back(collider.Traslate, collider.Rotate, collider.Scale);

            Near(original.Position, collider.Position, Tolerance);
            SameAngle(original.Rotation, collider.Rotation);
            // Counts are compared first so that the loops below cannot run past a shorter list or
            // overlook extra entries.
            Assert.Equal(original.Verts.Count, collider.Verts.Count);
            for (var v = 0; v < original.Verts.Count; v++)
                Near(original.Verts[v], collider.Verts[v], Tolerance);
            Assert.Equal(original.Bounds.Count, collider.Bounds.Count);
            for (var b = 0; b < original.Bounds.Count; b++)
                SameLine(original.Bounds[b], collider.Bounds[b]);
            Assert.Equal(Sizes(original), Sizes(collider), (x, y) => Math.Abs(x - y) <= Tolerance);
        }
    }

    [Fact]
    public void ModStaysBelowItsModulus()
    {
        var random = new Random(99);
        for (var i = 0; i < 5000; i++)
        {
            var mod = random.Next(3) switch
            {
                0 => Mathf.PI_DOUBLE,
                1 => 1e-3 + random.NextDouble() * 10,
                _ => Math.Pow(10, random.Next(-5, 6)) * random.NextDouble() + 1e-9,
            };
            // Values of either sign from about 1e-20 to 1e11 in size. A tiny negative one is the
            // hard case: adding the modulus to -1e-20 rounds to the modulus itself, which is out
            // of range.
            var v = (random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-20, 12));
            var r = Mathf.Mod(v, mod);
            // InRange includes its upper bound, so the next double below the modulus makes the
            // check strict.
            Assert.InRange(r, 0, Math.BitDecrement(mod));
            Assert.True(new Angle(v).Rad < Mathf.PI_DOUBLE);

            // Repeated in float, where rounding up to the modulus happens for much larger values.
            var f = Mathf.Mod((float)v, (float)mod);
            Assert.InRange(f, 0f, MathF.BitDecrement((float)mod));

            var m = random.Next(1, 1000);
            Assert.InRange(Mathf.Mod(random.Next(int.MinValue, int.MaxValue), m), 0, m - 1);
        }
    }

    /// <summary>
    /// Lists the sizes in a fixed order per class so that two colliders can be compared element by
    /// element. A sector's extension is covered by the arc in its outline.
    /// </summary>
    static double[] Sizes(Collider collider) => collider switch
    {
        ArcCollider arc => [arc.MaxRadius, arc.MinRadius, arc.Sector!.Extension],
        CircleCollider circle => [circle.Radius],
        SectorCollider sector => [sector.Radius],
        SquareCollider square => [square.Width, square.Height],
        ThorusCollider ring => [ring.MaxRadius, ring.MinRadius],
        _ => [],
    };

    static void SameLine(Line expected, Line actual)
    {
        Assert.IsType(expected.GetType(), actual);
        switch (expected)
        {
            case Rect rect:
                Near(rect.Point1, ((Rect)actual).Point1, Tolerance);
                Near(rect.Point2, ((Rect)actual).Point2, Tolerance);
                break;
            case Circunference circle:
                var other = (Circunference)actual;
                Near(circle.Center, other.Center, Tolerance);
                Assert.Equal(circle.Radius, other.Radius, Tolerance);
                // An arc is also a circle, so centre and radius are already checked. The extension
                // is compared without tolerance: no motion may alter it.
                if (circle is Arc arc)
                {
                    SameAngle(arc.Sector!.Orientation, ((Arc)other).Sector!.Orientation);
                    Assert.Equal(arc.Sector.Extension, ((Arc)other).Sector!.Extension);
                }
                break;
        }
    }

    static void SameAngle(Angle expected, Angle actual)
    {
        // Angles just either side of zero differ by almost 2*PI as numbers, so the shorter way
        // round is used: 1e-10 against 2*PI - 1e-10 gives 2e-10.
        var difference = Math.Abs(expected.Rad - actual.Rad);
        Assert.True(Math.Min(difference, Mathf.PI_DOUBLE - difference) <= Tolerance, $"{expected} against {actual}");
    }
}
