using System.Runtime.CompilerServices;
using Vanto.Data;

namespace Vanto.Maths.D2;

/// <summary>A range of directions: <see cref="Extension"/> radians wide, half on each side of <see cref="Orientation"/>.</summary>
public class Sector : Clonable
{
    double extension;

    public Angle Orientation { get; private set; }

    public double Extension => extension;

    public Sector()
    {
    }

    public Sector(Angle orientation, double extension)
    {
        Orientation = orientation;
        SetExtensionChecked(extension);
    }

    public void SetExtension(double extension) => SetExtensionChecked(extension);

    public void Rotate(Angle angle) => Orientation += angle;

    /// <summary>
    /// Whether the direction lies in the range, bounds included. Only a zero-wide range compares
    /// with the tolerance; the others compare exactly.
    /// </summary>
    public bool ContainsAngle(Angle angle)
    {
        if (extension >= Mathf.PI_DOUBLE)
            return true;
        if (extension == 0)
            return angle == Orientation;
        var start = Mathf.Mod(Orientation.Rad - extension / 2, Mathf.PI_DOUBLE);
        var end = Mathf.Mod(Orientation.Rad + extension / 2, Mathf.PI_DOUBLE);
        if (start < Orientation.Rad && Orientation.Rad < end)
            return start <= angle.Rad && angle.Rad <= end;
        // The range crosses the zero direction.
        return angle.Rad >= start || angle.Rad <= end;
    }

    public override bool Equals(object? obj) =>
        obj is Sector s && s.Orientation == Orientation && Mathf.EqualsAprox(extension, s.extension);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override object CreateInstance() => new Sector();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not Sector copy)
            return;
        copy.Orientation = Orientation;
        copy.SetExtensionChecked(extension);
    }

    // Stores first, then refuses: a rejected value stays in the sector, as callers have always seen.
    void SetExtensionChecked(double value)
    {
        extension = value;
        if (value < 0)
            throw new ArgumentOutOfRangeException(null, "Extension cannot be negative");
        if (value > Mathf.PI_DOUBLE)
            throw new ArgumentOutOfRangeException(null, "Extension cannot be gretaer than 2*PI");
    }
}
