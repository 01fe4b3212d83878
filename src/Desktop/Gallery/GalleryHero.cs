using Platform;
using Scripts;

namespace Desktop.Gallery;

/// <summary>
/// Dresses the hero as the game does (every slot from the base skin, then the parts each worn thing
/// names by path) and shows each of <see cref="weapons"/> in turn: standing with it, using it three
/// times, reloading it, walking, running and jumping with it.
/// </summary>
public sealed class GalleryHero : Component
{
    /// <summary>Catalogue names of the things worn the whole time ("suit_01", "helmet_01").</summary>
    public string[] outfit = Array.Empty<string>();
    /// <summary>Catalogue names of the things held in turn ("Pistol01", "Machete01"; "" for bare hands).</summary>
    public string[] weapons = Array.Empty<string>();
    public string baseSkin = "base";
    public int startAt;
    public bool faceLeft;

    // What the hero's own list plays for each id; things may name others.
    static readonly Dictionary<AnimationId, string> Defaults = new()
    {
        [AnimationId.IdleMain] = "idle", [AnimationId.IdleAltA] = "hold", [AnimationId.WalkForward] = "walk_forward",
        [AnimationId.RunForward] = "run_forward", [AnimationId.JumpPush] = "jump_push", [AnimationId.Jump] = "jump",
        [AnimationId.Fall] = "fall", [AnimationId.Landing] = "landing", [AnimationId.PrimaryAttack] = "attack",
        [AnimationId.AlternativeAttack] = "attack_hand", [AnimationId.Reload] = "reload",
    };

    SkeletonAnimation? _animation;
    ThingsDB? _things;
    int _weapon;
    float _time;
    int _step;
    ThingPreset? _held;

    protected override void OnBegin()
    {
        _animation = SceneObject.GetComponent<SkeletonAnimation>();
        _things = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName);
        if (_animation == null || _things == null || weapons.Length == 0) return;
        if (faceLeft) _animation.Skeleton.ScaleX = -1f;
        _weapon = startAt % weapons.Length;
        Arm();
    }

    string Clip(AnimationId id)
    {
        var item = _held?.animation.items.FirstOrDefault(a => a.id == id);
        return item?.name ?? Defaults[id];
    }

    /// <summary>Dresses the outfit and the current weapon, and starts the weapon's stance.</summary>
    void Arm()
    {
        var name = weapons[_weapon];
        _held = name.Length == 0 ? null : _things!.Get(name);
        if (name.Length > 0 && _held == null) EngineLog.Warning($"{SceneObject.Name}: no thing \"{name}\" in the catalogue", this);
        var worn = outfit.Select(o => _things!.Get(o)).Where(t => t != null).Select(t => t!).ToList();
        if (_held != null) worn.Add(_held);

        var data = _animation!.Skeleton.Data;
        var from = new Dictionary<SkinSlot, string>();
        foreach (var slot in Enum.GetValues<SkinSlot>()) from[slot] = baseSkin;
        foreach (var thing in worn)
            foreach (var item in thing.equipment.items) from[item.slot] = item.skin;
        var skin = new Skin("CustomSkinBody");
        foreach (var (slot, skinName) in from)
        {
            string part = slot.ToString();
            int index = data.FindSlotIndex(part + "_Slot");
            if (index < 0 || !skin.AddFromPath(data, $"{skinName}/{part}_Slot/{part}_Skin", index, part + "_Skin"))
                EngineLog.Warning($"{SceneObject.Name}: no part {skinName}/{part}_Slot/{part}_Skin", this);
        }
        _animation.Skeleton.SetSkin(skin);
        _animation.Skeleton.SetSlotsToSetupPose();

        var state = _animation.AnimationState;
        state.SetAnimation(0, Clip(AnimationId.IdleAltA), true);
        state.SetAnimation(2, Clip(AnimationId.IdleAltA), true);
        state.SetAnimation(1, Clip(AnimationId.IdleMain), true);
        _time = 0;
        _step = 0;
    }

    // The show for each weapon: the second at which each step starts.
    static readonly float[] Steps = { 0.6f, 1.3f, 2.0f, 2.8f, 5.6f, 7.2f, 8.4f, 10.2f };

    protected override void OnFrame()
    {
        if (_animation == null || _things == null || weapons.Length == 0) return;
        _time += Time.DeltaTime;
        while (_step < Steps.Length && _time >= Steps[_step]) Do(_step++);
    }

    void Do(int step)
    {
        var state = _animation!.AnimationState;
        switch (step)
        {
            case 0 or 1 or 2:
                Use(state, _held == null ? Clip(AnimationId.AlternativeAttack) : Clip(AnimationId.PrimaryAttack));
                break;
            case 3:
                if (_held != null && _held.IsGun()) Use(state, Clip(AnimationId.Reload));
                break;
            case 4:
                state.SetAnimation(1, Clip(AnimationId.WalkForward), true);
                break;
            case 5:
                state.SetAnimation(1, Clip(AnimationId.RunForward), true);
                break;
            case 6:
                state.SetAnimation(1, Clip(AnimationId.JumpPush), false);
                state.AddAnimation(1, Clip(AnimationId.Jump), true, 0);
                state.AddAnimation(1, Clip(AnimationId.Fall), true, 0.5f);
                state.AddAnimation(1, Clip(AnimationId.Landing), false, 0.5f);
                state.AddAnimation(1, Clip(AnimationId.IdleMain), true, 0);
                break;
            default:
                _weapon = (_weapon + 1) % weapons.Length;
                Arm();
                break;
        }
    }

    void Use(AnimationState state, string clip)
    {
        state.SetAnimation(2, clip, false);
        state.AddAnimation(2, Clip(AnimationId.IdleAltA), true, 0);
    }
}
