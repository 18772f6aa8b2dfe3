using System.Collections.Concurrent;

namespace Glaze.Platform;

/// <summary>
/// Work posted from other threads (the video provider's callbacks) runs here, on the main thread,
/// in posting order, once per frame before the updates.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action work) => pending.Enqueue(work);

    public int Count => pending.Count;

    private readonly object timerGate = new();
    private readonly List<(float due, TaskCompletionSource done, bool parksWorker)> timers = new();
    private float now;

    // Worker work started through RunOnWorker that is running, not waiting on a game-clock delay.
    private int busyWorkers;
    private static readonly AsyncLocal<bool> OnTrackedWorker = new();

    /// <summary>
    /// When set (a headless host), each drain first waits until worker work started through
    /// <see cref="RunOnWorker"/> has finished or is waiting on the game clock, so what it posts lands in the same
    /// frame however busy the machine is, and a seeded run repeats. A window never waits.
    /// </summary>
    public bool SettleWorkers { get; set; }

    /// <summary>Runs work on the thread pool, counted so a settling drain can wait for it.</summary>
    public void RunOnWorker(Func<Task> work, Log log)
    {
        Interlocked.Increment(ref busyWorkers);
        Task.Run(async () =>
        {
            OnTrackedWorker.Value = true;
            try { await work().ConfigureAwait(false); }
            catch (Exception e) { log.Error($"Worker work failed: {e}"); }
            finally { Interlocked.Decrement(ref busyWorkers); }
        });
    }

    /// <summary>
    /// A task that completes once this much unscaled game time has passed (callable from any thread). On a
    /// window that is real time; a headless host running faster than real time gets the same waits in game
    /// terms, so its runs repeat. Continuations run on the thread pool, not in the frame.
    /// </summary>
    public Task Delay(TimeSpan delay)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Tracked work that waits here is idle until the timer wakes it.
        var parks = OnTrackedWorker.Value;
        if (parks) Interlocked.Decrement(ref busyWorkers);
        lock (timerGate) timers.Add((now + (float)delay.TotalSeconds, done, parks));
        return done.Task;
    }

    internal void Drain(Log log, float unscaledTime)
    {
        lock (timerGate)
        {
            now = unscaledTime;
            for (var i = timers.Count - 1; i >= 0; i--)
            {
                if (timers[i].due > now) continue;
                if (timers[i].parksWorker) Interlocked.Increment(ref busyWorkers);
                timers[i].done.TrySetResult();
                timers.RemoveAt(i);
            }
        }
        if (SettleWorkers && Volatile.Read(ref busyWorkers) != 0) AwaitIdleWorkers(log);
        Drain(log);
    }

    private void AwaitIdleWorkers(Log log)
    {
        var spin = new SpinWait();
        var giveUp = Environment.TickCount64 + 5000;
        while (Volatile.Read(ref busyWorkers) != 0)
        {
            if (Environment.TickCount64 > giveUp)
            {
                log.Warning("Worker work still running after 5 s; its results land in a later frame.");
                return;
            }
            spin.SpinOnce();
        }
    }

    internal void Drain(Log log)
    {
        // Only what was queued before the drain began runs now; anything posted meanwhile waits a frame.
        var n = pending.Count;
        for (var i = 0; i < n && pending.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { log.Error($"Main-thread work failed: {e}"); }
        }
    }
}
