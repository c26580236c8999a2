namespace Vanto.Extensions;

/// <summary>
/// Raising events so that a failing handler stops none of the others: every handler runs, in order
/// of subscription, and afterwards the first failure is raised as the cause of one error.
/// </summary>
public static class ActionExtensions
{
    public const string FailureMessage = "Exceptions raised on invoke";

    public static void SafeInvoke(this Action? action) =>
        Invoke(action, 0, static (Action handler, int _) => handler());

    public static void SafeInvoke<T>(this Action<T>? action, T obj) =>
        Invoke(action, obj, static (Action<T> handler, T obj) => handler(obj));

    public static void SafeInvoke<T1, T2>(this Action<T1, T2>? action, T1 obj1, T2 obj2) =>
        Invoke(action, (obj1, obj2), static (Action<T1, T2> handler, (T1, T2) a) => handler(a.Item1, a.Item2));

    public static void SafeInvoke<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 obj1, T2 obj2, T3 obj3) =>
        Invoke(action, (obj1, obj2, obj3),
            static (Action<T1, T2, T3> handler, (T1, T2, T3) a) => handler(a.Item1, a.Item2, a.Item3));

    static void Invoke<TAction, TArguments>(TAction? action, TArguments arguments, Action<TAction, TArguments> call)
        where TAction : Delegate
    {
        if (action is null)
            return;
        Exception? first = null;
        foreach (var handler in action.GetInvocationList())
        {
            try
            {
                call((TAction)handler, arguments);
            }
            catch (Exception e)
            {
                first ??= e;
            }
        }
        if (first is not null)
            throw new Exception(FailureMessage, first);
    }
}
