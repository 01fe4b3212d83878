using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Assembles the hero's skin from parts: every body slot takes its attachment from a named skin of
/// <see cref="skinSource"/>, so each equipped thing replaces the parts it covers and gives them back to
/// <see cref="defaultSkin"/> when it goes. Changes inside one batch rebuild the skin once, at the batch's end.
/// </summary>
public sealed class ProcedureSkin : Component
{
    const string Sender = "[ProcedureSkin]";
    public const string CustomSkinName = "CustomSkinBody";

    public sealed class SkinItem
    {
        public string name = "";
        public string sourcePath = "";
        public string targetSlot = "";
        public string targetAttachment = "";
        public SkeletonData? source;
    }

    public string defaultSkin = "";
    public SkeletonData? skinSource;
    public SkeletonAnimation? skeletonRenderer;

    List<SkinItem>? _slots;
    int _lockCounter;

    public IReadOnlyList<SkinItem> Slots => _slots ??= new List<SkinItem>();

    protected override void OnBegin() => SetSkinForAllSlots(defaultSkin);

    public void SetSkinToSlot(string aSkinName, SkinSlot aSlot)
    {
        var slots = _slots ??= new List<SkinItem>();
        string n = SkinSlotHelper.AsString(aSlot);
        SkinItem? item = null;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].name == n) { item = slots[i]; break; }
        if (item == null)
        {
            item = new SkinItem { name = n, source = skinSource };
            slots.Add(item);
        }
        item.sourcePath = aSkinName + "/" + n + "_Slot" + "/" + n + "_Skin";
        item.targetSlot = n + "_Slot";
        item.targetAttachment = n + "_Skin";
        UpdateVisual();
    }

    public void SetSkinForAllSlots(string aSkinName)
    {
        Lock();
        try
        {
            var values = Enum.GetValues<SkinSlot>();
            for (int i = 0; i < values.Length; i++) SetSkinToSlot(aSkinName, values[i]);
        }
        finally { Unlock(); }
        UpdateVisual();
    }

    public void ApplySkinFrom(ThingPreset aPreset)
    {
        var items = aPreset.equipment.items;
        Lock();
        try
        {
            for (int i = 0; i < items.Length; i++) SetSkinToSlot(items[i].skin, items[i].slot);
        }
        finally { Unlock(); }
        UpdateVisual();
    }

    public void ResetSkinFrom(ThingPreset aPreset)
    {
        var items = aPreset.equipment.items;
        Lock();
        try
        {
            for (int i = 0; i < items.Length; i++) SetSkinToSlot(defaultSkin, items[i].slot);
        }
        finally { Unlock(); }
        UpdateVisual();
    }

    void Lock() => _lockCounter++;

    void Unlock()
    {
        if (_lockCounter > 0) _lockCounter--;
    }

    /// <summary>Builds the skin from the parts and gives it to the skeleton; a part missing from its source stays empty.</summary>
    public void UpdateVisual()
    {
        if (_lockCounter > 0 || skeletonRenderer == null) return;
        var skeleton = skeletonRenderer.Skeleton;
        var skin = new Skin(CustomSkinName);
        var slots = _slots;
        if (slots != null)
        {
            for (int i = 0; i < slots.Count; i++)
            {
                var item = slots[i];
                int slotIndex = skeleton.FindSlotIndex(item.targetSlot);
                if (item.source == null || slotIndex < 0 || !skin.AddFromPath(item.source, item.sourcePath, slotIndex, item.targetAttachment))
                    A.Warning("Can't find the slot `" + item.sourcePath + "`!", Sender, this);
            }
        }
        skeleton.SetSkin(skin);
    }
}
