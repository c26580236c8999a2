namespace Engine.Audio;

/// <summary>
/// The host's sounds: named effect clips played by name, one music track, their volumes and mutes, and
/// the mix of everything playing into the buffers the platform streams to its sound device. A sound
/// starts with the next buffer mixed after its <see cref="Play"/> and stops before the next buffer after
/// its <see cref="Stop"/>. Main thread only: the platform mixes from its frame loop.
/// </summary>
public sealed class AudioMixer
{
    private sealed class Voice
    {
        public int id;
        public AudioClip clip = null!;
        public bool loop;
        public bool music;
        public double position;
    }

    private readonly Dictionary<string, AudioClip> effects = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly List<Voice> voices = new();
    private readonly Stack<Voice> spare = new();
    private Voice? musicVoice;
    private int nextId;
    private float effectsVolume = 1f;
    private float musicVolume = 1f;

    public AudioMixer(int sampleRate = 44100, int channels = 2)
    {
        Configure(sampleRate, channels);
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; private set; }

    /// <summary>Output channels: 1, or 2 (interleaved, left first).</summary>
    public int Channels { get; private set; }

    /// <summary>The output format, set by the platform when it opens its device.</summary>
    public void Configure(int sampleRate, int channels)
    {
        AudioClip.CheckFormat(channels, sampleRate);
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>0 to 1 (values outside are clamped, NaN counts 0).</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Clamp01(value);
    }

    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Clamp01(value);
    }

    /// <summary>Muted effects keep playing silently.</summary>
    public bool EffectsMuted { get; set; }

    public bool MusicMuted { get; set; }

    /// <summary>Sounds playing now, the music included.</summary>
    public int PlayingCount => voices.Count;

    /// <summary>Makes the clips playable under their names; a name given again takes the newer clip.</summary>
    public void AddEffects(IEnumerable<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        foreach (var clip in clips)
        {
            if (clip is not null)
            {
                effects[clip.Name ?? ""] = clip;
            }
        }
    }

    public bool HasEffect(string name) => effects.ContainsKey(name ?? "");

    /// <summary>Raised with the effect's name each time <see cref="Play"/> is asked for one, registered or not.</summary>
    public event Action<string>? Played;

    /// <summary>
    /// Plays the effect registered as <paramref name="name"/>. An unknown name is logged once and gives a
    /// handle that never plays.
    /// </summary>
    public SoundHandle Play(string name, bool loop = false)
    {
        name ??= "";
        Played?.Invoke(name);
        if (!effects.TryGetValue(name, out var clip))
        {
            if (reportedMissing.Add(name))
            {
                Log.Warning("Sound '" + name + "' is not registered");
            }
            return SoundHandle.None;
        }
        return new SoundHandle(Start(clip, loop, music: false).id);
    }

    /// <summary>Plays <paramref name="clip"/> as the music, in place of the music playing.</summary>
    public SoundHandle PlayMusic(AudioClip clip, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(clip);
        StopMusic();
        musicVoice = Start(clip, loop, music: true);
        return new SoundHandle(musicVoice.id);
    }

    public void StopMusic()
    {
        if (musicVoice is { } v)
        {
            Remove(v);
        }
    }

    public void Stop(SoundHandle handle)
    {
        if (Find(handle) is { } v)
        {
            Remove(v);
        }
    }

    /// <summary>Stops every sound, the music included.</summary>
    public void StopAll()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            Remove(voices[i]);
        }
    }

    public bool IsPlaying(SoundHandle handle) => Find(handle) is not null;

    /// <summary>
    /// Fills <paramref name="buffer"/> (interleaved frames of <see cref="Channels"/>) with the sum of what
    /// plays, each sound scaled by its volume, resampled to <see cref="SampleRate"/> and clamped to −1…1.
    /// Sounds that end within the buffer are over afterwards; looped ones wrap around.
    /// </summary>
    public void Mix(Span<float> buffer)
    {
        if (buffer.Length % Channels != 0)
        {
            throw new ArgumentException("The buffer does not hold whole frames of " + Channels + " channels", nameof(buffer));
        }
        buffer.Clear();
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            float gain = v.music ? (MusicMuted ? 0f : musicVolume) : (EffectsMuted ? 0f : effectsVolume);
            if (!MixVoice(v, buffer, gain))
            {
                Remove(v);
            }
        }
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
        }
    }

    /// <summary>Adds one sound to the buffer; false when it has ended.</summary>
    private bool MixVoice(Voice v, Span<float> buffer, float gain)
    {
        var data = v.clip.RawData;
        int inChannels = v.clip.Channels;
        int frames = data.Length / inChannels;
        if (frames == 0)
        {
            return false;
        }
        double step = v.clip.Frequency / (double)SampleRate;
        double pos = v.position;
        int outFrames = buffer.Length / Channels;
        for (int f = 0; f < outFrames; f++)
        {
            if (pos >= frames)
            {
                if (!v.loop)
                {
                    v.position = pos;
                    return false;
                }
                pos %= frames;
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1 < frames ? i0 + 1 : v.loop ? 0 : i0;
            float left = Sample(data, inChannels, i0, i1, 0, frac);
            float right = inChannels == 2 ? Sample(data, inChannels, i0, i1, 1, frac) : left;
            if (Channels == 1)
            {
                buffer[f] += (inChannels == 2 ? (left + right) * 0.5f : left) * gain;
            }
            else
            {
                buffer[2 * f] += left * gain;
                buffer[2 * f + 1] += right * gain;
            }
            pos += step;
        }
        v.position = pos;
        return v.loop || pos < frames;
    }

    private static float Sample(float[] data, int channels, int i0, int i1, int channel, float frac)
    {
        float a = data[i0 * channels + channel];
        return frac == 0f ? a : a + (data[i1 * channels + channel] - a) * frac;
    }

    private Voice Start(AudioClip clip, bool loop, bool music)
    {
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.id = ++nextId == 0 ? ++nextId : nextId;
        v.clip = clip;
        v.loop = loop;
        v.music = music;
        v.position = 0;
        voices.Add(v);
        return v;
    }

    private Voice? Find(SoundHandle handle)
    {
        if (handle.IsNone)
        {
            return null;
        }
        foreach (var v in voices)
        {
            if (v.id == handle.Id)
            {
                return v;
            }
        }
        return null;
    }

    private void Remove(Voice v)
    {
        if (!voices.Remove(v))
        {
            return;
        }
        if (musicVoice == v)
        {
            musicVoice = null;
        }
        v.clip = null!;
        v.id = 0;
        spare.Push(v);
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
