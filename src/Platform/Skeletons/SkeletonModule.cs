namespace Platform;

/// <summary>
/// The skeleton step of the frame (after OnFrame and the routines, before OnLateFrame): every active
/// <see cref="SkeletonAnimation"/>, in the order they became active, advances and is posed once.
/// </summary>
internal sealed class SkeletonModule : IFrameModule
{
    // Removal during the step leaves a hole, filled in afterwards, so the walk never shifts under itself.
    readonly List<SkeletonAnimation?> _skeletons = new();
    bool _stepping;
    bool _holes;

    static SkeletonModule Current
    {
        get
        {
            var module = Runtime.GetModule<SkeletonModule>();
            if (module == null)
            {
                module = new SkeletonModule();
                Runtime.AddModule(module);
            }
            return module;
        }
    }

    public static void Add(SkeletonAnimation skeleton)
    {
        var list = Current._skeletons;
        if (!list.Contains(skeleton)) list.Add(skeleton);
    }

    public static void Remove(SkeletonAnimation skeleton)
    {
        var module = Runtime.GetModule<SkeletonModule>();
        if (module == null) return;
        int i = module._skeletons.IndexOf(skeleton);
        if (i < 0) return;
        if (module._stepping)
        {
            module._skeletons[i] = null;
            module._holes = true;
        }
        else module._skeletons.RemoveAt(i);
    }

    public void AfterFrame(float deltaTime)
    {
        _stepping = true;
        try
        {
            int count = _skeletons.Count;
            for (int i = 0; i < count; i++)
            {
                var s = _skeletons[i];
                // Destroyed this frame: it goes at the frame's end, and like every pass it skips it now.
                if (s == null || !s.Runnable) continue;
                try { s.Step(deltaTime); }
                catch (Exception e) { EngineLog.Exception(e, s); }
            }
        }
        finally { _stepping = false; }
        if (_holes)
        {
            _skeletons.RemoveAll(s => s == null);
            _holes = false;
        }
    }

    public void Reset() => _skeletons.Clear();
}
