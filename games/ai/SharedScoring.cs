namespace Vanto.Games.IA;

/// <summary>
/// One move scored for several players in a row: between the players nothing changes, so a criterion may
/// count the move once and sort it for each player. The search opens the scope around a move's scoring;
/// outside it nothing is kept, so a caller that changes a state between two evaluations is never served
/// a stale count. One scope per thread.
/// </summary>
internal static class SharedScoring
{
    [ThreadStatic]
    private static int open;

    [ThreadStatic]
    private static (object Previous, object Posterior, object Action, int MaxDistance, object Record)? kept;

    public static void Begin()
    {
        open++;
        kept = null;
    }

    public static void End()
    {
        open--;
        kept = null;
    }

    public static object? Find(object previous, object posterior, object action, int maxDistance) =>
        kept is { } k && ReferenceEquals(k.Previous, previous) && ReferenceEquals(k.Posterior, posterior)
            && ReferenceEquals(k.Action, action) && k.MaxDistance == maxDistance
            ? k.Record
            : null;

    public static void Keep(object previous, object posterior, object action, int maxDistance, object record)
    {
        if (open > 0)
        {
            kept = (previous, posterior, action, maxDistance, record);
        }
    }
}
