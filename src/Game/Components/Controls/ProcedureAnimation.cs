using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Drives the hero's skeleton: named animations on three tracks (0 the base pose, 1 legs and body, 2 arms and
/// weapon) with lock and queue rules, the facing (the skeleton mirrored), the aim targets of body and weapon,
/// the body's tilt by velocity, the left hand on the weapon's grip, the weapon's light, and the skeleton's
/// events turned into flags for the input and movement systems. The skeleton step poses the bones after
/// <c>OnFrame</c>; this component tilts and follows in <c>OnLateFrame</c>, seeing that pose.
/// </summary>
public sealed class ProcedureAnimation : Component, IDirectionProvider
{
    public const int BaseTrack = 0;
    public const int MovementTrack = 1;
    public const int ArmsTrack = 2;
    const int TrackCount = 3;
    const string Sender = "[ProcedureAnimation]";

    public sealed class AnimationItem
    {
        public AnimationId id;
        public string name = "";
    }

    /// <summary>What plays on one track, or one request waiting for its track to unlock.</summary>
    public sealed class AnimationTrack
    {
        public int trackIndex;
        public bool isLoop;
        public bool isLock;
        public TrackEntry? track;
        public string currentAnimation = "";
        /// <summary>For a waiting request: one is there.</summary>
        internal bool isPending;
    }

    public SkeletonAnimation? skeletonAnimation;
    /// <summary>The skeleton's container; its local position at start is added to the aim geometry.</summary>
    public Transform? containerTransform;
    public Transform? weaponAim;
    public Transform? bodyAim;
    public Transform? targetBrushLeft;
    public Transform? followBrushLeft;
    public Transform? dirBackBone;
    public Transform? dirFrontBone;
    public string hotPointSlot = "Hot_Point_Slot";
    public string colletPointSlot = "Collet_Point_Slot";
    public string magazinePointSlot = "Magazine_Point_Slot";
    public Transform? rotationTarget;
    public Transform? rotationRoot;
    /// <summary>Tilt by horizontal speed, over the speed's fraction of full tilt (−1..1).</summary>
    public Curve animTilt = new();
    /// <summary>Tilt by falling speed, over its fraction of full tilt.</summary>
    public Curve animTiltVertical = new();
    /// <summary>x: horizontal tilt range; y: factor of the fall tilt.</summary>
    public Vector2 offsetRange = new(0.3f, -0.6f);
    /// <summary>Velocities of full tilt leftward (x) and falling (y); a 0 means no tilt that way.</summary>
    public Vector2 minVelocity;
    /// <summary>Velocity of full tilt rightward (x).</summary>
    public Vector2 maxVelocity;
    public List<AnimationItem> animations = new();
    public bool hasLightEffect;
    public Transform? lightEffectTransform;
    public Vector3 defaultLightOffset;
    /// <summary>The held item's names, searched before <see cref="animations"/>.</summary>
    public List<AnimationItem> thingAnimations = new();

    RigidBody2D? _body;
    CharacterSense? _sense;
    Transform _transform = null!;
    float _rootAngle = 90f;
    float _corretionAngle;
    float _dir = 1f;
    Vector2 _curVelocity;
    Vector3 _containerOffset;
    readonly AnimationTrack[] _animations = new AnimationTrack[TrackCount];
    // The latest waiting request per track: an unlock plays only the latest and drops the others.
    readonly AnimationTrack[] _animationsQueue = new AnimationTrack[TrackCount];
    Slot? _hotPoint;
    Slot? _colletPoint;
    Slot? _magazinePoint;
    bool _isFollowBrushLeft;
    bool _isLockBodyAnim;
    string _curBodyAnimation = "";
    bool _begun;
    AnimationState? _subscribed;
    readonly Action<TrackEntry, SkeletonEvent> _eventHandler;

    [Inject] public Game? Game { get; set; }

    public ProcedureAnimation()
    {
        for (int i = 0; i < TrackCount; i++)
        {
            _animations[i] = new AnimationTrack { trackIndex = i };
            _animationsQueue[i] = new AnimationTrack { trackIndex = i };
        }
        _eventHandler = AnimationEventHandler;
    }

    // Flags set by the skeleton's events; whoever acts on one clears it.
    public bool IsEffectFootStep { get; set; }
    public bool IsReloadEnded { get; set; }
    public bool IsDropMagazine { get; set; }
    public bool IsEffectCollet { get; set; }
    public bool IsReloadSound { get; set; }
    public bool IsFireEnded { get; set; }

    /// <summary>−1 facing left, +1 facing right; a change mirrors the skeleton.</summary>
    public float Direction
    {
        get => _dir;
        set
        {
            if (MathF.Abs(value - _dir) <= YelmMath.DefaultDiff) return;
            _dir = value;
            if (skeletonAnimation != null) skeletonAnimation.Skeleton.ScaleX = value;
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

    public float VelocityDirection => _body != null && _body.Velocity.X < 0f ? -1f : 1f;
    /// <summary>The smoothed velocity, relative to any transport underneath.</summary>
    public Vector2 Velocity => _curVelocity;
    public float RootAngle => _rootAngle;
    public float CorretionAngle => _corretionAngle;
    public bool IsLeftHandFollow => _isFollowBrushLeft;
    public string CurrentBodyAnimation => _curBodyAnimation;
    public bool IsBodyAnimationLocked => _isLockBodyAnim;
    public AnimationTrack GetTrack(int aTrack) => _animations[aTrack];

    /// <summary>Radians from the weapon's back bone to its front bone: the direction of a shot.</summary>
    public float HotPointAngle
    {
        get
        {
            if (dirBackBone == null || dirFrontBone == null) return IsLeftDir ? MathF.PI : 0f;
            var d = dirFrontBone.Position - dirBackBone.Position;
            return MathF.Atan2(d.Y, d.X);
        }
    }

    // The point attachments' scene positions; the container's offset is part of the skeleton's transform chain.
    public Vector2 HotPointPosition => PointPosition(_hotPoint, hotPointSlot);
    public Vector2 ColletPosition => PointPosition(_colletPoint, colletPointSlot);
    public Vector2 MagazinePosition => PointPosition(_magazinePoint, magazinePointSlot);

    Vector2 PointPosition(Slot? aSlot, string aSlotName)
    {
        if (skeletonAnimation == null)
        {
            var p = _transform != null ? _transform.Position : Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        var slot = aSlot ?? skeletonAnimation.Skeleton.FindSlot(aSlotName);
        Vector3 world;
        if (slot?.Attachment is PointAttachment point) world = skeletonAnimation.SkeletonToWorld(point.ComputeWorldPosition(slot.Bone));
        else world = skeletonAnimation.Transform.Position;
        return new Vector2(world.X, world.Y);
    }

    protected override void OnBegin() => Begin();

    /// <summary>The start-up, also run on first use by code that comes before the first frame.</summary>
    public void Begin()
    {
        if (_begun) return;
        _begun = true;
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        _body = GetComponent<RigidBody2D>();
        _sense = GetComponent<CharacterSense>();
        _transform = Transform;
        for (int i = 0; i < TrackCount; i++)
        {
            var record = _animations[i];
            record.isLock = false;
            record.isLoop = false;
            record.track = null;
            record.currentAnimation = "";
            _animationsQueue[i].isPending = false;
        }
        _containerOffset = containerTransform?.LocalPosition ?? Vector3.Zero;
        _isLockBodyAnim = false;
        _curBodyAnimation = "";
        ResetAnimations();
        if (skeletonAnimation != null)
        {
            _subscribed = skeletonAnimation.AnimationState;
            _subscribed.Event += _eventHandler;
        }
    }

    protected override void OnDestroyed()
    {
        if (_subscribed != null) _subscribed.Event -= _eventHandler;
        _subscribed = null;
    }

    /// <summary>Back to the setup pose with the idle clips, posed at once.</summary>
    public void ResetAnimations()
    {
        if (skeletonAnimation == null) return;
        var skeleton = skeletonAnimation.Skeleton;
        skeleton.SetSlotsToSetupPose();
        PlayAnimation(BaseTrack, AnimationId.IdleAltA, true, false, true);
        PlayAnimation(ArmsTrack, AnimationId.IdleAltA, true, false, false);
        skeletonAnimation.Update(Time.DeltaTime);
        _hotPoint = skeleton.FindSlot(hotPointSlot);
        _colletPoint = skeleton.FindSlot(colletPointSlot);
        _magazinePoint = skeleton.FindSlot(magazinePointSlot);
    }

    /// <summary>The clip name for an animation slot: the held item's first, then the hero's; empty (and a warning) when neither has one.</summary>
    public string GetAnimation(AnimationId aId)
    {
        for (int i = 0; i < thingAnimations.Count; i++)
            if (thingAnimations[i].id == aId) return thingAnimations[i].name;
        for (int i = 0; i < animations.Count; i++)
            if (animations[i].id == aId) return animations[i].name;
        A.Warning(string.Format("Animation `{0}` not found!", aId), Sender, this);
        return "";
    }

    public void PlayAnimation(int aTrack, AnimationId aId, bool aLoop, bool aLock, bool aForce) =>
        PlayAnimation(aTrack, GetAnimation(aId), aLoop, aLock, aForce);

    /// <summary>
    /// Plays at once when forced, or when the track is unlocked and plays something else; otherwise the request
    /// waits for the track to be unlocked (asking for what already plays waits too, rather than restarting it).
    /// </summary>
    public void PlayAnimation(int aTrack, string aName, bool aLoop, bool aLock, bool aForce)
    {
        // The state machine enters its first state at creation, before this component's first frame.
        Begin();
        var record = _animations[aTrack];
        if (aForce || (!record.isLock && record.currentAnimation != aName))
        {
            record.track = Play(aTrack, aName, aLoop);
            record.currentAnimation = aName;
            record.isLoop = aLoop;
            record.isLock = aLock;
            return;
        }
        var request = _animationsQueue[aTrack];
        request.isPending = true;
        request.currentAnimation = aName;
        request.isLoop = aLoop;
        request.isLock = aLock;
    }

    /// <summary>Unlocks a track and plays the latest request that waited for it.</summary>
    public void UnlockAnim(int aTrack)
    {
        Begin();
        _animations[aTrack].isLock = false;
        var request = _animationsQueue[aTrack];
        if (!request.isPending) return;
        request.isPending = false;
        PlayAnimation(aTrack, request.currentAnimation, request.isLoop, request.isLock, false);
    }

    public void SetBodyAnimation(AnimationId aId, bool aLoop) => SetBodyAnimation(GetAnimation(aId), aLoop);

    /// <summary>A body animation on the arms track; one that does not loop holds the track until "end_melee_attack".</summary>
    public void SetBodyAnimation(string aName, bool aLoop)
    {
        Begin();
        if (aLoop && (_isLockBodyAnim || _curBodyAnimation == aName)) return;
        Play(ArmsTrack, aName, aLoop);
        _curBodyAnimation = aName;
        if (!aLoop) _isLockBodyAnim = true;
    }

    TrackEntry? Play(int aTrack, string aName, bool aLoop)
    {
        // An empty name is a slot that no list fills: it was reported where it was looked up.
        if (skeletonAnimation == null || aName.Length == 0) return null;
        return skeletonAnimation.AnimationState.SetAnimation(aTrack, aName, aLoop);
    }

    /// <summary>
    /// Places the aim targets for an aim point: the body's target straight at it, the weapon's turned with the
    /// body's tilt (or lowered by 20° when not aiming at a target). Both live in the skeleton's unmirrored frame.
    /// </summary>
    public void UpdateMouseAiming(Vector3 aPoint, bool aAimToTarget, float aVerticalOffset)
    {
        var h = Transform.Position;
        var c = _containerOffset;
        float d = _dir;
        float tilt = (_rootAngle - 90f) * -d;
        _corretionAngle = YelmAngle.LerpDeg(_corretionAngle, tilt, 0.25f);
        var pivot = new Vector2(c.X * d, c.Y);
        var v = new Vector2(d * (aPoint.X - h.X - c.X), aPoint.Y - h.Y - c.Y + aVerticalOffset);
        var body = YelmAngle.RotateAroundDeg(v, pivot, _corretionAngle);
        if (bodyAim != null) bodyAim.LocalPosition = new Vector3(body, 0f);
        float turn = aAimToTarget ? tilt - _corretionAngle : tilt - 20f - 0.5f * _corretionAngle;
        var weapon = YelmAngle.RotateAroundDeg(body, pivot, turn);
        if (weaponAim != null) weaponAim.LocalPosition = new Vector3(weapon, 0f);
    }

    public void ApplyAnimationsFrom(ThingPreset aPreset)
    {
        if (aPreset.category == ThingCategory.Weapon) SetLeftHandFollow(aPreset.animation.IsLeftHandFollow);
        var items = aPreset.animation.items;
        if (items.Length == 0) return;
        thingAnimations.Clear();
        for (int i = 0; i < items.Length; i++) thingAnimations.Add(new AnimationItem { id = items[i].id, name = items[i].name });
        ResetAnimations();
    }

    public void ResetAnimationsFrom(ThingPreset aPreset)
    {
        if (aPreset.category == ThingCategory.Weapon) SetLeftHandFollow(false);
        if (aPreset.animation.items.Length == 0) return;
        thingAnimations.Clear();
        ResetAnimations();
    }

    public void SetLeftHandFollow(bool aValue)
    {
        if (_isFollowBrushLeft == aValue) return;
        _isFollowBrushLeft = aValue;
        followBrushLeft?.SceneObject.SetActive(aValue);
    }

    public void ApplyLightSettingsFrom(ThingPreset aPreset)
    {
        if (!hasLightEffect || lightEffectTransform == null || !aPreset.lightEffect.isApply) return;
        lightEffectTransform.SceneObject.SetActive(aPreset.lightEffect.isOn);
        lightEffectTransform.LocalPosition = aPreset.lightEffect.offset;
    }

    public void ResetLightSettingsFrom(ThingPreset aPreset)
    {
        if (!hasLightEffect || lightEffectTransform == null || !aPreset.lightEffect.isApply) return;
        lightEffectTransform.SceneObject.SetActive(true);
        lightEffectTransform.LocalPosition = defaultLightOffset;
    }

    void AnimationEventHandler(TrackEntry aEntry, SkeletonEvent aEvent)
    {
        switch (aEvent.Name)
        {
            case "foot_step": IsEffectFootStep = true; break;
            case "sound_reload": IsReloadSound = true; break;
            case "end_reload":
                IsReloadEnded = true;
                PlayAnimation(ArmsTrack, AnimationId.IdleAltA, true, false, false);
                break;
            case "drop_magazine": IsDropMagazine = true; break;
            case "eff_collet": IsEffectCollet = true; break;
            case "end_attack":
                PlayAnimation(ArmsTrack, AnimationId.IdleAltA, true, false, false);
                IsFireEnded = true;
                break;
            case "end_melee_attack":
                _isLockBodyAnim = false;
                _curBodyAnimation = "";
                SetBodyAnimation(AnimationId.IdleAltA, true);
                break;
        }
    }

    protected override void OnLateFrame() => Tilt();

    /// <summary>Leans the body with the smoothed velocity and keeps the left hand on the grip.</summary>
    public void Tilt()
    {
        var v = _body?.Velocity ?? Vector2.Zero;
        var t = _sense?.TransportVelocity ?? Vector3.Zero;
        _curVelocity = YelmMath.Lerp(_curVelocity, new Vector2(v.X - t.X, v.Y - t.Y), 0.5f);

        float a = animTilt.Evaluate(Math.Clamp(Fraction(_curVelocity.X, _curVelocity.X < 0f ? minVelocity.X : maxVelocity.X), -1f, 1f)) * offsetRange.X;
        float f = _curVelocity.Y < -1.25f
            ? animTiltVertical.Evaluate(Math.Clamp(Fraction(_curVelocity.Y, minVelocity.Y), -1f, 1f))
            : animTiltVertical.Evaluate(0f);
        if (YelmMath.Equal(_dir, VelocityDirection)) a += f * offsetRange.Y;
        float x = 0.75f * Math.Clamp(_curVelocity.X < 0f ? -a : a, -offsetRange.X, offsetRange.X);
        if (rotationTarget != null) rotationTarget.LocalPosition = new Vector3(x, 0.5f, 0f);

        if (rotationRoot != null && rotationTarget != null)
        {
            var from = rotationRoot.LocalPosition;
            var to = rotationTarget.LocalPosition;
            _rootAngle = YelmMath.Lerp(_rootAngle, MathF.Atan2(to.Y - from.Y, to.X - from.X) * YelmAngle.RadToDeg, 0.25f);
            rotationRoot.LocalRotation = Rotations.FromAngle(_rootAngle - 90f);
        }

        if (_isFollowBrushLeft && followBrushLeft != null && targetBrushLeft != null) followBrushLeft.Position = targetBrushLeft.Position;
    }

    // Speed as a fraction of the speed of full tilt; no full-tilt speed set means no tilt.
    static float Fraction(float aSpeed, float aFullTilt) => aFullTilt != 0f ? aSpeed / aFullTilt : 0f;
}
