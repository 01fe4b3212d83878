using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The pooled floor marker that warns of an incoming strike (pool "fx_alarm_point"). <see cref="Play"/>
/// pops it in over <see cref="duration"/>, then grows its danger circle over the fuse time, then it
/// returns to its pool. In pool → taken (entity added) → popping in → fuse display → returned (entity removed).
/// </summary>
public sealed class AlarmPoint : YelmPoolable
{
    public const string PoolName = "fx_alarm_point";

    public Vector3 fromScale = Vector3.One;
    public Vector3 toScale = Vector3.One;
    /// <summary>The arrows' tint at the start and the end of the pop-in.</summary>
    public Color fromColor = Color.White;
    public Color toColor = Color.White;
    /// <summary>Pop-in time in seconds.</summary>
    public float duration = 0.25f;
    public Curve showCurve = new();
    public SpriteRenderer? arrowsSprite;
    /// <summary>The danger circle.</summary>
    public Transform? radiusObject;
    public SpriteRenderer? sprite;
    /// <summary>The circle's tint at the start of the fuse and at the strike.</summary>
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    /// <summary>Growth of the circle over the burnt share of the fuse (0 to 1).</summary>
    public Curve fuseRadiusCurve = new();

    Transform? _t;
    YelmEntity? _entity;
    bool _isShow;
    float _showTime;
    bool _isAnimate;
    float _radius;
    float _fuseDelay;
    float _fuseTime;

    public AlarmPoint()
    {
        // Pooled copies are inactive until their first extraction, which comes before their creation.
        EventExtractedFromPool += ExtractedHandler;
    }

    public bool IsShowing => _isShow;
    public bool IsAnimating => _isAnimate;

    protected override void OnCreate() => SetUp();

    void SetUp()
    {
        _t ??= Transform;
        _entity ??= GetComponent<YelmEntity>();
    }

    void ExtractedHandler()
    {
        SetUp();
        if (_entity != null && !_entity.IsAddedToEngine) YelmEngine.AddEntity(_entity);
    }

    public void Play(float aRadius, float aFuseDelay)
    {
        SetUp();
        if (arrowsSprite != null) arrowsSprite.color = fromColor;
        if (sprite != null) sprite.color = startColor;
        if (radiusObject != null) radiusObject.LocalScale = Vector3.Zero;
        _showTime = 0f;
        _radius = aRadius;
        _fuseDelay = aFuseDelay;
        _fuseTime = 0f;
        _isShow = true;
        _isAnimate = true;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (_isShow)
        {
            _showTime += dt;
            if (_showTime >= duration)
            {
                _showTime = duration;
                _isShow = false;
            }
            float s = showCurve.Evaluate(duration > 0f ? _showTime / duration : 1f);
            _t!.LocalScale = new Vector3(YelmMath.Lerp(fromScale.X, toScale.X, s), YelmMath.Lerp(fromScale.Y, toScale.Y, s), 0f);
            if (arrowsSprite != null) arrowsSprite.color = YelmMath.Lerp(fromColor, toColor, s);
            return;
        }
        if (!_isAnimate) return;
        _fuseTime += dt;
        float k = fuseRadiusCurve.Evaluate(_fuseDelay > 0f ? _fuseTime / _fuseDelay : 1f);
        if (radiusObject != null) radiusObject.LocalScale = new Vector3(_radius * k, _radius * k, 0f);
        if (sprite != null) sprite.color = YelmMath.Lerp(startColor, endColor, k);
        if (_fuseTime < _fuseDelay) return;
        _isAnimate = false;
        if (_entity != null && _entity.IsAddedToEngine) YelmEngine.RemoveEntity(_entity);
        ReturnToPool();
    }
}
