/*
 * Changes a handler field by compare-and-exchange, starting over from the newer chain when another
 * thread got there first.
 */
namespace Vanto.Timers;

/// <summary>Atomic subscription to an event kept in a field, as field-like events do.</summary>
static class EventField
{
    public static void Add(ref EventHandler? field, EventHandler? value)
    {
        EventHandler? seen, current = field;
        do
        {
            seen = current;
            current = Interlocked.CompareExchange(ref field, (EventHandler?)Delegate.Combine(seen, value), seen);
        }
        while (current != seen);
    }

    public static void Remove(ref EventHandler? field, EventHandler? value)
    {
        EventHandler? seen, current = field;
        do
        {
            seen = current;
            // Taking out the last handler stores null; one that is not subscribed leaves the chain
            // unchanged.
            current = Interlocked.CompareExchange(ref field, (EventHandler?)Delegate.Remove(seen, value), seen);
        }
        while (current != seen);
    }
}
