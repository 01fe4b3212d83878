using System.Numerics;

namespace Scripts;

public partial class WeaponBarScroll
{
    /// <summary>One icon of the bar as the HUD hands it in: the slot and its picture, in UI units.</summary>
    public struct ItemData
    {
        public EquipSlotKind kind;
        public string spriteName;
        public Vector2 spriteSize;

        public ItemData(EquipSlotKind aKind, string aSpriteName, Vector2 aSpriteSize)
        {
            kind = aKind;
            spriteName = aSpriteName;
            spriteSize = aSpriteSize;
        }
    }
}
