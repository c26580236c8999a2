/*
 * Checks audio playback by comparing the mixer's output buffers with hand-worked samples. Most
 * tests create a mixer, register clips by name, start them with Play or PlayMusic, and pull
 * buffers through Mix. Sounds move on as buffers are mixed, so the order of Play, Stop and Mix
 * calls decides the expected values. One test goes through the static SoundEffects facade and the
 * current host instead. The last tests assemble WAV bytes in memory and read them with
 * AudioClip.FromWav.
 */
using Engine.Audio;

namespace Engine.Tests;

public class AudioTests : EngineTest
{
    private const int Rate = 44100;

    /// <summary>100 distinct samples, each exactly halvable.</summary>
    private static readonly float[] Ramp = Enumerable.Range(0, 100).Select(i => ((i * 37) % 200 - 100) / 128f).ToArray();

    /// <summary>
    /// One channel at the clips' own rate makes one output float equal one clip sample, so buffers
    /// can be compared with Ramp index by index.
    /// </summary>
    private static AudioMixer Mono() => new(Rate, 1);

    private static AudioClip Clip(string name, float[]? samples = null, int channels = 1, int rate = Rate) =>
        AudioClip.Create(name, samples ?? Ramp, channels, rate);

    /// <summary>
    /// Each call continues where the previous one ended: after Mix(mixer, 40), a playing clip goes
    /// on from its sample 40.
    /// </summary>
    private static float[] Mix(AudioMixer mixer, int length)
    {
        var buffer = new float[length];
        mixer.Mix(buffer);
        return buffer;
    }

    public static TheoryData<bool, float, int> Effects => new()
    {
        // loop, effects volume, buffer length (250 holds two and a half copies of the clip)
        { false, 0.5f, 100 },
        { false, 1f, 250 },
        { false, 0.5f, 60 },
        { true, 1f, 250 },
        { true, 0.5f, 250 },
    };

    /// <summary>
    /// A buffer of exactly 100 samples uses up the clip, so the first row expects the handle to
    /// have ended already, while the 60-sample row leaves it playing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void AnEffectIsMixedAtItsVolumeAndLoopedOrNot(bool loop, float volume, int length)
    {
        var mixer = Mono();
        mixer.AddEffects([Clip("Click")]);
        mixer.EffectsVolume = volume;
        var handle = mixer.Play("Click", loop);
        Assert.True(mixer.IsPlaying(handle));

        var buffer = Mix(mixer, length);

        for (int i = 0; i < length; i++)
        {
            // With 250 samples, a looped clip has Ramp[249 % 100] = Ramp[49] last, and an unlooped
            // one is silent from sample 100 on. Exact comparison holds because Ramp is made of
            // 128ths and the volumes are 1 or 0.5.
            float expected = loop || i < Ramp.Length ? Ramp[i % Ramp.Length] * volume : 0f;
            Assert.True(expected == buffer[i], $"sample {i}: expected {expected}, got {buffer[i]}");
        }
        // A sound that ran out within the buffer is over; a looped one goes on.
        Assert.Equal(loop || length < Ramp.Length, mixer.IsPlaying(handle));
    }

    [Fact]
    public void AStopEndsTheSoundAtTheNextBuffer()
    {
        var mixer = Mono();
        mixer.AddEffects([Clip("Click")]);
        var handle = mixer.Play("Click", loop: true);
        var first = Mix(mixer, 40);
        Assert.Equal(Ramp[..40], first);

        // The handle counts as ended straight after Stop, before another buffer is mixed; the loop
        // would otherwise have gone on from sample 40.
        mixer.Stop(handle);

        Assert.False(mixer.IsPlaying(handle));
        Assert.All(Mix(mixer, 40), s => Assert.Equal(0f, s));
        // A handle that ended stops nothing played after it.
        var next = mixer.Play("Click");
        mixer.Stop(handle);
        Assert.True(mixer.IsPlaying(next));
    }

    [Fact]
    public void MutedEffectsGiveSilenceWhileTheMusicPlaysOnUntouched()
    {
        var mixer = Mono();
        // The tune's 300 samples outlast the 250 mixed below, so the music is still inside its
        // first pass at the final check.
        var tune = Enumerable.Range(0, 300).Select(i => (i % 50) / 100f).ToArray();
        mixer.AddEffects([Clip("Click")]);
        mixer.MusicVolume = 0.5f;
        var music = mixer.PlayMusic(Clip("Tune", tune));
        var effect = mixer.Play("Click", loop: true);
        mixer.EffectsMuted = true;

        var buffer = Mix(mixer, 200);

        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(tune[i] * 0.5f, buffer[i]);
        }
        // Muted sounds keep time: unmuted, the looped effect goes on from where it would be.
        mixer.EffectsMuted = false;
        mixer.MusicMuted = true;
        // The 200 muted samples are two whole rounds of the 100-sample clip, so the next buffer
        // begins at Ramp[0] again. With the music muted, only the effect is heard.
        Assert.Equal(Ramp[..50], Mix(mixer, 50));
        Assert.True(mixer.IsPlaying(music) && mixer.IsPlaying(effect));
    }

    [Fact]
    public void NewMusicTakesThePlaceOfTheOld()
    {
        var mixer = Mono();
        var first = mixer.PlayMusic(Clip("One", [0.25f, 0.25f]));
        var second = mixer.PlayMusic(Clip("Two", [0.5f, 0.5f]));
        Assert.False(mixer.IsPlaying(first));
        // Four samples from a two-sample clip show that music loops without being asked to. The
        // value 0.5 rather than 0.75 shows that the first tune no longer adds to the mix.
        Assert.Equal([0.5f, 0.5f, 0.5f, 0.5f], Mix(mixer, 4));
        mixer.StopMusic();
        Assert.False(mixer.IsPlaying(second));
        Assert.Equal(0, mixer.PlayingCount);
    }

    [Fact]
    public void AnUnknownSoundIsLoggedOnceAndItsHandleNeverPlays()
    {
        var mixer = Mono();
        // Playing an unregistered name does not throw; it still returns a handle, one that
        // IsPlaying denies and Stop accepts.
        var a = mixer.Play("Missing");
        var b = mixer.Play("Missing", loop: true);
        mixer.Play("Other");

        // Assert.Single fails on no match as well as on two, so the two plays of Missing must
        // leave one warning between them, and Other gets its own.
        Assert.Single(LogSink.Warnings, e => e.Message == "Sound 'Missing' is not registered");
        Assert.Single(LogSink.Warnings, e => e.Message == "Sound 'Other' is not registered");
        Assert.False(mixer.IsPlaying(a) || mixer.IsPlaying(b));
        mixer.Stop(a);
        Assert.All(Mix(mixer, 10), s => Assert.Equal(0f, s));

        // Registered later, the name plays; the earlier handle still does not.
        mixer.AddEffects([Clip("Missing")]);
        Assert.True(mixer.IsPlaying(mixer.Play("Missing")));
        Assert.False(mixer.IsPlaying(a));
    }

    [Fact]
    public void SoundsAddUpAndTheSumIsClamped()
    {
        var mixer = Mono();
        mixer.AddEffects([Clip("Loud", [0.75f, -0.75f, 0.25f]), Clip("Soft", [0.5f, -0.5f, 0.25f])]);
        mixer.Play("Loud");
        mixer.Play("Soft");
        // The sums are 1.25, -1.25 and 0.5, and the first two are cut to 1 and -1. The fourth
        // sample lies past the end of both clips and is silent.
        Assert.Equal([1f, -1f, 0.5f, 0f], Mix(mixer, 4));
    }

    /// <summary>
    /// A mono sample is copied to both stereo channels. Stereo becomes mono by averaging each pair:
    /// (0.25 + 0.75) / 2 = 0.5 and (-0.5 + 0) / 2 = -0.25.
    /// </summary>
    public static TheoryData<int, int, float[], float[]> Formats => new()
    {
        // clip channels, output channels, clip samples, the output
        { 1, 2, [0.25f, -0.5f], [0.25f, 0.25f, -0.5f, -0.5f] },
        { 2, 1, [0.25f, 0.75f, -0.5f, 0f], [0.5f, -0.25f] },
        { 2, 2, [0.25f, 0.75f, -0.5f, 0f], [0.25f, 0.75f, -0.5f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void ChannelsAreSpreadOrJoinedToTheOutput(int clipChannels, int outChannels, float[] samples, float[] expected)
    {
        var mixer = new AudioMixer(Rate, outChannels);
        mixer.AddEffects([Clip("S", samples, clipChannels)]);
        mixer.Play("S");
        Assert.Equal(expected, Mix(mixer, expected.Length));
    }

    [Fact]
    public void AClipAtHalfTheRateIsStretchedBetweenItsSamples()
    {
        var mixer = Mono();
        mixer.AddEffects([Clip("Low", [0f, 0.5f, 1f], rate: Rate / 2)]);
        var handle = mixer.Play("Low");
        // Each output sample moves half a clip sample forward, and values in between are
        // interpolated: position 0.5 gives 0.25. Position 2.5 has no following sample, so the last
        // value, 1, is held; position 3 is the end.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f, 1f, 0f], Mix(mixer, 7));
        Assert.False(mixer.IsPlaying(handle));
    }

    /// <summary>
    /// NaN needs its own row because it fails every ordered comparison, so an ordinary clamp would
    /// let it through; here it has to become 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void VolumesStayBetweenZeroAndOne(float set, float expected)
    {
        var mixer = Mono();
        mixer.EffectsVolume = set;
        mixer.MusicVolume = set;
        Assert.Equal((expected, expected), (mixer.EffectsVolume, mixer.MusicVolume));
    }

    [Fact]
    public void ABufferOfPartFramesIsRefused()
    {
        var mixer = new AudioMixer(Rate, 2);
        // Three floats are one and a half stereo frames. Assert.Throws wants the exact exception
        // type, so the subclass ArgumentOutOfRangeException would not pass here, though the
        // channel count below requires it.
        Assert.Throws<ArgumentException>(() => mixer.Mix(new float[3]));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("x", [0f, 0f, 0f], channels: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", [0f], channels: 3));
    }

    [Fact]
    public void TheFacadeServesTheCurrentHostAndANewHostStartsWithoutSounds()
    {
        SoundEffects.AddEffects([Clip("Click")]);
        SoundEffects.EffectsVolume = 0.5f;
        var handle = SoundEffects.Play("Click");
        Assert.True(SoundEffects.IsPlaying(handle));
        Assert.Same(Host.Audio, EngineHost.Current.Audio);
        SoundEffects.Stop(handle);
        Assert.False(SoundEffects.IsPlaying(handle));

        // Assigning the new host keeps the base class's Host, and what reads through it, in step
        // with the current one. The volume of 0.5 set above must not carry over.
        Host = EngineHost.Reset(EngineHostOptions.ForTests(DataRoot, Clock));
        Assert.False(Host.Audio.HasEffect("Click"));
        Assert.Equal(1f, SoundEffects.EffectsVolume);
    }

    // WAV files.

    /// <summary>A RIFF WAVE file of the given chunks (id, body), each padded to an even length.</summary>
    private static byte[] Riff(params (string id, byte[] body, uint? size)[] chunks)
    {
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        w.Write("RIFF"u8);
        // The RIFF size is unknown until all chunks are written, so a zero holds its place and is
        // overwritten at offset 4 below.
        w.Write(0u);
        w.Write("WAVE"u8);
        foreach (var (id, body, size) in chunks)
        {
            w.Write(System.Text.Encoding.ASCII.GetBytes(id));
            // A given size replaces the true one, which lets a test declare a length that the body
            // does not have.
            w.Write(size ?? (uint)body.Length);
            w.Write(body);
            // The padding byte is left out of the chunk's size, so a reader has to skip it by
            // itself.
            if (body.Length % 2 == 1)
            {
                w.Write((byte)0);
            }
        }
        w.Flush();
        var bytes = m.ToArray();
        // The size leaves out the first 8 bytes, the RIFF id and the size field itself.
        BitConverter.TryWriteBytes(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    private static (string, byte[], uint?) Format(int format, int channels, int rate, int bits, bool extensible = false)
    {
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        // An extensible header carries 0xFFFE here, and the real format number follows in the
        // extension.
        w.Write((ushort)(extensible ? 0xFFFE : format));
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (extensible)
        {
            // Counts the extension bytes that follow: 2 + 4 + 2 + 14 = 22.
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(3u);
            w.Write((ushort)format);
            w.Write(new byte[14]);
        }
        w.Flush();
        return ("fmt ", m.ToArray(), null);
    }

    private static (string, byte[], uint?) Data(uint? size, params short[] samples) =>
        ("data", samples.SelectMany(s => BitConverter.GetBytes(s)).ToArray(), size);

    [Fact]
    public void AWavFileGivesItsSamplesRateAndChannels()
    {
        // The three-byte LIST chunk makes the reader step over an unknown chunk and its padding
        // byte to reach the data.
        var wav = Riff(Format(1, 2, 22050, 16), ("LIST", [1, 2, 3], null), Data(null, 16384, -32768, 32767, 0));
        var clip = AudioClip.FromWav("Beep", wav);
        // Samples counts frames: four values over two channels make 2.
        Assert.Equal(("Beep", 2, 22050, 2), (clip.Name, clip.Channels, clip.Frequency, clip.Samples));
        // Values are divided by 32768, so -32768 gives exactly -1 while 32767 stays just below 1.
        Assert.Equal([0.5f, -1f, 32767 / 32768f, 0f], clip.Data.ToArray());
    }

    [Fact]
    public void AnExtensibleWavAndAStreamedOneWithoutADataSizeRead()
    {
        var extensible = AudioClip.FromWav("x", Riff(Format(1, 1, 8000, 16, extensible: true), Data(null, 8192)));
        Assert.Equal([0.25f], extensible.Data.ToArray());
        // A recorder that never went back to write the size leaves it at its largest; an odd byte at the end is no frame.
        var bytes = Riff(Format(1, 1, 8000, 16), Data(uint.MaxValue, 8192, -8192)).Append((byte)7).ToArray();
        Assert.Equal([0.25f, -0.25f], AudioClip.FromWav("x", bytes).Data.ToArray());
    }

    /// <summary>
    /// The extensible row must report format 3, the number inside the extension, not 0xFFFE. A file
    /// with neither format nor data is refused for the missing format.
    /// </summary>
    public static TheoryData<byte[], string> BadWavs => new()
    {
        { "RIFX\0\0\0\0WAVE"u8.ToArray(), "Not a WAV file" },
        { [1, 2, 3], "Not a WAV file" },
        { Riff(Format(1, 1, 8000, 8), Data(null, 1)), "Only 16-bit PCM WAV files are supported (format 1, 8 bits)" },
        { Riff(Format(3, 1, 8000, 16), Data(null, 1)), "Only 16-bit PCM WAV files are supported (format 3, 16 bits)" },
        { Riff(Format(3, 1, 8000, 16, extensible: true), Data(null, 1)), "Only 16-bit PCM WAV files are supported (format 3, 16 bits)" },
        { Riff(Format(1, 6, 8000, 16), Data(null, 1)), "Only mono and stereo WAV files are supported (6 channels)" },
        { Riff(Format(1, 1, 0, 16), Data(null, 1)), "The WAV file has no sample rate" },
        { Riff(Data(null, 1), Format(1, 1, 8000, 16)), "The WAV data comes before its format" },
        { Riff(Format(1, 1, 8000, 16)), "The WAV file has no data" },
        { Riff(("junk", [0, 0], null)), "The WAV file has no format" },
        { Riff(("fmt ", [1, 0, 1, 0], null)), "The WAV format chunk is too short" },
    };

    [Theory]
    [MemberData(nameof(BadWavs))]
    public void WhatIsNoSixteenBitPcmWavIsRefusedWithTheReason(byte[] bytes, string message)
    {
        // Even the three-byte input has to end in InvalidDataException rather than an index or
        // range error.
        var ex = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("x", bytes));
        Assert.Equal(message, ex.Message);
    }
}
