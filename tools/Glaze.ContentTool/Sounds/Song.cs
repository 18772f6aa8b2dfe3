namespace Glaze.ContentTool.Sounds;

/// <summary>
/// A loop written down as text: one chord per bar, a melody of "note/beats" tokens ("r" rests), a bass line and
/// drum lanes of sixteen steps per bar ('x' hits; in the bass a digit names the chord tone to play).
/// </summary>
public sealed record Song(string Tag, float Bpm, string[] Chords, string Melody, string Bass, string Kick, string Hat, string Snap)
{
    public enum Lead { Marimba, Vibes, Glass }

    public Lead LeadVoice { get; init; } = Lead.Marimba;
    /// <summary>Pad attack in seconds: short keys or slow swells.</summary>
    public float PadAttack { get; init; } = 0.08f;
    public float PadLevel { get; init; } = 0.5f;
    /// <summary>Delay of the second eighth of each beat, as a fraction of a sixteenth (0 straight).</summary>
    public float Swing { get; init; }
    public float EchoBeats { get; init; }
    public float ReverbWet { get; init; } = 0.22f;
    /// <summary>A soft high noise swell every two bars (the space zone's shimmer).</summary>
    public bool Shimmer { get; init; }

    public int Bars => Chords.Length;
    public float BeatSeconds => 60f / Bpm;
    public float Seconds => Bars * 4 * BeatSeconds;

    public static int Midi(string note)
    {
        var names = "C D EF G A B";
        var pc = names.IndexOf(char.ToUpperInvariant(note[0]));
        if (pc < 0 || note.Length < 2) throw new FormatException("Bad note " + note);
        var i = 1;
        if (note[i] == '#') { pc++; i++; }
        else if (note[i] == 'b') { pc--; i++; }
        return 12 * (int.Parse(note[i..]) + 1) + pc;
    }

    public static int[] Chord(string notes) => [.. notes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Midi)];

    /// <summary>The melody as (start beat, midi or -1 for a rest, beats).</summary>
    public IEnumerable<(float start, int midi, float beats)> Notes()
    {
        var at = 0f;
        foreach (var token in Melody.Split((char[])[' ', '|', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split('/');
            var beats = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            yield return (at, parts[0] == "r" ? -1 : Midi(parts[0]), beats);
            at += beats;
        }
    }

    public float MelodyBeats => Notes().Sum(n => n.beats);
}
