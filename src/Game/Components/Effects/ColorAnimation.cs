/*
 * Supplies StateAnimator with sprite tints: the base selects items by state, advances their time
 * and passes the curve's output to Apply, which blends and writes the colour.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>Tints sprites by state; the colour is interpolated per channel without clamping.</summary>
public sealed class ColorAnimation : StateAnimator
{
    public sealed class AnimationItem : Item
    {
        public SpriteRenderer? target;
        public Color from = Color.White;
        public Color to = Color.White;

        public override SceneObject? TargetObject => target?.SceneObject;

        public override void Apply(float aCurveValue)
        {
            if (target != null) target.color = YelmMath.Lerp(from, to, aCurveValue);
        }
    }

    public AnimationItem?[] animations = Array.Empty<AnimationItem?>();

    /// <summary>
    /// Read again on every Play, Stop and running frame, so a replaced array counts from then on.
    /// </summary>
    protected override Item?[] Items => animations;
}
