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
