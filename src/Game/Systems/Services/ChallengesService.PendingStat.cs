using System.Numerics;

namespace Scripts;

public sealed partial class ChallengesService
{
    /// <summary>A reported challenge event waiting for its HUD reaction: where it happened and how its icon flies.</summary>
    public struct PendingStat
    {
        public ChallengeStatId stat;
        public float rotation;
        public float spriteAngle;
        public Vector3 worldPosition;
    }
}
