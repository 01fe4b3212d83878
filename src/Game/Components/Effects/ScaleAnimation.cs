using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>Scales sprites by state in x and y; the depth scale becomes 0, as for every flat sprite.</summary>
public sealed class ScaleAnimation : StateAnimator
{
    public sealed class AnimationItem : Item
    {
        public SpriteRenderer? target;
        public Vector3 from = Vector3.One;
        public Vector3 to = Vector3.One;

        public override SceneObject? TargetObject => target?.SceneObject;

        public override void Apply(float aCurveValue)
        {
            if (target == null) return;
            target.Transform.LocalScale = new Vector3(YelmMath.Lerp(from.X, to.X, aCurveValue), YelmMath.Lerp(from.Y, to.Y, aCurveValue), 0f);
        }
    }

    public AnimationItem?[] animations = Array.Empty<AnimationItem?>();

    protected override Item?[] Items => animations;
}
