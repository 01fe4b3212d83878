namespace Scripts;

/// <summary>The item-received screen as the HUD opens it (the improvement, then <see cref="IController.Show"/>); its controller of the Menu scenario implements it.</summary>
public interface IGiveThingScreen : IController
{
    ImprovementPreset? Preset { get; set; }
}
