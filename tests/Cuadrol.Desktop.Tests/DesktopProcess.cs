using System.Diagnostics;

namespace Cuadrol.Desktop.Tests;

/// <summary>Runs the built program as a separate process, as a user would.</summary>
internal static class DesktopProcess
{
    public static (int exitCode, string output, string error) Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, string? folder = null)
    {
        var dll = Path.Combine(folder ?? AppContext.BaseDirectory, "Cuadrol.Desktop.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder ?? AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        environment?.Invoke(info.Environment);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("Cuadrol.Desktop did not exit within 60 s");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
