using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// One direction of a <see cref="TouchState"/>. Phases: 0 none, 2 began, 1 touching, -1 ended; began and
/// ended last exactly one update. A touch stays alive only while some ray confirms it in every update.
/// </summary>
public sealed class TouchData
{
    public SceneObject? touchedObject;
    /// <summary>The touched transport's body (ground only, and only when the sense looks for transports).</summary>
    public RigidBody2D? rigidbody;
    public Vector2 point;
    internal int _current;
    internal int _last;
    internal bool _strong;
    internal bool _drop;

    public bool IsTransport { get; set; }

    public bool IsTouched => _current == 1 || _current == 2;
    public bool BeganTouch => _current == 2;
    public bool EndedTouch => _current == -1;
    public bool IsStrong => _strong;

    public void BeginTouching(SceneObject? aObject, bool aStrong, Vector2 aPoint)
    {
        if (_current == 0 || _current == -1) _current = 2;
        touchedObject = aObject;
        point = aPoint;
        _strong = aStrong;
        _drop = false;
    }

    public void EndTouching()
    {
        _drop = true;
        IsTransport = false;
        rigidbody = null;
    }

    public void Update()
    {
        if (_current == 2 && _last == 2) _current = 1;
        else if (_current == -1 && _last == -1)
        {
            _current = 0;
            touchedObject = null;
            _strong = false;
        }
        if (_drop && _current > 0) _current = -1;
        _last = _current;
    }
}
