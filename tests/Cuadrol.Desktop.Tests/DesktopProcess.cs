using System.Diagnostics;

namespace Cuadrol.Desktop.Tests;

/// <summary>Runs the built program as a separate process, as a user would.</summary>
internal static class DesktopProcess
{
    public static (int exitCode, string output, string error) Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, string? folder = null)
    {
        using var process = Process.Start(Info(args, environment, folder))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("Cuadrol.Desktop did not exit within 60 s");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs the program until its log shows what <paramref name="enough"/> waits for, then closes its
    /// window as a user does and waits for it to exit. A slow machine only makes this slower: the
    /// bound, on the wall clock, is there for a program that hangs.
    /// </summary>
    public static (int exitCode, string output, string error, bool closed) RunUntil(IEnumerable<string> args, Func<string, bool> enough,
        TimeSpan bound, Action<IDictionary<string, string?>>? environment = null)
    {
        var error = new System.Text.StringBuilder();
        var reached = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var process = new Process { StartInfo = Info(args, environment, null) };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                return;
            }
            lock (error)
            {
                error.AppendLine(line.Data);
                if (!reached.Task.IsCompleted && enough(error.ToString()))
                {
                    reached.TrySetResult();
                }
            }
        };
        process.Start();
        process.BeginErrorReadLine();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var exited = process.WaitForExitAsync();
        var deadline = Stopwatch.StartNew();
        bool closed = false;
        if (Task.WaitAny([reached.Task, exited], bound) == 0)
        {
            closed = WindowCloser.Close(process.Id);
        }
        if (!exited.Wait(bound - deadline.Elapsed > TimeSpan.Zero ? bound - deadline.Elapsed : TimeSpan.Zero))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("Cuadrol.Desktop did not exit within " + bound.TotalSeconds + " s; its log:\n" + Text(error));
        }
        // The exit is seen before the last lines are read: wait for the end of both streams.
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, Text(error), closed);
    }

    private static ProcessStartInfo Info(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment, string? folder)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder ?? AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Path.Combine(folder ?? AppContext.BaseDirectory, "Cuadrol.Desktop.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        environment?.Invoke(info.Environment);
        return info;
    }

    private static string Text(System.Text.StringBuilder error)
    {
        lock (error)
        {
            return error.ToString();
        }
    }
}
