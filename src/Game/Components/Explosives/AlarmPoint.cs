using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A pooled floor marker warning of a strike (pool "fx_alarm_point"): taken out, it joins the engine;
/// played, it pops in over <see cref="duration"/>, then grows its danger circle over the fuse and goes
/// back to its pool when the fuse has burnt. A pop-in or fuse of no length ends at once.
/// </summary>
public class AlarmPoint : YelmPoolable
{
    public const string PoolName = "fx_alarm_point";

    public Vector3 fromScale = Vector3.One;
    public Vector3 toScale = Vector3.One;
    public Color fromColor = Color.White;
    public Color toColor = Color.White;
    /// <summary>Pop-in seconds.</summary>
    public float duration = 0.25f;
    public Curve showCurve = new();
    public SpriteRenderer? arrowsSprite;
    public Transform? radiusObject;
    public SpriteRenderer? sprite;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public Curve fuseRadiusCurve = new();

    Transform? _t;
    YelmEntity? _entity;
    bool _isShow;
    float _showTime;
    bool _isAnimate;
    float _radius;
    float _fuseDelay;
    float _fuseTime;

    public bool IsShowing => _isShow;
    public bool IsAnimating => _isAnimate;

    // Pooled copies are inactive, so they are created only after their first extraction: the handler is
    // attached here and takes its parts on first use.
    public AlarmPoint() => EventExtractedFromPool += ExtractedHandler;

    protected override void OnCreate() => SetUp();

    void SetUp()
    {
        _t ??= Transform;
        _entity ??= GetComponent<YelmEntity>();
    }

    void ExtractedHandler()
    {
        SetUp();
        if (_entity != null) YelmEngine.AddEntity(_entity);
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
            _showTime = MathF.Min(_showTime + dt, duration);
            float s = showCurve.Evaluate(Share(_showTime, duration));
            var scale = new Vector2(YelmMath.Lerp(fromScale.X, toScale.X, s), YelmMath.Lerp(fromScale.Y, toScale.Y, s));
            _t!.LocalScale = new Vector3(scale, 0f);
            if (arrowsSprite != null) arrowsSprite.color = YelmMath.Lerp(fromColor, toColor, s);
            if (_showTime >= duration) _isShow = false;
            return;
        }
        if (!_isAnimate) return;
        _fuseTime += dt;
        float k = fuseRadiusCurve.Evaluate(Share(_fuseTime, _fuseDelay));
        if (radiusObject != null) radiusObject.LocalScale = new Vector3(_radius * k, _radius * k, 0f);
        if (sprite != null) sprite.color = YelmMath.Lerp(startColor, endColor, k);
        if (_fuseTime < _fuseDelay) return;
        _isAnimate = false;
        if (_entity != null) YelmEngine.RemoveEntity(_entity);
        ReturnToPool();
    }

    static float Share(float aTime, float aDuration) => aDuration > 0f ? aTime / aDuration : 1f;
}
