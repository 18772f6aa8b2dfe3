namespace Glaze.Platform;

/// <summary>
/// Decoded sound: interleaved float samples in [-1, 1]. <see cref="samples"/> counts frames (one
/// sample per channel), so <see cref="length"/> is samples / sampleRate.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] data;

    private AudioClip(string name, int sampleRate, int channels, float[] data)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        if (data.Length % channels != 0) throw new ArgumentException("Sample count is not a multiple of the channel count.");
        this.name = name;
        frequency = sampleRate;
        this.channels = channels;
        this.data = data;
    }

    public string name { get; }
    public int frequency { get; }
    public int sampleRate => frequency;
    public int channels { get; }
    public int samples => data.Length / channels;
    public float length => samples / (float)frequency;

    /// <summary>Interleaved samples.</summary>
    public ReadOnlySpan<float> data32 => data;

    /// <summary>Interleaved samples as 16-bit PCM, the format most audio devices take.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[data.Length];
        for (var i = 0; i < data.Length; i++) pcm[i] = ToShort(data[i]);
        return pcm;
    }

    // One scale both ways, so 16-bit input comes back bit for bit.
    internal static short ToShort(float v) => (short)Math.Clamp(MathF.Round(v * 32768f), short.MinValue, short.MaxValue);
    internal static float FromShort(short v) => v / 32768f;

    /// <summary>A clip from interleaved float samples (copied).</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int sampleRate, int channels = 1) =>
        new(name, sampleRate, channels, interleaved.ToArray());

    /// <summary>A clip from interleaved 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> interleaved, int sampleRate, int channels = 1)
    {
        var f = new float[interleaved.Length];
        for (var i = 0; i < f.Length; i++) f[i] = FromShort(interleaved[i]);
        return new AudioClip(name, sampleRate, channels, f);
    }

    /// <summary>Generates a clip sample by sample: <paramref name="wave"/> gets the time in seconds.</summary>
    public static AudioClip Generate(string name, float seconds, int sampleRate, Func<float, float> wave)
    {
        var n = Math.Max(0, (int)MathF.Round(seconds * sampleRate));
        var f = new float[n];
        for (var i = 0; i < n; i++) f[i] = Math.Clamp(wave(i / (float)sampleRate), -1f, 1f);
        return new AudioClip(name, sampleRate, 1, f);
    }

    /// <summary>Reads a WAV file; the clip is named after the file. Throws <see cref="InvalidDataException"/> on a damaged file.</summary>
    public static AudioClip LoadWav(string path) =>
        WavReader.Read(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    public static AudioClip LoadWav(string name, ReadOnlySpan<byte> bytes) => WavReader.Read(name, bytes);

    public override string ToString() => $"AudioClip {name} ({length:0.###} s)";
}
