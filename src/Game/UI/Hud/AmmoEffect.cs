/*
 * Simulates one thrown sprite by hand, frame by frame. The caller sets the look with SetVisual,
 * places the element, then calls Play, which draws the random values and switches it on; OnFrame
 * moves, turns and fades it until the time runs out and it switches itself off. IsAnimating tells
 * whether it is still in flight.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A spent cartridge flying off the magazine bar: thrown at a random speed and angle, pulled by its
/// gravity, turned towards its flight (or spun), fading by its curve; inactive, free for reuse, once its
/// time is up. Game clock, UI units.
/// </summary>
public class AmmoEffect : UIElement
{
    public float speed = 10f;
    public Vector2 rndToSpeed = Vector2.Zero;
    public float angle = 90f;
    /// <summary>
    /// Degrees added to the angle: 90 with -45 to 45 gives throws between 45 and 135, a fan opening
    /// upwards.
    /// </summary>
    public Vector2 rndToAngle = new(-45f, 45f);
    public Vector2 gravityFactor;
    public float rotation;
    public Vector2 rndToRotation = new(-75f, 75f);
    public bool rotate = true;
    public float duration = 2f;
    public Curve alphaCurve = new();

    UISprite? _sprite;
    bool _hasSprite;
    float _speed;
    float _angle;
    float _rotation;
    Vector2 _velocity;
    Vector2 _position;
    float _time;
    bool _isAnimate;

    public bool IsAnimating => _isAnimate;

    UISprite? Sprite
    {
        get
        {
            // The flag, not the reference, marks the lookup as done, so a missing sprite is not
            // searched for again on each call.
            if (!_hasSprite)
            {
                _sprite = GetComponent<UISprite>();
                _hasSprite = true;
            }
            return _sprite;
        }
    }

    public void SetVisual(MagazineBar.BulletItem aItem)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        sprite.SetSize((int)aItem.size.X, (int)aItem.size.Y);
        sprite.SpriteName = aItem.normalSprite;
    }

    public void Play()
    {
        SceneObject.SetActive(true);
        Alpha = 1f;
        _time = duration;
        _speed = speed + YelmRandom.Range(rndToSpeed);
        _rotation = rotation + YelmRandom.Range(rndToRotation);
        _angle = 0f;
        Transform.LocalRotation = Quaternion.Identity;
        float direction = (angle + YelmRandom.Range(rndToAngle)) * YelmAngle.DegToRad;
        _velocity = _speed * new Vector2(MathF.Cos(direction), MathF.Sin(direction));
        var p = Transform.LocalPosition;
        // The flight starts from the current local position, so the element must be placed before
        // Play.
        _position = new Vector2(p.X, p.Y);
        _isAnimate = true;
    }

    protected override void OnFrame()
    {
        if (!_isAnimate) return;
        float dt = Time.DeltaTime;
        _velocity += gravityFactor * dt;
        // Either faces along the velocity or adds up the spin drawn in Play, which is unused while
        // rotate is on.
        _angle = rotate ? YelmAngle.BetweenDeg(_velocity) : _angle + _rotation * dt;
        Transform.LocalRotation = Rotations.FromAngle(_angle);
        _position += _velocity * dt;
        Transform.LocalPosition = new Vector3(_position, 0f);
        _time -= dt;
        // The curve gives the amount faded, not the alpha. With a duration of 2 and 0.5 left, it
        // is read at 0.75; a zero duration reads its end at once.
        Alpha = 1f - UICurves.Evaluate(alphaCurve, duration > 0f ? 1f - _time / duration : 1f);
        if (_time > 0f) return;
        _isAnimate = false;
        SceneObject.SetActive(false);
    }
}
