/*
 * Times how long a token's step times take to work out, apart from any frame or drawing. The setup
 * builds one headless scene, with the tiles and the token as widgets under a single UI root, and
 * keeps the token and path in fields. Each measured call reuses both.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cuadrol.Client.Board;
using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games.GameComponents;

namespace Cuadrol.Bench;

/// <summary>The step times of a token's walk over 12 tiles with default curves. Goal: at most 50 µs.</summary>
[MemoryDiagnoser]
public class PathStepsBenchmark
{
    public const int Tiles = 12;

    private UIGameComponent<CuadrolToken> token = null!;
    private (CuadrolTile, AnimationCurveExtended)[] path = [];

    [GlobalSetup]
    public void Setup()
    {
        HeadlessWindow.Reset();
        var root = new GameObject("UI Root");
        root.AddComponent<UIRoot>().activeHeight = 800;
        root.AddComponent<UIPanel>();
        path = new (CuadrolTile, AnimationCurveExtended)[Tiles];
        // Tiles 0 to 5 run along x from 0 to 200, and 6 to 11 climb at x = 240 from y 0 to 200, so
        // neighbours are 40 apart, one tile's width.
        for (int i = 0; i < Tiles; i++)
        {
            var tile = new CuadrolTile(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var go = new GameObject("Tile" + i);
            go.Transform.SetParent(root.Transform, false);
            // Round a corner half way, as a board's ring does.
            go.Transform.LocalPosition = i < Tiles / 2 ? new Vector3(40 * i, 0, 0) : new Vector3(40 * (Tiles / 2), 40 * (i - Tiles / 2), 0);
            go.AddComponent<UIWidget>().SetDimensions(40, 40);
            go.AddComponent<UIGameComponent<CuadrolTile>>().Component = tile;
            path[i] = (tile, new AnimationCurveExtended());
        }
        var piece = new GameObject("Token");
        piece.Transform.SetParent(root.Transform, false);
        piece.AddComponent<UIWidget>().SetDimensions(20, 20);
        token = piece.AddComponent<UIGameComponent<CuadrolToken>>();
        token.Component = new CuadrolToken("0_0");
    }

    [Benchmark]
    public float StepTimes()
    {
        // The time passed in scales with the path: 0.125 × 12 = 1.5.
        var steps = token.CalculateMovementsTime(path, 0.125f * Tiles, rotate: false);
        // Returning a value from the last step keeps the calculation from being optimised away.
        return steps[^1].Movement.Seconds;
    }
}
