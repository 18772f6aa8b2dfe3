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
    private readonly List<(float due, TaskCompletionSource done)> timers = new();
    private float now;

    /// <summary>
    /// A task that completes once this much unscaled game time has passed (callable from any thread). On a
    /// window that is real time; a headless host running faster than real time gets the same waits in game
    /// terms, so its runs repeat. Continuations run on the thread pool, not in the frame.
    /// </summary>
    public Task Delay(TimeSpan delay)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (timerGate) timers.Add((now + (float)delay.TotalSeconds, done));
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
                timers[i].done.TrySetResult();
                timers.RemoveAt(i);
            }
        }
        Drain(log);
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
