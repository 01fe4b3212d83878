namespace Platform;

/// <summary>
/// One posed instance of <see cref="SkeletonData"/>: its bones, slots, skin and the quads it draws.
/// It holds only its pose; the data stays shared. Bones are stored parents first, so one walk in
/// order updates every world transform. Mirroring is a negative <see cref="ScaleX"/>.
/// </summary>
public sealed class Skeleton
{
    readonly Bone[] _bones;
    readonly Slot[] _slots;
    readonly Dictionary<string, int> _boneIndex;
    readonly Dictionary<string, int> _slotIndex;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        var boneData = data.Bones;
        _bones = new Bone[boneData.Count];
        _boneIndex = new Dictionary<string, int>(boneData.Count, StringComparer.Ordinal);
        for (int i = 0; i < _bones.Length; i++)
        {
            var d = boneData[i];
            _bones[i] = new Bone(d, this, d.Parent == null ? null : _bones[d.Parent.Index]);
            _boneIndex[d.Name] = i;
        }
        var slotData = data.Slots;
        _slots = new Slot[slotData.Count];
        _slotIndex = new Dictionary<string, int>(slotData.Count, StringComparer.Ordinal);
        for (int i = 0; i < _slots.Length; i++)
        {
            var d = slotData[i];
            _slots[i] = new Slot(d, _bones[d.Bone.Index], this);
            _slotIndex[d.Name] = i;
        }
        DrawList = new SkeletonDrawList(_slots.Length);
        ResetToSetup();
        UpdateWorld();
    }

    // The skeleton step may leave the pose to be worked out on first use: it records what the clips
    // would set, and every public read or write of a bone or slot works the pose out first, so every
    // caller sees what it would have seen had the pose been made in the step.
    readonly PoseRecipe _recipe = new();
    bool _pending;
    bool _skinFromData = true;

    /// <summary>True while the pose is the clips' own over this data's skins, untouched by code since: it then stays within <see cref="SkeletonData.Reach"/>.</summary>
    internal bool PoseFromClips;
    /// <summary>An attachment was shown directly, which the skins may not give for its name.</summary>
    internal bool HasOwnAttachments;
    /// <summary>The skin is null or one of the data's, whose attachments the data's reach covers.</summary>
    internal bool SkinFromData => _skinFromData;
    internal bool PosePending => _pending;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void Pose()
    {
        if (_pending) PoseNow();
    }

    /// <summary>Before a change made in code: the pose is made first, and is no longer the clips' alone.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void Touch()
    {
        if (_pending) PoseNow();
        PoseFromClips = false;
    }

    void PoseNow()
    {
        _pending = false;
        AnimationState.Replay(this, _recipe);
        UpdateWorld();
    }

    /// <summary>Records the pose <paramref name="state"/> gives now, to be made on first use.</summary>
    internal void Defer(AnimationState state)
    {
        state.Record(this, _recipe);
        _pending = true;
    }

    /// <summary>Poses from <paramref name="state"/> now, world transforms included; a pose put off before is dropped, as this one replaces it whole.</summary>
    internal void PoseFrom(AnimationState state)
    {
        _pending = false;
        state.Record(this, _recipe);
        AnimationState.Replay(this, _recipe);
        UpdateWorld();
    }

    /// <summary>Bones and slots from <paramref name="state"/> now, world transforms left as they are.</summary>
    internal void ApplyLocal(AnimationState state)
    {
        _pending = false;
        state.Record(this, _recipe);
        AnimationState.Replay(this, _recipe);
    }

    /// <summary>The recorded pose held only finite numbers, so the data's reach bounds it.</summary>
    internal bool RecipeFinite => _recipe.Finite;

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => _bones;
    /// <summary>Slots in draw order, the first drawn first (at the back).</summary>
    public IReadOnlyList<Slot> Slots => _slots;
    /// <summary>The first bone (the root of the hierarchy), or null for an empty skeleton.</summary>
    public Bone? RootBone => _bones.Length > 0 ? _bones[0] : null;
    /// <summary>The skin looked in first; null means only the default skin.</summary>
    public Skin? Skin { get; private set; }
    internal float scaleX = 1f, scaleY = 1f;

    /// <summary>Horizontal scale of the whole skeleton; -1 mirrors it, facing the other way.</summary>
    public float ScaleX
    {
        get => scaleX;
        set
        {
            // Set to what it is (the facing, written every frame), it changes nothing and poses nothing.
            if (BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(scaleX)) return;
            Touch();
            scaleX = value;
        }
    }

    public float ScaleY
    {
        get => scaleY;
        set
        {
            if (BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(scaleY)) return;
            Touch();
            scaleY = value;
        }
    }
    /// <summary>Tint of the whole skeleton, multiplied into every slot's colour.</summary>
    public Color Color = Color.White;
    /// <summary>The quads of the last <see cref="BuildDrawList"/>.</summary>
    public SkeletonDrawList DrawList { get; }

    internal Bone[] BoneArray => _bones;
    internal Slot[] SlotArray => _slots;

    public Bone? FindBone(string name) => _boneIndex.TryGetValue(name, out var i) ? _bones[i] : null;
    public Slot? FindSlot(string name) => _slotIndex.TryGetValue(name, out var i) ? _slots[i] : null;
    public int FindSlotIndex(string name) => _slotIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>
    /// Uses the data's skin of that name. Slots keep the attachment names they show and look them up
    /// in the new skin; call <see cref="SetSlotsToSetupPose"/> too to show the new skin's setup
    /// attachments. An unknown name is logged and the skin stays as it was.
    /// </summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin == null)
        {
            EngineLog.Warning($"Skeleton \"{Data.Name}\" has no skin \"{name}\"");
            return false;
        }
        SetSkin(skin);
        return true;
    }

    /// <summary>Uses a skin (one of the data's or one built in code); null leaves only the default skin.</summary>
    public void SetSkin(Skin? skin)
    {
        Touch();
        _skinFromData = skin == null || IsDataSkin(skin);
        Skin = skin;
        for (int i = 0; i < _slots.Length; i++) _slots[i].Resolve();
    }

    /// <summary>The attachment of that name for a slot: from the current skin, else from the default skin.</summary>
    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin.GetAttachment(slotIndex, name);

    public Attachment? GetAttachment(string slotName, string name)
    {
        int i = FindSlotIndex(slotName);
        return i < 0 ? null : GetAttachment(i, name);
    }

    /// <summary>Makes a slot show the named attachment (null for nothing); false when there is no such slot.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot == null) return false;
        slot.SetAttachment(attachmentName);
        return true;
    }

    public void SetToSetupPose()
    {
        Touch();
        ResetToSetup();
    }

    internal void ResetToSetup()
    {
        ResetBones();
        ResetSlots();
    }

    public void SetBonesToSetupPose()
    {
        Touch();
        ResetBones();
    }

    void ResetBones()
    {
        var bones = _bones;
        for (int i = 0; i < bones.Length; i++) bones[i].ResetToSetup();
    }

    /// <summary>Every slot back to its setup colour and setup attachment (looked up in the current skin).</summary>
    public void SetSlotsToSetupPose()
    {
        Touch();
        ResetSlots();
    }

    void ResetSlots()
    {
        var slots = _slots;
        for (int i = 0; i < slots.Length; i++) slots[i].ResetToSetup();
    }

    /// <summary>World transforms of every bone from the local poses, parents first.</summary>
    public void UpdateWorldTransform()
    {
        Touch();
        UpdateWorld();
    }

    internal void UpdateWorld()
    {
        var bones = _bones;
        for (int i = 0; i < bones.Length; i++) bones[i].UpdateWorld();
    }

    /// <summary>World transforms of one bone and every bone below it (after a change to that bone alone).</summary>
    public void UpdateWorldTransform(Bone from)
    {
        Touch();
        var bones = _bones;
        int start = from.Data.Index;
        bones[start].UpdateWorld();
        for (int i = start + 1; i < bones.Length; i++)
            if (IsBelow(bones[i], from)) bones[i].UpdateWorld();
    }

    bool IsDataSkin(Skin skin)
    {
        var skins = Data.Skins;
        for (int i = 0; i < skins.Count; i++)
            if (skins[i] == skin) return true;
        return false;
    }

    static bool IsBelow(Bone bone, Bone ancestor)
    {
        for (var p = bone.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>Fills <see cref="DrawList"/> with the visible regions, in slot order, in skeleton space.</summary>
    public void BuildDrawList()
    {
        Pose();
        DrawList.Build(this);
    }
}
