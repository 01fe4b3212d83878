/*
 * Drives a chest through its authored states by the events of its own skeleton. CallAction only
 * moves a closed chest to Open and reports it to the challenge tracker; UpdateVisual starts the
 * matching animation, and the events of that animation do the rest in AnimationEventHandler. There
 * "end_anim" advances the state and gives the loot, while "sound" and "effect" read the entry that
 * is current at that moment. InteractiveChestHelper later reads CurrentState to decide whether the
 * chest can leave the level.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A loot chest: any call opens it while closed. Its skeleton's "end_anim" moves it to the next authored
/// state and drops its loot (one thing per group, following the chest) and runs its action list;
/// "sound" and "effect" play the current state's sound and effect, and the effect also fades and
/// shrinks the chest and stops its idle effects. Once opened and out of sight it leaves the level.
/// </summary>
public class InteractiveChest : InteractiveBehaviour
{
    public enum State
    {
        Closed = 0,
        Open = 1,
        Opened = 2,
    }

    /// <summary>
    /// One authored step; playSound and playEffect are used only when the animation raises "sound"
    /// or "effect" while this entry is current.
    /// </summary>
    public sealed class ChestState
    {
        public State state;
        public string animation = "";
        public bool animationLoop;
        public SoundId playSound;
        public EffectId playEffect;
    }

    public State defaultState = State.Closed;
    public ChestState[] states = Array.Empty<ChestState>();
    public SkeletonAnimation? chestAnimation;
    public ParticleSystem[] idleEffects = Array.Empty<ParticleSystem>();
    /// <summary>Not read while the game runs.</summary>
    public SpriteRenderer? sprSunshine;

    Transform? _t;
    int _prevStateIndex = -1;
    int _stateIndex = -1;
    SoundPreset? _sound;
    EffectPreset? _effect;
    ActionList? _actionList;
    Inventory? _inventory;
    ColorAnimation? _colorAnimation;
    ScaleAnimation? _scaleAnimation;
    bool _subscribed;

    public override string[]? Ports => null;

    /// <summary>
    /// Falls back to defaultState when no entry matches, so states needs an Open entry for a called
    /// chest to stop counting as Closed.
    /// </summary>
    public State CurrentState => _stateIndex >= 0 && _stateIndex < states.Length ? states[_stateIndex].state : defaultState;

    protected override void OnBegin()
    {
        base.OnBegin();
        _t = Transform;
        _sound = GetComponent<SoundPreset>();
        _effect = GetComponent<EffectPreset>();
        _actionList = GetComponent<ActionList>();
        _inventory = GetComponent<Inventory>();
        _colorAnimation = GetComponent<ColorAnimation>();
        _scaleAnimation = GetComponent<ScaleAnimation>();
        if (chestAnimation != null && !_subscribed)
        {
            chestAnimation.AnimationState.Event += AnimationEventHandler;
            _subscribed = true;
        }
        // Subscribing comes first, so that events from the default state's animation reach the
        // handler.
        SetState(defaultState);
    }

    protected override void OnDestroyed()
    {
        if (chestAnimation != null && _subscribed) chestAnimation.AnimationState.Event -= AnimationEventHandler;
        _subscribed = false;
        _sound = null;
        _effect = null;
        _actionList = null;
        _inventory = null;
    }

    public void SetState(State aState)
    {
        _stateIndex = Array.FindIndex(states, s => s != null && s.state == aState);
        UpdateVisual();
    }

    public void NextState()
    {
        // Follows array order, so Opened must be authored right after Open: with Closed, Open,
        // Opened, the index goes from 1 to 2. One more step would wrap to 0, which is Closed.
        _stateIndex++;
        if (_stateIndex >= states.Length) _stateIndex = 0;
        UpdateVisual();
    }

    void UpdateVisual()
    {
        if (_stateIndex == _prevStateIndex) return;
        _prevStateIndex = _stateIndex;
        // Without a skeleton the index still changes, but no events come, so the chest stays in
        // Open and drops nothing.
        if (_stateIndex < 0 || _stateIndex >= states.Length || chestAnimation == null) return;
        var entry = states[_stateIndex];
        chestAnimation.AnimationState.SetAnimation(0, entry.animation, entry.animationLoop);
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        // Calls on an opening or opened chest are accepted without effect, so the opening is
        // tracked once per pass through Closed. Neither isActive nor isOnce is consulted here.
        if (CurrentState != State.Closed) return true;
        SetState(State.Open);
        YelmEngine.Get<Service>()?.Get<IChallengeTracker>()?.Track(ChallengeStatId.OpenChest, (_t ?? Transform).Position, -90f, 1f);
        return true;
    }

    void AnimationEventHandler(TrackEntry aEntry, SkeletonEvent aEvent)
    {
        var t = _t ?? Transform;
        // Read before NextState runs, and null when no entry is current, in which case sound and
        // effect are skipped.
        var entry = _stateIndex >= 0 && _stateIndex < states.Length ? states[_stateIndex] : null;
        switch (aEvent.Name)
        {
            case "end_anim":
                NextState();
                if (_inventory != null && _inventory.dropLoot)
                {
                    var dropper = LootDrop.Take(t.Position, this);
                    // Take can return null, and then the chest opens without loot. The dropper is
                    // given its target, contents and selection before Add hands it over.
                    if (dropper != null)
                    {
                        dropper.FollowTo(t).CopyFrom(_inventory).SelectThings();
                        LootDrop.Add(dropper);
                    }
                }
                // Runs after the state has advanced, so whatever the list triggers sees the new
                // state, and it runs even when there is no loot.
                _actionList?.CallAction(SceneObject);
                break;
            case "sound":
                if (entry != null) _sound?.MakeSound(entry.playSound, t.Position);
                break;
            case "effect":
                if (entry != null) _effect?.MakeEffect(entry.playEffect, t.Position, 0f);
                _colorAnimation?.Play(StateAnimator.State.Hide);
                _scaleAnimation?.Play(StateAnimator.State.Hide);
                for (int i = 0; i < idleEffects.Length; i++) idleEffects[i]?.Stop();
                break;
        }
    }
}
