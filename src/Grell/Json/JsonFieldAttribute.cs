namespace Grell;

/// <summary>Marks a public field of a save record and names its JSON key.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true, Inherited = true)]
public sealed class JsonFieldAttribute : Attribute
{
    private readonly string _key;

    public JsonFieldAttribute(string key) => _key = key;

    public string Key => _key;
}
