namespace Platform;

/// <summary>
/// Everything a skeleton file holds: bones (parents first), slots in draw order, skins, events, clips
/// and cross-fade durations. Loaded once ("X.skeleton.json" is the resource path "X") and shared,
/// unchanged, by every <see cref="Skeleton"/> made from it; the format is described in
/// src/Platform/Skeletons/README.md.
/// </summary>
public sealed class SkeletonData : Asset
{
    public const string DefaultSkinName = "default";

    readonly BoneData[] _bones;
    readonly SlotData[] _slots;
    readonly Skin[] _skins;
    readonly SkeletonClip[] _clips;
    readonly EventData[] _events;
    readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _slotIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, Skin> _skinByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, SkeletonClip> _clipByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, EventData> _eventByName = new(StringComparer.Ordinal);
    readonly Dictionary<(SkeletonClip, SkeletonClip), float> _mixes;

    internal SkeletonData(BoneData[] bones, SlotData[] slots, Skin[] skins, EventData[] events, SkeletonClip[] clips,
        float defaultMix, Dictionary<(SkeletonClip, SkeletonClip), float> mixes, string atlasPath)
    {
        _bones = bones;
        _slots = slots;
        _events = events;
        _clips = clips;
        DefaultMix = defaultMix;
        _mixes = mixes;
        AtlasPath = atlasPath;
        foreach (var b in bones) _boneIndex[b.Name] = b.Index;
        foreach (var s in slots) _slotIndex[s.Name] = s.Index;
        foreach (var e in events) _eventByName[e.Name] = e;
        foreach (var c in clips) _clipByName[c.Name] = c;
        Skin? defaultSkin = null;
        foreach (var s in skins)
        {
            s.Freeze();
            _skinByName[s.Name] = s;
            if (s.Name == DefaultSkinName) defaultSkin = s;
        }
        if (defaultSkin == null)
        {
            defaultSkin = new Skin(DefaultSkinName);
            defaultSkin.Freeze();
            _skinByName[DefaultSkinName] = defaultSkin;
            skins = [defaultSkin, .. skins];
        }
        _skins = skins;
        DefaultSkin = defaultSkin;
    }

    /// <summary>No bones, slots or clips: what a skeleton shows when its file could not be read.</summary>
    public static SkeletonData Empty { get; } = new(Array.Empty<BoneData>(), Array.Empty<SlotData>(), Array.Empty<Skin>(),
        Array.Empty<EventData>(), Array.Empty<SkeletonClip>(), 0f, new(), "") { Name = "<empty>" };

    public IReadOnlyList<BoneData> Bones => _bones;
    public IReadOnlyList<SlotData> Slots => _slots;
    /// <summary>Every skin, <see cref="DefaultSkin"/> included.</summary>
    public IReadOnlyList<Skin> Skins => _skins;
    /// <summary>The skin named "default" (empty when the file has none): attachments a skeleton's own skin lacks come from here.</summary>
    public Skin DefaultSkin { get; }

    float _reach = -1f;
    /// <summary>How far from the origin (in skeleton space, at scale 1) a region of any skin can be drawn in any pose of the clips.</summary>
    internal float Reach => _reach >= 0f ? _reach : _reach = SkeletonReach.Of(this);
    public IReadOnlyList<SkeletonClip> Clips => _clips;
    public IReadOnlyList<EventData> Events => _events;
    /// <summary>Cross-fade seconds between two clips with no pair of their own.</summary>
    public float DefaultMix { get; }
    /// <summary>The atlas that region attachments name their sprites in, or empty.</summary>
    public string AtlasPath { get; }

    public BoneData? FindBone(string name) => _boneIndex.TryGetValue(name, out var i) ? _bones[i] : null;
    public int FindBoneIndex(string name) => _boneIndex.TryGetValue(name, out var i) ? i : -1;
    public SlotData? FindSlot(string name) => _slotIndex.TryGetValue(name, out var i) ? _slots[i] : null;
    public int FindSlotIndex(string name) => _slotIndex.TryGetValue(name, out var i) ? i : -1;
    public Skin? FindSkin(string name) => _skinByName.TryGetValue(name, out var s) ? s : null;
    public SkeletonClip? FindClip(string name) => _clipByName.TryGetValue(name, out var c) ? c : null;
    public EventData? FindEvent(string name) => _eventByName.TryGetValue(name, out var e) ? e : null;

    /// <summary>The cross-fade from one clip to another: their own pair, else <see cref="DefaultMix"/>.</summary>
    public float GetMix(SkeletonClip from, SkeletonClip to) => _mixes.TryGetValue((from, to), out var d) ? d : DefaultMix;

    /// <summary>
    /// The attachment at "Skin/Slot/Attachment", or null. The last two segments name the slot and the
    /// attachment; everything before them is the skin's name, so a skin may have slashes in its name.
    /// </summary>
    public Attachment? FindAttachment(string path)
    {
        int last = path.LastIndexOf('/');
        if (last <= 0) return null;
        int middle = path.LastIndexOf('/', last - 1);
        if (middle <= 0) return null;
        var skin = FindSkin(path[..middle]);
        int slot = FindSlotIndex(path[(middle + 1)..last]);
        return skin == null || slot < 0 ? null : skin.GetAttachment(slot, path[(last + 1)..]);
    }
}
