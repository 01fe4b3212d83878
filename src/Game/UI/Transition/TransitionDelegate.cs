namespace Scripts;

/// <summary>A notification of the transition view.</summary>
public delegate void TransitionDelegate();
