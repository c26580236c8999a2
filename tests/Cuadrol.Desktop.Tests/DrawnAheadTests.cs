/*
 * Checks that a sheet gives the same texture whether its drawing is begun before the take, after
 * it or not at all. One theory runs the three orders of Begin and Take, counts the calls of the
 * drawing delegate, then compares size, smoothing and pixels with a sheet drawn directly.
 */
using Cuadrol.Desktop.Boards;
using Engine;
using Engine.UI;

namespace Cuadrol.Desktop.Tests;

/// <summary>A generated sheet drawn on the start's worker thread gives the very texture drawn when asked for, drawn once.</summary>
public sealed class DrawnAheadTests : IDisposable
{
    public DrawnAheadTests() => EngineHost.Reset();

    public void Dispose() => EngineHost.Reset();

    public enum Ahead
    {
        /// <summary>
        /// Begin is not called here, so Take itself has to get the sheet drawn.
        /// </summary>
        Never = 0,
        OnAWorker = 1,
        AfterItWasTaken = 2,
    }

    [Theory]
    [InlineData(Ahead.Never)]
    [InlineData(Ahead.OnAWorker)]
    [InlineData(Ahead.AfterItWasTaken)]
    public void The_sheet_is_drawn_once_and_its_texture_is_the_one_drawn_when_asked(Ahead ahead)
    {
        int draws = 0;
        var sheet = new DrawnAhead(() =>
        {
            // Counted atomically, since the delegate may run on the worker or on the test's own
            // thread.
            Interlocked.Increment(ref draws);
            return MainArt.Draw();
        });
        void OnAWorker()
        {
            var worker = new Thread(sheet.Begin);
            worker.Start();
            // Joining makes Begin finish before the test goes on, which fixes the order of Begin
            // and Take.
            worker.Join();
        }

        if (ahead == Ahead.OnAWorker)
        {
            OnAWorker();
        }
        Texture texture = sheet.Take("main-ui", smooth: true);
        if (ahead == Ahead.AfterItWasTaken)
        {
            OnAWorker();
        }

        Assert.Equal(1, draws);
        Texture asked = MainArt.Draw().ToTexture("main-ui", smooth: true);
        Assert.Equal((asked.width, asked.height, asked.smooth), (texture.width, texture.height, texture.smooth));
        Assert.Equal(asked.GetPixels32(), texture.GetPixels32());
    }
}
