using Platform;

namespace Scripts;

public partial class WeaponPagination
{
    /// <summary>One dot: its sprite and how far it has grown towards the selected look (0 to 1).</summary>
    public struct PageItem
    {
        public UISprite sprite;
        public float animateTime;
        public bool isSelected;
        public bool isAnimate;
    }
}
