using System.Runtime.InteropServices;

namespace Vanto.Data;

/// <summary>
/// Base of the deep-cloned game pieces, modules and player data. A subclass makes its blank instance
/// and copies its values; the base keeps the shared reference table. Whoever starts a clone passes a new,
/// empty table (<c>x.Clone([])</c>).
/// </summary>
public abstract class Clonable : IClonable
{
    public virtual object Clone(Dictionary<object, object> references)
    {
        ArgumentNullException.ThrowIfNull(references);
        // One look-up finds the copy or the slot for it; the slot is filled before anything else is added.
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(references, this, out var known);
        if (known)
            return slot!;
        var copy = CreateInstance();
        // Recorded before the values are copied, so paths that lead back here get this very copy.
        slot = copy;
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
