using Platform;

namespace Scripts;

public sealed partial class CreatureAnimation
{
    /// <summary>One stage of the squash a patrolling creature plays when it turns round.</summary>
    public sealed class FlipAnimation
    {
        public Curve? curve;
        /// <summary>Seconds the stage lasts.</summary>
        public float duration;
        /// <summary>The <see cref="ScaleY"/> the stage ends at.</summary>
        public float value = 1f;
    }
}
