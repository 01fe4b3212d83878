using Platform;

namespace Scripts;

public sealed partial class CreatureAnimation
{
    /// <summary>A named slot and the point attachment it showed when it was looked up.</summary>
    public struct PointAttachmentItem
    {
        public string name;
        public Slot? slot;
        public PointAttachment? attachment;
    }
}
