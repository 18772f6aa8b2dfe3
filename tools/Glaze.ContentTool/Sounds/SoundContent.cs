using System.Buffers.Binary;
using Glaze.Content.Flow;
using Glaze.Platform;

namespace Glaze.ContentTool.Sounds;

/// <summary>
/// Writes every sound the game plays as "Audio/" + tag + ".wav" (16-bit mono) and checks that each tag the
/// game knows has a file that decodes. A file whose bytes would not change is left alone.
/// </summary>
public static class SoundContent
{
    public const string Folder = "Audio";

    public static IEnumerable<string> AllTags => SoundTags.AllTags;

    /// <summary>Every tag with the recipe that makes it.</summary>
    public static IEnumerable<(string tag, Func<float[]> make)> Recipes()
    {
        foreach (var (tag, make) in SoundEffects.All) yield return (tag, make);
        foreach (var song in ZoneMusic.All) yield return (song.Tag, () => MusicSequencer.Render(song));
    }

    public static byte[] Encode(string tag, float[] samples) =>
        WavWriter.ToBytes(AudioClip.FromSamples(tag, samples, Synth.DefaultRate));

    /// <summary>Renders every sound into the assets folder; returns the number of files written.</summary>
    public static int Generate(string assetsFolder, TextWriter? report = null)
    {
        var written = 0;
        var dir = Path.Combine(Path.GetFullPath(assetsFolder), Folder);
        Directory.CreateDirectory(dir);
        foreach (var (tag, make) in Recipes())
        {
            var bytes = Encode(tag, make());
            var file = Path.Combine(dir, tag + ".wav");
            if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
            File.WriteAllBytes(file, bytes);
            written++;
        }
        report?.WriteLine($"generate: {written} sound file(s) written under {dir}");
        return written;
    }

    /// <summary>One line per problem: a tag without a file, a file that does not decode or is not 16-bit mono.</summary>
    public static List<string> Check(string assetsFolder)
    {
        var problems = new List<string>();
        var dir = Path.Combine(Path.GetFullPath(assetsFolder), Folder);
        var loops = new HashSet<string>([.. SoundTags.Loops, .. SoundTags.MusicTags]);
        foreach (var tag in AllTags)
        {
            var file = Path.Combine(dir, tag + ".wav");
            if (!File.Exists(file))
            {
                problems.Add($"sound \"{tag}\" has no file {Folder}/{tag}.wav");
                continue;
            }
            var bytes = File.ReadAllBytes(file);
            AudioClip clip;
            try
            {
                clip = AudioClip.LoadWav(tag, bytes);
            }
            catch (InvalidDataException e)
            {
                problems.Add($"{Folder}/{tag}.wav does not decode: {e.Message}");
                continue;
            }
            if (clip.channels != 1 || bytes.Length < 36 || BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)) != 16)
                problems.Add($"{Folder}/{tag}.wav is not 16-bit mono");
            if (clip.frequency is not (22050 or 44100))
                problems.Add($"{Folder}/{tag}.wav has sample rate {clip.frequency} (22050 or 44100 expected)");
            if (clip.samples == 0) problems.Add($"{Folder}/{tag}.wav is empty");
            else if (loops.Contains(tag) && !IsSeamless(clip, out var seam))
                problems.Add($"{Folder}/{tag}.wav loops with a click (jump {seam:0.###} at the seam)");
        }
        return problems;
    }

    /// <summary>
    /// The jump from the last sample back to the first, as a loop plays it, must look like any other step
    /// of the sound: within twice the 99th percentile of its sample-to-sample steps (hiss steps are large).
    /// </summary>
    public static bool IsSeamless(AudioClip clip, out float seam)
    {
        var d = clip.data32;
        seam = MathF.Abs(d[^1] - d[0]);
        if (d.Length < 2) return true;
        var steps = new float[d.Length - 1];
        for (var i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(d[i + 1] - d[i]);
        Array.Sort(steps);
        return seam <= 2 * steps[(int)(steps.Length * 0.99f)] + 1e-3f;
    }
}
