namespace Scripts;

/// <summary>One section (tab) of the settings screen.</summary>
public interface ISettingsSubController
{
    SectionKind Kind { get; }
    /// <summary>Fills the section's widgets from the settings record, with their captions.</summary>
    void Setup();
    /// <summary>Per-frame work while the screen is open.</summary>
    void Execute();
    /// <summary>Attaches the section's widget handlers; repeated calls attach once.</summary>
    void AddHandlers();
    /// <summary>Detaches them; without effect when none are attached.</summary>
    void RemoveHandlers();
    /// <summary>Undoes changes that were made but not confirmed.</summary>
    void CancelChangesSoft();
}
