namespace Platform;

/// <summary>The axis along which a capsule is long.</summary>
public enum CapsuleDirection2D { Vertical, Horizontal }
