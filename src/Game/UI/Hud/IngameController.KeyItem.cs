namespace Scripts;

public sealed partial class IngameController
{
    /// <summary>A direct weapon key: the input action and the weapon-bar index it selects.</summary>
    public readonly struct KeyItem
    {
        public readonly string keyId;
        public readonly int selectIndex;

        public KeyItem(string aKeyId, int aSelectIndex)
        {
            keyId = aKeyId;
            selectIndex = aSelectIndex;
        }
    }
}
