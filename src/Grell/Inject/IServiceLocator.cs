namespace Grell;

/// <summary>Hands out the object registered for a type and key.</summary>
public interface IServiceLocator
{
    /// <summary>None only for a type registered as missing.</summary>
    object? Resolve(Type aType, string? aKey = null);
    T Resolve<T>(string? aKey = null);
}
