using Glaze.Flow;
using Glaze.Platform;
using static Glaze.Flow.AudioManager;

namespace Glaze.Tests.Flow.Audio;

public sealed class PitchQueueTests
{
    public static TheoryData<string, int, int, float[]> Bursts => new()
    {
        // Six at once: the first at the base pitch, the rest one step above the source (still at 1); the sixth waits behind five and is dropped.
        { "burst of six", 0, 6, [1, 1.1f, 1.1f, 1.1f, 1.1f] },
        // Each repeat comes after the previous one played, so each rises from the pitch the source was left at.
        { "steady repeats", 4, 5, [1, 1.1f, 1.2f, 1.3f, 1.4f] },
        { "rises to 3 and holds", 4, 24, [.. Enumerable.Range(0, 24).Select(i => MathF.Min(3, 1 + 0.1f * i))] },
        // A pause longer than 0.1 s falls back to the base pitch.
        { "spaced out", 12, 3, [1, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void Repeats_of_a_pitch_scaling_tag_are_played_one_by_one_at_rising_pitch(string name, int framesApart, int calls, float[] expected)
    {
        _ = name;
        using var host = new HeadlessHost();
        var audio = Manager(host);
        for (var i = 0; i < calls; i++)
        {
            audio.PlayAudio("CollectCoin", AudioType.SFX);
            host.Step(Math.Max(framesApart, i == calls - 1 ? 1 : 0));
        }
        host.RunSeconds(0.5f);

        var played = host.Engine.Audio.Recorder!.Played.Where(p => p.clip == "coin").ToList();
        Assert.Equal(expected.Length, played.Count);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], played[i].pitch, 3);
        // The queue lets out at most one sound per 0.035 s.
        for (var i = 1; i < played.Count; i++) Assert.True(played[i].time - played[i - 1].time >= QueueInterval - 1e-4f);
    }

    [Fact]
    public void Each_pitch_scaling_tag_has_its_own_queue()
    {
        using var host = new HeadlessHost();
        var audio = Manager(host);
        for (var i = 0; i < 3; i++)
        {
            audio.PlayAudio("CollectCoin", AudioType.SFX);
            audio.PlayAudio("Pop", AudioType.SFX);
        }
        host.RunSeconds(0.5f);
        var played = host.Engine.Audio.Recorder!.Played;
        Assert.Equal(3, played.Count(p => p.clip == "coin"));
        Assert.Equal(3, played.Count(p => p.clip == "pop"));
        // Both queues are served in the same tick, in list order.
        Assert.Equal(["coin", "pop"], played.Take(2).Select(p => p.clip));
        Assert.Equal(played[0].time, played[1].time);
    }

    private static AudioManager Manager(HeadlessHost host)
    {
        static AudioClip Tone(string n) => AudioClip.Generate(n, 0.03f, 8000, t => MathF.Sin(t * 3000));
        var audio = host.Engine.Instantiate(new Template("Audio", e =>
        {
            var o = e.CreateObject("Audio");
            o.AddComponent<AudioManager>().allSFXAudioClips =
            [
                new AudioDictionaryElement { tag = "CollectCoin", isPitchScaling = true, clips = [Tone("coin")] },
                new AudioDictionaryElement { tag = "Pop", isPitchScaling = true, clips = [Tone("pop")] },
            ];
            return o;
        })).GetComponent<AudioManager>()!;
        host.Step();
        return audio;
    }
}
