namespace Grell;

/// <summary>Registrations: what a request for a type (and key) yields.</summary>
public interface IInjectContainer
{
    void Register<T>() where T : class;
    void Register<TRequested, TImplementation>(string? aKey = null) where TImplementation : class, TRequested;
    void RegisterSingleton<T>() where T : class;
    void RegisterSingleton<TRequested, TImplementation>(string? aKey = null) where TImplementation : class, TRequested;
    /// <summary>Registers an existing object under T (the type named at the call, not the object's own type).</summary>
    void RegisterSingleton<T>(T aInstance, string? aKey = null) where T : class;
    /// <summary>
    /// Records that the object of type T is missing (its owner has said so): requests for it get none, so
    /// whoever needs it can stay idle, instead of failing as a type never registered does.
    /// </summary>
    void RegisterMissing<T>(string? aKey = null) where T : class;
}
