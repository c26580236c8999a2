using System.Globalization;
using Raylib_cs;

namespace Cuadrol.Bench;

/// <summary>
/// "barewindow [frames]": the least a window of this stack holds, for reading the program's own memory
/// against it: the runtime, Raylib and the system's GL (under Xvfb, the software rasteriser) with a window
/// of the program's size, a rectangle and a line of Raylib's own text drawn each frame, nothing of the
/// program's. Prints the process's peak resident memory when the window has closed.
/// </summary>
internal static class BareWindow
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (is there a display?)");
            return 3;
        }
        for (int frame = 0; frame < frames; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            Raylib.DrawRectangle(100, 100, 400, 300, Color.Red);
            Raylib.DrawText("frame " + frame.ToString(CultureInfo.InvariantCulture), 10, 10, 20, Color.Black);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        var peak = File.Exists("/proc/self/status")
            ? File.ReadLines("/proc/self/status").FirstOrDefault(line => line.StartsWith("VmHWM:", StringComparison.Ordinal))
            : null;
        Console.WriteLine($"{frames} frames; peak resident memory {peak?["VmHWM:".Length..].Trim() ?? "unknown (no /proc)"}");
        return 0;
    }
}
