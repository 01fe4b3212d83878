using System.Collections;
using System.Reflection;

namespace Platform;

/// <summary>
/// The frame loop. One frame: drain the main-thread queue; poll input; advance time; OnBegin of
/// newly active components; fixed steps (OnPhysicsStep, then the physics world, then contacts);
/// OnFrame, routines, skeletons; OnLateFrame; visibility, destructions and scene completions;
/// render. Within a pass objects go in hierarchy order (kept scene first, then load order,
/// depth-first) and components in attach order.
/// </summary>
public static class Runtime
{
    // Flat pass lists, rebuilt only when the hierarchy, activation or components changed.
    static readonly List<Component> FrameList = new();
    static readonly List<Component> FixedList = new();
    static readonly List<Component> LateList = new();
    static readonly List<Component> BeginQueue = new();
    static readonly List<Component> BeginBatch = new();
    static readonly List<Routine> RoutineList = new();
    static readonly List<Routine> RoutineBatch = new();
    static readonly List<SceneObject> DestroyedObjects = new();
    static readonly List<Component> DestroyedComponents = new();
    static readonly List<IFrameModule> Modules = new();
    static readonly Dictionary<Type, Overrides> OverrideCache = new();
    static bool _listsDirty = true;

    [Flags]
    enum Overrides { None = 0, Frame = 1, Fixed = 2, Late = 4 }

    public static bool IsRunningFrame { get; private set; }

    /// <summary>Adds a platform module (once).</summary>
    public static void AddModule(IFrameModule module)
    {
        if (!Modules.Contains(module)) Modules.Add(module);
    }

    public static T? GetModule<T>() where T : class, IFrameModule
    {
        foreach (var m in Modules) if (m is T t) return t;
        return null;
    }

    /// <summary>Runs one frame whose real length is read from <see cref="Time.Clock"/>.</summary>
    public static void RunFrame()
    {
        double now = Time.Clock.Now;
        double delta = double.IsNaN(Time.LastFrameAt) ? 0.0 : now - Time.LastFrameAt;
        Time.LastFrameAt = now;
        RunFrame(delta);
    }

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public static void RunFrame(double realDelta)
    {
        IsRunningFrame = true;
        try
        {
            MainThread.Drain();
            EachModule(static m => m.PollInput());

            float unscaled = (float)Math.Clamp(realDelta, 0.0, Time.MaximumDeltaTime);
            Time.FrameCount++;
            Time.UnscaledDeltaTime = unscaled;
            Time.UnscaledTotal += unscaled;
            float scaled = unscaled * Time.TimeScale;
            Time.DeltaTime = scaled;
            Time.ScaledTime += scaled;

            RunBegins();
            RunFixedSteps(scaled);

            Time.DeltaTime = scaled;
            RebuildIfDirty();
            RunPass<FramePass>(FrameList);
            RunRoutines();
            EachModule(static (m, dt) => m.AfterFrame(dt), scaled);

            RebuildIfDirty();
            RunPass<LatePass>(LateList);

            try { Visibility.Update(); } catch (Exception e) { EngineLog.Exception(e); }
            EachModule(static m => m.EndOfFrame());
            ProcessDestructions();
            SceneManager.Advance();
            ProcessDestructions();

            EachModule(static m => m.Render());
        }
        finally
        {
            IsRunningFrame = false;
        }
    }

    // Which callback a pass makes; a struct type argument lets the JIT specialise the walk per pass.
    interface IPass { void Call(Component c); }
    struct FramePass : IPass { public void Call(Component c) => c.OnFrame(); }
    struct FixedPass : IPass { public void Call(Component c) => c.OnPhysicsStep(); }
    struct LatePass : IPass { public void Call(Component c) => c.OnLateFrame(); }

    // The list is not changed while it is walked: changes mark it dirty and it is rebuilt before the
    // next pass. The try sits outside the loop so the loop stays tight; a throwing component is
    // logged and the walk goes on after it.
    static void RunPass<TPass>(List<Component> list) where TPass : struct, IPass
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int at = 0;
        while (at < items.Length)
        {
            try { Walk<TPass>(items, ref at); }
            catch (Exception e) { EngineLog.Exception(e, items[at]); at++; }
        }
    }

    // Apart from the try, because the JIT keeps locals that a handler reads in memory: the loop
    // counter would go through the stack at every step. Here it stays in a register and the
    // caller only learns, by a plain store, which component is being called.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void Walk<TPass>(Span<Component> items, ref int at) where TPass : struct, IPass
    {
        var pass = default(TPass);
        for (int i = at; i < items.Length; i++)
        {
            var c = items[i];
            if (c.Runnable)
            {
                at = i;
                pass.Call(c);
            }
        }
        at = items.Length;
    }

    static void RunBegins()
    {
        // OnBegin may activate more objects; their OnBegin also runs before their first frame.
        int guard = 0;
        while (BeginQueue.Count > 0 && guard++ < 64)
        {
            BeginBatch.Clear();
            BeginBatch.AddRange(BeginQueue);
            BeginQueue.Clear();
            for (int i = 0; i < BeginBatch.Count; i++)
            {
                var c = BeginBatch[i];
                c.BeginQueued = false;
                if (c.Begun || !c.ActiveState || c.IsDestroyed) continue;
                c.Begun = true;
                _listsDirty = true;
                try { c.OnBegin(); }
                catch (Exception e) { EngineLog.Exception(e, c); }
            }
        }
        BeginBatch.Clear();
    }

    static void RunFixedSteps(float scaled)
    {
        if (Time.TimeScale <= 0f) return;
        Time.Accumulator += scaled;
        double step = Time.FixedDeltaTime;
        int steps = 0;
        // A tiny tolerance so that 0.05 s is two steps of 0.02 s and not one and a bit.
        while (Time.Accumulator + 1e-7 >= step)
        {
            if (steps >= Time.MaximumFixedStepsPerFrame)
            {
                Time.Accumulator = 0;
                break;
            }
            Time.Accumulator -= step;
            steps++;
            Time.FixedTotal += step;
            Time.InFixedStep = true;
            Time.DeltaTime = (float)step;
            try
            {
                RebuildIfDirty();
                RunPass<FixedPass>(FixedList);
                EachModule(static (m, dt) => m.PhysicsStep(dt), (float)step);
            }
            finally { Time.InFixedStep = false; }
        }
        if (Time.Accumulator < 0) Time.Accumulator = 0;
    }

    static void RunRoutines()
    {
        RoutineBatch.Clear();
        RoutineBatch.AddRange(RoutineList);
        for (int i = 0; i < RoutineBatch.Count; i++)
        {
            var r = RoutineBatch[i];
            if (!r.IsRunning) continue;
            if (r.StartedFrame == Time.FrameCount) continue; // started this frame: already ran to its first wait
            r.Step();
        }
        for (int i = RoutineList.Count - 1; i >= 0; i--)
            if (!RoutineList[i].IsRunning) RoutineList.RemoveAt(i);
        RoutineBatch.Clear();
    }

    internal static Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { StartedFrame = Time.FrameCount };
        if (!owner.IsActiveAndEnabled)
        {
            EngineLog.Warning($"Routine not started: {owner} is inactive", owner);
            r.Stop();
            return r;
        }
        (owner.Routines ??= new List<Routine>()).Add(r);
        RoutineList.Add(r);
        r.Step();
        return r;
    }

    // Every module gets the call in the order they were added; one that throws is logged and the rest
    // still get it. The calls are static lambdas, so a frame allocates no delegate.
    static void EachModule<TArg>(Action<IFrameModule, TArg> call, TArg arg)
    {
        for (int i = 0; i < Modules.Count; i++) { try { call(Modules[i], arg); } catch (Exception e) { EngineLog.Exception(e); } }
    }

    static void EachModule(Action<IFrameModule> call) => EachModule(static (m, c) => c(m), call);

    static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    // ---- pass lists ----

    /// <summary>Moves on whenever the pass lists go stale; other walkers (visibility) rebuild by it.</summary>
    internal static int HierarchyVersion { get; private set; }

    internal static void MarkHierarchyChanged()
    {
        _listsDirty = true;
        HierarchyVersion++;
    }

    /// <summary>
    /// A component started or stopped being active: the pass lists go stale only when it takes part in
    /// a pass; the renderers' walk holds inactive renderers too, so it never goes stale by this. Pooled
    /// particles and effects come and go every frame without either.
    /// </summary>
    static void MarkActivityChanged(Component c)
    {
        if (OverridesOf(c) != Overrides.None) _listsDirty = true;
    }

    static void RebuildIfDirty()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        FrameList.Clear();
        FixedList.Clear();
        LateList.Clear();
        for (int s = 0; s < SceneManager.WalkCount; s++)
        {
            var roots = SceneManager.WalkAt(s).Roots;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        }
    }

    static void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Begun || !c.ActiveState || c.IsDestroyed) continue;
            var ov = OverridesOf(c);
            if ((ov & Overrides.Frame) != 0) FrameList.Add(c);
            if ((ov & Overrides.Fixed) != 0) FixedList.Add(c);
            if ((ov & Overrides.Late) != 0) LateList.Add(c);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject);
    }

    static Overrides OverridesOf(Component c)
    {
        int kind = c.PassKind;
        if (kind != 0) return (Overrides)(kind & 0x7f);
        var ov = OverridesOf(c.GetType());
        c.PassKind = (byte)(0x80 | (int)ov);
        return ov;
    }

    static Overrides OverridesOf(Type t)
    {
        if (OverrideCache.TryGetValue(t, out var ov)) return ov;
        ov = Overrides.None;
        if (Declares(t, nameof(Component.OnFrame))) ov |= Overrides.Frame;
        if (Declares(t, nameof(Component.OnPhysicsStep))) ov |= Overrides.Fixed;
        if (Declares(t, nameof(Component.OnLateFrame))) ov |= Overrides.Late;
        OverrideCache[t] = ov;
        return ov;
    }

    static bool Declares(Type t, string method) =>
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(Component);

    // ---- activation ----

    internal static void ComponentAdded(SceneObject o, Component c)
    {
        if (!o.Live) return;
        MarkHierarchyChanged();
        if (!o.ActiveInHierarchy) return;
        Create(c);
        if (c.IsActiveAndEnabled) Activate(c);
    }

    internal static void ComponentEnabledChanged(Component c)
    {
        var o = c.SceneObject;
        if (o == null || !o.Live || !o.ActiveInHierarchy || c.IsDestroyed) return;
        MarkHierarchyChanged();
        if (c.Enabled) { Create(c); Activate(c); }
        else Deactivate(c);
    }

    /// <summary>Delivers OnCreate to all newly active components first, then OnActivated / OnDeactivated.</summary>
    internal static void DeliverActivation(List<SceneObject> changed)
    {
        for (int i = 0; i < changed.Count; i++)
        {
            var o = changed[i];
            if (!o.ActiveInHierarchy) continue;
            var comps = o.Components;
            for (int j = 0; j < comps.Count; j++) Create(comps[j]);
        }
        for (int i = 0; i < changed.Count; i++)
        {
            var o = changed[i];
            var comps = o.Components;
            if (o.ActiveInHierarchy)
            {
                for (int j = 0; j < comps.Count; j++)
                {
                    var c = comps[j];
                    if (c.IsActiveAndEnabled && o.ActiveInHierarchy) Activate(c);
                }
            }
            else
            {
                for (int j = 0; j < comps.Count; j++) Deactivate(comps[j]);
            }
        }
    }

    static void Create(Component c)
    {
        if (c.Created || c.IsDestroyed) return;
        c.Created = true;
        try { c.OnCreate(); }
        catch (Exception e) { EngineLog.Exception(e, c); }
    }

    static void Activate(Component c)
    {
        if (c.ActiveState || !c.Created || c.IsDestroyed) return;
        c.ActiveState = true;
        if (!c.Begun && !c.BeginQueued)
        {
            c.BeginQueued = true;
            BeginQueue.Add(c);
        }
        MarkActivityChanged(c);
        Visibility.ComponentActivated(c);
        try { c.OnActivated(); }
        catch (Exception e) { EngineLog.Exception(e, c); }
    }

    static void Deactivate(Component c)
    {
        if (!c.ActiveState) return;
        c.ActiveState = false;
        MarkActivityChanged(c);
        c.StopAllRoutines();
        try { Visibility.ComponentDeactivated(c); } catch (Exception e) { EngineLog.Exception(e, c); }
        EachModule(static (m, it) => m.ComponentDeactivated(it), c);
        try { c.OnDeactivated(); }
        catch (Exception e) { EngineLog.Exception(e, c); }
    }

    /// <summary>Brings freshly built dormant roots (already attached to a scene) to life as one batch.</summary>
    internal static void GoLive(IReadOnlyList<SceneObject> roots)
    {
        var changed = new List<SceneObject>();
        foreach (var r in roots)
        {
            r.SetLiveRecursive(true);
            r.RefreshActiveNoDelivery(changed);
        }
        MarkHierarchyChanged();
        DeliverActivation(changed);
    }

    internal static void LayerChanged(SceneObject o)
    {
        EachModule(static (m, it) => m.LayerChanged(it), o);
    }

    // ---- destruction ----

    internal static void Destroy(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (!o.Live)
        {
            DestroyNow(o);
            return;
        }
        // Sensors lose it first, while its components can still be found by whoever listens.
        RangeSensors.Destroying(o);
        MarkDestroyed(o);
        DestroyedObjects.Add(o);
        MarkHierarchyChanged();
    }

    static void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        foreach (var c in o.Components) c.IsDestroyed = true;
        foreach (var child in o.Transform.Children) MarkDestroyed(child.SceneObject);
    }

    internal static void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        if (c.SceneObject == null || !c.SceneObject.Live)
        {
            c.SceneObject?.Components.Remove(c);
            return;
        }
        DestroyedComponents.Add(c);
        MarkHierarchyChanged();
    }

    static void ProcessDestructions()
    {
        while (DestroyedComponents.Count > 0 || DestroyedObjects.Count > 0)
        {
            if (DestroyedComponents.Count > 0)
            {
                var comps = DestroyedComponents.ToArray();
                DestroyedComponents.Clear();
                foreach (var c in comps)
                {
                    Deactivate(c);
                    if (c.Created) { try { c.OnDestroyed(); } catch (Exception e) { EngineLog.Exception(e, c); } }
                    c.SceneObject.Components.Remove(c);
                }
            }
            if (DestroyedObjects.Count > 0)
            {
                var objs = DestroyedObjects.ToArray();
                DestroyedObjects.Clear();
                foreach (var o in objs) DestroyNow(o);
            }
        }
    }

    /// <summary>Tears an object down at once: OnDeactivated and OnDestroyed below it, then detaches it.</summary>
    internal static void DestroyNow(SceneObject o)
    {
        MarkDestroyed(o);
        var changed = new List<SceneObject>();
        o.ForceInactive(changed);
        // Deactivate everything that was active, then destroy in hierarchy order.
        DeliverDeactivationAll(o);
        CallDestroyed(o);
        var parent = o.Transform.Parent;
        if (parent != null) parent.Children.Remove(o.Transform);
        o.OwnScene?.RemoveRoot(o);
        o.SetLiveRecursive(false);
        MarkHierarchyChanged();
    }

    static void DeliverDeactivationAll(SceneObject o)
    {
        foreach (var c in o.Components) Deactivate(c);
        foreach (var child in o.Transform.Children) DeliverDeactivationAll(child.SceneObject);
    }

    static void CallDestroyed(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (!c.Created) continue;
            try { c.OnDestroyed(); } catch (Exception e) { EngineLog.Exception(e, c); }
        }
        foreach (var child in o.Transform.Children) CallDestroyed(child.SceneObject);
    }

    /// <summary>Clears every scene, queue and module, for tests and for a fresh start.</summary>
    public static void Reset()
    {
        foreach (var m in Modules.ToArray()) Guard(m.Reset);
        Modules.Clear();
        FrameList.Clear(); FixedList.Clear(); LateList.Clear();
        BeginQueue.Clear(); BeginBatch.Clear();
        RoutineList.Clear(); RoutineBatch.Clear();
        DestroyedObjects.Clear(); DestroyedComponents.Clear();
        Visibility.Reset();
        _listsDirty = true;
        SceneManager.Reset();
        MainThread.Reset();
    }
}
