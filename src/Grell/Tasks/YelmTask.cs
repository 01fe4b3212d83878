/*
 * Defines queue steps that may last several passes, with zero to five stored arguments. The
 * manager keeps a task current while Execute returns false; on true it releases the task or, when
 * cycled, queues the same object again. Each class extends the one with one argument fewer, adding
 * its own delegate and argument field, which its Execute uses and its Release clears. The task
 * records no progress between calls, so a body that counts or waits must keep that state in its
 * target or its arguments.
 */
namespace Grell;

/// <summary>A repeating task: its body is called once per pass until it returns true.</summary>
public class YelmTask : ITask
{
    public delegate bool TaskProcess0();

    TaskProcess0? _process;

    public YelmTask(bool aIgnoreCycle = false) { IgnoreCycle = aIgnoreCycle; }

    public bool IgnoreCycle { get; set; }

    public YelmTask SetProcess(TaskProcess0 aProcess)
    {
        _process = aProcess;
        return this;
    }

    /// <summary>
    /// A missing body counts as finished, so an empty or released task cannot hold up the queue. A
    /// body that returns false, false, true takes three calls.
    /// </summary>
    public virtual bool Execute() => _process == null || _process();

    public virtual void Release() => _process = null;
}

/// <summary>
/// Delay steps use this form with a float: for a wait of 0.5 and frame deltas of 0.2, the body
/// returns false at 0.2 and 0.4, then true at 0.6. The stored 0.5 is unchanged, so a cycled delay
/// waits as long again.
/// </summary>
public class YelmTask<T1> : YelmTask
{
    public delegate bool TaskProcess1(T1 aArg1);

    TaskProcess1? _process;
    protected T1 _arg1 = default!;

    public YelmTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public YelmTask<T1> SetProcess(TaskProcess1 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public YelmTask<T1> SetArguments(T1 aArg1)
    {
        _arg1 = aArg1;
        return this;
    }

    public override bool Execute() => _process == null || _process(_arg1);

    public override void Release()
    {
        base.Release();
        _process = null;
        _arg1 = default!;
    }
}

public class YelmTask<T1, T2> : YelmTask<T1>
{
    public delegate bool TaskProcess2(T1 aArg1, T2 aArg2);

    TaskProcess2? _process;
    protected T2 _arg2 = default!;

    public YelmTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    /// <summary>
    /// Returns the two-argument type, so that the matching SetArguments can follow in the same
    /// chain.
    /// </summary>
    public YelmTask<T1, T2> SetProcess(TaskProcess2 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public YelmTask<T1, T2> SetArguments(T1 aArg1, T2 aArg2)
    {
        SetArguments(aArg1);
        _arg2 = aArg2;
        return this;
    }

    public override bool Execute() => _process == null || _process(_arg1, _arg2);

    public override void Release()
    {
        // Goes up through the parents first, clearing their delegates and _arg1; the fields of
        // this level are out of their reach.
        base.Release();
        _process = null;
        _arg2 = default!;
    }
}

public class YelmTask<T1, T2, T3> : YelmTask<T1, T2>
{
    public delegate bool TaskProcess3(T1 aArg1, T2 aArg2, T3 aArg3);

    TaskProcess3? _process;
    protected T3 _arg3 = default!;

    public YelmTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public YelmTask<T1, T2, T3> SetProcess(TaskProcess3 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public YelmTask<T1, T2, T3> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3)
    {
        // Passes the first two values to the parent's overload, so each argument is stored by the
        // class that declares it.
        SetArguments(aArg1, aArg2);
        _arg3 = aArg3;
        return this;
    }

    public override bool Execute() => _process == null || _process(_arg1, _arg2, _arg3);

    public override void Release()
    {
        base.Release();
        _process = null;
        _arg3 = default!;
    }
}

public class YelmTask<T1, T2, T3, T4> : YelmTask<T1, T2, T3>
{
    public delegate bool TaskProcess4(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4);

    TaskProcess4? _process;
    protected T4 _arg4 = default!;

    public YelmTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public YelmTask<T1, T2, T3, T4> SetProcess(TaskProcess4 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public YelmTask<T1, T2, T3, T4> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4)
    {
        SetArguments(aArg1, aArg2, aArg3);
        _arg4 = aArg4;
        return this;
    }

    /// <summary>
    /// Tests this level's delegate alone: a body given to a narrower SetProcess leaves it null, and
    /// the step finishes without a call.
    /// </summary>
    public override bool Execute() => _process == null || _process(_arg1, _arg2, _arg3, _arg4);

    public override void Release()
    {
        base.Release();
        _process = null;
        _arg4 = default!;
    }
}

public class YelmTask<T1, T2, T3, T4, T5> : YelmTask<T1, T2, T3, T4>
{
    public delegate bool TaskProcess5(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5);

    TaskProcess5? _process;
    protected T5 _arg5 = default!;

    public YelmTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public YelmTask<T1, T2, T3, T4, T5> SetProcess(TaskProcess5 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public YelmTask<T1, T2, T3, T4, T5> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5)
    {
        SetArguments(aArg1, aArg2, aArg3, aArg4);
        _arg5 = aArg5;
        return this;
    }

    public override bool Execute() => _process == null || _process(_arg1, _arg2, _arg3, _arg4, _arg5);

    public override void Release()
    {
        // Reaches all five levels, since each override calls its base before clearing its own
        // fields.
        base.Release();
        _process = null;
        _arg5 = default!;
    }
}
