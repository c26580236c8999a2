namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>Counts the handlers on an event of a model or state object, for the checks that nothing is left subscribed.</summary>
internal static class Events
{
    public static int Listeners(object source, string eventName)
    {
        for (var t = source.GetType(); t is not null; t = t.BaseType)
        {
            var field = t.GetField(eventName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly);
            if (field is not null)
            {
                return (field.GetValue(source) as Delegate)?.GetInvocationList().Length ?? 0;
            }
        }
        throw new ArgumentException($"{source.GetType().Name} has no event {eventName}");
    }

    /// <summary>The handlers on all the named events of <paramref name="source"/>.</summary>
    public static int Listeners(object source, params string[] eventNames) => eventNames.Sum(e => Listeners(source, e));
}
