namespace Scripts;

/// <summary>Raised by <see cref="Health.Value"/> after a change, with the value before and after.</summary>
public delegate void HealthChanged(Health aHealth, float aPrevHealthValue, float aNewHealthValue);
