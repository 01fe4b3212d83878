/*
 * Lets a component spread work over many frames by writing it as an iterator. Runtime.StartRoutine
 * steps a new Routine at once up to its first wait, and from the next frame the routine pass after
 * OnFrame calls Step once per frame. What the iterator yields decides how it pauses: a Wait is
 * polled through Done, another Routine is waited for until it stops running, and a nested
 * IEnumerator runs on the same stack.
 */
using System.Collections;

namespace Platform;

/// <summary>What a routine waits for when it yields.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, scaled: true);
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, scaled: false);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition, expected: true);
    public static Wait While(Func<bool> condition) => new WaitUntil(condition, expected: false);
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();
    public static readonly Wait NextPhysicsStep = new WaitPhysics();

    /// <summary>
    /// True means the wait is already over, so Step carries on in the same frame; false makes Step
    /// keep it and poll Done from its next call.
    /// </summary>
    internal abstract bool Start();
    internal abstract bool Done();

    sealed class WaitSeconds : Wait
    {
        readonly float _seconds;
        readonly bool _scaled;
        double _until;
        public WaitSeconds(float seconds, bool scaled) { _seconds = seconds; _scaled = scaled; }
        double Now => _scaled ? Time.ScaledTime : Time.UnscaledTotal;
        /// <summary>
        /// The deadline counts from the yield, not from when the wait was built; zero or negative
        /// seconds pass at once.
        /// </summary>
        internal override bool Start() { _until = Now + _seconds; return Done(); }
        internal override bool Done() => Now >= _until - 1e-9;
    }

    sealed class WaitUntil : Wait
    {
        readonly Func<bool> _condition;
        readonly bool _expected;
        public WaitUntil(Func<bool> c, bool expected) { _condition = c; _expected = expected; }
        internal override bool Start() => Done();
        internal override bool Done() => _condition() == _expected;
    }

    // Both resume with the next frame's routine pass: there is no separate end-of-frame point here.
    sealed class WaitEndOfFrame : Wait
    {
        internal override bool Start() => false;
        internal override bool Done() => true;
    }

    sealed class WaitPhysics : Wait
    {
        internal override bool Start() => false;
        internal override bool Done() => true;
    }
}

/// <summary>A running timed routine owned by a component.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> _stack = new();
    Wait? _wait;
    Routine? _waitingFor;
    internal int StartedFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        // Runtime's own list still holds the routine until the end of a routine pass, which drops
        // those no longer running.
        Owner.Routines?.Remove(this);
    }

    /// <summary>Runs the routine until it next waits. False once it has ended.</summary>
    internal bool Step()
    {
        if (!IsRunning) return false;
        if (_waitingFor != null)
        {
            // If the awaited routine ended earlier in this pass, this one resumes in the same
            // frame.
            if (_waitingFor.IsRunning) return true;
            _waitingFor = null;
        }
        if (_wait != null)
        {
            if (!_wait.Done()) return true;
            _wait = null;
        }
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.Exception(e, Owner);
                // An exception in a nested iterator ends the whole routine, outer iterators
                // included.
                Stop();
                return false;
            }
            // The body may have stopped its own routine during MoveNext; its yielded value is then
            // ignored.
            if (!IsRunning) return false;
            // A finished nested iterator hands back to its caller without losing a frame.
            if (!moved) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return true;
                case Wait w:
                    if (w.Start()) continue;
                    _wait = w;
                    return true;
                case Routine r:
                    if (!r.IsRunning) continue;
                    _waitingFor = r;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    // Any other value, such as a yielded number, waits one frame just like null.
                    return true;
            }
        }
        Stop();
        return false;
    }
}
