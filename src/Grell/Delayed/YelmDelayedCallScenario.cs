using Platform;

namespace Grell;

/// <summary>
/// Holds the pending calls and advances each once per execute pass, newest first. Calls added or killed
/// by actions during the walk are applied after it; a call killed during the walk does not run. An action
/// that throws ends its call; the exception goes on to the caller once the walk is unlocked.
/// </summary>
public class YelmDelayedCallScenario : YelmScenario
{
    int _lockCount;
    readonly List<DelayedCall> _delayedCalls = new();
    readonly List<(DelayedCall call, PendingChange change)> _callPending = new();

    public YelmDelayedCallScenario() : base("Delayed Call Scenario") { }

    public int CallCount => _delayedCalls.Count;
    public new bool IsLocked => _lockCount > 0;

    public override void RemovedFromEngine()
    {
        base.RemovedFromEngine();
        _delayedCalls.Clear();
        _callPending.Clear();
    }

    public void Add(DelayedCall aCall)
    {
        if (_lockCount > 0)
        {
            _callPending.Add((aCall, PendingChange.Add));
            return;
        }
        aCall.Revive();
        _delayedCalls.Add(aCall);
    }

    public void Remove(DelayedCall aCall)
    {
        if (_lockCount > 0)
        {
            _callPending.Add((aCall, PendingChange.Remove));
            return;
        }
        _delayedCalls.Remove(aCall);
    }

    public new void Lock() => _lockCount++;

    public new void Unlock()
    {
        _lockCount--;
        if (_lockCount > 0) return;
        _lockCount = 0;
        int count = _callPending.Count;
        for (int i = 0; i < count && i < _callPending.Count; i++)
        {
            var (call, change) = _callPending[i];
            if (change == PendingChange.Add) Add(call);
            else Remove(call);
        }
        _callPending.Clear();
    }

    public override void Execute()
    {
        base.Execute();
        Lock();
        // An action that throws must not leave the scenario locked: every later call would wait for ever.
        try
        {
            float scaled = Time.DeltaTime;
            float unscaled = Time.UnscaledDeltaTime;
            var calls = _delayedCalls;
            for (int i = calls.Count - 1; i >= 0; i--)
            {
                var call = calls[i];
                if (call.IsKilled)
                {
                    calls.RemoveAt(i);
                    continue;
                }
                // A call whose action threw counts as run: it leaves, or it would throw again every frame.
                bool finished = true;
                try { finished = call.Update(call.IsUnscaledTime ? unscaled : scaled); }
                finally
                {
                    if (finished && i < calls.Count && ReferenceEquals(calls[i], call))
                    {
                        calls.RemoveAt(i);
                        call.IsDone = true;
                    }
                }
            }
        }
        finally
        {
            Unlock();
        }
    }

    public override void Deinitialize()
    {
        base.Deinitialize();
        var calls = _delayedCalls;
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            if (i >= calls.Count) continue;
            if (calls[i].IsKillOnDeinitialize) calls[i].Kill();
        }
    }

    public void KillAll()
    {
        var calls = _delayedCalls;
        for (int i = calls.Count - 1; i >= 0; i--)
            if (i < calls.Count) calls[i].Kill();
    }

    public void Clear() => _delayedCalls.Clear();
}
