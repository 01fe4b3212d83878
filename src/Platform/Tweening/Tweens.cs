using System.Numerics;

namespace Platform;

/// <summary>
/// Makes and runs tweens. A tween made with a target and a property name replaces (kills, without
/// completing) the running tween on the same target and property. Tweens made during a frame
/// first move on the next one.
/// </summary>
public static class Tweens
{
    static readonly List<Tween> Running = new();
    static readonly Dictionary<(object, string), Tween> ByProperty = new();
    static TweenModule? _module;

    public static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.LerpUnclamped(a, b, t);

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(getter, setter, end, duration, LerpFloat), null, null);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(getter, setter, end, duration, LerpVector2), null, null);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(getter, setter, end, duration, LerpVector3), null, null);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color>(getter, setter, end, duration, LerpColor), null, null);

    /// <summary>A tween of any value, interpolated by <paramref name="lerp"/> (unclamped: eases may overshoot).</summary>
    public static ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) =>
        Add(new ValueTween<T>(getter, setter, end, duration, lerp), null, null);

    /// <summary>A tween that owns <paramref name="property"/> of <paramref name="target"/>: the one running on it is killed.</summary>
    public static ValueTween<T> To<T>(object target, string property, Func<T> getter, Action<T> setter, T end, float duration,
        Func<T, T, float, T> lerp) =>
        Add(new ValueTween<T>(getter, setter, end, duration, lerp), target, property);

    static ValueTween<T> Add<T>(ValueTween<T> tween, object? target, string? property)
    {
        tween.Target = target;
        tween.Property = property;
        Relist(tween);
        return tween;
    }

    /// <summary>Into the running list (once) and the owner of its property, killing the one running on it.</summary>
    internal static void Relist(Tween tween)
    {
        if (_module == null || Runtime.GetModule<TweenModule>() != _module)
        {
            _module = new TweenModule();
            Runtime.AddModule(_module);
        }
        var target = tween.Target;
        var property = tween.Property;
        if (target != null && property != null)
        {
            if (ByProperty.TryGetValue((target, property), out var previous) && previous != tween) previous.Kill();
            ByProperty[(target, property)] = tween;
        }
        if (tween.Listed) return;
        tween.Listed = true;
        Running.Add(tween);
    }

    /// <summary>The running tween on a target's property, if any.</summary>
    public static Tween? Find(object target, string property) =>
        ByProperty.TryGetValue((target, property), out var t) && t.IsActive ? t : null;

    public static bool IsTweening(object target, string property) => Find(target, property) != null;

    /// <summary>Kills every tween made with this target.</summary>
    public static void Kill(object target, bool complete = false)
    {
        for (int i = 0; i < Running.Count; i++)
            if (ReferenceEquals(Running[i].Target, target)) Running[i].Kill(complete);
    }

    public static void Kill(object target, string property, bool complete = false) => Find(target, property)?.Kill(complete);

    public static void KillAll()
    {
        for (int i = 0; i < Running.Count; i++) Running[i].Kill();
        for (int i = 0; i < Running.Count; i++) Running[i].Listed = false;
        Running.Clear();
        ByProperty.Clear();
    }

    internal static void Forget(Tween tween)
    {
        if (tween.Target != null && tween.Property != null
            && ByProperty.TryGetValue((tween.Target, tween.Property), out var current) && current == tween)
            ByProperty.Remove((tween.Target, tween.Property));
    }

    internal static void Update(float scaledDelta, float unscaledDelta)
    {
        int frame = Time.FrameCount;
        // Tweens made by callbacks during this walk are appended and wait for the next frame.
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = Running[i];
            if (!t.IsActive || t.CreatedFrame >= frame) continue;
            try { t.Step(t.IsUnscaled ? unscaledDelta : scaledDelta); }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                t.Kill();
            }
        }
        int w = 0;
        for (int i = 0; i < Running.Count; i++)
        {
            var t = Running[i];
            if (t.IsActive) Running[w++] = t;
            else t.Listed = false;
        }
        Running.RemoveRange(w, Running.Count - w);
    }

    public static void Reset()
    {
        for (int i = 0; i < Running.Count; i++) Running[i].Listed = false;
        Running.Clear();
        ByProperty.Clear();
        _module = null;
    }
}
