using System.Numerics;

namespace Platform;

/// <summary>
/// Turns a bone toward a target object, by <see cref="mix"/> (0 leaves the clip's pose, 1 aims fully),
/// in the skeleton step after the bones are posed and before the followers move. Several constraints
/// on one skeleton apply in the order they became active, so aim a parent before its children.
/// </summary>
public sealed class SkeletonAimConstraint : Component
{
    /// <summary>The skeleton whose bone turns; by default the first one on or above this object.</summary>
    public SkeletonAnimation? skeletonAnimation;
    public string boneName = "";
    public Transform? target;
    public float mix = 1f;
    /// <summary>Degrees from the bone's x axis to the direction that must point at the target (a gun held at an angle).</summary>
    public float offset;
    /// <summary>
    /// Read the target's position relative to the skeleton's object before the skeleton's scale, as if
    /// it were a bone: it then mirrors with the skeleton. Set it when code places the target in the
    /// facing-independent frame (its x multiplied by the facing).
    /// </summary>
    public bool mirrorWithSkeleton;

    SkeletonAnimation? _registered;

    SkeletonAnimation? Target => skeletonAnimation ??= GetComponentInParent<SkeletonAnimation>();

    protected internal override void OnActivated() => Register(warn: false);

    // Made in code, the component gets its skeleton after activation: it tries again before its first frame.
    protected internal override void OnBegin() => Register(warn: true);

    void Register(bool warn)
    {
        if (_registered != null) return;
        var animation = Target;
        if (animation == null)
        {
            if (warn) EngineLog.Warning($"{SceneObject.Name} (SkeletonAimConstraint): no skeleton to aim", this);
            return;
        }
        _registered = animation;
        SkeletonAnimation.Register(animation.Constraints, this);
    }

    protected internal override void OnDeactivated()
    {
        _registered?.Constraints.Remove(this);
        _registered = null;
    }

    /// <summary>The target in skeleton space.</summary>
    public Vector2 TargetInSkeleton(SkeletonAnimation animation)
    {
        var local = animation.WorldToSkeleton(target!.Position);
        if (!mirrorWithSkeleton) return local;
        var skeleton = animation.Skeleton;
        return new Vector2(local.X * skeleton.ScaleX, local.Y * skeleton.ScaleY);
    }

    internal void Apply(SkeletonAnimation animation)
    {
        if (target == null || mix <= 0f) return;
        var skeleton = animation.Skeleton;
        var bone = skeleton.FindBone(boneName);
        if (bone == null) return;
        var to = TargetInSkeleton(animation) - bone.WorldPosition;
        if (to.LengthSquared() < 1e-12f) return;
        float a = offset * Rotations.Deg2Rad;
        var axis = bone.LocalToWorldDirection(new Vector2(MathF.Cos(a), MathF.Sin(a)));
        float turn = AnimationState.ShortestTurn(MathF.Atan2(axis.Y, axis.X) * Rotations.Rad2Deg, MathF.Atan2(to.Y, to.X) * Rotations.Rad2Deg);
        turn *= Math.Min(mix, 1f);
        // Under a mirrored parent a turn of the local rotation turns the world the other way.
        bool mirrored = bone.Parent?.IsMirrored ?? skeleton.ScaleX * skeleton.ScaleY < 0f;
        bone.Rotation += mirrored ? -turn : turn;
        skeleton.UpdateWorldTransform(bone);
    }
}
