/*
 * Holds one-shot queue steps with zero to five stored arguments, built as an inheritance chain in
 * which each class adds one argument to its parent. The setup methods return the task itself, so
 * body and arguments can be set in one expression before the task is queued. Execute calls the
 * body and reports completion at once, but a cycled manager may queue the same object again and
 * execute it later with the same stored values. Release ends that life by dropping the body and
 * the arguments.
 */
namespace Grell;

/// <summary>A one-shot task: its body is called once and the task is finished.</summary>
public class YelmInstantTask : ITask
{
    public delegate void TaskProcess0();

    /// <summary>
    /// Private to this level: each wider class has its own delegate in a field of the same name,
    /// and its Execute reads that one alone.
    /// </summary>
    TaskProcess0? _process;

    public YelmInstantTask(bool aIgnoreCycle = false) { IgnoreCycle = aIgnoreCycle; }

    public bool IgnoreCycle { get; set; }

    public YelmInstantTask SetProcess(TaskProcess0 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public virtual bool Execute()
    {
        // With no body set, or after Release, nothing is called and the step still counts as
        // finished, so the queue moves on.
        _process?.Invoke();
        return true;
    }

    public virtual void Release() => _process = null;
}

public class YelmInstantTask<T1> : YelmInstantTask
{
    public delegate void TaskProcess1(T1 aArg1);

    TaskProcess1? _process;
    protected T1 _arg1 = default!;

    public YelmInstantTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    /// <summary>
    /// The delegate type selects the overload. A body set through the inherited parameterless one
    /// is not called by this class's Execute.
    /// </summary>
    public YelmInstantTask<T1> SetProcess(TaskProcess1 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public YelmInstantTask<T1> SetArguments(T1 aArg1)
    {
        _arg1 = aArg1;
        return this;
    }

    public override bool Execute()
    {
        _process?.Invoke(_arg1);
        return true;
    }

    public override void Release()
    {
        // The base call clears the parent's delegate, not the field of the same name here, so both
        // resets are needed.
        base.Release();
        _process = null;
        _arg1 = default!;
    }
}

public class YelmInstantTask<T1, T2> : YelmInstantTask<T1>
{
    public delegate void TaskProcess2(T1 aArg1, T2 aArg2);

    TaskProcess2? _process;
    protected T2 _arg2 = default!;

    public YelmInstantTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public YelmInstantTask<T1, T2> SetProcess(TaskProcess2 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public YelmInstantTask<T1, T2> SetArguments(T1 aArg1, T2 aArg2)
    {
        // A single argument selects the inherited overload, which stores _arg1. Its result has the
        // parent's type but is this same object, so it can be ignored.
        SetArguments(aArg1);
        _arg2 = aArg2;
        return this;
    }

    public override bool Execute()
    {
        _process?.Invoke(_arg1, _arg2);
        return true;
    }

    public override void Release()
    {
        base.Release();
        _process = null;
        _arg2 = default!;
    }
}

public class YelmInstantTask<T1, T2, T3> : YelmInstantTask<T1, T2>
{
    public delegate void TaskProcess3(T1 aArg1, T2 aArg2, T3 aArg3);

    TaskProcess3? _process;
    protected T3 _arg3 = default!;

    public YelmInstantTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public YelmInstantTask<T1, T2, T3> SetProcess(TaskProcess3 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public YelmInstantTask<T1, T2, T3> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3)
    {
        SetArguments(aArg1, aArg2);
        _arg3 = aArg3;
        return this;
    }

    public override bool Execute()
    {
        _process?.Invoke(_arg1, _arg2, _arg3);
        return true;
    }

    public override void Release()
    {
        // By now the parents clear _arg1 and _arg2, which leaves the delegate and the argument
        // added at this level.
        base.Release();
        _process = null;
        _arg3 = default!;
    }
}

public class YelmInstantTask<T1, T2, T3, T4> : YelmInstantTask<T1, T2, T3>
{
    public delegate void TaskProcess4(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4);

    TaskProcess4? _process;
    protected T4 _arg4 = default!;

    public YelmInstantTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public YelmInstantTask<T1, T2, T3, T4> SetProcess(TaskProcess4 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public YelmInstantTask<T1, T2, T3, T4> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4)
    {
        SetArguments(aArg1, aArg2, aArg3);
        _arg4 = aArg4;
        return this;
    }

    public override bool Execute()
    {
        // The stored values are read at the moment of the call, so arguments set between two
        // executions take effect at the next one.
        _process?.Invoke(_arg1, _arg2, _arg3, _arg4);
        return true;
    }

    public override void Release()
    {
        base.Release();
        _process = null;
        _arg4 = default!;
    }
}

public class YelmInstantTask<T1, T2, T3, T4, T5> : YelmInstantTask<T1, T2, T3, T4>
{
    public delegate void TaskProcess5(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5);

    TaskProcess5? _process;
    protected T5 _arg5 = default!;

    public YelmInstantTask(bool aIgnoreCycle = false) : base(aIgnoreCycle) { }

    public YelmInstantTask<T1, T2, T3, T4, T5> SetProcess(TaskProcess5 aProcess)
    {
        _process = aProcess;
        return this;
    }

    public YelmInstantTask<T1, T2, T3, T4, T5> SetArguments(T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4, T5 aArg5)
    {
        SetArguments(aArg1, aArg2, aArg3, aArg4);
        _arg5 = aArg5;
        return this;
    }

    public override bool Execute()
    {
        _process?.Invoke(_arg1, _arg2, _arg3, _arg4, _arg5);
        return true;
    }

    /// <summary>
    /// Until this runs, a waiting or cycling task keeps its body's target and reference-type
    /// arguments reachable.
    /// </summary>
    public override void Release()
    {
        base.Release();
        _process = null;
        _arg5 = default!;
    }
}
