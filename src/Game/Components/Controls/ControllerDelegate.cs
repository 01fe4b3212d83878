namespace Scripts;

/// <summary>A control-scheme notice: the scheme now in use.</summary>
public delegate void ControllerDelegate(InputKind aKind);
