namespace Grell;

/// <summary>Marks a public instance field or property to be filled by the injection container, optionally from a keyed registration.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
    public InjectAttribute() { }

    public InjectAttribute(string aKey) { Key = aKey; }

    public string? Key { get; set; }
}
