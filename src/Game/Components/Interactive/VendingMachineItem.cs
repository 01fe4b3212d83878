using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The good shown in a vending machine: it bobs along its path while on sale, drops away and pops back
/// after a purchase (<see cref="Hide"/> then <see cref="Show"/>), and says so when the pop begins.
/// </summary>
public sealed class VendingMachineItem : Component
{
    public sealed class AnimationItem
    {
        public Vector3 from;
        public Vector3 to = new(0f, 0.1f, 0f);
        /// <summary>Seconds of one bob.</summary>
        public float duration = 1f;
        public Curve? curve;
        public bool isAnimate;
        public float time;
    }

    /// <summary>Raised when the good begins to pop back in.</summary>
    public event Action? EventAnimationComplete;

    public AnimationItem anim = new();
    public Curve? showCurve;
    public Curve? hideCurve;

    Transform? _t;
    SpriteRenderer? _sprite;
    Vector3 _offset;
    YelmTween? _tweenScale;
    YelmTween? _tweenPosition;

    Transform T => _t ??= Transform;

    /// <summary>Bobbing; switching it on starts at a random point of the bob.</summary>
    public bool IsAnimate
    {
        get => anim.isAnimate;
        set
        {
            anim.isAnimate = value;
            if (value) anim.time = YelmRandom.Range(0f, anim.duration);
        }
    }

    /// <summary>The uniform local scale, read from its depth.</summary>
    public float Scale
    {
        get => T.LocalScale.Z;
        set => T.LocalScale = new Vector3(value, value, value);
    }

    public Sprite? Sprite
    {
        get => (_sprite ??= GetComponent<SpriteRenderer>())?.sprite;
        set
        {
            if ((_sprite ??= GetComponent<SpriteRenderer>()) != null) _sprite!.sprite = value;
        }
    }

    public Vector3 Offset { get => _offset; set => _offset = value; }
    public Vector3 Position { get => T.LocalPosition; set => T.LocalPosition = value; }
    public float Rotation { get => T.LocalEulerAngles.Z; set => T.SetLocalAngle(value); }

    public bool FlipX
    {
        get => (_sprite ??= GetComponent<SpriteRenderer>())?.flipX ?? false;
        set
        {
            if ((_sprite ??= GetComponent<SpriteRenderer>()) != null) _sprite!.flipX = value;
        }
    }

    protected override void OnCreate()
    {
        _t = Transform;
        _sprite = GetComponent<SpriteRenderer>();
    }

    protected override void OnFrame()
    {
        if (!anim.isAnimate) return;
        anim.time += Time.DeltaTime;
        if (anim.time >= anim.duration) anim.time = 0f;
        float t = anim.duration > 0f ? anim.time / anim.duration : 1f;
        float k = anim.curve != null ? anim.curve.Evaluate(t) : t;
        T.LocalPosition = anim.from + (anim.to - anim.from) * k + _offset;
    }

    /// <summary>Drops the good away; when that ends it pops back in.</summary>
    public void Hide()
    {
        anim.isAnimate = false;
        _tweenPosition?.Kill();
        var to = T.LocalPosition - new Vector3(0f, 0.75f, 0f);
        _tweenPosition = YelmTweening.To(() => T.LocalPosition, v => T.LocalPosition = v, to, 0.25f)
            .SetEase(hideCurve).SetKillOnDeinitialize(true).OnComplete(Show);
    }

    public void Show()
    {
        float target = Scale;
        Scale = 0f;
        _tweenScale?.Kill();
        _tweenScale = YelmTweening.To(() => Scale, v => Scale = v, target, 0.25f)
            .SetEase(showCurve).SetKillOnDeinitialize(true).OnComplete(() => IsAnimate = true);
        EventAnimationComplete?.Invoke();
    }
}
