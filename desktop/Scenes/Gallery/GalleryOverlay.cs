using Engine;
using Engine.Audio;
using Engine.UI;

namespace Cuadrol.Desktop.Gallery;

/// <summary>
/// The gallery's developer overlay: a button that beeps over the checker sprite, and a slider for the
/// effects volume with its percentage. Places are window pixels from the top left.
/// </summary>
public sealed class GalleryOverlay : Component, IOnGui
{
    public const string BeepSound = "Beep";
    public const float StartVolume = 0.5f;

    /// <summary>Inside the checker sprite, which shows around it.</summary>
    public static readonly Rect BeepRect = new(345f, 82f, 80f, 36f);
    public static readonly Rect VolumeLabelRect = new(20f, 764f, 140f, 24f);
    public static readonly Rect VolumeRect = new(170f, 766f, 260f, 20f);

    private int shownPercent = -1;
    private string volumeText = "";

    public int beeps { get; private set; }

    public void OnGui(DevGui gui)
    {
        if (gui.Button(BeepRect, "Beep"))
        {
            SoundEffects.Play(BeepSound);
            beeps++;
        }
        int percent = UIMath.RoundToInt(SoundEffects.EffectsVolume * 100f);
        if (percent != shownPercent)
        {
            shownPercent = percent;
            volumeText = "Effects " + percent + "%";
        }
        gui.Label(VolumeLabelRect, volumeText);
        SoundEffects.EffectsVolume = gui.HorizontalSlider(VolumeRect, SoundEffects.EffectsVolume, 0f, 1f);
    }

    /// <summary>A short 880 Hz tone that starts softly and fades out, so it does not click.</summary>
    public static AudioClip Beep(int rate = 44100)
    {
        var samples = new float[rate / 5];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float envelope = Math.Min(1f, t / 0.005f) * (1f - i / (float)samples.Length);
            samples[i] = 0.4f * envelope * MathF.Sin(2f * MathF.PI * 880f * t);
        }
        return AudioClip.Create(BeepSound, samples, 1, rate);
    }
}
