using System.Runtime.CompilerServices;

namespace Vanto.Maths.D2;

/// <summary>
/// The part of a circle whose directions from the centre lie in a <see cref="D2.Sector"/>. The arc
/// keeps the sector it is given, not a copy, so arcs built on one sector share it.
/// </summary>
public class Arc : Circunference
{
    /// <summary>Unset only in an arc made for cloning.</summary>
    public Sector? Sector { get; private set; }

    public Arc()
    {
    }

    public Arc(double radius, Sector sector) : base(radius)
    {
        Sector = sector;
    }

    public Arc(Vector2 origin, double radius, Sector sector) : base(origin, radius)
    {
        Sector = sector;
    }

    /// <summary>Turns the centre and then the sector, which may be shared with other arcs.</summary>
    public override void Rotate(Angle angle, Vector2 rotationOrigin)
    {
        base.Rotate(angle, rotationOrigin);
        RequiredSector.Rotate(angle);
    }

    /// <summary>Whether this arc lies on <paramref name="c"/>; the sector of an arc given is ignored.</summary>
    public bool IsInCircunference(Circunference c) => SameCircle(c);

    public override bool Equals(object? obj) =>
        obj is Arc a && Sector is not null && Sector.Equals(a.Sector) && SameCircle(a);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override object CreateInstance() => new Arc();

    /// <summary>The sector is cloned through the shared table, so arcs sharing one share its copy.</summary>
    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        base.CloneValuesTo(obj, references);
        if (obj is Arc copy)
            copy.Sector = Sector?.Clone(references) as Sector;
    }

    internal Sector RequiredSector =>
        Sector ?? throw new InvalidOperationException("The arc has no sector");

    /// <summary>Whether the direction from the centre to <paramref name="point"/> lies in the sector.</summary>
    internal bool InSector(Vector2 point) => RequiredSector.ContainsAngle((point - Center).Inclination);
}
