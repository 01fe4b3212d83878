using System.Numerics;

namespace Platform;

/// <summary>
/// Animates a skeleton on its scene object: the skeleton's space is this object's local space. Every
/// frame, after OnFrame and the routines and before OnLateFrame, the skeleton step advances
/// <see cref="AnimationState"/> (raising its callbacks), poses the bones from the setup pose, applies
/// the aim constraints, then moves the bone followers. Without skeleton data it logs once and shows an
/// empty skeleton, so callers never meet null.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    public SkeletonData? skeletonData;
    /// <summary>Skin used from the start; empty for only the default skin.</summary>
    public string initialSkin = "";
    /// <summary>Clip played on track 0 from the start; empty for none.</summary>
    public string initialAnimation = "";
    public bool loop = true;
    /// <summary>Speed of this skeleton, on top of the state's and the entries' own.</summary>
    public float timeScale = 1f;
    /// <summary>Animate on the unscaled clock (menus shown while the game is paused).</summary>
    public bool unscaledTime;

    Skeleton? _skeleton;
    AnimationState? _state;
    bool _warned;
    internal readonly List<SkeletonAimConstraint> Constraints = new();
    internal readonly List<BoneFollower> Followers = new();

    public Skeleton Skeleton
    {
        get
        {
            if (_skeleton == null || _skeleton.Data != (skeletonData ?? SkeletonData.Empty)) Initialize(true);
            return _skeleton!;
        }
    }

    public AnimationState AnimationState
    {
        get
        {
            if (_state == null || _state.Data != (skeletonData ?? SkeletonData.Empty)) Initialize(true);
            return _state!;
        }
    }

    /// <summary>True when there is skeleton data to show.</summary>
    public bool IsValid => skeletonData != null;

    /// <summary>
    /// Makes the skeleton and its animation state from <see cref="skeletonData"/>, with the initial skin
    /// and clip, posed at once. Done on creation when the data is set, else on first use; giving the
    /// component other data starts it over on its next use, as does <paramref name="overwrite"/>.
    /// </summary>
    public void Initialize(bool overwrite = false)
    {
        if (_skeleton != null && !overwrite) return;
        var data = skeletonData;
        if (data == null)
        {
            if (!_warned) EngineLog.Error($"{SceneObject?.Name} (SkeletonAnimation): no skeleton data; it shows nothing", this);
            _warned = true;
            data = SkeletonData.Empty;
        }
        _skeleton = new Skeleton(data);
        _state = new AnimationState(data);
        if (initialSkin.Length > 0) _skeleton.SetSkin(initialSkin);
        _skeleton.SetSlotsToSetupPose();
        if (initialAnimation.Length > 0) _state.SetAnimation(0, initialAnimation, loop);
        // Posed without advancing: the first step raises the clip's keys at time 0, when listeners are in place.
        _skeleton.PoseFrom(_state);
    }

    protected internal override void OnCreate()
    {
        // A component added in code gets its data after creation: it is made on first use then.
        if (skeletonData != null) Initialize();
    }

    protected internal override void OnActivated() => SkeletonModule.Add(this);

    protected internal override void OnDeactivated() => SkeletonModule.Remove(this);

    /// <summary>
    /// Advances the clips by <paramref name="deltaTime"/> seconds and poses the skeleton now, as the
    /// skeleton step does every frame.
    /// </summary>
    public void Update(float deltaTime)
    {
        var skeleton = Skeleton;
        var state = AnimationState;
        state.Update(deltaTime * timeScale);
        PoseNow(skeleton, state);
    }

    /// <summary>Tests: the skeleton step poses at once, never on first use.</summary>
    internal bool PoseEagerly;

    internal void Step(float scaledDelta)
    {
        var skeleton = Skeleton;
        var state = AnimationState;
        state.Update((unscaledTime ? Time.UnscaledDeltaTime : scaledDelta) * timeScale);
        // Nothing moves with the bones this frame unless something reads them: the pose is made on first
        // use (drawing, a bone read), or never when the skeleton is off screen and unread.
        // A skin built in code may change under a pose put off, and an attachment shown directly may not
        // be what the skins give: those are posed at once.
        if (!PoseEagerly && Constraints.Count == 0 && Followers.Count == 0 && !skeleton.HasOwnAttachments && skeleton.SkinFromData)
        {
            skeleton.Defer(state);
            skeleton.PoseFromClips = skeleton.RecipeFinite;
        }
        else PoseNow(skeleton, state);
    }

    void PoseNow(Skeleton skeleton, AnimationState state)
    {
        skeleton.PoseFrom(state);
        for (int i = 0; i < Constraints.Count; i++) Constraints[i].Apply(this);
        for (int i = 0; i < Followers.Count; i++) Followers[i].Follow();
        skeleton.PoseFromClips = Constraints.Count == 0 && !skeleton.HasOwnAttachments && skeleton.SkinFromData && skeleton.RecipeFinite;
    }

    /// <summary>A point of skeleton space in the scene.</summary>
    public Vector3 SkeletonToWorld(Vector2 point) => Transform.TransformPoint(new Vector3(point, 0f));

    /// <summary>A scene point in skeleton space.</summary>
    public Vector2 WorldToSkeleton(Vector3 world)
    {
        var p = Transform.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The scene position of a bone, or null when the skeleton has no bone of that name.</summary>
    public Vector3? GetBoneWorldPosition(string boneName)
    {
        var bone = Skeleton.FindBone(boneName);
        return bone == null ? null : SkeletonToWorld(bone.WorldPosition);
    }

    /// <summary>The scene position of the point attachment a slot shows, or null when it shows none.</summary>
    public Vector3? GetPointWorldPosition(string slotName)
    {
        var slot = Skeleton.FindSlot(slotName);
        return slot?.Attachment is PointAttachment p ? SkeletonToWorld(p.ComputeWorldPosition(slot.Bone)) : null;
    }

    internal static void Register<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
