using System.Numerics;

namespace Scripts;

public partial class MagazineBar
{
    /// <summary>How the rounds of one kind of ammunition are drawn.</summary>
    public struct BulletItem
    {
        public ConsumableKind kind;
        /// <summary>Step between the rounds, UI units.</summary>
        public int interval;
        /// <summary>Width and height of one round, UI units.</summary>
        public Vector2 size;
        public string normalSprite;
        public string inactiveSprite;
    }
}
