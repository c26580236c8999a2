using BenchmarkDotNet.Attributes;
using Cuadrol.Client.Services;
using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Bench;

/// <summary>
/// The tint of one avatar layer (128 × 128) with three colour masks, as a worker runs it. Goal: at most
/// 1 ms on one core, allocating only the result (16384 colours).
/// </summary>
[MemoryDiagnoser]
public class AvatarTintBenchmark
{
    private const int Side = ManagerAvatars.WIDTH;

    private readonly ColorType[] colors = [ColorType.Red5, ColorType.Blue4, ColorType.Yellow2];
    private Color[] layer = [];
    private Color[][] masks = [];

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        layer = new Color[Side * Side];
        for (int p = 0; p < layer.Length; p++)
        {
            // A tenth transparent, the rest of any shade.
            layer[p] = p % 10 == 0 ? default : new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1f);
        }

        // Three masks over overlapping thirds of the picture, soft at their edges.
        masks = new Color[3][];
        for (int k = 0; k < masks.Length; k++)
        {
            masks[k] = new Color[Side * Side];
            for (int p = 0; p < layer.Length; p++)
            {
                int x = p % Side;
                float m = Math.Clamp(1f - Math.Abs(x - (k + 0.5f) * Side / 3f) / (Side / 3f), 0f, 1f);
                masks[k][p] = new Color(m, m, m, 1f);
            }
        }
    }

    [Benchmark]
    public Color[] ColorizeLayer() => ManagerAvatars.ColorizeLayer(layer, masks, colors);
}
