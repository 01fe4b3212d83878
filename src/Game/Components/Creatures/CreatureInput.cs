using Platform;

namespace Scripts;

/// <summary>A creature's intents and movement tuning; here the stun that a melee hit gives.</summary>
public sealed class CreatureInput : Component
{
    /// <summary>Stunned: the movement step is skipped.</summary>
    public bool isStunned;
    /// <summary>Remaining stun in seconds.</summary>
    public float stunnedTime;
}
