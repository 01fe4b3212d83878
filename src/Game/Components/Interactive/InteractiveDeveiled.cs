/*
 * Wakes a veiled creature in two steps: CallAction starts the waking animation, and the event at
 * its end makes the body, behaviour and entity live. Until that event the creature is not added to
 * the engine from here, so the wake-up depends on the clip raising "end_anim".
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>A creature asleep under its veil: a call plays "@VeiledComeAlive", and at its "end_anim" it becomes a live creature that idles.</summary>
public class InteractiveDeveiled : InteractiveBehaviour
{
    public SkeletonAnimation? skeletonAnimation;

    bool _subscribed;

    public override string[]? Ports => null;

    protected override void OnCreate()
    {
        // The flag keeps the handler attached once, and OnDestroyed uses it to detach only what
        // was attached.
        if (skeletonAnimation == null || _subscribed) return;
        skeletonAnimation.AnimationState.Event += AnimationEventHandler;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (skeletonAnimation != null && _subscribed) skeletonAnimation.AnimationState.Event -= AnimationEventHandler;
        _subscribed = false;
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        skeletonAnimation?.AnimationState.SetAnimation(0, "@VeiledComeAlive", false);
        GetComponent<SoundPreset>()?.MakeSound(SoundId.ActionSecondary);
        SetActivity(!isOnce);
        return true;
    }

    void AnimationEventHandler(TrackEntry aEntry, SkeletonEvent aEvent)
    {
        if (aEvent.Name != "end_anim" || aEntry.Clip?.Name != "@VeiledComeAlive") return;
        var cache = GetComponent<Cacheable>();
        if (cache != null)
        {
            cache.allowPlaceToCache = false;
            cache.IsActive = true;
        }
        var body = GetComponent<RigidBody2D>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.Simulated = true;
        }
        GetComponent<FSMSystem>()?.PerformState(StateID.Idle, false);
        // Replaces the finished waking clip on track 0, which was played without a loop.
        skeletonAnimation?.AnimationState.SetAnimation(0, "@Idle", true);
        var entity = GetComponent<YelmEntity>();
        if (entity != null) YelmEngine.AddEntity(entity);
    }
}
