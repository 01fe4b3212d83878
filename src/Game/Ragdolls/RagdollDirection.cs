namespace Scripts;

/// <summary>Which way a ragdoll faces; creatures of the default kind use their own initial direction.</summary>
public enum RagdollDirection
{
    Default = 0,
    Right = 1,
    Left = 2,
}
