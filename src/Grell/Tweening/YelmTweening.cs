/*
 * Starts tweens and takes them back when they end. Each To overload takes a tween from its type's
 * free list or makes one, hooks up the list's kill handler, fills in the values, and only then
 * begins it and adds it to the scenario. When the tween is killed, it leaves the scenario and
 * raises EventKill, which resets it and returns it to its list. The lists and the scenario are
 * static and used without locking.
 */
using System.Numerics;
using Platform;

namespace Grell;

/// <summary>
/// Hands out pooled tweens, one free list per value type, and keeps the running ones in the tween
/// scenario, which joins the engine's root at priority −2 on first use so tweens move after everything else.
/// The start value is read once, in <c>To</c>; the tween moves from the next pass on.
/// </summary>
public static class YelmTweening
{
    static bool _isInitialized;
    static YelmTweeningScenario? _scenario;
    static readonly List<YelmTween> _floatPool = new();
    static readonly List<YelmTweenVector2> _vector2Pool = new();
    static readonly List<YelmTweenVector3> _vector3Pool = new();
    static readonly List<YelmTweenQuaternion> _quaternionPool = new();
    static readonly List<YelmTweenColor> _colorPool = new();
    /// <summary>
    /// Kept in fields so that starting a tween creates no new delegate. The cast holds because each
    /// handler is attached only to tweens taken from its own list.
    /// </summary>
    static readonly TweenKillDelegate _floatPoolKilled = t => Recycle((YelmTween)t, _floatPool);
    static readonly TweenKillDelegate _vector2PoolKilled = t => Recycle((YelmTweenVector2)t, _vector2Pool);
    static readonly TweenKillDelegate _vector3PoolKilled = t => Recycle((YelmTweenVector3)t, _vector3Pool);
    static readonly TweenKillDelegate _quaternionPoolKilled = t => Recycle((YelmTweenQuaternion)t, _quaternionPool);
    static readonly TweenKillDelegate _colorPoolKilled = t => Recycle((YelmTweenColor)t, _colorPool);

    public static YelmTweeningScenario Scenario
    {
        get
        {
            if (!_isInitialized)
            {
                _scenario = YelmEngine.Add<YelmTweeningScenario>(-2);
                // Set after Add returns, so if Add throws, the next access tries again.
                _isInitialized = true;
            }
            return _scenario!;
        }
    }

    /// <summary>Tweens waiting on the free lists, all types together.</summary>
    public static int FreeCount => _floatPool.Count + _vector2Pool.Count + _vector3Pool.Count + _quaternionPool.Count + _colorPool.Count;

    public static YelmTween To(GetFloatDelegate from, SetFloatDelegate setTo, float to, float duration)
    {
        var tween = Take(_floatPool);
        // Needed on every start, because Release clears EventKill. Being attached first, it runs
        // before handlers the caller adds, which then see a tween already reset.
        tween.EventKill += _floatPoolKilled;
        tween.SetFrom(from()).SetSetter(setTo).SetTo(to);
        // Sets IsRunning, without which Kill returns early and the tween would never leave the
        // scenario.
        tween.Begin(duration);
        Scenario.Add(tween);
        return tween;
    }

    public static YelmTween To(GetVector2Delegate from, SetVector2Delegate setTo, Vector2 to, float duration)
    {
        var tween = Take(_vector2Pool);
        tween.EventKill += _vector2PoolKilled;
        tween.SetFrom(from()).SetSetter(setTo).SetTo(to);
        tween.Begin(duration);
        // During a scenario pass the tween gets that pass's mark, so the pass skips it.
        Scenario.Add(tween);
        return tween;
    }

    public static YelmTween To(GetVector3Delegate from, SetVector3Delegate setTo, Vector3 to, float duration)
    {
        var tween = Take(_vector3Pool);
        tween.EventKill += _vector3PoolKilled;
        tween.SetFrom(from()).SetSetter(setTo).SetTo(to);
        tween.Begin(duration);
        Scenario.Add(tween);
        return tween;
    }

    public static YelmTween To(GetQuaternionDelegate from, SetQuaternionDelegate setTo, Quaternion to, float duration)
    {
        var tween = Take(_quaternionPool);
        tween.EventKill += _quaternionPoolKilled;
        tween.SetFrom(from()).SetSetter(setTo).SetTo(to);
        tween.Begin(duration);
        Scenario.Add(tween);
        return tween;
    }

    public static YelmTween To(GetColorDelegate from, SetColorDelegate setTo, Color to, float duration)
    {
        var tween = Take(_colorPool);
        tween.EventKill += _colorPoolKilled;
        tween.SetFrom(from()).SetSetter(setTo).SetTo(to);
        tween.Begin(duration);
        Scenario.Add(tween);
        return tween;
    }

    static T Take<T>(List<T> pool) where T : YelmTween, new()
    {
        int last = pool.Count - 1;
        // An empty list gives last = -1. Otherwise the end is taken, so removal shifts no other
        // entry.
        if (last < 0) return new T();
        var tween = pool[last];
        pool.RemoveAt(last);
        return tween;
    }

    static void Recycle<T>(T tween, List<T> pool) where T : YelmTween
    {
        // Reset before listing, so a waiting tween holds no setter or callback and keeps none of
        // their captured objects alive.
        tween.Release();
        pool.Add(tween);
    }

    /// <summary>Forgets the scenario and the free lists.</summary>
    public static void ResetState()
    {
        // Cleared together with the scenario, since the getter trusts this flag and would
        // otherwise return null.
        _isInitialized = false;
        _scenario = null;
        _floatPool.Clear();
        _vector2Pool.Clear();
        _vector3Pool.Clear();
        _quaternionPool.Clear();
        _colorPool.Clear();
    }
}
