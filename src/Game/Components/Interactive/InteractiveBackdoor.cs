/*
 * Links a door state index, stepped by skeleton events, to a release timer that runs in OnFrame.
 * CallAction enters Open, the "end_anim" event advances the index, and UpdateVisual starts the
 * release when the entry reached is Opened. OnFrame then hands one template at a time to Release,
 * which makes the copy and appends it to _animateList; the same frame loop moves the listed
 * creatures and passes finished ones to Arrive. OnBegin has to subscribe to the animation events
 * first, since nothing else moves the door from Open to Opened.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A door creatures come out of. A call opens it; when its opening animation ends ("end_anim" → opened)
/// it releases its creatures one by one, every <see cref="spawnInterval"/> seconds from the first frame
/// after, each walking from <see cref="startPoint"/> to <see cref="endPoint"/> as scenery (kinematic,
/// outside the stage cache, drawn on <see cref="startLayer"/>) and joining the game as a live creature
/// when its walk ends. Alarmed creatures are set on the hero as they come out.
/// </summary>
public class InteractiveBackdoor : InteractiveBehaviour
{
    public enum State
    {
        Open = 0,
        Opened = 1,
        Closed = 2,
    }

    public sealed class DoorState
    {
        public State state;
        public string animation = "";
        public bool animationLoop;
    }

    /// <summary>
    /// One creature on its way out: Release fills it with the parts it suspended and the original
    /// sorting, and Arrive needs these to bring the creature back into play.
    /// </summary>
    public sealed class AnimateItem
    {
        public Transform? transform;
        public CreatureAnimation? animation;
        public CreatureSkin? skin;
        public RigidBody2D? body;
        public FSMSystem? fsm;
        public string initLayer = "Default";
        public int initSortOrder;
        /// <summary>Seconds walked so far.</summary>
        public float duration;
    }

    public State defaultState = State.Closed;
    public DoorState[] states = Array.Empty<DoorState>();
    public SkeletonAnimation? doorAnimation;
    public Transform? startPoint;
    public Transform? endPoint;
    public float showDuration = 0.25f;
    public Curve? showCurve;
    public bool isLeftDirection;
    public SceneObject[] creatures = Array.Empty<SceneObject>();
    public bool isAlarmed = true;
    public float spawnInterval = 0.25f;
    public string startLayer = "Middleground";
    public int startSortOrder;

    /// <summary>
    /// Holds creatures between Release and Arrive; they are not yet added to the engine as entities
    /// by this class.
    /// </summary>
    readonly List<AnimateItem> _animateList = new();
    Transform? _t;
    int _prevStateIndex = -1;
    /// <summary>
    /// Index into states, not a State value; -1 means no entry matched, and CurrentState then
    /// reports defaultState.
    /// </summary>
    int _stateIndex = -1;
    SoundPreset? _sound;
    HapticPreset? _haptic;
    bool _isSpawn;
    float _spawnDelay;
    /// <summary>
    /// Index of the template released last; it is advanced before use, so -1 stands for none yet.
    /// </summary>
    int _spawnIndex;
    bool _isAnimate;
    bool _subscribed;

    public override string[]? Ports => null;

    public State CurrentState => _stateIndex >= 0 && _stateIndex < states.Length ? states[_stateIndex].state : defaultState;
    public bool IsSpawn => _isSpawn;
    public int Walking => _animateList.Count;

    protected override void OnBegin()
    {
        base.OnBegin();
        _t = Transform;
        _sound = GetComponent<SoundPreset>();
        _haptic = GetComponent<HapticPreset>();
        if (doorAnimation != null && !_subscribed)
        {
            doorAnimation.AnimationState.Event += AnimationEventHandler;
            _subscribed = true;
        }
        // Comes after the subscription so that events of this first animation are heard. A
        // defaultState of Opened starts the release at once, without a call.
        SetState(defaultState);
    }

    protected override void OnDestroyed()
    {
        if (doorAnimation != null && _subscribed) doorAnimation.AnimationState.Event -= AnimationEventHandler;
        _subscribed = false;
    }

    public void SetState(State aState)
    {
        _stateIndex = Array.FindIndex(states, s => s != null && s.state == aState);
        UpdateVisual();
    }

    public void NextState()
    {
        // Steps in array order, not enum order, so the Opened entry must directly follow the Open
        // one. Past the last entry it wraps to 0.
        _stateIndex++;
        if (_stateIndex >= states.Length) _stateIndex = 0;
        UpdateVisual();
    }

    void UpdateVisual()
    {
        // Re-entering the current entry neither restarts its animation nor rearms the release, so
        // a call during the opening changes nothing on the door.
        if (_stateIndex == _prevStateIndex) return;
        _prevStateIndex = _stateIndex;
        if (_stateIndex < 0 || _stateIndex >= states.Length) return;
        var entry = states[_stateIndex];
        doorAnimation?.AnimationState.SetAnimation(0, entry.animation, entry.animationLoop);
        if (entry.state != State.Opened) return;
        // Rewinds the release to the first template; the zero delay lets the next OnFrame pass
        // release it without waiting for spawnInterval.
        _isSpawn = true;
        _spawnDelay = 0f;
        _spawnIndex = -1;
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        // A call after the door has left Open plays the opening again, and reaching Opened once
        // more releases the whole creatures array again.
        SetState(State.Open);
        SetActivity(!isOnce);
        return true;
    }

    void AnimationEventHandler(TrackEntry aEntry, SkeletonEvent aEvent)
    {
        if (aEvent.Name == "end_anim") NextState();
        else if (aEvent.Name == "snd_open")
        {
            _sound?.MakeSound(SoundId.ActionPrimary, (_t ?? Transform).Position);
            _haptic?.MakeHaptic(HapticId.Action);
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (_isSpawn)
        {
            _spawnDelay -= dt;
            // At most one template is taken per frame. With two creatures and an interval of 0.25,
            // the first comes out at once, the second about 0.25 s later, and after another 0.25 s
            // the index reaches 2 and ends the release, so IsSpawn outlasts the last creature by
            // one interval.
            if (_spawnDelay <= 0f)
            {
                _spawnIndex++;
                if (_spawnIndex >= creatures.Length)
                {
                    _spawnIndex = 0;
                    _isSpawn = false;
                }
                else Release(creatures[_spawnIndex]);
            }
        }
        if (!_isAnimate) return;
        // Runs backwards because RemoveAt shifts later items down; going forwards would skip the
        // item after a removed one. A creature released above already takes its first step in this
        // pass.
        for (int i = _animateList.Count - 1; i >= 0; i--)
        {
            var item = _animateList[i];
            item.duration += dt;
            // A showDuration of zero or less counts as a finished walk, which avoids the division
            // and lets the creature arrive in the frame it is released.
            float t = showDuration > 0f ? item.duration / showDuration : 1f;
            // Clamped because duration overshoots: with showDuration 0.25 and frames of 0.1 s, t
            // runs 0.4, 0.8, 1.2, and the last is held at 1. Without a curve the walk is linear.
            float f = Math.Clamp(showCurve != null ? showCurve.Evaluate(t) : t, 0f, 1f);
            if (item.transform != null) item.transform.Position = Vector3.Lerp(Start, End, f);
            if (item.animation != null) item.animation.IsLeftDir = isLeftDirection;
            // Arrival goes by time and not by position, so a curve that ends below 1 leaves the
            // creature short of End.
            if (item.duration < showDuration) continue;
            Arrive(item);
            _animateList.RemoveAt(i);
        }
        _isAnimate = _animateList.Count > 0;
    }

    Vector3 Start => startPoint != null ? startPoint.Position : (_t ?? Transform).Position;
    /// <summary>
    /// Without an endPoint the creature waits at Start for showDuration and then goes live there.
    /// </summary>
    Vector3 End => endPoint != null ? endPoint.Position : Start;

    void Release(SceneObject? aTemplate)
    {
        // Returns before the delay is set, so an empty slot costs one frame and not a full
        // interval.
        if (aTemplate == null) return;
        // The copy becomes a sibling of the door, so it does not hang under the door's own
        // transform.
        var creature = SceneObject.Instantiate(aTemplate, Start, Quaternion.Identity, (_t ?? Transform).Parent);
        creature.Name = aTemplate.Name;
        var skin = creature.GetComponent<CreatureSkin>();
        skin?.DisableBody(true);
        var cache = creature.GetComponent<Cacheable>();
        if (cache != null)
        {
            // Arrive does not set this back, so the creature keeps the setting after its walk.
            cache.allowPlaceToCache = false;
            cache.IsActive = true;
        }
        var body = creature.GetComponent<RigidBody2D>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.Simulated = false;
        }
        var animation = creature.GetComponent<CreatureAnimation>();
        if (animation != null) animation.IsLeftDir = isLeftDirection;
        var fsm = creature.GetComponent<FSMSystem>();
        fsm?.PerformState(StateID.Walk, false);
        var renderer = animation?.MeshRenderer;
        // The sorting must be read here, before startLayer and startSortOrder overwrite it below;
        // otherwise Arrive would restore the door's layer instead of the creature's own.
        _animateList.Add(new AnimateItem
        {
            transform = creature.Transform, animation = animation, skin = skin, body = body, fsm = fsm,
            initLayer = renderer?.sortingLayerName ?? "Default", initSortOrder = renderer?.sortingOrder ?? 0,
        });
        var hero = YelmEngine.GetNodes<PlayerNode>().FirstOrNull?.Entity.SceneObject;
        // Goes through the creature's own InteractiveAngry, so one that is absent or not active
        // leaves the creature unalarmed.
        if (isAlarmed && hero != null) creature.GetComponent<InteractiveAngry>()?.CallAction(hero, "", "");
        if (renderer != null)
        {
            renderer.sortingLayerName = startLayer;
            renderer.sortingOrder = startSortOrder;
        }
        _isAnimate = true;
        _spawnDelay = spawnInterval;
    }

    /// <summary>
    /// Sets the body to fixed live values, while the sorting comes from what Release saved. Adding
    /// the entity comes last, once body, sorting and state are ready for play.
    /// </summary>
    static void Arrive(AnimateItem aItem)
    {
        if (aItem.skin != null)
        {
            aItem.skin.DisableBody(false);
            aItem.skin.AddEntities();
        }
        if (aItem.body != null)
        {
            aItem.body.IsKinematic = false;
            aItem.body.Simulated = true;
        }
        var renderer = aItem.animation?.MeshRenderer;
        if (renderer != null)
        {
            renderer.sortingLayerName = aItem.initLayer;
            renderer.sortingOrder = aItem.initSortOrder;
        }
        aItem.fsm?.PerformState(StateID.Idle, false);
        var entity = aItem.transform?.SceneObject.GetComponent<YelmEntity>();
        if (entity != null) YelmEngine.AddEntity(entity);
    }
}
