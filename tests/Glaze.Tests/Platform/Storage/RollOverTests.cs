/*
 * Pushes far more data than the limits allow into the log, the analytics client and the recording
 * audio backend, then checks what is left. The two file tests work in a TempFolder of their own
 * and expect one older file beside the current one, under the same name plus ".1". The audio test
 * writes no file and compares bounded lists with running totals.
 */
using System.Text.Json;
using Glaze.Platform;

namespace Glaze.Tests.Platform.Storage;

/// <summary>Files and memory that a long session keeps adding to stay within their bounds.</summary>
public sealed class RollOverTests
{
    [Fact]
    public void The_log_rolls_over_keeping_one_older_file()
    {
        using var temp = new TempFolder();
        var path = temp.Combine("glaze.log");
        var log = new Log { WriteToStderr = false, RollAtBytes = 4096 };
        Assert.True(log.AttachFile(path));
        // Each line holds at least 47 characters, so 500 of them pass 23,000 bytes, over five
        // times the limit. The log must roll several times, which gives a ".2" file every chance
        // to appear.
        for (var i = 0; i < 500; i++) log.Info($"line {i} " + new string('.', 40));
        log.Dispose();

        Assert.InRange(new FileInfo(path).Length, 1, 4096);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 4096);
        Assert.False(File.Exists(path + ".2"));
        Assert.EndsWith("line 499 " + new string('.', 40), File.ReadAllLines(path)[^1]);
    }

    [Fact]
    public void Analytics_rolls_over_cuts_a_torn_last_line_and_keeps_a_window_in_memory()
    {
        using var temp = new TempFolder();
        var path = temp.Combine("analytics.jsonl");
        // A run killed in the middle of writing an event.
        File.WriteAllText(path, "{\"Kind\":\"design\",\"Id\":\"a\"}\n{\"Kind\":\"des");
        var analytics = new AnalyticsClient(new Log { WriteToStderr = false }, temp.Path);

        // If an event takes 40 bytes or more, the quotient alone fills a file to its limit. Adding
        // Window makes the count pass the memory window whatever that limit is.
        var events = (int)(AnalyticsClient.RollAtBytes / 40) + AnalyticsClient.Window;
        for (var i = 0; i < events; i++) analytics.NewDesignEvent("event" + i);

        Assert.Equal(AnalyticsClient.Window, analytics.Sent.Count);
        // The whole event already in the file is not counted: the total covers this client's own
        // events.
        Assert.Equal(events, analytics.TotalSent);
        Assert.Equal("event" + (events - 1), analytics.Sent[^1].Id);
        Assert.True(File.Exists(path + ".1"));
        foreach (var file in new[] { path, path + ".1" })
        {
            Assert.InRange(new FileInfo(file).Length, 1, AnalyticsClient.RollAtBytes);
            // Every line is a whole event: the torn one was cut, not glued to the next.
            foreach (var line in File.ReadLines(file)) JsonDocument.Parse(line).Dispose();
        }
    }

    [Fact]
    public void The_headless_audio_counts_plays_and_keeps_only_the_latest()
    {
        var audio = new RecordingAudioBackend();
        var clips = new[] { audio.Load(AudioClip.FromSamples("coin", [0f], 8000)), audio.Load(AudioClip.FromSamples("pop", [0f], 8000)) };
        // Every third play, from 0 to 2997, takes "pop", which makes 1000 against 2000 for "coin".
        // Each voice is stopped at once, so none is left at the end.
        for (var i = 0; i < 3000; i++) audio.Stop(audio.Play(clips[i % 3 == 0 ? 1 : 0], 1, 1, false));

        Assert.Equal(RecordingAudioBackend.Keep, audio.Played.Count);
        Assert.Equal(RecordingAudioBackend.Keep, audio.Stopped.Count);
        Assert.Equal(2000, audio.PlayCounts["coin"]);
        Assert.Equal(1000, audio.PlayCounts["pop"]);
        Assert.Equal(3000, audio.TotalPlays);
        Assert.Empty(audio.Voices);
    }
}
