namespace Vanto.Data;

/// <summary>
/// Base of the deep-cloned game pieces, modules and player data. A subclass makes its blank instance
/// and copies its values; the base keeps the shared reference table.
/// </summary>
public abstract class Clonable : IClonable
{
    public virtual object Clone(Dictionary<object, object> references)
    {
        ArgumentNullException.ThrowIfNull(references);
        if (references.TryGetValue(this, out var known))
            return known;
        var copy = CreateInstance();
        // Recorded before the values are copied, so paths that lead back here get this very copy.
        references.Add(this, copy);
        CloneValuesTo(copy, references);
        return copy;
    }

    /// <summary>A new, blank instance of this object's own concrete class.</summary>
    public abstract object CreateInstance();

    /// <summary>
    /// Copies this object's values into <paramref name="obj"/>. A subclass does nothing when
    /// <paramref name="obj"/> is not of its class, and runs its base's copy before its own.
    /// </summary>
    public abstract void CloneValuesTo(object obj, Dictionary<object, object> references);
}
