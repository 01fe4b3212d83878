namespace Scripts;

/// <summary>What a wired action does to its target.</summary>
public enum ActionMode
{
    /// <summary>Calls the target's port.</summary>
    Call = 0,
    /// <summary>Switches the target on.</summary>
    Enable = 1,
    /// <summary>Switches the target off.</summary>
    Disable = 2,
}
