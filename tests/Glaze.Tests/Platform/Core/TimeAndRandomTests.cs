/*
 * Checks the engine's clocks, the seeded random numbers and the queue that carries work from other
 * threads to the main one. The clock tests choose a frame length and count frames, so no real time
 * is involved. In the queue tests a worker posts or waits while the test thread steps the host,
 * and posted work runs inside a Step on that thread. Delays are measured in game time, however
 * quickly the frames are computed.
 */
using Glaze.Platform;

namespace Glaze.Tests.Platform.Core;

public class TimeAndRandomTests
{
    [Fact]
    public void Game_time_follows_time_scale_and_clamps_long_frames_while_unscaled_time_runs_on()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var t = host.Engine.Time;
        host.Step(5);
        t.timeScale = 0.5f;
        host.Step(4);
        t.timeScale = 0;
        host.Step(3);
        // 5 * 0.1 at full scale, 4 * 0.05 at half and nothing at zero make 0.7; unscaled time gets
        // all 12 frames, 1.2.
        Assert.Equal(0.7f, t.time, 4);
        Assert.Equal(1.2f, t.unscaledTime, 4);
        Assert.Equal(12, t.frameCount);
        host.FrameSeconds = 2f;
        t.timeScale = 1;
        host.Step();
        // A frame of 2 s is cut to a third of a second of game time.
        Assert.Equal(1f / 3f, t.deltaTime, 4);
    }

    [Fact]
    public void Fixed_steps_run_at_fifty_hertz_whatever_the_frame_rate()
    {
        using var host = new HeadlessHost(frameSeconds: 1f / 60f);
        var journal = new List<string>();
        host.Engine.CreateObject("a").AddComponent(new Recorder { Journal = journal, Tag = "a" });
        host.Step(60);
        // Sixty frames make one second, so 50 steps are due; 49 is allowed because the rounded
        // frame times may add up to just under it.
        Assert.InRange(journal.Count(s => s == "a.FixedUpdate"), 49, 50);
    }

    [Fact]
    public void Integer_ranges_are_half_open_and_float_ranges_closed()
    {
        var r = new GameRandom(7);
        var ints = Enumerable.Range(0, 5000).Select(_ => r.Range(2, 5)).ToHashSet();
        Assert.Equal(new HashSet<int> { 2, 3, 4 }, ints);
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(3, r.Range(3, 3));
        var floats = Enumerable.Range(0, 5000).Select(_ => r.Range(-1f, 1f)).ToArray();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        Assert.Equal(r.Range(4f, 4f), 4f);
        var a = new GameRandom(99);
        var b = new GameRandom(99);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }

    [Fact]
    public void Main_thread_queue_runs_posted_work_in_order_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var seen = new List<int>();
        var threads = new List<int>();
        var worker = new Thread(() =>
        {
            // The copy n is needed because the lambdas would otherwise share i and see its final
            // value.
            for (var i = 0; i < 100; i++) { var n = i; host.Engine.MainThread.Post(() => { seen.Add(n); threads.Add(Environment.CurrentManagedThreadId); }); }
        });
        worker.Start();
        worker.Join();
        // Join has returned, so all 100 items are queued, and none has run on the worker.
        Assert.Empty(seen);
        host.Step();
        Assert.Equal(Enumerable.Range(0, 100), seen);
        Assert.All(threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
    }

    [Fact]
    public void A_game_clock_delay_ends_after_that_much_game_time_however_fast_the_frames_run()
    {
        // Ten seconds of frames take a few milliseconds here: only game time counts.
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        host.Step();
        Task? delay = null;
        // Asked for on another thread, yet still timed by the game clock.
        var worker = new Thread(() => delay = host.Engine.MainThread.Delay(TimeSpan.FromSeconds(2)));
        worker.Start();
        worker.Join();
        host.RunSeconds(1.5f);
        Assert.False(delay!.IsCompleted);
        host.RunSeconds(0.6f);
        // 2.1 s of game time have passed. The spin allows up to 5 s of real time for the task to
        // be seen as completed.
        Assert.True(SpinWait.SpinUntil(() => delay.IsCompleted, 5000));
    }

    [Fact]
    public void A_headless_frame_waits_for_a_slow_worker_so_what_it_posts_lands_in_the_frame_its_timer_fired()
    {
        // A seeded headless run repeats only if worker results do not land a machine-dependent number of frames late.
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var queue = host.Engine.MainThread;
        // -1 means not reached yet, as frame counts are not negative.
        int firedAt = -1, landedAt = -1, workerThread = -1;
        host.Step();
        queue.RunOnWorker(async () =>
        {
            await queue.Delay(TimeSpan.FromSeconds(1)).ConfigureAwait(false);
            firedAt = host.Engine.Time.frameCount;
            workerThread = Environment.CurrentManagedThreadId;
            // Real time, long enough for many headless frames to pass if the host did not wait for
            // the worker.
            Thread.Sleep(200);
            await queue.Delay(TimeSpan.FromSeconds(0.5)).ConfigureAwait(false);
            Thread.Sleep(100);
            queue.Post(() => landedAt = host.Engine.Time.frameCount);
        }, host.Engine.Log);
        host.RunSeconds(1.05f);
        Assert.NotEqual(-1, firedAt);
        Assert.NotEqual(Environment.CurrentManagedThreadId, workerThread);
        host.RunSeconds(0.55f);
        // The second delay of 0.5 s is five frames of 0.1 s. The sleeps add none, because the host
        // holds the frame until the worker waits again or is done.
        Assert.Equal(firedAt + 5, landedAt);
    }
}
