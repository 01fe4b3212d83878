using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A plant that bends away from a body of its layers walking into it (the bend clip on track 1, once)
/// and goes back to its idle clip when a clip's "end_anim" event comes. One touch at a time: the touch
/// lasts from an entry on its layers until an exit on its layers.
/// </summary>
public sealed class PlantTrigger : Component
{
    public SkeletonAnimation? skeletonAnimation;
    public LayerMask collisionMask;
    public string idleAnimation = "@Idle";
    public string touchLeftAnimation = "@Touch_Left";
    public string touchRightAnimation = "@Touch_Right";

    Transform _t = null!;
    bool _isTouching;
    bool _subscribed;

    public bool IsTouching => _isTouching;

    protected override void OnCreate() => _t = Transform;

    protected override void OnBegin()
    {
        if (skeletonAnimation == null || _subscribed || !skeletonAnimation.IsValid) return;
        skeletonAnimation.AnimationState.Event += AnimationEventHandler;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed && skeletonAnimation != null && !skeletonAnimation.IsDestroyed) skeletonAnimation.AnimationState.Event -= AnimationEventHandler;
        _subscribed = false;
    }

    protected override void OnOverlapBegin(Collider aOther)
    {
        if (_isTouching || !YelmLayerMask.IsInLayerMask(aOther.SceneObject, collisionMask)) return;
        _isTouching = true;
        var body = aOther.AttachedRigidbody;
        if (body == null || skeletonAnimation == null || !skeletonAnimation.IsValid) return;
        float x = body.Position.X, own = _t.Position.X;
        // The plant bends away from the side it is pushed from.
        if (x < own) skeletonAnimation.AnimationState.SetAnimation(1, touchRightAnimation, false);
        else if (x > own) skeletonAnimation.AnimationState.SetAnimation(1, touchLeftAnimation, false);
    }

    protected override void OnOverlapEnd(Collider aOther)
    {
        if (YelmLayerMask.IsInLayerMask(aOther.SceneObject, collisionMask)) _isTouching = false;
    }

    public void AnimationEventHandler(TrackEntry aEntry, SkeletonEvent aEvent)
    {
        if (aEvent.Name == "end_anim" && skeletonAnimation != null) skeletonAnimation.AnimationState.SetAnimation(1, idleAnimation, true);
    }
}
