namespace Scripts;

/// <summary>What the level's objects ask of the in-level HUD; the HUD's controller implements it. Until it exists the objects find none and show nothing.</summary>
public interface IIngameNotices
{
    /// <summary>Plays the banner of a found secret place.</summary>
    void ShowSecretPlace();
    /// <summary>Opens the item-received screen for a permanent improvement.</summary>
    void GiveThing(ImprovementPreset aPreset);
    /// <summary>Shows the pickup counter of that kind with its new amount.</summary>
    void ShowCollectableNotify(ConsumableKind aKind, int aValue);
}
