/*
 * Checks how an AudioSource starts, times, pauses and stops sounds on a stepped clock. Make builds
 * a headless host with one source and the backend that records what reaches it; a test then drives
 * the source, advances frames and compares the source's state with the backend's. Played and
 * Stopped keep a history, while Voices holds what is sounding now. The last test swaps in a silent
 * backend, so a sound has to end without a recorder.
 */
using Glaze.Platform;

namespace Glaze.Tests.Platform.Audio;

public class AudioSourceTests
{
    private static AudioClip Clip(string name, float seconds) => AudioClip.Generate(name, seconds, 8000, t => MathF.Sin(t * 2000));

    /// <summary>
    /// The caller must dispose the host, which the tests do through a using variable. Recorder is
    /// non-null while the recording backend is in place and turns null once the silent one is set.
    /// </summary>
    private static (HeadlessHost host, AudioSource src, RecordingAudioBackend rec) Make()
    {
        var host = new HeadlessHost();
        var src = host.Engine.CreateObject("speaker").AddComponent<AudioSource>();
        return (host, src, host.Engine.Audio.Recorder!);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]     // twice as fast: over in half the time
    [InlineData(0.5f, 1f)]
    public void A_one_shot_plays_for_its_length_over_the_pitch(float pitch, float seconds)
    {
        var (host, src, rec) = Make();
        using var _h = host;
        src.pitch = pitch;
        host.Engine.Time.timeScale = 0f;   // sound follows real time, not game time

        src.PlayOneShot(Clip("Coin", 0.5f), 0.5f);
        // Stops 0.05 s short of the expected end, and the next run goes 0.05 s past it: at pitch 2
        // the 0.5 s clip lasts 0.25 s, so the checks fall at 0.20 s and 0.30 s.
        host.RunSeconds(seconds - 0.05f);
        Assert.True(src.isPlaying);
        host.RunSeconds(0.1f);

        Assert.False(src.isPlaying);
        var play = Assert.Single(rec.Played);
        Assert.Equal(("Coin", 0.5f, pitch, false), (play.clip, play.volume, play.pitch, play.loop));
        Assert.Equal("Coin", Assert.Single(rec.Stopped).clip);
        Assert.Empty(rec.Voices);
    }

    [Fact]
    public void One_shots_overlap_and_a_looping_clip_plays_until_stopped()
    {
        var (host, src, rec) = Make();
        using var _h = host;
        src.clip = Clip("Laser", 0.2f);
        src.loop = true;
        src.Play();
        src.PlayOneShot(Clip("Coin", 0.1f));
        src.PlayOneShot(Clip("Coin", 0.1f));

        host.RunSeconds(1f);
        Assert.True(src.isPlaying);
        // Both 0.1 s coins have ended and left Voices, so the remaining voice is the loop.
        // src.time wraps with the clip, hence the 0.2 s bound after a full second.
        Assert.Single(rec.Voices);
        Assert.InRange(src.time, 0f, 0.2f);

        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(new[] { ("Laser", true), ("Coin", false), ("Coin", false) }, rec.Played.Select(p => (p.clip, p.loop)));
        Assert.Empty(rec.Voices);
    }

    [Fact]
    public void Mute_on_the_source_or_globally_silences_without_stopping()
    {
        var (host, src, rec) = Make();
        using var _h = host;
        var audio = host.Engine.Audio;
        src.clip = Clip("Music", 10f);
        src.volume = 0.8f;
        src.mute = true;
        src.Play();
        Assert.Equal(0f, rec.Played[0].volume);

        src.mute = false;
        // This is the live voice, whose volume follows later changes; Played[0] keeps the volume
        // from the start.
        var voice = rec.Voices.Values.Single();
        Assert.Equal(0.8f, voice.volume);
        audio.mute = true;
        Assert.Equal(0f, voice.volume);
        audio.mute = false;
        audio.volume = 0.5f;
        // 0.8 from the source times 0.5 global.
        Assert.Equal(0.4f, voice.volume, 5);
        host.Step(10);
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void Pausing_holds_the_clock_and_the_voice()
    {
        var (host, src, rec) = Make();
        using var _h = host;
        var audio = host.Engine.Audio;
        src.clip = Clip("Jingle", 0.5f);
        src.Play();
        host.RunSeconds(0.25f);

        audio.SetApplicationPaused(true);
        Assert.True(rec.Voices.Values.Single().paused);
        host.RunSeconds(1f);
        Assert.True(src.isPlaying);
        audio.SetApplicationPaused(false);
        Assert.False(rec.Voices.Values.Single().paused);

        src.Pause();
        host.RunSeconds(1f);
        Assert.True(src.isPlaying);
        src.UnPause();
        // 0.25 s had played before the two pauses, so 0.3 s more reaches 0.55 s and passes the 0.5
        // s end. Had either paused second counted, the clip would have ended earlier.
        host.RunSeconds(0.3f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Recorded_plays_carry_game_time_and_later_pitch_changes_reach_the_voice()
    {
        var (host, src, rec) = Make();
        using var _h = host;
        // Moves game time off zero, so the time comparison below can't pass on a default value.
        host.Step(30);
        src.clip = Clip("Spray", 5f);
        src.pitch = 1.3f;
        src.Play();
        src.pitch = 1.6f;

        Assert.Equal(host.Engine.Time.time, rec.Played[0].time);
        Assert.Equal(1.3f, rec.Played[0].pitch);
        Assert.Equal(1.6f, rec.Voices.Values.Single().pitch);
    }

    [Fact]
    public void A_disabled_source_falls_silent_and_play_on_awake_starts_an_assigned_clip()
    {
        using var host = new HeadlessHost();
        var rec = host.Engine.Audio.Recorder!;
        // The builder sets the clip before the object wakes, which lets play on awake find it;
        // nothing here calls Play.
        var t = new Template("speaker", e =>
        {
            var go = e.CreateObject("speaker");
            var s = go.AddComponent<AudioSource>();
            s.clip = Clip("Music", 10f);
            s.loop = true;
            return go;
        });
        var obj = host.Engine.Instantiate(t);
        var src = obj.GetComponent<AudioSource>()!;
        Assert.True(src.isPlaying);

        obj.SetActive(false);

        Assert.False(src.isPlaying);
        Assert.Empty(rec.Voices);
        Assert.Equal("Music", Assert.Single(rec.Stopped).clip);
    }

    [Fact]
    public void A_silent_backend_keeps_the_clock_running()
    {
        var (host, src, _) = Make();
        using var _h = host;
        host.Engine.Audio.Backend = new SilentAudioBackend();
        Assert.Null(host.Engine.Audio.Recorder);

        src.PlayOneShot(Clip("Tick", 0.1f));
        Assert.True(src.isPlaying);
        host.RunSeconds(0.2f);
        Assert.False(src.isPlaying);
    }
}
