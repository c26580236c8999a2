using System.Diagnostics;

namespace Cuadrol.Testing;

/// <summary>
/// Makes files that are not what a reader expects: named pipes nobody writes to, huge sparse files,
/// links to devices. Linked into the test projects that feed them to the program.
/// </summary>
internal static class HostileFiles
{
    /// <summary>A named pipe; nobody writes to it, so a reader that opens it waits for ever.</summary>
    public static string Pipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", ["-m", "600", path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    /// <summary>Opens a pipe for writing and closes it at once, so that a reader blocked on it goes on.</summary>
    public static void Release(string pipe)
    {
        try
        {
            var open = Task.Run(() =>
            {
                using var writer = new FileStream(pipe, FileMode.Open, FileAccess.Write);
            });
            open.Wait(TimeSpan.FromMilliseconds(200));
        }
        catch (AggregateException)
        {
        }
    }

    /// <summary>
    /// Watches a pipe for a reader: a writer waits on it in the background, and <see cref="PipeWatch.Opened"/>
    /// turns true when anybody opened the pipe to read (which would have blocked that reader).
    /// </summary>
    public static PipeWatch Watch(string pipe) => new(pipe);

    /// <summary>A file of that length that takes no room on the disk.</summary>
    public static string Sparse(string path, long length)
    {
        using var stream = new FileStream(path, FileMode.Create);
        stream.SetLength(length);
        return path;
    }

    public static string Link(string path, string target)
    {
        File.CreateSymbolicLink(path, target);
        return path;
    }

    internal sealed class PipeWatch : IDisposable
    {
        private readonly string pipe;
        private readonly Task writer;
        private volatile bool opened;

        public PipeWatch(string pipe)
        {
            this.pipe = pipe;
            writer = Task.Factory.StartNew(() =>
            {
                using var stream = new FileStream(pipe, FileMode.Open, FileAccess.Write);
                opened = true;
            }, TaskCreationOptions.LongRunning);
        }

        public bool Opened => opened;

        /// <summary>Ends the waiting writer: opened both ways, a pipe has its reader at once.</summary>
        public void Dispose()
        {
            foreach (string path in new[] { pipe }.Concat(Directory.GetFiles(Path.GetDirectoryName(pipe)!, Path.GetFileName(pipe) + ".unreadable-*")))
            {
                try
                {
                    using var both = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
                    writer.Wait(TimeSpan.FromSeconds(1));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or AggregateException)
                {
                }
            }
        }
    }
}
