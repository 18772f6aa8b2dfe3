namespace Glaze.ContentTool.Sounds;

/// <summary>
/// The recipe of every effect: short and soft, so the sounds that repeat while painting never tire.
/// Each returns mono samples at <see cref="Synth.DefaultRate"/>.
/// </summary>
public static class SoundEffects
{
    // Partials: (frequency ratio, level, decay seconds).
    private static readonly (float, float, float)[] Marimba = [(1, 1, 0.25f), (4, 0.25f, 0.04f), (10, 0.06f, 0.015f)];
    private static readonly (float, float, float)[] Bell = [(1, 1, 0.6f), (2.76f, 0.45f, 0.25f), (5.4f, 0.25f, 0.12f), (8.93f, 0.1f, 0.06f)];
    private static readonly (float, float, float)[] Chime = [(1, 1, 0.35f), (2, 0.5f, 0.2f), (3, 0.3f, 0.1f), (4.2f, 0.15f, 0.05f)];

    public static readonly IReadOnlyDictionary<string, Func<float[]>> All = new Dictionary<string, Func<float[]>>
    {
        ["Selection"] = Selection,
        ["QuickTransition"] = QuickTransition,
        ["BigExplode"] = BigExplode,
        ["GetCoins"] = GetCoins,
        ["GetGems"] = GetGems,
        ["CollectCoin"] = CollectCoin,
        ["Paint"] = Paint,
        ["SprayPaint"] = SprayPaint,
        ["Laser"] = Laser,
        ["SelectSwatch"] = SelectSwatch,
        ["SelectBrush"] = SelectBrush,
        ["DoneButton"] = DoneButton,
        ["SingleTick"] = SingleTick,
        ["SpecialBoxOpen"] = SpecialBoxOpen,
        ["FinalLanding"] = FinalLanding,
    };

    /// <summary>A rounded pop that rises a fifth: the tap of every button.</summary>
    private static float[] Selection()
    {
        var s = new Synth(0.16f);
        s.Tone(0, 660, 0.14f, 1, 0.003f, [(1, 1, 0.06f), (4, 0.2f, 0.02f)], 990, 0.03f);
        s.Noise(0, 0.02f, 0.15f, 3000, 3000, t => Synth.Envelope(t, 0.001f, 0.005f), 1.5f, 3);
        return s.Finish(0.6f);
    }

    /// <summary>A swish of air that swells and fades, its band sweeping up.</summary>
    private static float[] QuickTransition()
    {
        const float len = 0.38f;
        var s = new Synth(len);
        s.Noise(0, len, 1, 500, 3200, t => MathF.Pow(MathF.Sin(MathF.PI * t / len), 2), 2.2f, 21);
        s.Noise(0, len, 0.5f, 900, 5000, t => MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(1, t / len * 1.2f)), 3), 3f, 22);
        return s.Finish(0.5f);
    }

    /// <summary>A soft, round boom with a sparkle on top: the plate's aura bursts.</summary>
    private static float[] BigExplode()
    {
        var s = new Synth(1.4f);
        s.Tone(0, 110, 1.0f, 1, 0.005f, [(1, 1, 0.35f), (1.5f, 0.3f, 0.2f)], 38, 0.35f);
        s.Noise(0, 1.0f, 1.4f, 900, 120, t => Synth.Envelope(t, 0.008f, 0.22f), 0.8f, 31, lowPass: true);
        int[] sparkle = [84, 88, 91, 96];
        for (var i = 0; i < sparkle.Length; i++)
            s.Tone(0.05f + i * 0.06f, Synth.Frequency(sparkle[i]), 0.6f, 0.12f, 0.002f, Bell);
        s.Reverb(0.35f);
        return s.Finish(0.75f);
    }

    /// <summary>Two bright coin chimes, a fourth apart, with a shimmer: money arrives.</summary>
    private static float[] GetCoins()
    {
        var s = new Synth(0.9f);
        s.Tone(0, Synth.Frequency(83), 0.5f, 0.8f, 0.001f, Chime);
        s.Tone(0.08f, Synth.Frequency(88), 0.7f, 1, 0.001f, Chime);
        s.Noise(0.08f, 0.5f, 0.12f, 9000, 9000, t => Synth.Envelope(t, 0.01f, 0.15f), 3f, 41);
        s.Reverb(0.25f);
        return s.Finish(0.6f);
    }

    /// <summary>A quick glassy arpeggio up a major chord: gems arrive.</summary>
    private static float[] GetGems()
    {
        var s = new Synth(1.1f);
        int[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
            s.Tone(i * 0.07f, Synth.Frequency(notes[i]), 0.7f, 0.7f + i * 0.1f, 0.001f, Bell);
        s.Reverb(0.3f);
        return s.Finish(0.55f);
    }

    /// <summary>One small coin tick; the pitch queue lifts repeats.</summary>
    private static float[] CollectCoin()
    {
        var s = new Synth(0.22f);
        s.Tone(0, Synth.Frequency(91), 0.2f, 1, 0.001f, [(1, 1, 0.08f), (2.4f, 0.4f, 0.03f)]);
        s.Tone(0.04f, Synth.Frequency(96), 0.18f, 0.8f, 0.001f, [(1, 1, 0.07f), (2.4f, 0.3f, 0.03f)]);
        return s.Finish(0.45f);
    }

    /// <summary>A soft brush stroke: a short breath of mid-band noise.</summary>
    private static float[] Paint()
    {
        const float len = 0.13f;
        var s = new Synth(len);
        s.Noise(0, len, 1, 1800, 1100, t => MathF.Sin(MathF.PI * t / len) * (0.8f + 0.2f * MathF.Sin(90 * t)), 1.4f, 51);
        return s.Finish(0.28f);
    }

    /// <summary>A steady hiss with a faint pulse, looping without a seam (one second, four pulses).</summary>
    private static float[] SprayPaint()
    {
        var s = new Synth(1f, circular: true);
        var len = s.Seconds;
        // Two seconds of noise folded onto one: an equal-power crossfade (sine over the whole span) means the
        // fold is continuous at the seam and the level never dips.
        float Fold(float t) => MathF.Sin(MathF.PI * t / (2 * len));
        s.Noise(0, len * 2, 1, 5200, 5200, t => Fold(t) * (0.85f + 0.15f * MathF.Sin(2 * MathF.PI * 4 * t)), 1.1f, 61);
        s.Noise(0, len * 2, 0.35f, 2400, 2400, Fold, 1.5f, 62);
        return s.Finish(0.3f);
    }

    /// <summary>A humming beam: whole-hertz partials so one second loops exactly, with a slow shimmer.</summary>
    private static float[] Laser()
    {
        var s = new Synth(1f, circular: true);
        var n = s.Length;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)s.Rate;
            var v = 0f;
            for (var h = 1; h <= 6; h++)
                v += MathF.Sin(2 * MathF.PI * 220 * h * t) / (h * h) + 0.4f * MathF.Sin(2 * MathF.PI * 222 * h * t) / (h * h);
            v *= 0.8f + 0.2f * MathF.Sin(2 * MathF.PI * 6 * t);
            v += 0.25f * MathF.Sin(2 * MathF.PI * 1760 * t) * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 8 * t));
            s.Samples[i] = v;
        }
        return s.Finish(0.32f);
    }

    /// <summary>A droplet: a quick upward blip.</summary>
    private static float[] SelectSwatch()
    {
        var s = new Synth(0.2f);
        s.Tone(0, 520, 0.18f, 1, 0.002f, [(1, 1, 0.06f), (2, 0.2f, 0.03f)], 1250, 0.05f);
        return s.Finish(0.5f);
    }

    /// <summary>A wooden tock and a plucked string: a brush is picked up.</summary>
    private static float[] SelectBrush()
    {
        var s = new Synth(0.45f);
        s.Tone(0, Synth.Frequency(67), 0.3f, 0.7f, 0.002f, Marimba);
        s.Pluck(0.01f, Synth.Frequency(79), 0.4f, 0.5f, 0.994f, 71);
        return s.Finish(0.55f);
    }

    /// <summary>Ding-ding up a major third: the plate is done.</summary>
    private static float[] DoneButton()
    {
        var s = new Synth(1.1f);
        s.Tone(0, Synth.Frequency(79), 0.6f, 0.8f, 0.002f, Bell);
        s.Tone(0.12f, Synth.Frequency(83), 0.9f, 0.9f, 0.002f, Bell);
        s.Tone(0.12f, Synth.Frequency(86), 0.9f, 0.4f, 0.002f, Bell);
        s.Reverb(0.3f);
        return s.Finish(0.6f);
    }

    /// <summary>A tiny clock tick.</summary>
    private static float[] SingleTick()
    {
        var s = new Synth(0.07f);
        s.Tone(0, 2100, 0.05f, 1, 0.0008f, [(1, 1, 0.012f), (1.7f, 0.5f, 0.008f)]);
        s.Noise(0, 0.01f, 0.3f, 5000, 5000, t => Synth.Envelope(t, 0.0005f, 0.002f), 1.5f, 81);
        return s.Finish(0.45f);
    }

    /// <summary>A magic rise: a bell glissando up two octaves over a soft swell and shimmer.</summary>
    private static float[] SpecialBoxOpen()
    {
        var s = new Synth(1.9f);
        int[] run = [72, 76, 79, 81, 84, 88, 91, 93, 96, 100];
        for (var i = 0; i < run.Length; i++)
            s.Tone(i * 0.07f, Synth.Frequency(run[i]), 0.8f, 0.35f + 0.04f * i, 0.002f, Bell);
        s.Noise(0, 1.2f, 0.35f, 2000, 9000, t => MathF.Sin(MathF.PI * t / 1.2f), 2.5f, 91);
        s.Tone(0.7f, Synth.Frequency(60), 1.1f, 0.35f, 0.05f, [(1, 1, 0.6f), (2, 0.4f, 0.4f), (3, 0.2f, 0.3f)]);
        s.Tone(0.7f, Synth.Frequency(64), 1.1f, 0.3f, 0.05f, [(1, 1, 0.6f), (2, 0.4f, 0.4f)]);
        s.Tone(0.7f, Synth.Frequency(67), 1.1f, 0.3f, 0.05f, [(1, 1, 0.6f), (2, 0.4f, 0.4f)]);
        s.Reverb(0.4f);
        return s.Finish(0.6f);
    }

    /// <summary>A soft thump on the stand and a warm major chord: the plate lands.</summary>
    private static float[] FinalLanding()
    {
        var s = new Synth(1.3f);
        s.Kick(0, 1, 130, 55, 0.4f);
        s.Noise(0, 0.15f, 0.5f, 600, 200, t => Synth.Envelope(t, 0.003f, 0.04f), 0.9f, 101, lowPass: true);
        int[] chord = [67, 71, 74, 79];
        for (var i = 0; i < chord.Length; i++)
            s.Pluck(0.05f + i * 0.025f, Synth.Frequency(chord[i]), 1.1f, 0.4f, 0.997f, (ulong)(102 + i));
        s.Reverb(0.3f);
        return s.Finish(0.65f);
    }
}
