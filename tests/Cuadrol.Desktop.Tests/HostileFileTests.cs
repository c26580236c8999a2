/*
 * Gives the desktop program paths that lead to a device, a pipe, a folder or a very large file,
 * and checks the exit code and the start of the error text. Make turns the name of a kind into
 * such a path, and RunWithin runs the program on it under a time limit. One test skips the program
 * and calls DesktopConfiguration.Load directly to find the exact size limit. The constructor
 * creates a temporary folder for the made files; Dispose first releases the pipes that Pipe
 * recorded and then deletes the folder.
 */
using System.Text.Json.Nodes;
using Cuadrol.Testing;
using Engine;

namespace Cuadrol.Desktop.Tests;

/// <summary>Files that are not what they claim: devices, pipes, huge files, folders, as the configuration or the screenshot.</summary>
public sealed class HostileFileTests : IDisposable
{
    // Long enough for any honest refusal; a read that blocks or runs away never gets there.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case a folder of its
    /// own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-hostile-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> pipes = [];

    public HostileFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A read still blocked on a pipe of an older build is let go.
        foreach (string pipe in pipes)
        {
            HostileFiles.Release(pipe);
        }

        // Deleting recursively removes a link itself, not the device it points to.
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("device", "not a regular file")]
    [InlineData("pipe", "not a regular file")]
    [InlineData("folder", "not a regular file")]
    [InlineData("huge", "too large")]
    [InlineData("link to a device", "not a regular file")]
    public void A_configuration_that_is_not_a_small_regular_file_stops_the_start_with_exit_2(string kind, string reason)
    {
        string path = Make(kind);
        var err = new StringWriter();

        int code = RunWithin(["--config", path], err);

        Assert.Equal(2, code);
        Assert.StartsWith("Configuration: " + Path.GetFullPath(path) + ": " + reason, err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_configuration_just_under_the_limit_is_read()
    {
        string text = File.ReadAllText(DesktopConfiguration.DefaultPath);
        // Trailing spaces leave the JSON's meaning alone and take one byte each in UTF-8. The
        // existing text is counted in bytes, not characters, so the file comes out at exactly
        // MaxFileBytes.
        string padded = text + new string(' ', (int)DesktopConfiguration.MaxFileBytes - System.Text.Encoding.UTF8.GetByteCount(text));
        string path = Path.Combine(folder, "client.json");
        File.WriteAllText(path, padded);

        Assert.NotNull(DesktopConfiguration.Load(path, out string? problem));
        Assert.Null(problem);
        // One more byte takes the file past the limit, which shows that a size equal to
        // MaxFileBytes is still accepted.
        File.AppendAllText(path, " ");
        Assert.Null(DesktopConfiguration.Load(path, out problem));
        Assert.StartsWith("Configuration: " + path + ": too large", problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("huge")]
    public void A_certificate_authority_that_is_not_a_small_regular_file_is_named(string kind)
    {
        string authority = Make(kind);
        // JsonNode.Parse throws on comments by default, so they are skipped here; ToJsonString
        // then writes the copy without them.
        var root = JsonNode.Parse(File.ReadAllText(DesktopConfiguration.DefaultPath), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        root["certificateAuthority"] = authority;
        root["maintenanceAddress"] = "https://status.example.com/";
        string path = Path.Combine(folder, "client.json");
        File.WriteAllText(path, root.ToJsonString());
        var err = new StringWriter();

        int code = RunWithin(["--config", path, "--server", "wss://play.example.com/ws"], err);

        Assert.Equal(2, code);
        Assert.StartsWith("Configuration: certificateAuthority: '" + authority + "' is " + (kind == "huge" ? "too large" : "not a regular file"), err.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("device")]
    [InlineData("folder")]
    [InlineData("pipe")]
    public void A_screenshot_never_replaces_what_is_not_a_regular_file(string kind)
    {
        string path = Make(kind);
        var err = new StringWriter();

        int code = RunWithin(["--screenshot", path, "--frames", "1"], err);

        Assert.Equal(2, code);
        Assert.StartsWith("Cuadrol: --screenshot " + path + ": not a regular file", err.ToString(), StringComparison.Ordinal);
        // The refusal alone does not show that the target was left alone, so its kind is looked up
        // again after the run.
        Assert.NotEqual(LocalFileKind.Regular, LocalFile.KindOf(path));
    }

    /// <summary>The program's run on a thread of its own, so that a read that blocks fails the test instead of hanging it.</summary>
    private static int RunWithin(string[] args, StringWriter err)
    {
        // LongRunning asks for a thread outside the pool, so a blocked read does not hold up a
        // pool thread.
        var run = Task.Factory.StartNew(() => Program.Run(args, _ => null, TextWriter.Null, err), TaskCreationOptions.LongRunning);
        // Wait returns false once Patience has passed, which fails the test but does not stop the
        // thread. An exception thrown by the run surfaces here as an AggregateException.
        Assert.True(run.Wait(Patience), "The start did not end: " + string.Join(' ', args));
        return run.Result;
    }

    /// <summary>
    /// Apart from the plain device path, what is made here lies in the test's folder and goes away
    /// with it. The huge file is 200 × 1024 × 1024 = 209,715,200 bytes long.
    /// </summary>
    private string Make(string kind) => kind switch
    {
        "device" => "/dev/zero",
        "link to a device" => HostileFiles.Link(Path.Combine(folder, "zero.json"), "/dev/zero"),
        "folder" => Directory.CreateDirectory(Path.Combine(folder, "a-folder")).FullName,
        "huge" => HostileFiles.Sparse(Path.Combine(folder, "huge.json"), 200L * 1024 * 1024),
        "pipe" => Pipe(Path.Combine(folder, "pipe.json")),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private string Pipe(string path)
    {
        // Recorded so that Dispose can release a reader that is still waiting on the pipe.
        pipes.Add(HostileFiles.Pipe(path));
        return path;
    }
}
