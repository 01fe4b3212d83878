using System.Numerics;

namespace Platform;

/// <summary>
/// Keeps its object on a bone: moved in the skeleton step right after the skeleton is posed, so
/// late-frame code sees this frame's place. A follower that is a child of the skeleton's object takes
/// the bone's skeleton-space place as its local position (and so moves with that object afterwards);
/// any other follower is placed in the scene. Its z stays its own.
/// </summary>
public sealed class BoneFollower : Component
{
    /// <summary>The skeleton followed; by default the first one above this object.</summary>
    public SkeletonAnimation? skeletonAnimation;
    public string boneName = "";
    /// <summary>Turn with the bone's x axis as well.</summary>
    public bool followRotation = true;

    SkeletonAnimation? _registered;
    Bone? _bone;
    string? _boneFor;

    /// <summary>The bone followed, or null when the skeleton has none of that name.</summary>
    public Bone? Bone
    {
        get
        {
            var animation = Target;
            if (animation == null) return null;
            if (!ReferenceEquals(_boneFor, boneName) || _bone == null || _bone.Skeleton != animation.Skeleton)
            {
                _boneFor = boneName;
                _bone = animation.Skeleton.FindBone(boneName);
            }
            return _bone;
        }
    }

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
            if (warn) EngineLog.Warning($"{SceneObject.Name} (BoneFollower): no skeleton to follow", this);
            return;
        }
        _registered = animation;
        SkeletonAnimation.Register(animation.Followers, this);
        if (Bone == null) EngineLog.Warning($"{SceneObject.Name} (BoneFollower): skeleton \"{animation.Skeleton.Data.Name}\" has no bone \"{boneName}\"", this);
        Follow();
    }

    protected internal override void OnDeactivated()
    {
        _registered?.Followers.Remove(this);
        _registered = null;
    }

    /// <summary>Moves the object to the bone now.</summary>
    public void Follow()
    {
        var bone = Bone;
        var animation = Target;
        if (bone == null || animation == null) return;
        var t = Transform;
        var skeletonTransform = animation.Transform;
        if (t.Parent == skeletonTransform)
        {
            t.LocalPosition = new Vector3(bone.WorldX, bone.WorldY, t.LocalPosition.Z);
            if (followRotation) t.LocalRotation = Rotations.FromAngle(bone.WorldRotation);
            return;
        }
        var world = skeletonTransform.TransformPoint(new Vector3(bone.WorldX, bone.WorldY, 0f));
        t.Position = new Vector3(world.X, world.Y, t.Position.Z);
        if (followRotation)
        {
            var axis = skeletonTransform.TransformVector(new Vector3(bone.A, bone.C, 0f));
            t.Rotation = Rotations.FromAngle(MathF.Atan2(axis.Y, axis.X) * Rotations.Rad2Deg);
        }
    }
}
