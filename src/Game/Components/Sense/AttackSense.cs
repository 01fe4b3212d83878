using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A trigger zone on a character that remembers the first solid object of <see cref="collideMask"/> that
/// entered it, and on which side of the character it lies. Others that enter meanwhile are not queued: once
/// the remembered one leaves, nothing is remembered until a new overlap begins.
/// </summary>
public sealed class AttackSense : Component
{
    public LayerMask collideMask;

    Transform _transform = null!;
    float _obstacleDir = 1f;

    public bool HasObstacle { get; private set; }
    public SceneObject? Obstacle { get; private set; }
    public bool IsLeftDir => YelmMath.Equal(_obstacleDir, -1f);
    public bool IsRightDir => YelmMath.Equal(_obstacleDir, 1f);

    protected override void OnCreate() => _transform = Transform;

    protected override void OnOverlapBegin(Collider other)
    {
        if (HasObstacle || other.IsTrigger || !collideMask.Contains(other.SceneObject.Layer)) return;
        Obstacle = other.SceneObject;
        HasObstacle = true;
        _obstacleDir = other.Transform.Position.X < _transform.Position.X ? -1f : 1f;
    }

    protected override void OnOverlapEnd(Collider other)
    {
        if (!HasObstacle || other.SceneObject != Obstacle) return;
        Obstacle = null;
        HasObstacle = false;
    }
}
