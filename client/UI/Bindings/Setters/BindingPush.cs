using Engine;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>Writes a value into the bindings of one kind on an object, or on it and everything below it.</summary>
internal static class BindingPush
{
    /// <summary>
    /// Every binding of kind V on <paramref name="from"/>'s object (and, with <paramref name="descendants"/>,
    /// below it, inactive ones included) gets <paramref name="write"/>, in the order found; a binding that
    /// fails is logged with its message and the others still get the value.
    /// </summary>
    public static void Into<V>(Component from, bool descendants, Action<V> write)
        where V : class
    {
        List<V> views = descendants ? from.GetComponentsInChildren<V>(true) : from.GetComponents<V>();
        foreach (V view in views)
        {
            try
            {
                write(view);
            }
            catch (Exception ex)
            {
                Log.Error(ex.Message);
            }
        }
    }
}
