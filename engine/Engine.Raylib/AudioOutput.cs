using Engine.Audio;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The sound device, when there is one, fed from the engine's mixer once a frame; without one the program
/// runs silent (and says so once), the mix still advancing with the frames so that sounds end on time.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>Frames per device buffer: two of them queue about 93 ms, more than a slow frame.</summary>
    public const int FramesPerBuffer = 2048;

    private readonly float[] buffer = new float[FramesPerBuffer * Channels];
    private AudioStream stream;
    private bool streaming;
    private double silentFrames;

    private AudioOutput(bool available)
    {
        IsAvailable = available;
    }

    public bool IsAvailable { get; private set; }

    /// <summary>An output without a device: it only keeps the mix moving.</summary>
    public static AudioOutput Silent() => new(false);

    /// <summary>
    /// Hands the device what it has played through (on the main thread, after the frame's steps); without
    /// a device mixes a frame's worth of <paramref name="delta"/> seconds and drops it.
    /// </summary>
    public void Pump(AudioMixer mixer, float delta)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (mixer.SampleRate != SampleRate || mixer.Channels != Channels)
        {
            mixer.Configure(SampleRate, Channels);
        }
        if (!IsAvailable)
        {
            silentFrames += Math.Max(0f, delta) * SampleRate;
            while (silentFrames >= 1)
            {
                int frames = (int)Math.Min(silentFrames, FramesPerBuffer);
                mixer.Mix(buffer.AsSpan(0, frames * Channels));
                silentFrames -= frames;
            }
            return;
        }
        if (!streaming)
        {
            Rl.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
            stream = Rl.LoadAudioStream(SampleRate, 32, Channels);
            streaming = true;
        }
        // Two buffers at most: the one playing out and the one queued behind it.
        for (int i = 0; i < 2 && Rl.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Mix(buffer);
            unsafe
            {
                fixed (float* data = buffer)
                {
                    Rl.UpdateAudioStream(stream, data, FramesPerBuffer);
                }
            }
        }
        if (!Rl.IsAudioStreamPlaying(stream))
        {
            Rl.PlayAudioStream(stream);
        }
    }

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
            NativeLibraries.KeepLoaded();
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
        if (streaming)
        {
            Rl.UnloadAudioStream(stream);
            streaming = false;
        }
        if (IsAvailable)
        {
            Rl.CloseAudioDevice();
            IsAvailable = false;
        }
    }
}
