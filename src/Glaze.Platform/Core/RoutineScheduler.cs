using System.Collections;

namespace Glaze.Platform;

/// <summary>
/// Runs every timed routine. A routine runs at once up to its first yield when started; then the
/// engine resumes it in the routine stage of later frames, or after drawing for end-of-frame waits.
/// A wait yielded during frame N is tested from frame N + 1 on (end-of-frame waits: the same frame).
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Engine engine;
    private readonly List<Routine> running = new();
    private readonly List<Routine> snapshot = new();

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.gameObject.activeInHierarchy || owner.destroyed)
        {
            engine.Log.Warning($"Routine not started: {owner} is inactive.");
            r.IsFinished = true;
            return r;
        }
        running.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        r.IsFinished = true;
        running.Remove(r);
    }

    internal void StopAll(Component owner)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].owner == owner)
            {
                running[i].IsFinished = true;
                running.RemoveAt(i);
            }
        }
    }

    internal void StopAllOn(GameObject obj)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].owner.gameObject == obj)
            {
                running[i].IsFinished = true;
                running.RemoveAt(i);
            }
        }
    }

    /// <summary>Routine stage: everything but end-of-frame waits.</summary>
    internal void ResumeFrame() => Resume(endOfFrame: false);

    /// <summary>After drawing.</summary>
    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        var frame = engine.Time.frameCount;
        foreach (var r in snapshot)
        {
            if (r.IsFinished) continue;
            if (endOfFrame != (r.kind == Routine.WaitKind.EndOfFrame)) continue;
            if (!endOfFrame && r.yieldedFrame >= frame) continue;
            if (endOfFrame && r.yieldedFrame > frame) continue;
            if (!Ready(r)) continue;
            Advance(r);
        }
        snapshot.Clear();
    }

    private bool Ready(Routine r)
    {
        switch (r.kind)
        {
            case Routine.WaitKind.NextFrame:
            case Routine.WaitKind.EndOfFrame:
                return true;
            case Routine.WaitKind.GameSeconds:
                return engine.Time.time >= r.resumeAt;
            case Routine.WaitKind.RealSeconds:
                return engine.Time.unscaledTime >= r.resumeAt;
            case Routine.WaitKind.Condition:
                try { return r.until!(); }
                catch (Exception e)
                {
                    Fail(r, e);
                    return false;
                }
            default:
                return true;
        }
    }

    private void Advance(Routine r)
    {
        while (!r.IsFinished)
        {
            if (r.stack.Count == 0)
            {
                Stop(r);
                return;
            }
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            if (r.IsFinished) return; // stopped from inside its own body
            if (!moved)
            {
                r.stack.Pop();
                continue;
            }
            if (Park(r, top.Current)) return;
        }
    }

    /// <summary>Records the wait for a yielded value. False means "keep going now" (a nested routine was pushed).</summary>
    private bool Park(Routine r, object? yielded)
    {
        var time = engine.Time;
        r.yieldedFrame = time.frameCount;
        r.until = null;
        switch (yielded)
        {
            case null:
                r.kind = Routine.WaitKind.NextFrame;
                return true;
            case WaitForEndOfFrame:
                r.kind = Routine.WaitKind.EndOfFrame;
                return true;
            case WaitForSeconds w:
                r.kind = Routine.WaitKind.GameSeconds;
                r.resumeAt = time.time + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.kind = Routine.WaitKind.RealSeconds;
                r.resumeAt = time.unscaledTime + w.Seconds;
                return true;
            case WaitUntil w:
                r.kind = Routine.WaitKind.Condition;
                r.until = w.Condition;
                return true;
            case WaitWhile w:
                r.kind = Routine.WaitKind.Condition;
                r.until = Negated(w.Condition);
                return true;
            case Routine other:
                r.kind = Routine.WaitKind.Condition;
                r.until = Finished(other);
                return true;
            case AsyncOperation op:
                r.kind = Routine.WaitKind.Condition;
                r.until = Done(op);
                return true;
            case IEnumerator nested:
                r.stack.Push(nested);
                return false;
            default:
                // Unknown values behave like null, as a plain "next frame".
                r.kind = Routine.WaitKind.NextFrame;
                return true;
        }
    }

    // The closures are made in their own methods: captured inside the switch, the compiler would build the
    // closure object on every park, also for a plain wait for the next frame.
    private static Func<bool> Negated(Func<bool> condition) => () => !condition();
    private static Func<bool> Finished(Routine other) => () => other.IsFinished;
    private static Func<bool> Done(AsyncOperation op) => () => op.isDone;

    private void Fail(Routine r, Exception e)
    {
        engine.Log.Error($"Routine on {r.owner} failed: {e}");
        Stop(r);
    }
}
