using Platform;

namespace Scripts;

/// <summary>
/// The shared engine of the state-keyed animators: <see cref="Play"/> starts every item of one named
/// state from time 0; each frame (scaled time) the items move on and, at their end, restart, turn back
/// or stop by <see cref="Kind"/>. When no item is moving any more the animator stops and runs its one
/// pending completion, so a looping or ping-pong animator never completes.
/// </summary>
public abstract class StateAnimator : Component
{
    public enum Kind
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    public enum State
    {
        None = 0,
        Show = 1,
        Hide = 2,
        Idle = 3,
        On = 4,
        Off = 5,
    }

    public delegate void CompleteCallback(StateAnimator aAnimator);

    /// <summary>One animated value of one state; the animators say what it is and where it goes.</summary>
    public abstract class Item
    {
        public State state;
        /// <summary>Seconds.</summary>
        public float duration = 1f;
        /// <summary>Over [0, 1]; none is a straight line.</summary>
        public Curve? curve;
        public bool disableOnEnd;
        public bool isAnimate;
        public bool isReverse;
        public float time;

        /// <summary>The object the item shows on; activated when the item starts.</summary>
        public abstract SceneObject? TargetObject { get; }

        /// <summary>Shows the value at that point of the curve's output.</summary>
        public abstract void Apply(float aCurveValue);

        public void ApplyAt(float aTime)
        {
            float t = duration > 0f ? Math.Clamp(aTime / duration, 0f, 1f) : 1f;
            Apply(curve != null ? curve.Evaluate(t) : t);
        }
    }

    public Kind kind;

    bool _isAnimate;
    CompleteCallback? _completeCallback;

    public bool IsAnimate => _isAnimate;

    protected abstract Item?[] Items { get; }

    public StateAnimator Play(State aState)
    {
        var items = Items;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item == null || item.state != aState) continue;
            item.TargetObject?.SetActive(true);
            item.ApplyAt(0f);
            item.time = 0f;
            item.isReverse = false;
            item.isAnimate = true;
        }
        _isAnimate = true;
        return this;
    }

    /// <summary>The items of that state stop where they are; the animator and its completion are left as they are.</summary>
    public StateAnimator Stop(State aState)
    {
        var items = Items;
        for (int i = 0; i < items.Length; i++)
            if (items[i] != null && items[i]!.state == aState) items[i]!.isAnimate = false;
        return this;
    }

    /// <summary>Replaces the pending completion.</summary>
    public StateAnimator OnComplete(CompleteCallback aCallback)
    {
        _completeCallback = aCallback;
        return this;
    }

    protected override void OnFrame()
    {
        if (!_isAnimate) return;
        float dt = Time.DeltaTime;
        bool moving = false;
        var items = Items;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item == null || !item.isAnimate) continue;
            item.time += item.isReverse ? -dt : dt;
            item.ApplyAt(item.time);
            bool ended = item.isReverse ? item.time <= 0f : item.time >= item.duration;
            if (!ended)
            {
                moving = true;
                continue;
            }
            switch (kind)
            {
                case Kind.Loop:
                    item.time = 0f;
                    moving = true;
                    break;
                case Kind.PingPong:
                    item.isReverse = item.time >= item.duration;
                    moving = true;
                    break;
                default:
                    item.isAnimate = false;
                    if (item.disableOnEnd) item.TargetObject?.SetActive(false);
                    break;
            }
        }
        if (moving) return;
        _isAnimate = false;
        var callback = _completeCallback;
        _completeCallback = null;
        callback?.Invoke(this);
    }
}
