/*
 * Checks when the desktop client should ask for a sound device, and that a short run with sound on
 * ends without errors with or without one. The first test hands SoundDeviceLikely lookups backed
 * by dictionaries, so the machine's own environment and files play no part; the second starts the
 * real program for ten frames.
 */
using Engine.Raylib;

namespace Cuadrol.Desktop.Tests;

public class AudioTests
{
    [Theory]
    [InlineData(null, null, null, false)]
    [InlineData(null, null, "--- no soundcards ---\n", false)]
    [InlineData(null, null, " 0 [PCH ]: HDA-Intel - HDA Intel PCH\n", true)]
    [InlineData("unix:/run/pulse", null, null, true)]
    [InlineData(null, "pulse/native", null, true)]
    [InlineData(null, "pipewire-0", null, true)]
    public void ASoundDeviceIsAskedForOnlyWhenAServerOrCardIsThere(string? pulseServer, string? socket, string? cards, bool expected)
    {
        var env = new Dictionary<string, string?> { ["PULSE_SERVER"] = pulseServer, ["XDG_RUNTIME_DIR"] = "/run/user/1" };
        var files = new Dictionary<string, string>();
        if (socket is not null)
        {
            files[Path.Combine("/run/user/1", socket)] = "";
        }
        if (cards is not null)
        {
            files["/proc/asound/cards"] = cards;
        }
        bool likely = AudioOutput.SoundDeviceLikely(k => env.GetValueOrDefault(k), files.ContainsKey, p => files[p]);
        // The false rows hold on Linux only; on other systems the answer has to be true whatever
        // the lookups return.
        Assert.Equal(expected || !OperatingSystem.IsLinux(), likely);
    }

    [WindowFact]
    public void ARunWithSoundOnEndsCleanlyWhetherOrNotThereIsADevice()
    {
        var data = Path.Combine(Path.GetTempPath(), "cuadrol-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, error) = DesktopProcess.Run(["--frames", "10"], env => env["XDG_DATA_HOME"] = data);
            Assert.True(code == 0, "exit " + code + "\n" + output + error);
            Assert.DoesNotContain("[error]", error, StringComparison.Ordinal);
            Assert.DoesNotContain("ALSA lib", error, StringComparison.Ordinal);
        }
        finally
        {
            // The folder is not created by the test itself, so it may be missing if the run
            // stopped early.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
