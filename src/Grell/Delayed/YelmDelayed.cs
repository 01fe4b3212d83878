namespace Grell;

/// <summary>Runs an action once after a delay. The scenario joins the engine's root at priority −1 on first use.</summary>
public static class YelmDelayed
{
    static bool _isInitialized;
    static YelmDelayedCallScenario? _scenario;

    public static YelmDelayedCallScenario Scenario
    {
        get
        {
            if (!_isInitialized)
            {
                _scenario = YelmEngine.Add<YelmDelayedCallScenario>(-1);
                _isInitialized = true;
            }
            return _scenario!;
        }
    }

    public static DelayedCall Call(float aDelay, Action aFunc)
    {
        var call = new DelayedCall(aDelay, aFunc);
        Scenario.Add(call);
        return call;
    }

    /// <summary>
    /// As <see cref="Call(float, Action)"/> through the caller's own call, armed again once it has run, so that a
    /// call made over and over allocates nothing; a new one while the last still waits (or was killed).
    /// </summary>
    public static DelayedCall Again(ref DelayedCall? aCall, float aDelay, Action aFunc)
    {
        var call = aCall;
        if (call == null || !call.IsDone || call.GetType() != typeof(DelayedCall)) return aCall = Call(aDelay, aFunc);
        call.delay = aDelay;
        call.IsUnscaledTime = false;
        call.IsKillOnDeinitialize = false;
        call.SetProcess(aFunc);
        Scenario.Add(call);
        return call;
    }

    public static DelayedCall<T1> Call<T1>(float aDelay, Action<T1> aFunc, T1 aArg1)
    {
        var call = new DelayedCall<T1> { delay = aDelay }.SetProcess(aFunc).SetArgumens(aArg1);
        Scenario.Add(call);
        return call;
    }

    public static DelayedCall<T1, T2> Call<T1, T2>(float aDelay, Action<T1, T2> aFunc, T1 aArg1, T2 aArg2)
    {
        var call = new DelayedCall<T1, T2> { delay = aDelay }.SetProcess(aFunc).SetArgumens(aArg1, aArg2);
        Scenario.Add(call);
        return call;
    }

    public static DelayedCall<T1, T2, T3> Call<T1, T2, T3>(float aDelay, Action<T1, T2, T3> aFunc, T1 aArg1, T2 aArg2, T3 aArg3)
    {
        var call = new DelayedCall<T1, T2, T3> { delay = aDelay }.SetProcess(aFunc).SetArgumens(aArg1, aArg2, aArg3);
        Scenario.Add(call);
        return call;
    }

    public static DelayedCall<T1, T2, T3, T4> Call<T1, T2, T3, T4>(float aDelay, Action<T1, T2, T3, T4> aFunc, T1 aArg1, T2 aArg2, T3 aArg3, T4 aArg4)
    {
        var call = new DelayedCall<T1, T2, T3, T4> { delay = aDelay }.SetProcess(aFunc).SetArgumens(aArg1, aArg2, aArg3, aArg4);
        Scenario.Add(call);
        return call;
    }

    /// <summary>Forgets the scenario (it lived in the engine's old root).</summary>
    public static void ResetState()
    {
        _isInitialized = false;
        _scenario = null;
    }
}
