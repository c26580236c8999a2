using System.Runtime.CompilerServices;
using Cuadrol.Client.Services;

namespace Cuadrol.Client.Tests.Services;

/// <summary>The avatar tint workers once their work is done.</summary>
public sealed class TintPoolTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(TintPool.MaxThreads, 5)]
    public void A_finished_work_leaves_nothing_it_held_alive_while_the_threads_wait(int threads, int works)
    {
        var pool = new TintPool(threads);
        using var done = new CountdownEvent(works);
        WeakReference[] held = Enumerable.Range(0, works).Select(_ => Give(pool, done)).ToArray();
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the works did not run");

        // The last work a thread ran returns just after its signal; a few collections let it get back to waiting.
        bool released = SpinWait.SpinUntil(() =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            return held.All(h => !h.IsAlive);
        }, TimeSpan.FromSeconds(10));
        Assert.True(released, held.Count(h => h.IsAlive) + " of " + works + " finished works are still reachable: a waiting thread keeps what its last work captured");
        GC.KeepAlive(pool);
    }

    // Its own frame, so that only the work holds the pixels.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Give(TintPool pool, CountdownEvent done)
    {
        var pixels = new byte[128 * 128 * 16];
        pool.Run(() =>
        {
            pixels[0]++;
            done.Signal();
        });
        return new WeakReference(pixels);
    }
}
