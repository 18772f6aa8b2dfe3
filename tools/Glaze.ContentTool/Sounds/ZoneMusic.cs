/*
 * Holds three songs as plain data: nothing is synthesised here, and each entry only fills in a
 * Song with a tempo, chords, a melody and drum and bass patterns. The chord array has one entry
 * per bar, and the melody text has the same number of bars, split by "|". Each melody token is a
 * pitch or r, a slash and a length in beats, and the lengths in a bar add up to 4, as in 1.5 + 0.5
 * + 1 + 1. Every pattern string has 16 characters. Changing the number of bars therefore means
 * editing chords and melody together; twelve bars at 100 bpm last 12 * 4 * 60 / 100 = 28.8 s.
 */
namespace Glaze.ContentTool.Sounds;

/// <summary>The three zones' loops: a sunny workshop, an evening city, a drifting night sky.</summary>
public static class ZoneMusic
{
    /// <summary>C major, bouncy marimba over soft keys; 100 bpm, twelve bars (28.8 s).</summary>
    public static readonly Song Basic = new(
        "BasicMusic", 100,
        ["C4 E4 G4", "B3 D4 G4", "C4 E4 A4", "C4 F4 A4", "C4 E4 G4", "B3 D4 G4", "C4 F4 A4", "B3 D4 G4",
         "C4 E4 A4", "C4 F4 A4", "C4 E4 G4", "B3 D4 G4"],
        """
        E5/1 G5/1 A5/.5 G5/.5 E5/1 | D5/1.5 B4/.5 D5/1 G5/1 | C5/1 E5/1 A5/1.5 G5/.5 | F5/1 E5/.5 D5/.5 C5/2 |
        E5/.5 G5/.5 C6/1 B5/.5 A5/.5 G5/1 | B5/1 A5/.5 G5/.5 D5/2 | A5/1 G5/.5 F5/.5 E5/1 C5/1 | D5/3 r/1 |
        E5/1 A5/1 C6/1 B5/1 | A5/1.5 G5/.5 F5/1 A5/1 | G5/1 E5/1 C5/1 E5/1 | D5/2 r/1 G4/1
        """,
        Bass: "0.......2.......",
        Kick: "x.......x.......",
        Hat: "..x...x...x...x.",
        Snap: "....x.......x...")
    {
        LeadVoice = Song.Lead.Marimba,
        PadAttack = 0.05f,
        PadLevel = 0.4f,
    };

    /// <summary>F major sevenths, swung vibes and a walking bass; 120 bpm, sixteen bars (32 s).</summary>
    public static readonly Song City = new(
        "CityMusic", 120,
        ["F3 A3 C4 E4", "E3 G3 B3 D4", "D3 F3 A3 C4", "C3 E3 G3 B3", "Bb2 D3 F3 A3", "A2 C3 E3 G3", "G2 Bb2 D3 F3", "C3 E3 G3 Bb3",
         "F3 A3 C4 E4", "E3 G3 B3 D4", "D3 F3 A3 C4", "C3 E3 G3 B3", "Bb2 D3 F3 A3", "A2 C3 E3 G3", "G2 Bb2 D3 F3", "C3 E3 G3 Bb3"],
        """
        A5/1.5 C6/.5 E6/1 D6/1 | B5/1.5 G5/.5 E5/2 | F5/.5 A5/.5 C6/1 A5/1 F5/1 | E5/1 G5/1 B5/2 |
        D6/1.5 C6/.5 A5/1 F5/1 | E5/1 G5/1 C6/2 | Bb5/1 A5/.5 G5/.5 F5/1 D5/1 | E5/2 G5/1 Bb5/1 |
        C6/.5 A5/.5 F5/1 A5/1 C6/1 | D6/1 B5/1 G5/2 | A5/1 F5/.5 A5/.5 D6/2 | E6/1.5 D6/.5 B5/1 G5/1 |
        F5/1 A5/1 D6/1 C6/1 | A5/2 G5/1 E5/1 | D5/1 F5/1 A5/1 C6/1 | Bb5/2 G5/1 E5/1
        """,
        Bass: "0...2...3...1...",
        Kick: "x.....x...x.....",
        Hat: "x.x.x.x.x.x.x.x.",
        Snap: "....x.......x...")
    {
        LeadVoice = Song.Lead.Vibes,
        PadAttack = 0.03f,
        PadLevel = 0.35f,
        Swing = 0.35f,
        ReverbWet = 0.25f,
    };

    /// <summary>D minor ninths under slow glassy bells with echoes; 80 bpm, eight bars (24 s).</summary>
    public static readonly Song Space = new(
        "SpaceMusic", 80,
        ["D3 F3 A3 C4 E4", "Bb2 D3 F3 A3", "F3 A3 C4 E4", "C3 D3 G3 E4", "D3 F3 A3 C4 E4", "G2 Bb2 D3 F3 A3", "Bb2 D3 F3 A3", "A2 D3 E3 G3"],
        """
        r/1 A5/1 E6/2 | D6/2 r/1 F5/1 | C6/3 A5/1 | G5/2 D6/2 |
        F6/1.5 E6/.5 D6/2 | Bb5/2 A5/1 G5/1 | F5/2 D6/2 | E6/2 C#6/2
        """,
        Bass: "0...............",
        Kick: "x..x............",
        Hat: "................",
        Snap: "................")
    {
        LeadVoice = Song.Lead.Glass,
        PadAttack = 0.9f,
        PadLevel = 0.55f,
        EchoBeats = 0.75f,
        ReverbWet = 0.45f,
        Shimmer = true,
    };

    /// <summary>
    /// Must stay below the three songs: static field initialisers run in textual order, so placed
    /// above them this array would capture nulls. It holds the same instances as the named fields,
    /// and a new song has to be added here too before code that walks the array sees it.
    /// </summary>
    public static readonly Song[] All = [Basic, City, Space];
}
