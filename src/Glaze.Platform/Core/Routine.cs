using System.Collections;

namespace Glaze.Platform;

/// <summary>Handle of a running timed routine; pass it to StopCoroutine or yield it to wait for it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component owner;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool IsFinished { get; internal set; }

    // The pending wait; exactly one kind is in force.
    internal WaitKind kind;
    internal int yieldedFrame;
    internal float resumeAt;
    internal Func<bool>? until;

    internal enum WaitKind { NextFrame, EndOfFrame, GameSeconds, RealSeconds, Condition }
}
