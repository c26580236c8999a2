using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The sound device, when there is one; without one the program runs silent and says so once.</summary>
public sealed class AudioOutput : IDisposable
{
    private AudioOutput(bool available)
    {
        IsAvailable = available;
    }

    public bool IsAvailable { get; private set; }

    public static AudioOutput Open()
    {
        if (!SoundDeviceLikely(Environment.GetEnvironmentVariable, File.Exists, File.ReadAllText))
        {
            Log.Info("No sound device: running without sound");
            return new AudioOutput(false);
        }
        // Raylib reports a missing device as warnings of its own; a missing device is normal here.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        bool ready;
        try
        {
            Rl.InitAudioDevice();
            ready = Rl.IsAudioDeviceReady();
        }
        finally
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!ready)
        {
            Log.Info("No sound device: running without sound");
        }
        return new AudioOutput(ready);
    }

    /// <summary>
    /// Whether a sound server or card is there. Asking the audio libraries without one fills the error
    /// stream with their complaints, so a machine with neither is not asked.
    /// </summary>
    public static bool SoundDeviceLikely(Func<string, string?> environment, Func<string, bool> fileExists, Func<string, string> readFile)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(fileExists);
        ArgumentNullException.ThrowIfNull(readFile);
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }
        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }
        const string cards = "/proc/asound/cards";
        if (!fileExists(cards))
        {
            return false;
        }
        try
        {
            var text = readFile(cards);
            return text.Trim().Length > 0 && !text.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (IsAvailable)
        {
            Rl.CloseAudioDevice();
            IsAvailable = false;
        }
    }
}
