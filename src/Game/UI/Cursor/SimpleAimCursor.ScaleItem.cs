using System.Numerics;
using Platform;

namespace Scripts;

public partial class SimpleAimCursor
{
    /// <summary>A part that scales with the recoil (local scale).</summary>
    public sealed class ScaleItem
    {
        public Transform? transform;
        public Vector3 from = Vector3.One;
        public Vector3 to = Vector3.One;
    }
}
