namespace Platform;

/// <summary>Marks a non-public field that content files fill and template copies carry over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute { }
