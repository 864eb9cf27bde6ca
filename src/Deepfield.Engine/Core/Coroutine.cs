/*
 * Runs an iterator piece by piece, with nested iterators kept on a stack whose top is the one
 * running. Step first checks that the last wait is over, then advances the top until something
 * yields a reason to pause. EngineContext calls it once at the start and then once per frame, and
 * drops the coroutine when IsFinished is set.
 */
using System.Collections;

namespace Deepfield.Engine.Core;

/// <summary>A routine stepped once per frame; yields null (next frame), a wait, a nested routine or another coroutine.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();
    private YieldInstruction? _wait;
    private object? _waitState;
    private Coroutine? _waitingFor;
    private int _resumeFrame;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsFinished { get; private set; }

    internal void Stop()
    {
        IsFinished = true;
        _stack.Clear();
    }

    /// <summary>Runs the routine until its next yield when its wait is over.</summary>
    internal void Step(EngineTime time, bool firstStep)
    {
        if (IsFinished) return;
        if (!firstStep)
        {
            // A yield in frame 10 resumes in frame 11 at the earliest, so a coroutine started
            // during updates is not stepped again in that frame's coroutine pass.
            if (time.FrameCount < _resumeFrame) return;
            if (_wait is not null && !_wait.IsDone(_waitState!, time)) return;
            // Ending by Stop or by a logged exception also sets IsFinished, so the waiter is
            // released then too.
            if (_waitingFor is { IsFinished: false }) return;
        }
        _wait = null;
        _waitState = null;
        _waitingFor = null;
        while (_stack.Count > 0 && !IsFinished)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                // The parent resumes within the same step, so finishing a nested routine costs no
                // extra frame.
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case YieldInstruction wait:
                    _wait = wait;
                    // Begin is called once per yield, and its state is kept here for the later
                    // IsDone checks.
                    _waitState = wait.Begin(time);
                    _resumeFrame = time.FrameCount + 1;
                    return;
                case Coroutine other:
                    _waitingFor = other;
                    _resumeFrame = time.FrameCount + 1;
                    return;
                default:
                    _resumeFrame = time.FrameCount + 1;
                    return;
            }
        }
        if (_stack.Count == 0) IsFinished = true;
    }
}
