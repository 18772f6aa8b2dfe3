/*
 * Checks that sound is silent while at least one reason for silence holds: the sound setting, a
 * pause, lost focus or a video. Each row of Sequences is replayed through Apply on a manager with
 * music and a looping effect running, then both the sources and the recorded voices are examined.
 * A second test covers restarting music and asking for an unknown tune.
 */
using Glaze.Flow;
using Glaze.Platform;
using static Glaze.Flow.AudioManager;

namespace Glaze.Tests.Flow.Audio;

public sealed class MutingTests
{
    public enum Step { SoundOff, SoundOn, Pause, Resume, LoseFocus, GainFocus, VideoStarts, VideoEnds }

    /// <summary>
    /// Each row holds a label, the steps in order and whether the end state is muted. Ending one
    /// reason must not lift another: after LoseFocus, Pause, Resume the pause is over but focus is
    /// still lost, so the row expects true.
    /// </summary>
    public static TheoryData<string, Step[], bool> Sequences => new()
    {
        { "sound off silences all", [Step.SoundOff], true },
        { "sound back on", [Step.SoundOff, Step.SoundOn], false },
        { "pause with sound on", [Step.Pause], true },
        { "resume with sound on", [Step.Pause, Step.Resume], false },
        { "resume with sound off", [Step.SoundOff, Step.Pause, Step.Resume], true },
        { "focus lost", [Step.LoseFocus], true },
        { "focus back", [Step.LoseFocus, Step.GainFocus], false },
        { "resumed but still in the background", [Step.LoseFocus, Step.Pause, Step.Resume], true },
        { "sound switched on while paused", [Step.SoundOff, Step.Pause, Step.SoundOn], true },
        { "video", [Step.VideoStarts], true },
        { "after the video", [Step.VideoStarts, Step.VideoEnds], false },
        { "after the video with sound off", [Step.SoundOff, Step.VideoStarts, Step.VideoEnds], true },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_source_and_every_voice_follows_the_reasons_to_be_silent(string name, Step[] steps, bool muted)
    {
        // The label only identifies the row in the test results.
        _ = name;
        // The setting is static and outlives the host, so it is set here and put back in the
        // finally block for later tests.
        AudioManager.audioOn = true;
        using var host = new HeadlessHost();
        try
        {
            var audio = Manager(host);
            audio.Initialize("Tune");
            // Hum is marked as looping, so its voice is still there to be examined after the
            // steps.
            audio.PlayAudio("Hum", AudioType.SFX);
            host.Step();
            foreach (var step in steps) Apply(host.Engine, audio, step);

            // A source made now follows the same rule as the others.
            audio.CreateAudioSource();
            Assert.All(audio.gameObject.GetComponents<AudioSource>(), s => Assert.Equal(muted, s.mute));
            // Muting is checked at the output too: a muted voice keeps playing at volume 0 instead
            // of being removed.
            Assert.All(host.Engine.Audio.Recorder!.Voices.Values, v => Assert.Equal(muted, v.volume == 0));
            // One voice for the tune and one for the hum. The count keeps the check above from
            // passing on an empty list, and shows that the extra source started nothing.
            Assert.Equal(2, host.Engine.Audio.Recorder!.Voices.Count);
        }
        finally
        {
            AudioManager.audioOn = true;
        }
    }

    private static void Apply(Engine e, AudioManager audio, Step step)
    {
        // Each reason arrives by its own route: the setting through a static method, pause and
        // focus as app notifications, the video directly on the manager.
        switch (step)
        {
            case Step.SoundOff: SetAudioStatus(false); break;
            case Step.SoundOn: SetAudioStatus(true); break;
            case Step.Pause: e.App.NotifyPause(true); break;
            case Step.Resume: e.App.NotifyPause(false); break;
            case Step.LoseFocus: e.App.NotifyFocus(false); break;
            case Step.GainFocus: e.App.NotifyFocus(true); break;
            case Step.VideoStarts: audio.SetAudioMuteStatus(true); break;
            case Step.VideoEnds: audio.SetAudioMuteStatus(false); break;
        }
    }

    [Fact]
    public void Music_restarts_with_each_zone_and_a_missing_tune_is_reported()
    {
        using var host = new HeadlessHost();
        var audio = Manager(host);
        audio.Initialize("Tune");
        host.Step(10);
        // The same tune again must start afresh, not be ignored as already playing.
        audio.Initialize("Tune");
        audio.Initialize("NoTune");
        host.Step();
        var rec = host.Engine.Audio.Recorder!;
        // Two starts but one remaining voice: the restart replaced the first, and the failed
        // request for NoTune left the tune's voice in place. The recorder knows clips by their own
        // name, "tune", not by the tag "Tune".
        Assert.Equal(2, rec.Played.Count(p => p.clip == "tune" && p.loop));
        Assert.Single(rec.Voices.Values, v => v.clip == "tune");
        Assert.Contains(host.Engine.Log.Recent, l => l.Message == "Tried to play music clip NoTune, but this clip was not contained in the SFX clip dictionary");
    }

    /// <summary>
    /// Builds a manager with one effect and one tune, both generated, so no audio files are needed.
    /// The clip lists are filled inside the template, before the first frame runs and before a test
    /// calls Initialize.
    /// </summary>
    private static AudioManager Manager(HeadlessHost host)
    {
        static AudioClip Tone(string n) => AudioClip.Generate(n, 2f, 8000, t => MathF.Sin(t * 3000));
        var audio = host.Engine.Instantiate(new Template("Audio", e =>
        {
            var o = e.CreateObject("Audio");
            var a = o.AddComponent<AudioManager>();
            a.allSFXAudioClips = [new AudioDictionaryElement { tag = "Hum", loopingAudio = true, clips = [Tone("hum")] }];
            a.allMusicAudioClips = [new AudioDictionaryElement { tag = "Tune", clips = [Tone("tune")] }];
            return o;
        })).GetComponent<AudioManager>()!;
        host.Step();
        return audio;
    }
}
