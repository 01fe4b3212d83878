/*
 * Runs a strike warning in two phases that share one frame update. Play resets both timers and
 * raises both phase flags; OnFrame then finishes the pop-in before it lets the fuse advance, so
 * the marker lasts about duration plus the fuse delay. When the fuse ends, the entity leaves the
 * engine and the marker returns to its pool; the next extraction adds the entity again.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A pooled floor marker ("fx_alarm_point") warning of a strike: it pops in over <see cref="duration"/>,
/// then its danger circle grows to the strike's radius over the fuse time, and it goes back to its pool.
/// </summary>
public sealed class AlarmPoint : YelmPoolable
{
    public const string PoolName = "fx_alarm_point";

    public Vector3 fromScale = Vector3.One;
    public Vector3 toScale = Vector3.One;
    public Color fromColor = Color.White;
    public Color toColor = Color.White;
    /// <summary>Seconds of the pop-in.</summary>
    public float duration = 0.25f;
    public Curve? showCurve;
    public SpriteRenderer? arrowsSprite;
    public Transform? radiusObject;
    public SpriteRenderer? sprite;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public Curve? fuseRadiusCurve;

    Transform? _t;
    YelmEntity? _entity;
    float _showTime;
    float _radius;
    float _fuseDelay;
    float _fuseTime;
    bool _isShow;
    bool _isFuse;

    public bool IsPlaying => _isShow || _isFuse;

    protected override void OnCreate()
    {
        _t = Transform;
        _entity = GetComponent<YelmEntity>();
        EventExtractedFromPool += ExtractedHandler;
        // A pooled copy is made inactive and created at its first extraction, after that extraction's event.
        if (Pool != null && !IsInPool) ExtractedHandler();
    }

    void ExtractedHandler()
    {
        // The check keeps the entity from being added twice, since OnCreate calls this as well as
        // the pool's event.
        if (_entity != null && !_entity.IsAddedToEngine) YelmEngine.AddEntity(_entity);
    }

    public void Play(float aRadius, float aFuseDelay)
    {
        if (arrowsSprite != null) arrowsSprite.color = fromColor;
        if (sprite != null) sprite.color = startColor;
        if (radiusObject != null) radiusObject.LocalScale = Vector3.Zero;
        _showTime = 0f;
        _radius = aRadius;
        _fuseDelay = aFuseDelay;
        _fuseTime = 0f;
        _isShow = true;
        _isFuse = true;
    }

    /// <summary>
    /// Without a curve, or with an empty one, progress passes through unchanged, so growth is
    /// linear.
    /// </summary>
    static float At(Curve? aCurve, float aT) => aCurve != null && aCurve.Length > 0 ? aCurve.Evaluate(aT) : aT;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        var t = _t ?? Transform;
        if (_isShow)
        {
            _showTime = MathF.Min(_showTime + dt, duration);
            // A zero duration counts as finished, which avoids dividing by zero and shows the end
            // state in one frame.
            float s = At(showCurve, duration > 0f ? _showTime / duration : 1f);
            t.LocalScale = new Vector3(YelmMath.Lerp(fromScale.X, toScale.X, s), YelmMath.Lerp(fromScale.Y, toScale.Y, s), 0f);
            if (arrowsSprite != null) arrowsSprite.color = YelmMath.Lerp(fromColor, toColor, s);
            if (_showTime >= duration) _isShow = false;
            // Also leaves on the frame that ends the pop-in, so the fuse starts counting one frame
            // later.
            return;
        }
        if (!_isFuse) return;
        _fuseTime += dt;
        // With no curve, a radius of 3 and 1 of 2 seconds burnt, k is 0.5 and the circle's scale
        // 1.5.
        float k = At(fuseRadiusCurve, _fuseDelay > 0f ? _fuseTime / _fuseDelay : 1f);
        if (radiusObject != null) radiusObject.LocalScale = new Vector3(_radius * k, _radius * k, 0f);
        if (sprite != null) sprite.color = YelmMath.Lerp(startColor, endColor, k);
        if (_fuseTime < _fuseDelay) return;
        _isFuse = false;
        if (_entity != null && _entity.IsAddedToEngine) YelmEngine.RemoveEntity(_entity);
        if (Pool != null && !IsInPool) ReturnToPool();
    }
}
