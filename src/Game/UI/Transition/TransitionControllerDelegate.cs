namespace Scripts;

/// <summary>The transition screen finished covering or uncovering.</summary>
public delegate void TransitionControllerDelegate();
