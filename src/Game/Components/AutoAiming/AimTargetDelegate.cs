namespace Scripts;

/// <summary>An aim target came or went.</summary>
public delegate void AimTargetDelegate(AimTarget aTarget);
