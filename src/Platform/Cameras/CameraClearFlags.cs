namespace Platform;

/// <summary>What a camera does to its target before drawing: fill it, or draw over what is there.</summary>
public enum CameraClearFlags { SolidColor, Nothing }
