using System.Collections;

namespace Throttle.Platform.Core;

internal enum WaitKind : byte { NextFrame, GameTime, RealTime, EndOfFrame, FixedStep, Until, While, Child, Custom, Async }

/// <summary>A running timed sequence. Yield it from another sequence to wait for it to end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator routine;
    internal WaitKind wait;
    internal double until;
    internal Func<bool>? condition;
    internal Coroutine? child;
    internal Coroutine? parent;
    internal CustomYieldInstruction? custom;
    internal IAsyncWait? asyncWait;
    internal bool finished;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    private Func<bool>? isDoneFunc;
    internal Func<bool> IsDoneFunc => isDoneFunc ??= () => finished;

    /// <summary>True once the sequence ran to its end or was stopped.</summary>
    public bool IsDone => finished;
}

/// <summary>Something a sequence can yield that completes on its own (a scene load, a download).</summary>
public interface IAsyncWait
{
    bool isDone { get; }
}
