/*
 * Exercises AudioManager with a few generated tones in place of shipped clips. xUnit builds a new
 * instance of this class for each test, so every test gets its own host and manager with empty
 * queues. A test calls PlayAudio or StopAudio, steps the host so that the audio takes effect, and
 * reads the result from the recording backend. Only the static audioOn outlives a host, so both
 * the constructor and Dispose set it to true.
 */
using Glaze.Flow;
using Glaze.Platform;
using static Glaze.Flow.AudioManager;

namespace Glaze.Tests.Flow;

public sealed class AudioManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AudioManager audio;

    public AudioManagerTests()
    {
        AudioManager.audioOn = true;
        AudioClip Tone(string name) => AudioClip.Generate(name, 0.2f, 8000, t => MathF.Sin(t * 2000));
        var template = new Template("Audio", e =>
        {
            var o = e.CreateObject("Audio");
            var a = o.AddComponent<AudioManager>();
            // One entry for each behaviour under test: clips taken in turn, a loop, and a queue
            // with rising pitch.
            a.allSFXAudioClips =
            [
                new AudioDictionaryElement { tag = "Selection", clips = [Tone("sel1"), Tone("sel2")] },
                new AudioDictionaryElement { tag = "SprayPaint", loopingAudio = true, clips = [Tone("spray")] },
                new AudioDictionaryElement { tag = "CollectCoin", isPitchScaling = true, clips = [Tone("coin")] },
            ];
            return o;
        });
        audio = host.Engine.Instantiate(template).GetComponent<AudioManager>()!;
        host.Step();
    }

    private RecordingAudioBackend Recorder => host.Engine.Audio.Recorder!;

    public void Dispose()
    {
        host.Dispose();
        AudioManager.audioOn = true;
    }

    [Fact]
    public void One_shots_take_their_clips_in_turn_and_loops_do_not_restart()
    {
        audio.PlayAudio("Selection", AudioType.SFX);
        audio.PlayAudio("Selection", AudioType.SFX);
        audio.PlayAudio("Selection", AudioType.SFX);
        audio.PlayAudio("SprayPaint", AudioType.SFX);
        audio.PlayAudio("SprayPaint", AudioType.SFX);
        host.Step();
        // Three Selection calls over two clips give sel1, sel2 and sel1 again; the second
        // SprayPaint call finds its loop already running and adds nothing.
        Assert.Equal(["sel1", "sel2", "sel1", "spray"], Recorder.Played.Select(p => p.clip));

        audio.StopAudio("SprayPaint");
        host.Step();
        Assert.Contains(Recorder.Stopped, s => s.clip == "spray");
    }

    [Fact]
    public void A_tag_without_a_sound_is_reported_once_and_stays_silent()
    {
        audio.PlayAudio("NoSuchSound", AudioType.SFX);
        audio.PlayAudio("NoSuchSound", AudioType.SFX);
        host.Step();
        const string message = "Tried to play SFX clip NoSuchSound, but this clip was not contained in the SFX clip dictionary";
        // Two calls leave one entry, so a sound missing from a scene does not flood the log.
        Assert.Equal(1, host.Engine.Log.Recent.Count(e => e.Message == message));
        Assert.Empty(Recorder.Played);
    }

    [Fact]
    public void Quick_repeats_rise_in_pitch_and_a_sixth_waiting_one_is_dropped()
    {
        for (var i = 0; i < 6; i++) audio.PlayAudio("CollectCoin", AudioType.SFX);
        // Read before any frame has run, so nothing has left the queue yet: five calls wait and
        // the sixth was dropped.
        Assert.Equal(5, audio.SFXAudioDictionary["CollectCoin"].queuedClips!.Count);
        host.RunSeconds(0.5f);
        Assert.Equal(5, Recorder.Played.Count(p => p.clip == "coin"));
        // Each repeat rose from the source's pitch at the time it was queued (still 1 during the burst).
        var pitches = audio.SFXAudioDictionary["CollectCoin"].thisAudioSource!.pitch;
        // The first coin plays at 1 and the other four at 1 + 0.1, so the source ends at 1.1. Had
        // each risen from the one before, it would end at 1.4.
        Assert.Equal(1.1f, pitches, 3);
        Assert.Equal(1f, Recorder.Played.First(p => p.clip == "coin").pitch, 3);
    }

    [Fact]
    public void The_sound_switch_and_a_pause_mute_every_source()
    {
        var sources = audio.gameObject.GetComponents<AudioSource>();
        SetAudioStatus(false);
        Assert.All(sources, s => Assert.True(s.mute));
        // Coming back from a pause must not undo the switch: with sound turned off, the sources
        // stay muted after the resume.
        host.Engine.App.NotifyPause(true);
        host.Engine.App.NotifyPause(false);
        Assert.All(sources, s => Assert.True(s.mute));

        SetAudioStatus(true);
        host.Engine.App.NotifyPause(true);
        Assert.All(sources, s => Assert.True(s.mute));
        // With the switch on, the same resume does unmute them, so the mute depends on both the
        // switch and the pause.
        host.Engine.App.NotifyPause(false);
        Assert.All(sources, s => Assert.False(s.mute));
    }
}
