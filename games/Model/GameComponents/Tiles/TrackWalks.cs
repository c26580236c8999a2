namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>The walks shared by the two kinds of track tile.</summary>
internal static class TrackWalks
{
    // Without a visited list no step would reach zero, and a ring would be walked for ever.
    public static void CheckDistance(int distance) =>
        ArgumentOutOfRangeException.ThrowIfNegative(distance);

    /// <summary>
    /// The tiles exactly <paramref name="distance"/> steps on, one entry per path. Each step calls the linked
    /// tile's own walk, so a subclass that overrides it is followed.
    /// </summary>
    public static List<TTile> At<TTile>(TTile start, int distance, IReadOnlyList<TTile> links, Func<TTile, int, List<TTile>> walk) =>
        Steps(start, distance, links, walk, listStart: false);

    /// <summary>The start, then every tile of every path of 1 to <paramref name="distance"/> steps, in pre-order.</summary>
    public static List<TTile> Until<TTile>(TTile start, int distance, IReadOnlyList<TTile> links, Func<TTile, int, List<TTile>> walk) =>
        Steps(start, distance, links, walk, listStart: true);

    private static List<TTile> Steps<TTile>(TTile start, int distance, IReadOnlyList<TTile> links, Func<TTile, int, List<TTile>> walk, bool listStart)
    {
        CheckDistance(distance);
        var result = new List<TTile>();
        if (listStart || distance == 0)
            result.Add(start);
        if (distance == 0)
            return result;
        for (int i = 0; i < links.Count; i++)
            result.AddRange(walk(links[i], distance - 1));
        return result;
    }

    /// <summary>The one distance a visiting depth-first walk finds from start to target, or none.</summary>
    public static List<int> Distance<TTile>(TTile start, TTile target, Func<TTile, IReadOnlyList<TTile>> links)
        where TTile : class
    {
        var visited = new HashSet<TTile>(ReferenceEqualityComparer.Instance);
        int steps = Step(start, target, links, visited);
        return steps < 0 ? new List<int>() : new List<int> { steps };
    }

    // The target joins the visited set when it is first reached, so at most one path is ever found and the
    // walk may stop there.
    private static int Step<TTile>(TTile tile, TTile target, Func<TTile, IReadOnlyList<TTile>> links, HashSet<TTile> visited)
        where TTile : class
    {
        if (!visited.Add(tile))
            return -1;
        if (ReferenceEquals(tile, target))
            return 0;
        var next = links(tile);
        for (int i = 0; i < next.Count; i++)
        {
            int steps = Step(next[i], target, links, visited);
            if (steps >= 0)
                return steps + 1;
        }
        return -1;
    }
}
