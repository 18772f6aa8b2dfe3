/*
 * Turns a written song into the samples of one seamless loop. Render places the notes of pad,
 * bass, lead and drums on separate synths of equal length, measures each layer's peak, and adds
 * the layers to a shared mix at set levels. Reverb is applied once, to that sum, before Finish
 * returns the samples. Lane supplies sixteen steps per bar for bass and drums, while chords and
 * melody come parsed from Song.
 */
namespace Glaze.ContentTool.Sounds;

/// <summary>
/// Plays a <see cref="Song"/> into a circular buffer exactly one loop long: pads, bass, melody and soft drums
/// on their own buffers, each mixed and given its room. Notes that ring past the end come back in at the
/// start, and the echo and room wrap the same way, so the last sample runs into the first without a seam.
/// </summary>
public static class MusicSequencer
{
    /// <summary>
    /// Each entry is frequency ratio, level and decay in seconds; the pad's long decays carry a
    /// chord through its bar.
    /// </summary>
    private static readonly (float, float, float)[] PadPartials = [(1, 1, 6f), (2, 0.3f, 2.5f), (3, 0.12f, 1.2f)];
    private static readonly (float, float, float)[] BassPartials = [(1, 1, 0.9f), (2, 0.25f, 0.3f)];

    public static float[] Render(Song song)
    {
        var beat = song.BeatSeconds;
        var bar = 4 * beat;
        // A step is a sixteenth note: at 120 beats per minute a beat lasts 0.5 s, a bar 2 s and a
        // step 0.125 s.
        var step = beat / 4;
        var seconds = song.Seconds;
        // Layers share one length because Mix adds them index by index.
        Synth Layer() => new(seconds, circular: true);

        var pad = Layer();
        for (var b = 0; b < song.Bars; b++)
            foreach (var m in Song.Chord(song.Chords[b]))
            {
                var f = Synth.Frequency(m);
                // Two slightly detuned voices make the pad breathe.
                foreach (var detune in (float[])[0.997f, 1.003f])
                    pad.Tone(b * bar, f * detune, bar + 0.6f, 0.5f, song.PadAttack, PadPartials, release: 0.7f);
            }

        var bass = Layer();
        for (var b = 0; b < song.Bars; b++)
        {
            var chord = Song.Chord(song.Chords[b]);
            var lane = Lane(song.Bass, b);
            for (var s = 0; s < 16; s++)
            {
                if (!char.IsDigit(lane[s])) continue;
                // A bass note lasts until the next digit or the end of the bar: "0.......2......."
                // gives two notes of eight steps. The extra 0.05 s below lets neighbours overlap
                // slightly.
                var next = s + 1;
                while (next < 16 && !char.IsDigit(lane[next])) next++;
                // The digit is a zero-based index into the chord, held to its last tone, so '5' on
                // a triad plays index 2. Octaves are then taken off until the note is below 48: 60
                // becomes 36.
                var tone = chord[Math.Min(lane[s] - '0', chord.Length - 1)];
                while (tone >= 48) tone -= 12;
                bass.Tone(b * bar + s * step, Synth.Frequency(tone), (next - s) * step + 0.05f, 1, 0.01f, BassPartials, release: 0.06f);
            }
        }

        var lead = Layer();
        // Repeats the melody to fill the song: 8 bars are 32 beats, so a 16-beat melody plays
        // twice. A 64-beat one gives 0.5, which rounds to 0, and the Max below still plays it
        // once.
        var loops = (int)MathF.Round(song.Bars * 4 / song.MelodyBeats);
        for (var l = 0; l < Math.Max(1, loops); l++)
            foreach (var (start, midi, beats) in song.Notes())
            {
                // A rest needs no sound; its length is already in the next note's start.
                if (midi < 0) continue;
                var t = (l * song.MelodyBeats + start) * beat;
                var f = Synth.Frequency(midi);
                var len = beats * beat;
                switch (song.LeadVoice)
                {
                    case Song.Lead.Marimba:
                        lead.Tone(t, f, len + 0.3f, 0.8f, 0.004f, [(1, 1, 0.45f), (4, 0.2f, 0.05f), (10, 0.04f, 0.02f)], release: 0.25f);
                        // The last argument depends only on pitch and pass, so repeated renders
                        // agree.
                        lead.Pluck(t, f, len + 0.2f, 0.25f, 0.996f, (ulong)(midi * 31 + l + 1));
                        break;
                    case Song.Lead.Vibes:
                        lead.Tone(t, f, len + 0.5f, 0.8f, 0.005f, [(1, 1, 1.1f), (4, 0.15f, 0.08f)], vibratoHz: 5, vibratoDepth: 0.003f, release: 0.4f);
                        break;
                    default:
                        lead.Tone(t, f, len + 1.2f, 0.7f, 0.01f, [(1, 1, 1.6f), (2.76f, 0.2f, 0.5f), (5.4f, 0.06f, 0.2f)], release: 1f);
                        break;
                }
            }
        // Applied before the peak is measured, so the lead's level includes its echoes.
        if (song.EchoBeats > 0) lead.Echo(song.EchoBeats * beat, 0.4f, 0.6f);

        var drums = Layer();
        for (var b = 0; b < song.Bars; b++)
        {
            var kick = Lane(song.Kick, b);
            var hat = Lane(song.Hat, b);
            var snap = Lane(song.Snap, b);
            for (var s = 0; s < 16; s++)
            {
                // Only the third sixteenth of each beat moves: a swing of 0.3 at a step of 0.125 s
                // delays it by 0.0375 s.
                var t = b * bar + s * step + (s % 4 == 2 ? song.Swing * step : 0);
                if (kick[s] == 'x') drums.Kick(t, 0.9f, 110, 42, 0.4f);
                if (hat[s] == 'x') drums.Hat(t, s % 4 == 0 ? 0.22f : 0.15f, 0.045f, 7500, (ulong)(b * 16 + s + 1));
                if (snap[s] == 'x')
                {
                    drums.Noise(t, 0.12f, 0.35f, 1900, 1500, x => Synth.Envelope(x, 0.001f, 0.03f), 1.2f, (ulong)(b * 16 + s + 500));
                    drums.Tone(t, 210, 0.08f, 0.2f, 0.001f, [(1, 1, 0.03f)]);
                }
            }
        }

        var mix = Layer();
        // The squared sine is zero at both ends of its two bars, so successive swells meet in
        // silence. With an odd bar count the last swell wraps into the first bar.
        if (song.Shimmer)
            for (var b = 0; b < song.Bars; b += 2)
                mix.Noise(b * bar, 2 * bar, 0.05f, 6000, 9000, x => MathF.Pow(MathF.Sin(MathF.PI * x / (2 * bar)), 2), 3f, (ulong)(900 + b));
        // Dividing by the peak sets each layer's loudness whatever its note count: a bass peaking
        // at 0.5 gets a gain of 0.9. A silent layer gets 0, avoiding a division by zero.
        Mix(mix, pad, Peak(pad) > 0 ? song.PadLevel / Peak(pad) : 0);
        Mix(mix, bass, Peak(bass) > 0 ? 0.45f / Peak(bass) : 0);
        Mix(mix, lead, Peak(lead) > 0 ? 0.6f / Peak(lead) : 0);
        Mix(mix, drums, Peak(drums) > 0 ? 0.4f / Peak(drums) : 0);
        mix.Reverb(song.ReverbWet);
        return mix.Finish(0.6f);
    }

    /// <summary>A drum or bass lane's sixteen steps for a bar; a lane of one bar repeats, bars are split by '|'.</summary>
    private static string Lane(string lane, int bar)
    {
        // In a lane of two bars, bar 3 reads index 1. Short bars are filled with '.', which is
        // silent in a drum lane but prolongs the last note in the bass.
        var bars = lane.Split('|');
        var s = bars[bar % bars.Length].Trim();
        return s.Length >= 16 ? s : s.PadRight(16, '.');
    }

    private static float Peak(Synth s)
    {
        var m = 0f;
        foreach (var v in s.Samples) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    /// <summary>
    /// Changes the target in place; the source must be at least as long.
    /// </summary>
    private static void Mix(Synth into, Synth from, float gain)
    {
        for (var i = 0; i < into.Length; i++) into.Samples[i] += from.Samples[i] * gain;
    }
}
