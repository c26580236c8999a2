using BenchmarkDotNet.Running;
using Cuadrol.Bench;
using Vanto.Games.Data.Users.Elo;

// "strength" plays the computer player of each rating group against random choices and prints its wins;
// "soak N [step]" plays N offline games in one process (SoakRun); "gameframes" measures a real game's frames
// (GameFrames); "aislices [games] [seed] [policy ...]" the computer player's slices as the harness runs them
// (AISlices); "coldstart [runs] [--fresh] [program ...]" fresh starts of built programs, paired (ColdStart); "flood [seconds]
// [unbounded] [burst]" floods a connection and reports frames and resident memory (FloodRun); "barewindow [frames]"
// the peak memory of a window with nothing of the program's in it (BareWindow); "youngpauses [kept] [lifetime]"
// what a young collection costs with nothing of the program's (YoungPauses); anything else runs
// every benchmark of this assembly, or those chosen on the command line (--filter).
if (args is ["strength", ..])
{
    foreach (var category in new[] { EloCategory.Bronze1, EloCategory.Silver1, EloCategory.Gold3 })
    {
        Console.WriteLine($"{category}: won {AIGames.Strength(category, 100, 1000)} of 100 games against random choices");
    }
    return 0;
}
if (args is ["soak", ..])
{
    return SoakRun.Run(args);
}
if (args is ["flood", ..])
{
    return FloodRun.Run(args);
}
if (args is ["aislices", ..])
{
    return AISlices.Run(args);
}
if (args is ["coldstart", ..])
{
    return ColdStart.Run(args);
}
if (args is ["youngpauses", ..])
{
    return YoungPauses.Run(args);
}
if (args is ["barewindow", ..])
{
    return BareWindow.Run(args);
}
if (args is ["gameframes", ..])
{
    return GameFrames.Run(args);
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
