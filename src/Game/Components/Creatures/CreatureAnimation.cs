using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The driver of a creature's skeleton: two tracks (0 the base idle loop, 1 every state's clip) with
/// locking and a queue of the requests a locked track could not play, the facing, the tilt by velocity,
/// the named attachment points and the flags that clip events raise. Its lifecycle: <c>OnBegin</c> sets
/// the tracks, the facing and the points and subscribes to the skeleton's events; from then on requests
/// play; every frame the tilt follows the body's velocity. The flags stay set until their consumer clears them.
/// </summary>
public sealed partial class CreatureAnimation : Component, IDirectionProvider
{
    public const int TrackCount = 2;
    const string BeginAttackEvent = "begin_attack";
    const string EndAttackEvent = "end_attack";
    const string FootStepEvent = "foot_step";
    const string ColletEvent = "eff_collet";

    /// <summary>The object whose local y scale is <see cref="ScaleY"/>.</summary>
    public Transform? animationContainer;
    public SkeletonAnimation? skeletonAnimation;
    /// <summary>The holder of the skeleton; its local position is the container offset.</summary>
    public Transform? containerTransform;
    public SkeletonRenderer? meshRenderer;
    /// <summary>The skeleton's renderer: the one set, else the first under the creature (templates may leave it unset).</summary>
    public SkeletonRenderer? MeshRenderer => meshRenderer != null ? meshRenderer : meshRenderer = GetComponentInChildren<SkeletonRenderer>(true);
    /// <summary>Setting <see cref="Direction"/> also mirrors the skeleton.</summary>
    public bool allowFlipAnimation = true;
    public string idle = "";
    public string walkForward = "";
    public string walkBackward = "";
    public string runForward = "";
    public string runBackward = "";
    public string jump = "";
    public string jumpPush = "";
    public string fall = "";
    public string landing = "";
    public string basicAttack = "";
    public string secondAttack = "";
    public string thirdAttack = "";
    /// <summary>The tilt target and the tilted root.</summary>
    public SceneObject? rotationTarget;
    public SceneObject? rotationRoot;
    /// <summary>Tilt by horizontal and by falling speed.</summary>
    public Curve? animTilt;
    public Curve? animTiltVertical;
    /// <summary>Horizontal tilt range (x) and vertical tilt weight (y).</summary>
    public Vector2 offsetRange = new(0.3f, -0.6f);
    /// <summary>Speeds of full tilt: <c>minVelocity.x</c> leftward, <c>maxVelocity.x</c> rightward, <c>minVelocity.y</c> falling.</summary>
    public Vector2 minVelocity;
    public Vector2 maxVelocity;
    /// <summary>The patrol squashes the creature when it turns.</summary>
    public bool useFlipAnimation;
    public FlipAnimation[] flipAnimations = Array.Empty<FlipAnimation>();
    /// <summary>The creature starts facing left.</summary>
    public bool toLeft = true;
    /// <summary>Two bones (followed by objects) whose line gives the weapon angle.</summary>
    public Transform? dirBackBone;
    public Transform? dirFrontBone;
    public string hotPointSlot = "Hot_Point_Slot";
    public string colletPointSlot = "Collet_Point_Slot";
    public string magazinePointSlot = "Magazine_Point_Slot";
    /// <summary>The weapon of an armed creature.</summary>
    public StaticWeapon? weapon;

    RigidBody2D? _body;
    float _rootAngle = 90f;
    float _dir = 1f;
    Vector2 _curVelocity;
    Transform _transform = null!;
    Vector3 _containerOffset;
    readonly List<PointAttachmentItem> _pointAttachments = new();
    readonly AnimationTrack[] _animations = new AnimationTrack[TrackCount];
    // At most one request per track is ever worth keeping (an unlock plays only the newest), so this stays small.
    readonly List<AnimationTrack> _animationsQueue = new(TrackCount);
    PointAttachmentItem _hotPoint;
    PointAttachmentItem _colletPoint;
    PointAttachmentItem _magazinePoint;
    AnimationState? _subscribedState;
    bool _isInit;

    public bool IsBeginAttack { get; set; }
    public bool IsEndAttack { get; set; }
    public bool IsEffectFootStep { get; set; }
    public bool IsEffectCollet { get; set; }
    /// <summary>Rounds left in an armed creature's magazine.</summary>
    public int Magazine { get; set; }

    public bool IsInitialized => _isInit;
    public Vector3 ContainerOffset => _containerOffset;
    /// <summary>The two track records, by track number.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _animations;
    /// <summary>Requests waiting for their track to unlock, oldest first.</summary>
    public IReadOnlyList<AnimationTrack> Queue => _animationsQueue;

    /// <summary>−1 faces left, +1 right; writing it also mirrors the skeleton when <see cref="allowFlipAnimation"/> is set.</summary>
    public float Direction
    {
        get => _dir;
        set
        {
            _dir = value;
            if (allowFlipAnimation && skeletonAnimation != null) skeletonAnimation.Skeleton.ScaleX = value;
        }
    }

    public bool IsLeftDir
    {
        get => YelmMath.Equal(_dir, -1f);
        set => Direction = value ? -1f : 1f;
    }

    public bool IsRightDir
    {
        get => YelmMath.Equal(_dir, 1f);
        set => Direction = value ? 1f : -1f;
    }

    /// <summary>The side the body moves to now: −1 while its horizontal velocity is below 0, else +1.</summary>
    public float VelocityDirection => _body != null && _body.Velocity.X < 0f ? -1f : 1f;

    /// <summary>The smoothed velocity the tilt follows.</summary>
    public Vector2 Velocity => _curVelocity;

    public float ScaleY
    {
        get => animationContainer != null ? animationContainer.LocalScale.Y : 1f;
        set
        {
            if (animationContainer == null) return;
            var s = animationContainer.LocalScale;
            animationContainer.LocalScale = new Vector3(s.X, value, s.Z);
        }
    }

    public Vector2 HotPointPosition => Flat(PointPosition(_hotPoint));
    public Vector2 ColletPosition => Flat(PointPosition(_colletPoint));
    public Vector2 MagazinePosition => Flat(PointPosition(_magazinePoint));
    /// <summary>The case port without the container offset.</summary>
    public Vector2 ColletPositionRaw => ColletPosition - Flat(_containerOffset);
    public Vector2 MagazinePositionRaw => MagazinePosition - Flat(_containerOffset);

    /// <summary>The weapon's angle in radians, from the back bone to the front bone; along the facing without them.</summary>
    public float HotPointAngle
    {
        get
        {
            if (dirBackBone == null || dirFrontBone == null) return IsLeftDir ? MathF.PI : 0f;
            return YelmAngle.BetweenRad(Flat(dirBackBone.Position), Flat(dirFrontBone.Position));
        }
    }

    protected override void OnBegin()
    {
        _body = GetComponent<RigidBody2D>();
        _transform = Transform;
        for (int i = 0; i < TrackCount; i++) _animations[i] = new AnimationTrack(-1, true, false, "");
        _animationsQueue.Clear();
        Direction = toLeft ? -1f : 1f;
        var container = containerTransform ?? skeletonAnimation?.Transform;
        _containerOffset = container != null ? container.LocalPosition : Vector3.Zero;
        _isInit = true;
        ResetAnimations();
        Subscribe();
    }

    protected override void OnDestroyed() => Unsubscribe();

    void Subscribe()
    {
        if (skeletonAnimation == null || _subscribedState != null) return;
        _subscribedState = skeletonAnimation.AnimationState;
        _subscribedState.Event += AnimationEventHandler;
    }

    void Unsubscribe()
    {
        if (_subscribedState == null) return;
        _subscribedState.Event -= AnimationEventHandler;
        _subscribedState = null;
    }

    void AnimationEventHandler(TrackEntry aEntry, SkeletonEvent aEvent)
    {
        var name = aEvent.Name;
        if (name == BeginAttackEvent) IsBeginAttack = true;
        else if (name == EndAttackEvent) IsEndAttack = true;
        else if (name == FootStepEvent) IsEffectFootStep = true;
        else if (name == ColletEvent) IsEffectCollet = true;
    }

    /// <summary>
    /// Plays a clip on a track. It plays at once when forced, or when the track is unlocked and does not
    /// play it already; a locked track keeps the request until <see cref="UnlockAnim"/>. A request for the
    /// clip an unlocked track is playing is already met and is dropped (a one-shot that has ended plays again),
    /// so repeated requests never pile up in the queue.
    /// </summary>
    public void PlayAnimation(int aTrackIndex, string aAnimName, bool aLoop, bool aLock, bool aForce)
    {
        if (!_isInit) return;
        if ((uint)aTrackIndex >= TrackCount)
        {
            A.Warning("Track " + aTrackIndex + " of `" + SceneObject.Name + "` does not exist; creatures play on tracks 0 and 1.", this);
            return;
        }
        ref var record = ref _animations[aTrackIndex];
        if (!aForce && !record.isLock && record.currentAnimation == aAnimName)
        {
            if (!HasEnded(aTrackIndex, record.track)) return;
            aForce = true;
        }
        if (aForce || !record.isLock)
        {
            Play(ref record, aTrackIndex, aAnimName, aLoop, aLock);
            return;
        }
        // Only the newest request of a track is played at its unlock: an older one would be dropped then anyway.
        for (int i = _animationsQueue.Count - 1; i >= 0; i--)
            if (_animationsQueue[i].trackIndex == aTrackIndex) _animationsQueue.RemoveAt(i);
        _animationsQueue.Add(new AnimationTrack(aTrackIndex, aLoop, aLock, aAnimName));
    }

    /// <summary>Unlocks a track and plays the newest request that waited for it; the others of that track are dropped.</summary>
    public void UnlockAnim(int aTrackIndex)
    {
        if ((uint)aTrackIndex >= TrackCount) return;
        _animations[aTrackIndex].isLock = false;
        AnimationTrack request = default;
        bool found = false;
        for (int i = _animationsQueue.Count - 1; i >= 0; i--)
        {
            if (_animationsQueue[i].trackIndex != aTrackIndex) continue;
            if (!found)
            {
                request = _animationsQueue[i];
                found = true;
            }
            _animationsQueue.RemoveAt(i);
        }
        if (found) PlayAnimation(request.trackIndex, request.currentAnimation ?? "", request.isLoop, request.isLock, false);
    }

    void Play(ref AnimationTrack aRecord, int aTrackIndex, string aAnimName, bool aLoop, bool aLock)
    {
        if (skeletonAnimation == null) return;
        aRecord.track = skeletonAnimation.AnimationState.SetAnimation(aTrackIndex, aAnimName, aLoop);
        aRecord.currentAnimation = aAnimName;
        // A clip the skeleton lacks raises no event that could unlock its track again.
        aRecord.isLock = aLock && aRecord.track != null;
    }

    /// <summary>A one-shot that has reached its end, or an entry no longer on its track (the runtime pools them).</summary>
    bool HasEnded(int aTrackIndex, TrackEntry? aEntry) =>
        aEntry == null || skeletonAnimation == null || skeletonAnimation.AnimationState.GetCurrent(aTrackIndex) != aEntry || aEntry.IsComplete;

    /// <summary>Slots to the setup pose, the idle loop on track 0, one step, then the three named points looked up anew.</summary>
    public void ResetAnimations()
    {
        if (skeletonAnimation == null) return;
        skeletonAnimation.Skeleton.SetSlotsToSetupPose();
        if (idle.Length > 0) PlayAnimation(0, idle, true, false, true);
        skeletonAnimation.Update(Time.DeltaTime);
        _hotPoint = FindPoint(hotPointSlot);
        _colletPoint = FindPoint(colletPointSlot);
        _magazinePoint = FindPoint(magazinePointSlot);
    }

    /// <summary>Track 0 plays the skeleton's current clip from a random moment, so creatures side by side differ.</summary>
    public void PlayRandomFrame()
    {
        if (skeletonAnimation == null) return;
        var state = skeletonAnimation.AnimationState;
        var current = state.GetCurrent(0);
        string clip = current?.ClipName ?? (skeletonAnimation.initialAnimation.Length > 0 ? skeletonAnimation.initialAnimation : idle);
        if (clip.Length == 0) return;
        var entry = state.SetAnimation(0, clip, true);
        if (entry == null) return;
        entry.TrackTime = YelmRandom.Range(0f, entry.AnimationEnd);
        _animations[0].track = entry;
        _animations[0].currentAnimation = clip;
    }

    /// <summary>The scene position of a bone, z the creature's; zero when the skeleton has no such bone.</summary>
    public Vector3 GetBonePosition(string aBoneName)
    {
        var p = skeletonAnimation?.GetBoneWorldPosition(aBoneName);
        return p.HasValue ? new Vector3(p.Value.X, p.Value.Y, Transform.Position.Z) : Vector3.Zero;
    }

    /// <summary>
    /// The scene position of the point attachment of a slot; slots are cached by name at their first
    /// look-up with the attachment they showed then. A slot the skeleton lacks, or one showing no point,
    /// gives zero (and is looked up again next time).
    /// </summary>
    public Vector3 GetPointPosition(string aSlotName)
    {
        for (int i = 0; i < _pointAttachments.Count; i++)
            if (_pointAttachments[i].name == aSlotName) return PointPosition(_pointAttachments[i]);
        var item = FindPoint(aSlotName);
        if (item.attachment == null) return Vector3.Zero;
        _pointAttachments.Add(item);
        return PointPosition(item);
    }

    PointAttachmentItem FindPoint(string aSlotName)
    {
        var item = new PointAttachmentItem { name = aSlotName };
        if (skeletonAnimation == null || aSlotName.Length == 0) return item;
        var slot = skeletonAnimation.Skeleton.FindSlot(aSlotName);
        if (slot == null) return item;
        item.slot = slot;
        item.attachment = slot.Attachment as PointAttachment;
        return item;
    }

    /// <summary>Skeleton space once into the scene: the skeleton's object already sits at the container offset.</summary>
    Vector3 PointPosition(in PointAttachmentItem aItem)
    {
        if (skeletonAnimation == null) return Transform.Position;
        if (aItem.slot == null || aItem.attachment == null) return skeletonAnimation.Transform.Position;
        return skeletonAnimation.SkeletonToWorld(aItem.attachment.ComputeWorldPosition(aItem.slot.Bone));
    }

    protected override void OnFrame()
    {
        var bodyVelocity = _body != null ? _body.Velocity : Vector2.Zero;
        _curVelocity = YelmMath.Lerp(_curVelocity, bodyVelocity, 0.5f);
        float vx = _curVelocity.X, vy = _curVelocity.Y;

        float h = Math.Clamp(vx < 0f ? Ratio(vx, minVelocity.X) : Ratio(vx, maxVelocity.X), -1f, 1f);
        float a = Evaluate(animTilt, h) * offsetRange.X;
        float v = vy < 0f ? Math.Clamp(Ratio(vy, minVelocity.Y), -1f, 1f) : 0f;
        float b = Evaluate(animTiltVertical, v);
        if (YelmMath.Equal(Direction, VelocityDirection)) a += b * offsetRange.Y;
        float range = MathF.Abs(offsetRange.X);
        float x = 0.75f * Math.Clamp(vx < 0f ? -a : a, -range, range);

        if (rotationTarget == null || rotationRoot == null) return;
        var target = rotationTarget.Transform;
        var root = rotationRoot.Transform;
        target.LocalPosition = new Vector3(x, 0.5f, 0f);
        float t = YelmAngle.BetweenDeg(Flat(root.LocalPosition), Flat(target.LocalPosition));
        _rootAngle = YelmMath.Lerp(_rootAngle, t, 0.25f);
        root.Rotation = Rotations.FromAngle(_rootAngle - 90f);
    }

    /// <summary>A speed as a share of its full-tilt speed; a limit of zero means no tilt on that axis (not a division by zero).</summary>
    static float Ratio(float aSpeed, float aLimit) => aLimit == 0f ? 0f : aSpeed / aLimit;

    static float Evaluate(Curve? aCurve, float aValue) => aCurve == null || aCurve.Length == 0 ? 0f : aCurve.Evaluate(aValue);

    static Vector2 Flat(Vector3 aValue) => new(aValue.X, aValue.Y);
}
