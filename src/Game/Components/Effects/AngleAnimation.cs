using Grell;
using Platform;

namespace Scripts;

/// <summary>Turns transforms about z by state, the shorter way round between two angles (degrees).</summary>
public sealed class AngleAnimation : StateAnimator
{
    public sealed class AnimationItem : Item
    {
        public Transform? target;
        public float from;
        public float to;

        public override SceneObject? TargetObject => target?.SceneObject;

        public override void Apply(float aCurveValue) => target?.SetLocalAngle(YelmAngle.LerpDeg(from, to, aCurveValue));
    }

    public AnimationItem?[] animations = Array.Empty<AnimationItem?>();

    protected override Item?[] Items => animations;
}
