using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// How a value reaches the views of one kind on an object, or on it and on every object below it
/// (inactive ones included, depth first, in the order found): the one walk that binders, setters, row
/// parents and board pieces push through.
/// </summary>
public static class ViewPush
{
    /// <summary>The views of kind V on <paramref name="owner"/>, and below it when <paramref name="below"/>.</summary>
    public static List<V> Views<V>(GameObject owner, bool below)
        where V : class =>
        below ? owner.GetComponentsInChildren<V>(true) : owner.GetComponents<V>();

    /// <summary>
    /// Writes into every view that <see cref="Views{V}"/> finds, each write guarded on its own: a failing
    /// one is logged (its message, or with <paramref name="stackTrace"/> the message, "\n" and the stack
    /// trace) and the others still get the value.
    /// </summary>
    public static void Into<V>(GameObject owner, bool below, Action<V> write, bool stackTrace = false)
        where V : class
    {
        ArgumentNullException.ThrowIfNull(owner);
        foreach (V view in Views<V>(owner, below))
        {
            try
            {
                write(view);
            }
            catch (Exception ex)
            {
                if (stackTrace)
                {
                    Log.Exception(ex);
                }
                else
                {
                    Log.Error(ex.Message);
                }
            }
        }
    }
}
