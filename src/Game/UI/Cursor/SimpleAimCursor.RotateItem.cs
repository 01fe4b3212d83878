using System.Numerics;
using Platform;

namespace Scripts;

public partial class SimpleAimCursor
{
    /// <summary>A part that turns with the recoil (local Euler angles, degrees).</summary>
    public sealed class RotateItem
    {
        public Transform? transform;
        public Vector3 from;
        public Vector3 to;
    }
}
