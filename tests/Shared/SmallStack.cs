namespace Cuadrol.Testing;

/// <summary>
/// Runs work on a thread with a 1 MB stack, the main thread's default on some systems: a stack overflow
/// there ends the whole test process, so reading hostile text on it shows that no text can.
/// </summary>
internal static class SmallStack
{
    public const int Bytes = 1024 * 1024;

    /// <summary>The work's result, or its exception thrown again on the caller's thread.</summary>
    public static T Run<T>(Func<T> work)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(
            () =>
            {
                try
                {
                    result = work();
                }
                catch (Exception e)
                {
                    failure = e;
                }
            },
            Bytes);
        thread.Start();
        thread.Join();
        if (failure is not null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        return result;
    }

    public static void Run(Action work) => Run(() =>
    {
        work();
        return 0;
    });
}
