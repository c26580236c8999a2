using Cuadrol.Client.State;
using Engine.Audio;

namespace Cuadrol.Desktop;

/// <summary>
/// The app's sounds, made in code until recorded ones exist: a short tone per sound, each a semitone
/// above the one before (from A4), with a soft start and a fade, so every sound is heard and told apart.
/// Named as assets of the clip manager's template by the sound's member name.
/// </summary>
public static class DesktopSounds
{
    public const int Frequency = 44100;
    public const float Seconds = 0.15f;

    private static readonly Dictionary<string, AudioClip> clips = Make();

    /// <summary>The names of the 16 main and 4 game sounds, in that order.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [.. Enum.GetNames<ControlsSettings.MainSounds>(), .. Enum.GetNames<ControlsSettings.GameSounds>()];

    /// <summary>The clip of that sound; null for another name.</summary>
    public static AudioClip? Find(string name) => clips.GetValueOrDefault(name);

    /// <summary>The tone's pitch for the sound at that place of <see cref="Names"/>.</summary>
    public static double PitchOf(int place) => 440.0 * Math.Pow(2, place / 12.0);

    private static Dictionary<string, AudioClip> Make()
    {
        string[] names = [.. Enum.GetNames<ControlsSettings.MainSounds>(), .. Enum.GetNames<ControlsSettings.GameSounds>()];
        var made = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        int length = (int)(Frequency * Seconds);
        var samples = new float[length];
        for (int place = 0; place < names.Length; place++)
        {
            double pitch = PitchOf(place);
            for (int i = 0; i < length; i++)
            {
                float start = Math.Min(1f, i / (Frequency * 0.005f));
                float fade = 1f - i / (float)length;
                samples[i] = 0.3f * start * fade * (float)Math.Sin(2 * Math.PI * pitch * i / Frequency);
            }

            made[names[place]] = AudioClip.Create(names[place], samples, 1, Frequency);
        }

        return made;
    }
}
