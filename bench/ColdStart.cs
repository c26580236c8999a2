using System.Diagnostics;
using System.Globalization;

namespace Cuadrol.Bench;

/// <summary>
/// "coldstart [runs] [program ...]": fresh processes of the built program, each program in turn run after
/// run, so that the builds compared meet the same moments of a busy machine. A run is the program's
/// "--help" (to its exit) and then the offline start ("--seed 7 --frames N", under the display there is):
/// the time from the process's start to the line it logs when it has drawn its first frame (of whichever
/// scene comes first: offline, the test screen's) and to the line of the main scene's first frame. A program is the path of a build's apphost or
/// dll (the desktop build of this tree by default). Each program keeps a data folder of its own for all its
/// runs (so that one build's cached files never count for another's), made empty at the start;
/// "--fresh" gives every run an empty one instead: a first start. Prints, per program, the median and the
/// best of each.
/// </summary>
internal static class ColdStart
{
    private const string MainScene = "1_Main";

    public static int Run(string[] args)
    {
        bool counted = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out _);
        int runs = counted ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        var rest = args.Skip(counted ? 2 : 1).ToList();
        bool fresh = rest.Remove("--fresh");
        var programs = rest;
        if (programs.Count == 0)
        {
            programs.Add(Path.Combine(AppContext.BaseDirectory, "Cuadrol.Desktop"));
        }
        var figures = programs.ToDictionary(p => p, _ => new List<(double Help, double First, double Main, double Cpu)>());
        string folders = Path.Combine(Path.GetTempPath(), "cuadrol-coldstart-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine("load " + Load() + (fresh ? ", an empty data folder every run" : ", a data folder per program kept across its runs"));
        for (int run = 0; run < runs; run++)
        {
            for (int i = 0; i < programs.Count; i++)
            {
                int index = (run + i) % programs.Count;
                string program = programs[index];
                string data = Path.Combine(folders, index.ToString(CultureInfo.InvariantCulture));
                if (fresh && Directory.Exists(data))
                {
                    Directory.Delete(data, recursive: true);
                }
                Directory.CreateDirectory(data);
                double help = Once(program, ["--help"], null, data).Exit;
                var start = Once(program, ["--seed", "7", "--frames", "400"], MainScene, data);
                figures[program].Add((help, start.Lines.Count > 0 ? start.Lines.Values.Min() : double.NaN, start.Lines.GetValueOrDefault(MainScene, double.NaN), start.Cpu));
            }
        }
        foreach (var (program, list) in figures)
        {
            Console.WriteLine(program);
            Console.WriteLine("  --help to its exit       " + Spread(list.Select(f => f.Help)));
            Console.WriteLine("  first frame drawn        " + Spread(list.Select(f => f.First)));
            Console.WriteLine("  main scene drawn         " + Spread(list.Select(f => f.Main)));
            Console.WriteLine("  CPU to the main scene    " + Spread(list.Select(f => f.Cpu)));
        }
        Console.WriteLine("load " + Load());
        Directory.Delete(folders, recursive: true);
        return 0;
    }

    private static string Spread(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToList();
        return sorted.Count == 0 ? "none" : string.Create(CultureInfo.InvariantCulture,
            $"median {sorted[sorted.Count / 2]:F3} s  best {sorted[0]:F3} s  worst {sorted[^1]:F3} s  ({sorted.Count} runs)");
    }

    private static string Load() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

    /// <summary>
    /// Runs the program once: seconds from its start to its exit, and to each "Scene X drawn" line; once
    /// the line of <paramref name="until"/> is read, the process is ended (and its CPU time so far taken).
    /// </summary>
    private static (double Exit, Dictionary<string, double> Lines, double Cpu) Once(string program, string[] arguments, string? until, string data)
    {
        var info = program.EndsWith(".dll", StringComparison.Ordinal)
            ? new ProcessStartInfo("dotnet") { ArgumentList = { program } }
            : new ProcessStartInfo(program);
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        info.Environment["XDG_DATA_HOME"] = data;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        var lines = new Dictionary<string, double>();
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        // The log goes to the standard error stream.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        double cpu = double.NaN;
        while (process.StandardError.ReadLine() is { } line)
        {
            const string Marker = "] Scene ";
            int at = line.IndexOf(Marker, StringComparison.Ordinal);
            if (at >= 0 && line.IndexOf(" drawn", at, StringComparison.Ordinal) is int end and > 0)
            {
                string scene = line[(at + Marker.Length)..end];
                lines.TryAdd(scene, watch.Elapsed.TotalSeconds);
                if (scene == until)
                {
                    cpu = Cpu(process.Id);
                    process.Kill();
                    break;
                }
            }
        }
        process.WaitForExit();
        return (watch.Elapsed.TotalSeconds, lines, cpu);
    }

    /// <summary>User and system CPU seconds of a running process, from /proc (NaN elsewhere).</summary>
    private static double Cpu(int pid)
    {
        try
        {
            string[] fields = File.ReadAllText($"/proc/{pid}/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // utime and stime are the 14th and 15th fields of the whole line, the 12th and 13th after the name.
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
        }
        catch (IOException)
        {
            return double.NaN;
        }
    }
}
