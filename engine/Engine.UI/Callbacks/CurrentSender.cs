namespace Engine.UI;

/// <summary>Runs a callback with its sender set as a class's "current" one, so handlers can ask who called.</summary>
internal static class CurrentSender
{
    /// <summary>Calls <paramref name="callback"/> (when set) with <paramref name="current"/> = <paramref name="sender"/>, restoring the previous one after.</summary>
    public static void Run<T>(ref T? current, T sender, Action? callback) where T : class
    {
        if (callback is null)
        {
            return;
        }
        var before = current;
        current = sender;
        try
        {
            callback();
        }
        finally
        {
            current = before;
        }
    }
}
