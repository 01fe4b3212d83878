using Platform;

namespace Scripts;

/// <summary>A creature's animated skeleton as the level objects use it: which way it faces, and the renderer whose sorting they change.</summary>
public sealed class CreatureAnimation : Component
{
    public SkeletonAnimation? skeletonAnimation;
    public SkeletonRenderer? meshRenderer;

    float _dir = 1f;

    /// <summary>+1 facing right, −1 left; the skeleton is mirrored by its horizontal scale.</summary>
    public float Direction
    {
        get => _dir;
        set
        {
            if (MathF.Abs(value - _dir) <= 1e-5f) return;
            _dir = value;
            var animation = skeletonAnimation ?? GetComponentInChildren<SkeletonAnimation>(true);
            if (animation != null) animation.Skeleton.ScaleX = MathF.Abs(animation.Skeleton.ScaleX) * value;
        }
    }

    public bool IsLeftDir
    {
        get => MathF.Abs(_dir + 1f) <= 1e-5f;
        set => Direction = value ? -1f : 1f;
    }

    public bool IsRightDir
    {
        get => MathF.Abs(_dir - 1f) <= 1e-5f;
        set => Direction = value ? 1f : -1f;
    }

    /// <summary>The renderer of its skeleton.</summary>
    public Renderable? MeshRenderer => meshRenderer ??= GetComponentInChildren<SkeletonRenderer>(true);
}
