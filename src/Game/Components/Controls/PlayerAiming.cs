using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The hero's aim state: the stick pointer (a child that follows the aiming stick and fades in and out),
/// the aim point, the mouse point, and the current aim target with the time it was lost. The aiming steps
/// that move them are operations of <see cref="PlayerInputSystem"/>.
/// </summary>
public sealed class PlayerAiming : Component
{
    public Transform? pointer;
    public SpriteRenderer? sprite;
    /// <summary>Stick components within this of zero count as idle.</summary>
    public float threshold = 0.02f;
    /// <summary>Pointer distance at full stick deflection.</summary>
    public float maxRadius;
    /// <summary>How much of the way to the stick's point the pointer goes in one frame, by how far the stick moved.</summary>
    public Curve curve = new();
    /// <summary>Scale of the camera's lean toward the aim.</summary>
    public float influenceOffsetCoef = 1f;
    public Curve hideCurve = new();
    public PlayerAimSensor? aimSensor;
    /// <summary>Layers of the line-of-sight ray: the targets and whatever may hide them.</summary>
    public LayerMask castMask;
    /// <summary>Degrees above the horizontal of the resting aim.</summary>
    public float offsetAimAngle = 3f;
    /// <summary>Seconds after losing a target before the hero may turn to where it walks.</summary>
    public float delayToFlipAfterLostTarget = 1f;

    Transform _transform = null!;
    Vector2 _axis;
    Vector3 _offset;
    bool _isVisible;
    YelmTween? _colorTween;
    YelmTween? _positionTween;
    AimTarget? _currentTarget;
    float _lostTargetTime = float.NegativeInfinity;
    SettingsBox _settings = null!;
    // A finished tween goes back to a pool for someone else: the references are dropped when they end.
    readonly TweenKillDelegate _colorEnded;
    readonly TweenKillDelegate _positionEnded;

    public PlayerAiming()
    {
        _colorEnded = t => { if (ReferenceEquals(t, _colorTween)) _colorTween = null; };
        _positionEnded = t => { if (ReferenceEquals(t, _positionTween)) _positionTween = null; };
    }

    public Vector3 Pointer => _transform.Position + _offset;
    public Vector3 Axis => new(_axis, 0f);
    public bool IsVisible => _isVisible;
    /// <summary>The smoothed mouse point (z 0).</summary>
    public Vector3 MousePosition { get; set; }
    public Vector2 AimPosition { get; set; }
    public bool HasTarget { get; private set; }
    /// <summary>The target was found along the weapon's line by the stick.</summary>
    public bool IsHookTarget { get; private set; }
    public AimTarget? Target => _currentTarget;
    public bool IsLostTargetDelay => Time.TimeSinceStart - _lostTargetTime > delayToFlipAfterLostTarget;

    protected override void OnCreate()
    {
        _transform = Transform;
        if (pointer != null) _offset = pointer.Position - _transform.Position;
        if (sprite != null) sprite.color = new Color(1f, 1f, 1f, 0f);
        if (aimSensor != null) aimSensor.EventLostTarget += LostTargetHandler;
        _settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
    }

    protected override void OnDestroyed()
    {
        if (aimSensor != null) aimSensor.EventLostTarget -= LostTargetHandler;
    }

    /// <summary>Moves the pointer toward the stick's point; an idle stick hides it.</summary>
    public void Apply(Vector2 aAxis)
    {
        if (MathF.Abs(aAxis.X) <= threshold && MathF.Abs(aAxis.Y) <= threshold)
        {
            Hide();
            return;
        }
        Show();
        float t = maxRadius != 0f ? Vector2.Distance(_axis / maxRadius, aAxis) : 0f;
        float k = Math.Clamp(curve.Evaluate(t), 0f, 1f);
        _axis += (aAxis * maxRadius - _axis) * k;
        if (pointer == null) return;
        pointer.LocalPosition = new Vector3(_axis, 0f);
        _offset = pointer.Position - _transform.Position;
    }

    public void Show()
    {
        if (_isVisible) return;
        if (_settings.aimPointer && sprite != null)
        {
            _colorTween?.Kill();
            _colorTween = sprite.ToAlpha(1f, 0.1f).SetKillOnDeinitialize(true);
            _colorTween.EventKill += _colorEnded;
            _positionTween?.Kill();
        }
        _isVisible = true;
    }

    public void Hide()
    {
        if (!_isVisible) return;
        if (_settings.aimPointer && sprite != null && pointer != null)
        {
            _colorTween?.Kill();
            _colorTween = sprite.ToAlpha(0f, 0.25f).SetEase(hideCurve).SetKillOnDeinitialize(true);
            _colorTween.EventKill += _colorEnded;
            _positionTween?.Kill();
            _positionTween = pointer.ToLocalPosition(Vector3.Zero, 0.5f).SetEase(hideCurve).SetKillOnDeinitialize(true);
            _positionTween.EventKill += _positionEnded;
        }
        _isVisible = false;
    }

    public void SetTarget(AimTarget? aTarget)
    {
        _currentTarget = aTarget;
        HasTarget = aTarget != null;
    }

    public void HookTarget(AimTarget? aTarget)
    {
        SetTarget(aTarget);
        IsHookTarget = HasTarget;
    }

    public void LostTarget()
    {
        _currentTarget = null;
        HasTarget = false;
        IsHookTarget = false;
        _lostTargetTime = Time.TimeSinceStart;
    }

    void LostTargetHandler(AimTarget aTarget)
    {
        if (HasTarget && aTarget == _currentTarget) LostTarget();
    }
}
