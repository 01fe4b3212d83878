using System.Numerics;
using Platform;

namespace Grell;

/// <summary>
/// Drives one playing instance of a named effect: takes it from its pool, keeps it at the owner with a
/// rotated offset and lets it go when it completes or is stopped. Idle (reusable) when not playing.
/// </summary>
public sealed class YelmEffectMediator
{
    readonly YelmEffectSpawner.Settings _settings;
    readonly Transform _owner;
    readonly EventEmitterDelegate _completed;
    readonly ContactPoint[] _contacts = new ContactPoint[1];
    YelmEffect? _effect;
    Vector2 _offset;
    Vector2 _impactPosition;
    float _angle;
    bool _isCollided;
    bool _playAtImpact;

    public YelmEffectMediator(string aName, Transform aOwner, YelmEffectSpawner.Settings aSettings)
    {
        Name = aName;
        _owner = aOwner;
        _settings = aSettings;
        _completed = OnEffectComplete;
    }

    public string Name { get; }
    public bool IsPlaying
    {
        get => _isPlaying;
        private set
        {
            if (_isPlaying == value) return;
            _isPlaying = value;
            Spawner?.PlayingChanged(value);
        }
    }
    bool _isPlaying;

    // The spawner that made this mediator: it counts its playing ones, so that with none it passes its frame by.
    internal YelmEffectSpawner? Spawner;
    public YelmEffect? Effect => _effect;
    /// <summary>The latest impact point.</summary>
    public Vector2 Position => _impactPosition;

    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            if (IsPlaying && _effect != null)
            {
                var o = _owner.Position;
                _effect.Position = new Vector3(o.X + value.X, o.Y + value.Y, 0f);
            }
        }
    }

    public float Angle
    {
        get => _angle;
        set
        {
            _angle = value;
            if (IsPlaying && _effect != null) _effect.Angle = value;
        }
    }

    public void Reset()
    {
        IsPlaying = false;
        _isCollided = false;
        _effect = null;
    }

    public void Play()
    {
        IsPlaying = true;
        // A new impact while playing lets the earlier effect play out alone: its end must not stop this one.
        if (_effect != null) _effect.EventComplete -= _completed;
        var o = _owner.Position;
        // An impact with isPlaceToImpactPosition plays where the impact was; otherwise at the owner plus offset.
        var at = _playAtImpact ? new Vector3(_impactPosition, o.Z) : new Vector3(o.X + _offset.X, o.Y + _offset.Y, o.Z);
        _playAtImpact = false;
        var template = _settings.effect;
        _effect = template != null ? YelmEffectEngine.GetEffect(template.Name, at, 0f) : null;
        if (_effect == null)
        {
            // Nothing could be taken: stay idle, reusable, rather than follow nothing.
            IsPlaying = false;
            return;
        }
        _effect.EventComplete += _completed;
        _effect.Angle = _settings.isInheritAngle ? _angle + OwnerAngle() : _angle;
        if (_settings.customDelay) _effect.startDelay = _settings.delay + YelmRandom.Range(_settings.rndToDelay);
        if (_settings.customLifeTime)
        {
            _effect.isLooping = false;
            _effect.lifeTime = _settings.lifeTime + YelmRandom.Range(_settings.rndToLifeTime);
        }
        _effect.Reset();
        _effect.Play();
    }

    public void Process(float aDeltaTime)
    {
        if (!IsPlaying || _effect == null) return;
        float ownerAngle = OwnerAngle();
        if (_settings.isUpdatePosition)
        {
            var working = _offset == Vector2.Zero ? _offset : YelmAngle.RotateAroundDeg(_offset, Vector2.Zero, ownerAngle);
            var o = _owner.Position;
            _effect.Position = new Vector3(o.X + working.X, o.Y + working.Y, 0f);
        }
        if (_settings.isInheritAngle) _effect.Angle = ownerAngle + _angle;
    }

    /// <summary>
    /// A playing effect completes (an auto-returning one goes back to its pool); one still waiting for its
    /// delay is stopped and returned to its pool, since nobody else holds it.
    /// </summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        var effect = _effect;
        _effect = null;
        if (effect == null) return;
        effect.EventComplete -= _completed;
        if (effect.CurrentState == YelmEffect.State.Playing) effect.Complete();
        else if (effect.CurrentState == YelmEffect.State.Waiting)
        {
            effect.Stop();
            effect.Release();
        }
    }

    public void OnCollision(Contact aContact)
    {
        var other = aContact.OtherCollider;
        if (!_isCollided && _settings.kind == YelmEffectSpawner.EKind.Physic && other != null
            && YelmLayerMask.IsInLayerMask(other.SceneObject, _settings.impactLayerMask))
        {
            int points = aContact.GetContacts(_contacts);
            var o = _owner.Position;
            _impactPosition = points > 0 ? _contacts[0].Point : new Vector2(o.X, o.Y);
            _playAtImpact = _settings.isPlaceToImpactPosition;
            // Without the impact angle the mediator keeps its own: Play adds the owner's angle once.
            if (_settings.isUseImpactAngle) _angle = YelmAngle.BetweenDeg(points > 0 ? _contacts[0].Normal : aContact.Normal);
            _isCollided = _settings.isImpactOnce;
            Play();
            return;
        }
        if (_settings.isDisableOnInpact) Stop();
    }

    void OnEffectComplete(YelmEffect aEffect) => Stop();

    float OwnerAngle() => Rotations.ToAngle(_owner.Rotation);
}
