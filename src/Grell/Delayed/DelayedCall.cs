/*
 * Models a pending one-shot action that YelmDelayedCallScenario counts down from its execute pass.
 * Update owns the countdown and the ending, and the generic classes override only HasProcess, Run
 * and ClearProcess to carry one to four arguments. The scenario revives a call as it joins the
 * list, drops killed ones before updating them, and marks a finished one done once Update returns
 * true. The action and its arguments must be set before the call comes due.
 */
namespace Grell;

/// <summary>
/// One pending call: counts <see cref="delay"/> down on the scaled clock (or the unscaled one after
/// <see cref="SetUpdate"/> with true) and runs its action once when it reaches 0. A killed call never runs.
/// </summary>
public class DelayedCall
{
    /// <summary>
    /// Holds the time still to wait, not the original delay, so re-arming must write it again.
    /// </summary>
    public float delay;
    Action? _process;

    public bool IsUnscaledTime { get; set; }
    public bool IsKillOnDeinitialize { get; set; }
    /// <summary>Killed before it ran; the walk drops it without running it.</summary>
    public bool IsKilled { get; private set; }
    /// <summary>Came due and left the scenario: it may be armed again (<see cref="YelmDelayed.Again"/>).</summary>
    public bool IsDone { get; internal set; }

    public DelayedCall() { }

    public DelayedCall(float aDelay, Action? aProcess)
    {
        delay = aDelay;
        _process = aProcess;
    }

    public DelayedCall SetProcess(Action? aProcess)
    {
        _process = aProcess;
        return this;
    }

    /// <summary>
    /// Returns the base type, so in a chain the typed SetProcess and SetArgumens of a generic call
    /// have to come before it.
    /// </summary>
    public DelayedCall SetUpdate(bool aIsUnscaledTime)
    {
        IsUnscaledTime = aIsUnscaledTime;
        return this;
    }

    public DelayedCall SetKillOnDeinitialize(bool aValue)
    {
        IsKillOnDeinitialize = aValue;
        return this;
    }

    /// <summary>True when the call is due (it has run, or was skipped for want of an action) and is finished.</summary>
    public virtual bool Update(float aDeltaTime)
    {
        // With a delay of 0.05 and steps of 0.02 the rest goes 0.03, 0.01, -0.01, so the action
        // runs on the third step. A delay of 0 runs on the first update.
        delay -= aDeltaTime;
        if (delay > 0f) return false;
        if (!IsKilled)
        {
            if (HasProcess) Run();
            else A.Editor.Warning("A delayed call without an action came due and was skipped.", "YelmDelayed");
        }
        // Comes after the action, so a process set on this same call from inside its action is
        // wiped. YelmDelayed.Again avoids that: IsDone is still false while the action runs, so it
        // makes a new call.
        ClearProcess();
        return true;
    }

    public void Kill()
    {
        // The flag goes up first because Remove is only queued while the scenario is locked; until
        // the unlock, the flag alone keeps the walk from running the call.
        IsKilled = true;
        YelmDelayed.Scenario.Remove(this);
    }

    protected virtual bool HasProcess => _process != null;
    protected virtual void Run() => _process!();
    protected virtual void ClearProcess() => _process = null;

    /// <summary>
    /// The scenario calls this when the call enters its list; for one added during a walk that is
    /// at the unlock.
    /// </summary>
    internal void Revive()
    {
        IsKilled = false;
        IsDone = false;
    }
}

public class DelayedCall<T1> : DelayedCall
{
    /// <summary>
    /// Separate from the base class's field of the same name: the overrides below read this one, so
    /// the action must come in through the overload taking Action&lt;T1&gt;.
    /// </summary>
    Action<T1>? _process;
    protected T1 _arg1 = default!;

    public DelayedCall<T1> SetProcess(Action<T1>? aProcess)
    {
        _process = aProcess;
        return this;
    }

    public DelayedCall<T1> SetArgumens(T1 aArg1)
    {
        _arg1 = aArg1;
        return this;
    }

    protected override bool HasProcess => _process != null;
    protected override void Run() => _process!(_arg1);
    /// <summary>
    /// Resets the argument too, so a finished call that its caller keeps for later does not hold on
    /// to the object passed.
    /// </summary>
    protected override void ClearProcess()
    {
        _process = null;
        _arg1 = default!;
    }
}

public class DelayedCall<T1, T2> : DelayedCall<T1>
{
    Action<T1, T2>? _process;
    protected T2 _arg2 = default!;

    public DelayedCall<T1, T2> SetProcess(Action<T1, T2>? aProcess)
    {
        _process = aProcess;
        return this;
    }

    public DelayedCall<T1, T2> SetArgumens(T1 aArg1, T2 aArg2)
    {
        SetArgumens(aArg1);
        _arg2 = aArg2;
        return this;
    }

    protected override bool HasProcess => _process != null;
    protected override void Run() => _process!(_arg1, _arg2);
    protected override void ClearProcess()
    {
        // The base clears the first argument, which this level does not touch itself.
        base.ClearProcess();
        _process = null;
        _arg2 = default!;
    }
}

public class DelayedCall<T1, T2, T3> : DelayedCall<T1, T2>
{
    Action<T1, T2, T3>? _process;
    protected T3 _arg3 = default!;

    public DelayedCall<T1, T2, T3> SetProcess(Action<T1, T2, T3>? aProcess)
    {
        _process = aProcess;
        return this;
    }

    public DelayedCall<T1, T2, T3> SetArgumens(T1 aArg1, T2 aArg2, T3 aArg3)
    {
        SetArgumens(aArg1, aArg2);
        _arg3 = aArg3;
        return this;
    }

    protected override bool HasProcess => _process != null;
    protected override void Run() => _process!(_arg1, _arg2, _arg3);
    protected override void ClearProcess()
    {
        base.ClearProcess();
        _process = null;
        _arg3 = default!;
    }
}

public class DelayedCall<T1, T2, T3, T4> : DelayedCall<T1, T2, T3>
{
    Action<T1, T2, T3, T4>? _process;
    protected T4 _arg4 = default!;

    public DelayedCall<T1, T2, T3, T4> SetProcess(Action<T1, T2, T3, T4>? aProcess)
    {
        _process = aProcess;
        return this;
    }

    public DelayedCall<T1, T2, T3, T4> SetArgumens(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4)
    {
        SetArgumens(aArg1, aArg2, aArg3);
        _arg4 = aArg4;
        return this;
    }

    protected override bool HasProcess => _process != null;
    protected override void Run() => _process!(_arg1, _arg2, _arg3, _arg4);
    protected override void ClearProcess()
    {
        base.ClearProcess();
        _process = null;
        _arg4 = default!;
    }
}
