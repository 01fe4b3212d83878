namespace Platform;

/// <summary>What a connection or disconnection event tells about the controller.</summary>
public readonly record struct ControllerStatus(ControllerType ControllerType, int ControllerId, string Name, Controller Controller);
