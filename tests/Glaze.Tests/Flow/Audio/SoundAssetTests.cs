/*
 * Checks the shipped sounds from three sides: each tag plays its own clip through the real
 * AudioManager, the files equal byte for byte what the content tool makes, and the tool's check
 * reports broken files. The first two work on the shipped assets. The last generates a full set in
 * a temporary folder, so it can damage files without touching the real ones.
 */
using Glaze.Content.Flow;
using Glaze.ContentTool.Sounds;
using Glaze.Flow;
using Glaze.Platform;
using static Glaze.Flow.AudioManager;

namespace Glaze.Tests.Flow.Audio;

public sealed class SoundAssetTests
{
    public static TheoryData<string> Tags => [.. SoundTags.AllTags];

    [Theory]
    [MemberData(nameof(Tags))]
    public void Every_tag_plays_its_own_shipped_clip(string tag)
    {
        using var host = new HeadlessHost();
        var audio = host.Engine.Instantiate(FlowTemplates.AudioManagerObject()).GetComponent<AudioManager>()!;
        host.Step();
        var music = SoundTags.MusicTags.Contains(tag);
        audio.PlayAudio(tag, music ? AudioType.Music : AudioType.SFX);
        host.Step(3);

        // Assert.Single fails on silence as well as on a second sound, and returns the one play
        // for the checks below.
        var play = Assert.Single(host.Engine.Audio.Recorder!.Played);
        Assert.Equal(tag, play.clip);
        // Music tags are expected to loop; an effect loops only if SoundTags.Loops lists it.
        Assert.Equal(music || SoundTags.Loops.Contains(tag), play.loop);
        var element = music ? audio.MusicAudioDictionary[tag] : audio.SFXAudioDictionary[tag];
        var clip = Assert.Single(element.clips);
        Assert.Equal(1, clip.channels);
        if (music) Assert.InRange(clip.length, 20f, 40f);
        else Assert.InRange(clip.length, 0.03f, 2.5f);
        // A clip may play and still leave a complaint in the log, so warnings and errors fail the
        // test too.
        Assert.Empty(host.Engine.Log.Recent.Where(l => l.Level >= LogLevel.Warning));
    }

    [Fact]
    public void The_shipped_sounds_are_what_the_content_tool_makes_and_every_one_passes_the_check()
    {
        var assets = ResourceStore.FindAssetsFolder();
        Assert.Empty(SoundContent.Check(assets));
        Assert.Empty(SettingsArt.Check(assets));
        foreach (var (tag, make) in SoundContent.Recipes())
        {
            var file = File.ReadAllBytes(Path.Combine(assets, SoundContent.Folder, tag + ".wav"));
            Assert.True(file.AsSpan().SequenceEqual(SoundContent.Encode(tag, make())), $"{tag}.wav is stale: run the content tool's generate");
        }
    }

    [Fact]
    public void The_check_names_a_missing_a_damaged_and_a_clicking_sound()
    {
        var assets = Path.Combine(Path.GetTempPath(), "glaze-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            SoundContent.Generate(assets);
            var dir = Path.Combine(assets, SoundContent.Folder);
            File.Delete(Path.Combine(dir, "Paint.wav"));
            // Three bytes are too short for even a WAV header, so decoding has to fail.
            File.WriteAllBytes(Path.Combine(dir, "Selection.wav"), [1, 2, 3]);
            // A loop cut off in the middle of a tone jumps at its seam.
            var cut = AudioClip.Generate("Laser", 0.5f, 22050, t => t < 0.4999f ? MathF.Sin(2 * MathF.PI * 3 * t + 1.5f) * 0.9f : 0);
            // The tone starts at sin(1.5) × 0.9, about 0.9, and is 0 from 0.4999 s on, so going
            // from the end back to the start jumps by about 0.9.
            WavWriter.Write(cut, Path.Combine(dir, "Laser.wav"));

            var problems = SoundContent.Check(assets);
            // Exactly three: one problem for each spoiled file, and none for the files left as
            // generated.
            Assert.Equal(3, problems.Count);
            Assert.Contains(problems, p => p.Contains("\"Paint\" has no file"));
            Assert.Contains(problems, p => p.Contains("Selection.wav does not decode"));
            Assert.Contains(problems, p => p.Contains("Laser.wav loops with a click"));
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }
}
