namespace Vanto.Games.IA;

/// <summary>
/// What stays fixed while the search scores moves, so that criteria need not work it out again: the
/// state of the node being expanded does not change while its moves are played (each on a copy) and
/// scored, and one move is scored for several players in a row. The search opens the scopes; outside
/// them nothing is kept, so a caller that changes a state between two evaluations is never served a
/// stale result. One set of scopes per thread.
/// </summary>
internal static class SharedScoring
{
    [ThreadStatic]
    private static int open;

    [ThreadStatic]
    private static (object Previous, object Posterior, object Action, int MaxDistance, object Record)? kept;

    [ThreadStatic]
    private static object? expanded;

    [ThreadStatic]
    private static Dictionary<(int Kind, string Id, int MaxDistance), object>? remembered;

    /// <summary>The node's state stays as it is until <see cref="EndExpansion"/>; returns the scope it replaces.</summary>
    public static object? BeginExpansion(object state)
    {
        var outer = expanded;
        expanded = state;
        remembered?.Clear();
        return outer;
    }

    public static void EndExpansion(object? outer)
    {
        expanded = outer;
        remembered?.Clear();
    }

    /// <summary>What was kept about a token of the state being expanded; none for any other state.</summary>
    public static object? Recall(object state, int kind, string id, int maxDistance) =>
        ReferenceEquals(state, expanded) && remembered is not null && remembered.TryGetValue((kind, id, maxDistance), out var value)
            ? value
            : null;

    public static void Remember(object state, int kind, string id, int maxDistance, object value)
    {
        if (ReferenceEquals(state, expanded))
        {
            (remembered ??= [])[(kind, id, maxDistance)] = value;
        }
    }

    /// <summary>One move is scored for the players in a row until <see cref="End"/>.</summary>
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

    /// <summary>Whether the record is the one kept for the move being scored.</summary>
    public static bool Keeps(object record) => kept is { } k && ReferenceEquals(k.Record, record);

    public static void Keep(object previous, object posterior, object action, int maxDistance, object record)
    {
        if (open > 0)
        {
            kept = (previous, posterior, action, maxDistance, record);
        }
    }
}
