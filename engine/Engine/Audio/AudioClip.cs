namespace Engine.Audio;

/// <summary>
/// A sound held in memory: interleaved samples from −1 to 1, mono or stereo, at its own rate. Made in code
/// with <see cref="Create"/> or read from a 16-bit PCM WAV file with <see cref="FromWav"/>.
/// </summary>
[SharedAsset]
public sealed class AudioClip
{
    private readonly float[] data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        this.data = data;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>The name sounds are played by once the clip is registered.</summary>
    public string Name { get; set; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Samples => data.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => Samples / (float)Frequency;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Data => data;

    internal float[] RawData => data;

    /// <summary>A clip of the given interleaved samples (copied).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels = 1, int frequency = 44100)
    {
        ArgumentNullException.ThrowIfNull(name);
        CheckFormat(channels, frequency);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("The samples do not fill whole frames of " + channels + " channels", nameof(samples));
        }
        return new AudioClip(name, samples.ToArray(), channels, frequency);
    }

    /// <summary>
    /// Reads a WAV file of 16-bit PCM samples, mono or stereo. A data chunk that claims more than the file
    /// holds is read as far as it goes (streamed recordings leave its size unset).
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not such a file; the message says why.</exception>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a WAV file");
        }
        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        int at = 12;
        while (at + 8 <= wav.Length)
        {
            var id = wav.Slice(at, 4);
            long size = ReadUInt32(wav, at + 4);
            int body = at + 8;
            long available = wav.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16)
                {
                    throw new InvalidDataException("The WAV format chunk is too short");
                }
                int format = ReadUInt16(wav, body);
                channels = ReadUInt16(wav, body + 2);
                rate = (int)Math.Min(ReadUInt32(wav, body + 4), int.MaxValue);
                bits = ReadUInt16(wav, body + 14);
                // WAVE_FORMAT_EXTENSIBLE names the real format in its sub-format's first two bytes.
                if (format == 0xFFFE && size >= 40 && available >= 40)
                {
                    format = ReadUInt16(wav, body + 24);
                }
                if (format != 1 || bits != 16)
                {
                    throw new InvalidDataException("Only 16-bit PCM WAV files are supported (format " + format + ", " + bits + " bits)");
                }
                if (channels is < 1 or > 2)
                {
                    throw new InvalidDataException("Only mono and stereo WAV files are supported (" + channels + " channels)");
                }
                if (rate < 1)
                {
                    throw new InvalidDataException("The WAV file has no sample rate");
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException("The WAV data comes before its format");
                }
                int frameBytes = 2 * channels;
                long length = Math.Min(size, available) / frameBytes * frameBytes;
                var samples = new float[length / 2];
                var bytes = wav.Slice(body, (int)length);
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = (short)(bytes[2 * i] | (bytes[2 * i + 1] << 8)) / 32768f;
                }
                return new AudioClip(name, samples, channels, rate);
            }
            // Chunks are padded to an even length.
            long next = body + size + (size & 1);
            if (next > wav.Length)
            {
                break;
            }
            at = (int)next;
        }
        throw new InvalidDataException(haveFormat ? "The WAV file has no data" : "The WAV file has no format");
    }

    internal static void CheckFormat(int channels, int frequency)
    {
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Sounds are mono or stereo");
        }
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
    }

    private static int ReadUInt16(ReadOnlySpan<byte> b, int at) => b[at] | (b[at + 1] << 8);

    private static long ReadUInt32(ReadOnlySpan<byte> b, int at) =>
        (uint)(b[at] | (b[at + 1] << 8) | (b[at + 2] << 16) | (b[at + 3] << 24));

    public override string ToString() => $"AudioClip '{Name}' ({Samples} samples, {Channels} ch, {Frequency} Hz)";
}
