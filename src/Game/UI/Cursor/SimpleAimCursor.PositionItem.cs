using System.Numerics;
using Platform;

namespace Scripts;

public partial class SimpleAimCursor
{
    /// <summary>A part of the cursor that moves with the recoil (local positions).</summary>
    public sealed class PositionItem
    {
        public Transform? transform;
        public Vector3 from;
        public Vector3 to;
    }
}
