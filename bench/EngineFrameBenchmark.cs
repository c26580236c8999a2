/*
 * Times one host tick over a scene built once in Setup, where components count in Update and
 * LateUpdate and some also own an endless routine.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Cuadrol.Bench;

/// <summary>One engine frame with many components stepping and routines waiting a frame: no allocation per frame.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private sealed class Stepper : Component
    {
        public int Count;

        protected override void Update() => Count++;

        /// <summary>
        /// Undoes the step of Update, so Count is back at its old value after a frame with both.
        /// </summary>
        protected override void LateUpdate() => Count--;
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
        }
    }

    [Params(1000)]
    public int Components { get; set; }

    private EngineHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = EngineHost.Reset(new EngineHostOptions { LogToConsole = false, Clock = new ManualClock(), DataRoot = Path.GetTempPath() });
        for (int i = 0; i < Components; i++)
        {
            var go = new GameObject("o" + i);
            var s = go.AddComponent<Stepper>();
            // With 1000 components, indices 0, 10, up to 990 start a routine: 100 in all.
            if (i % 10 == 0)
            {
                s.StartRoutine(EveryFrame());
            }
        }
        // Keeps the first frame's work out of the measurement.
        host.Tick(1f / 60);
    }

    [Benchmark]
    public void Frame() => host.Tick(1f / 60);
}
