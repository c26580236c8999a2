namespace Cuadrol.Desktop.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("", null, null, false)]
    [InlineData("--screenshot out.png", "out.png", 60, false)]
    [InlineData("--screenshot out.png --frames 5", "out.png", 5, false)]
    [InlineData("--frames 3", null, 3, false)]
    [InlineData("--help", null, null, true)]
    public void ReadsTheOptions(string line, string? screenshot, int? frames, bool help)
    {
        var options = CommandLine.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.Equal(new CommandLine(screenshot, frames, help), options);
    }

    [Fact]
    public void ReadsTheStartScene()
    {
        var options = CommandLine.Parse(Split("--scene gallery --screenshot g.png"), out var error);
        Assert.Null(error);
        Assert.Equal(new CommandLine("g.png", 60, false, "gallery"), options);
    }

    [Theory]
    [InlineData("--server wss://play.example.com/ws", "wss://play.example.com/ws", null)]
    [InlineData("--server ws://127.0.0.1:8080/ws --config my.json", "ws://127.0.0.1:8080/ws", "my.json")]
    [InlineData("--config /etc/cuadrol.json", null, "/etc/cuadrol.json")]
    public void ReadsTheServerAndTheConfigurationFile(string line, string? server, string? config)
    {
        var options = CommandLine.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.Equal((server, config), (options!.Server, options.ConfigPath));
    }

    [Theory]
    [InlineData("--url https://invite.example/invite/cuadrol/?action=invite&id=42&token=abc", "https://invite.example/invite/cuadrol/?action=invite&id=42&token=abc", null)]
    [InlineData("--install-referrer action=invite&id=42&token=abc", null, "action=invite&id=42&token=abc")]
    [InlineData("--url x:y --install-referrer a=b", "x:y", "a=b")]
    public void ReadsTheLaunchLinkAndTheInstallReferrer(string line, string? url, string? referrer)
    {
        var options = CommandLine.Parse(Split(line), out var error);
        Assert.Null(error);
        Assert.Equal((url, referrer), (options!.Url, options.InstallReferrer));
    }

    [Theory]
    [InlineData("--url", "--url needs a link")]
    [InlineData("--url --frames 2", "--url needs a link")]
    [InlineData("--install-referrer", "--install-referrer needs a text")]
    [InlineData("--server", "--server needs a ws or wss address")]
    [InlineData("--server --frames 2", "--server needs a ws or wss address")]
    [InlineData("--server play.example.com", "--server needs a ws or wss address: 'play.example.com' is not an address")]
    [InlineData("--server https://play.example.com/ws", "--server needs a ws or wss address: 'https' is not ws or wss")]
    [InlineData("--server ws://play.example.com/ws", "--server needs a ws or wss address: unencrypted ws is only for servers on this machine")]
    [InlineData("--config", "--config needs a file path")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--scene --frames 2", "--scene needs a scene name")]
    [InlineData("--screenshot", "--screenshot needs a file path")]
    [InlineData("--screenshot --frames 2", "--screenshot needs a file path")]
    [InlineData("--frames", "--frames needs a whole number")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames -4", "--frames needs a whole number")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    public void RefusesMistakesWithAReason(string line, string reason)
    {
        Assert.Null(CommandLine.Parse(Split(line), out var error));
        Assert.StartsWith(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void ABadOptionExitsWithTheUsageAndTouchesNothing()
    {
        var err = new StringWriter();
        int code = Program.Run(["--frames", "x"], _ => ":0", TextWriter.Null, err);
        Assert.Equal(2, code);
        Assert.Contains("Usage:", err.ToString(), StringComparison.Ordinal);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
