namespace Glaze.ContentTool.Sounds;

/// <summary>
/// The building blocks of the game's sounds: tones, bells, plucks and filtered noise written into a
/// float buffer. Everything is computed from the sample index and fixed seeds, so the same code gives the
/// same bytes. A buffer may be circular (music loops): then whatever rings past the end continues at the
/// start, which is what makes a loop seamless.
/// </summary>
public sealed class Synth(float seconds, int rate = Synth.DefaultRate, bool circular = false)
{
    public const int DefaultRate = 22050;

    public readonly int Rate = rate;
    public readonly float[] Samples = new float[(int)MathF.Round(seconds * rate)];
    public readonly bool Circular = circular;

    public int Length => Samples.Length;
    public float Seconds => Samples.Length / (float)Rate;

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds one sample at an index; circular buffers wrap, others drop what falls outside.</summary>
    public void Add(int index, float value)
    {
        if (Circular) Samples[((index % Length) + Length) % Length] += value;
        else if ((uint)index < (uint)Length) Samples[index] += value;
    }

    /// <summary>A soft attack, then an exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>
    /// A tone made of partials (frequency ratio, level, decay time): a sine with overtones that fade faster
    /// gives plucked keys, inharmonic ratios give bells. The pitch may glide from <paramref name="freq"/> to
    /// <paramref name="endFreq"/> over <paramref name="glide"/> seconds.
    /// </summary>
    public void Tone(float start, float freq, float length, float amp, float attack, (float ratio, float level, float decay)[] partials,
        float endFreq = 0, float glide = 0, float vibratoHz = 0, float vibratoDepth = 0, float release = 0.02f)
    {
        var n = (int)(length * Rate);
        var s0 = (int)MathF.Round(start * Rate);
        foreach (var (ratio, level, decay) in partials)
        {
            double phase = 0;
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)Rate;
                var f = freq;
                if (endFreq > 0 && glide > 0) f = freq * MathF.Pow(endFreq / freq, MathF.Min(1, t / glide));
                if (vibratoHz > 0) f *= 1 + vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoHz * t);
                phase += f * ratio / Rate;
                var tail = release > 0 ? MathF.Min(1, (length - t) / release) : 1;
                Add(s0 + i, amp * level * Envelope(t, attack, decay) * tail * MathF.Sin((float)(2 * Math.PI * (phase - Math.Floor(phase)))));
            }
        }
    }

    /// <summary>A string pluck (a delay line with an averaging filter): warm, quickly dying.</summary>
    public void Pluck(float start, float freq, float length, float amp, float damping = 0.996f, ulong seed = 1, float brightness = 0.5f)
    {
        var period = Math.Max(2, (int)MathF.Round(Rate / freq));
        var line = new float[period];
        var rng = new DeterministicRandom(seed);
        // A low-passed burst as the excitation keeps the attack soft.
        var lp = 0f;
        for (var i = 0; i < period; i++)
        {
            lp += brightness * (rng.Range(-1, 1) - lp);
            line[i] = lp;
        }
        var n = (int)(length * Rate);
        var s0 = (int)MathF.Round(start * Rate);
        var prev = 0f;
        for (var i = 0; i < n; i++)
        {
            var k = i % period;
            var v = line[k];
            line[k] = damping * 0.5f * (v + prev);
            prev = v;
            var tail = MathF.Min(1, (n - i) / (0.02f * Rate));
            Add(s0 + i, amp * v * tail);
        }
    }

    /// <summary>
    /// Noise through a band-pass whose centre moves from <paramref name="fromHz"/> to <paramref name="toHz"/>,
    /// shaped by <paramref name="envelope"/> (time in seconds → level).
    /// </summary>
    public void Noise(float start, float length, float amp, float fromHz, float toHz, Func<float, float> envelope, float q = 1.2f, ulong seed = 7, bool lowPass = false)
    {
        var rng = new DeterministicRandom(seed);
        var n = (int)(length * Rate);
        var s0 = (int)MathF.Round(start * Rate);
        float low = 0, band = 0;
        var damp = 1 / q;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var fc = fromHz * MathF.Pow(toHz / fromHz, t / length);
            var f = 2 * MathF.Sin(MathF.PI * MathF.Min(fc, Rate / 6f) / Rate);
            var x = rng.Range(-1, 1);
            // Chamberlin state-variable filter.
            low += f * band;
            var high = x - low - damp * band;
            band += f * high;
            Add(s0 + i, amp * envelope(t) * (lowPass ? low : band));
        }
    }

    /// <summary>A soft kick: a sine whose pitch drops quickly.</summary>
    public void Kick(float start, float amp, float fromHz = 140, float toHz = 45, float length = 0.35f) =>
        Tone(start, fromHz, length, amp, 0.002f, [(1, 1, length * 0.35f)], toHz, 0.08f, release: 0.05f);

    /// <summary>A short bright tick of noise (hats, shakers, snaps).</summary>
    public void Hat(float start, float amp, float length = 0.05f, float centreHz = 7000, ulong seed = 11) =>
        Noise(start, length, amp, centreHz, centreHz, t => Envelope(t, 0.002f, length * 0.3f), 2f, seed);

    /// <summary>
    /// A small room: parallel combs into series all-passes (the classic arrangement), mixed in at
    /// <paramref name="wet"/>. On a circular buffer the tail is wrapped to the start.
    /// </summary>
    public void Reverb(float wet, float decay = 0.78f)
    {
        int[] combs = [1116, 1188, 1277, 1356];
        int[] passes = [556, 441];
        var dry = (float[])Samples.Clone();
        var laps = Circular ? 3 : 1;
        var outBuf = new float[Length];
        foreach (var c in combs)
        {
            var d = c * Rate / 44100;
            var line = new float[d];
            var filt = 0f;
            var pos = 0;
            for (var lap = 0; lap < laps; lap++)
            {
                for (var i = 0; i < Length; i++)
                {
                    var y = line[pos];
                    filt = y * 0.8f + filt * 0.2f;
                    line[pos] = dry[i] + filt * decay;
                    pos = (pos + 1) % d;
                    if (lap == laps - 1) outBuf[i] += y * 0.25f;
                }
            }
        }
        foreach (var p in passes)
        {
            var d = p * Rate / 44100;
            var line = new float[d];
            var pos = 0;
            for (var lap = 0; lap < laps; lap++)
            {
                for (var i = 0; i < Length; i++)
                {
                    var b = line[pos];
                    var x = outBuf[i];
                    var y = -x + b;
                    line[pos] = x + b * 0.5f;
                    pos = (pos + 1) % d;
                    if (lap == laps - 1) outBuf[i] = y;
                }
            }
        }
        for (var i = 0; i < Length; i++) Samples[i] = dry[i] + wet * outBuf[i];
    }

    /// <summary>An echo every <paramref name="seconds"/> with the given feedback (wrapped on a circular buffer).</summary>
    public void Echo(float seconds, float feedback, float wet)
    {
        var d = (int)(seconds * Rate);
        var dry = (float[])Samples.Clone();
        var y = new float[Length];
        var laps = Circular ? 4 : 1;
        for (var lap = 0; lap < laps; lap++)
            for (var i = 0; i < Length; i++)
            {
                var j = i - d;
                var back = j >= 0 ? y[j] : Circular ? y[j + Length] : 0;
                y[i] = dry[i] + feedback * back;
            }
        for (var i = 0; i < Length; i++) Samples[i] = dry[i] + wet * (y[i] - dry[i]);
    }

    /// <summary>Scales to the given peak and, for one-shots, fades the last few milliseconds to silence.</summary>
    public float[] Finish(float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        var k = max > 0 ? peak / max : 0;
        var fade = Circular ? 0 : Math.Min(Length, Rate / 200);
        for (var i = 0; i < Length; i++)
        {
            var g = k;
            if (i >= Length - fade) g *= (Length - i) / (float)fade;
            // Gentle soft clip keeps stacked notes from turning harsh.
            Samples[i] = MathF.Tanh(Samples[i] * g * 1.1f) / MathF.Tanh(1.1f);
        }
        return Samples;
    }
}
