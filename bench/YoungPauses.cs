using System.Globalization;

namespace Cuadrol.Bench;

/// <summary>
/// "youngpauses [kept] [lifetime]": what a young collection costs this runtime and machine, with nothing of
/// the program's: a loop makes small objects (as a game's copies are made of) and keeps a share of them
/// (kept, a fraction; 0.03 by default) in a chain of at most "lifetime" objects, as a game keeps its state
/// and its played actions until it ends. Prints each young collection's median and longest pause and the
/// bytes it promoted, to read the pauses that fall in the computer player's slices against.
/// </summary>
internal static class YoungPauses
{
    private sealed class Piece
    {
        public Piece? Next { get; set; }

        public int[] Payload { get; } = new int[4];
    }

    public static int Run(string[] args)
    {
        double kept = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 0.03;
        int lifetime = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20_000;
        var random = new System.Random(1);
        Piece? chain = null;
        Piece? last = null;
        int length = 0;
        var pauses = new List<double>();
        var promoted = new List<long>();
        int collections = GC.CollectionCount(0);
        for (long i = 0; i < 60_000_000; i++)
        {
            last = new Piece();
            if (random.NextDouble() < kept)
            {
                last.Next = chain;
                chain = last;
                if (++length > lifetime)
                {
                    chain = null;
                    length = 0;
                }
            }
            if (GC.CollectionCount(0) != collections)
            {
                collections = GC.CollectionCount(0);
                var young = GC.GetGCMemoryInfo(GCKind.Ephemeral);
                pauses.Add(young.PauseDurations[0].TotalMilliseconds);
                promoted.Add(young.PromotedBytes);
            }
        }
        GC.KeepAlive(last);
        pauses.Sort();
        promoted.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kept {kept}, lifetime {lifetime}: {pauses.Count} young collections, pause median {pauses[pauses.Count / 2]:F3} ms, longest {pauses[^1]:F3} ms, promoted median {promoted[promoted.Count / 2] / 1024} KB"));
        return 0;
    }
}
