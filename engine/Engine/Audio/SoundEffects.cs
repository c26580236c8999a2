namespace Engine.Audio;

/// <summary>The current host's sounds (<see cref="EngineHost.Audio"/>): effects played by name, the music, volumes and mutes.</summary>
public static class SoundEffects
{
    private static AudioMixer Mixer => EngineHost.Current.Audio;

    /// <summary>Makes the clips playable under their names.</summary>
    public static void AddEffects(IEnumerable<AudioClip> clips) => Mixer.AddEffects(clips);

    /// <summary>Plays a registered effect; an unknown name is logged once and its handle never plays.</summary>
    public static SoundHandle Play(string name, bool loop = false) => Mixer.Play(name, loop);

    public static SoundHandle PlayMusic(AudioClip clip, bool loop = true) => Mixer.PlayMusic(clip, loop);

    public static void StopMusic() => Mixer.StopMusic();

    public static void Stop(SoundHandle handle) => Mixer.Stop(handle);

    public static bool IsPlaying(SoundHandle handle) => Mixer.IsPlaying(handle);

    public static float EffectsVolume
    {
        get => Mixer.EffectsVolume;
        set => Mixer.EffectsVolume = value;
    }

    public static float MusicVolume
    {
        get => Mixer.MusicVolume;
        set => Mixer.MusicVolume = value;
    }

    public static bool EffectsMuted
    {
        get => Mixer.EffectsMuted;
        set => Mixer.EffectsMuted = value;
    }

    public static bool MusicMuted
    {
        get => Mixer.MusicMuted;
        set => Mixer.MusicMuted = value;
    }
}
