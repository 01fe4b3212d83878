using Platform;

namespace Scripts;

/// <summary>
/// A pile of bones that gives loot when searched: each call drops a copy of its bag (one thing per
/// group), shows the searched look and runs its action list. A one-shot pile gives once and then
/// switches itself off, which also takes its prompt away.
/// </summary>
public class InteractiveBonesPile : InteractiveBehaviour
{
    /// <summary>Not read while the game runs.</summary>
    public Sprite? normalState;
    public Sprite? activatedState;

    Transform? _t;
    SpriteRenderer? _sprite;
    SoundPreset? _sound;
    EffectPreset? _effect;
    ActionList? _actionList;
    Inventory? _inventory;
    bool _isLooted;

    public bool IsLooted => _isLooted;

    public override string[]? Ports => null;

    protected override void OnCreate()
    {
        _t = Transform;
        _sprite = GetComponent<SpriteRenderer>();
        _sound = GetComponent<SoundPreset>();
        _effect = GetComponent<EffectPreset>();
        _actionList = GetComponent<ActionList>();
        _inventory = GetComponent<Inventory>();
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (isOnce && _isLooted) return false;
        var at = (_t ?? Transform).Position;
        if (_inventory != null && _inventory.dropLoot)
        {
            var dropper = LootDrop.Take(at, this);
            if (dropper != null)
            {
                dropper.CopyFrom(_inventory).SelectThings();
                LootDrop.Add(dropper);
            }
        }
        if (_sprite != null && activatedState != null) _sprite.sprite = activatedState;
        _effect?.MakeEffect(EffectId.ActionPrimary, at, 0f);
        _sound?.MakeSound(SoundId.ActionPrimary, at);
        _actionList?.CallAction(SceneObject);
        _isLooted = true;
        if (isOnce) SetActivity(false);
        return true;
    }
}
