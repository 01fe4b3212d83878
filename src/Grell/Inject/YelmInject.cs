using Platform;

namespace Grell;

/// <summary>
/// The facade through which objects ask for injection. The bootstrapper installs the container when its scene
/// object is created; nothing may be injected before that.
/// </summary>
public static class YelmInject
{
    static IInjector? _injector;

    public static IInjector? Injector => _injector;

    public static IInjectContainer Container => _injector switch
    {
        IInjectContainer container => container,
        null => throw NotInstalled("Container"),
        _ => throw new InvalidOperationException("The installed injector `" + _injector.GetType().Name + "` is not a container."),
    };

    public static void SetInjector(IInjector? aInjector) => _injector = aInjector;

    public static T Inject<T>(T aObject) where T : notnull =>
        (_injector ?? throw NotInstalled(typeof(T).Name)).Inject<T>(aObject);

    public static T InjectMono<T>(T aComponent) where T : Component =>
        (_injector ?? throw NotInstalled(typeof(T).Name)).Inject<T>(aComponent);

    public static void Reset() => _injector = null;

    static InvalidOperationException NotInstalled(string requester) =>
        new("Injection requested by `" + requester + "` before a bootstrapper installed its container.");
}
