using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Animates parts of a cart (the local position, rotation or scale of child transforms) by kind; the
/// trolley plays the idle kind. A <see cref="AnimationLoop.Pop"/> item plays out and back once and then
/// holds its start pose; a <see cref="AnimationLoop.Loop"/> item starts over; a
/// <see cref="AnimationLoop.Once"/> item stops at its end.
/// </summary>
public sealed class TrolleyAnimation : Component
{
    public enum AnimationKind
    {
        EngineOn = 0,
        EngineIdle = 1,
        EngineOff = 2,
    }

    public enum AnimationStyle
    {
        Position = 0,
        Rotation = 1,
        Scale = 2,
    }

    public enum AnimationLoop
    {
        Once = 0,
        Loop = 1,
        Pop = 2,
    }

    public sealed class AnimationItem
    {
        public Transform? target;
        public AnimationKind kind;
        public AnimationStyle style;
        public AnimationLoop loop;
        public Vector3 from;
        public Vector3 to;
        public float duration;
        public Curve curve = new();
        public bool _isAnimate;
        public bool _isReverse;
        public float _time;
    }

    public AnimationItem[] animations = Array.Empty<AnimationItem>();

    /// <summary>Starts every item of the kind that is not animating; random times keep several parts out of step.</summary>
    public void PlayAnimation(AnimationKind aKind, bool aReset, bool aRandomTime)
    {
        for (int i = 0; i < animations.Length; i++)
        {
            var item = animations[i];
            if (item == null || item.kind != aKind || item._isAnimate) continue;
            item._isAnimate = true;
            if (aReset) ResetAnimation(ref item);
            if (aRandomTime) item._time = YelmRandom.Range(0f, item.duration);
        }
    }

    public void StopAnimation(AnimationKind aKind, bool aReset)
    {
        for (int i = 0; i < animations.Length; i++)
        {
            var item = animations[i];
            if (item == null || item.kind != aKind || !item._isAnimate) continue;
            item._isAnimate = false;
            if (aReset) ResetAnimation(ref item);
        }
    }

    public void ResetAnimation(ref AnimationItem aItem)
    {
        aItem._time = 0f;
        aItem._isReverse = false;
        Apply(aItem, aItem.from);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < animations.Length; i++)
        {
            var item = animations[i];
            if (item == null || !item._isAnimate) continue;
            item._time += item._isReverse ? -dt : dt;
            float u = item.curve.Evaluate(Trolley.Share(item._time, item.duration));
            Apply(item, u);
            if (item._time < item.duration) continue;
            switch (item.loop)
            {
                case AnimationLoop.Pop: item._isReverse = !item._isReverse; break;
                case AnimationLoop.Loop: item._time = 0f; break;
                default:
                    item._isAnimate = false;
                    item._time = item.duration;
                    break;
            }
        }
    }

    static void Apply(AnimationItem aItem, float aShare)
    {
        if (aItem.style == AnimationStyle.Rotation)
        {
            if (aItem.target != null) aItem.target.LocalRotation = Blend(Rotations.FromEuler(aItem.from), Rotations.FromEuler(aItem.to), aShare);
            return;
        }
        Apply(aItem, aItem.from + (aItem.to - aItem.from) * aShare);
    }

    static void Apply(AnimationItem aItem, Vector3 aValue)
    {
        var target = aItem.target;
        if (target == null) return;
        switch (aItem.style)
        {
            case AnimationStyle.Position: target.LocalPosition = aValue; break;
            case AnimationStyle.Rotation: target.LocalRotation = Rotations.FromEuler(aValue); break;
            default: target.LocalScale = aValue; break;
        }
    }

    /// <summary>An unclamped, normalised linear blend of two rotations along the shorter way.</summary>
    static Quaternion Blend(Quaternion aFrom, Quaternion aTo, float aShare)
    {
        if (Quaternion.Dot(aFrom, aTo) < 0f) aTo = Quaternion.Negate(aTo);
        var q = new Quaternion(
            aFrom.X + (aTo.X - aFrom.X) * aShare,
            aFrom.Y + (aTo.Y - aFrom.Y) * aShare,
            aFrom.Z + (aTo.Z - aFrom.Z) * aShare,
            aFrom.W + (aTo.W - aFrom.W) * aShare);
        return q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : aFrom;
    }
}
