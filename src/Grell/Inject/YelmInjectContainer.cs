using System.Reflection;

namespace Grell;

/// <summary>
/// Maps requested types and keys to implementation types and hands out singletons or fresh instances, filling
/// their marked members. A null key is the empty key. Registrations are never removed; a failed registration
/// changes nothing. Main thread only.
/// </summary>
public sealed class YelmInjectContainer : IInjectContainer, IServiceLocator, IInjector
{
    /// <summary>How to build and fill one implementation type; its members are scanned once.</summary>
    public sealed class TypeData
    {
        public object? Instance;
        public readonly List<(InjectAttribute Attribute, PropertyInfo Property)> Properties = new();
        public readonly List<(InjectAttribute Attribute, FieldInfo Field)> Fields = new();
        public bool IsSingleton;
        /// <summary>Registered as known but missing: requests get none instead of an error.</summary>
        public bool IsMissing;

        public static TypeData Create(Type aType, bool aIsSingleton, object? aInstance)
        {
            var data = new TypeData { IsSingleton = aIsSingleton, Instance = aInstance };
            foreach (var field in aType.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var attribute = field.GetCustomAttribute<InjectAttribute>(inherit: true);
                if (attribute != null) data.Fields.Add((attribute, field));
            }
            foreach (var property in aType.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                var attribute = property.GetCustomAttribute<InjectAttribute>(inherit: true);
                if (attribute != null) data.Properties.Add((attribute, property));
            }
            return data;
        }
    }

    readonly Dictionary<Type, Dictionary<string, Type>> types = new();
    readonly Dictionary<Type, TypeData> typeDatas = new();

    // Implementation types being built right now, in order: a request for one of them again is a cycle.
    readonly List<Type> _building = new();

    public YelmInjectContainer()
    {
        RegisterSingleton<IServiceLocator>(this);
    }

    public void Register<T>() where T : class =>
        Register(null, typeof(T), TypeData.Create(typeof(T), false, null), null);

    public void Register<TRequested, TImplementation>(string? aKey = null) where TImplementation : class, TRequested =>
        Register(typeof(TRequested), typeof(TImplementation), TypeData.Create(typeof(TImplementation), false, null), aKey);

    public void RegisterSingleton<T>() where T : class =>
        Register(null, typeof(T), TypeData.Create(typeof(T), true, null), null);

    public void RegisterSingleton<TRequested, TImplementation>(string? aKey = null) where TImplementation : class, TRequested =>
        Register(typeof(TRequested), typeof(TImplementation), TypeData.Create(typeof(TImplementation), true, null), aKey);

    public void RegisterSingleton<T>(T aInstance, string? aKey = null) where T : class =>
        Register(null, typeof(T), TypeData.Create(typeof(T), true, aInstance), aKey);

    public void RegisterMissing<T>(string? aKey = null) where T : class
    {
        var data = TypeData.Create(typeof(T), true, null);
        data.IsMissing = true;
        Register(null, typeof(T), data, aKey);
    }

    public object? Resolve(Type aType, string? aKey = null)
    {
        if (!types.TryGetValue(aType, out var implementations))
            throw new InvalidOperationException("The type `" + aType.Name + "` is not registered.");
        string key = aKey ?? "";
        if (!implementations.TryGetValue(key, out var implementation))
            throw new InvalidOperationException(string.Format("There is no implementation registered with the key `{0}` for the type `{1}`.", key, aType.Name));

        var data = typeDatas[implementation];
        if (data.IsMissing) return null;
        if (!data.IsSingleton) return Build(implementation);
        // A singleton is stored only after its own injection, so a request for it during that injection is a cycle.
        return data.Instance ??= Build(implementation);
    }

    public T Resolve<T>(string? aKey = null) => (T)Resolve(typeof(T), aKey)!;

    public object Inject(Type aType, object aObject)
    {
        if (!typeDatas.TryGetValue(aType, out var data))
        {
            data = TypeData.Create(aType, false, null);
            Register(null, aType, data, null);
        }
        foreach (var (attribute, field) in data.Fields) field.SetValue(aObject, Resolve(field.FieldType, attribute.Key));
        foreach (var (attribute, property) in data.Properties) property.SetValue(aObject, Resolve(property.PropertyType, attribute.Key));
        return aObject;
    }

    public T Inject<T>(object aObject) => (T)Inject(typeof(T), aObject);

    /// <summary>Creates an object of the type with its parameterless constructor and fills it.</summary>
    public object Setup(Type aType) => Inject(aType, Activator.CreateInstance(aType)!);

    object Build(Type implementation)
    {
        int at = _building.IndexOf(implementation);
        if (at >= 0)
        {
            var names = new List<string>();
            for (int i = at; i < _building.Count; i++) names.Add(_building[i].Name);
            names.Add(implementation.Name);
            throw new InvalidOperationException("Injected types depend on each other in a cycle: " + string.Join(" -> ", names) + ".");
        }
        _building.Add(implementation);
        try
        {
            var instance = Activator.CreateInstance(implementation)
                ?? throw new InvalidOperationException("Could not create `" + implementation.Name + "`.");
            return Inject(implementation, instance);
        }
        finally
        {
            _building.RemoveAt(_building.Count - 1);
        }
    }

    // Both collisions are checked before anything is stored, so a failed registration leaves the container as it was.
    void Register(Type? aInterfaceType, Type aType, TypeData aTypeData, string? aKey)
    {
        var requested = aInterfaceType ?? aType;
        string key = aKey ?? "";
        Exception? collision = null;
        if (types.TryGetValue(requested, out var implementations) && implementations.TryGetValue(key, out var existing))
            collision = new ArgumentException("`" + requested.Name + "` with the key `" + key + "` is already registered, to `" + existing.Name + "`.");
        else if (typeDatas.ContainsKey(aType))
            collision = new ArgumentException("The implementation `" + aType.Name + "` is already registered under another type or key.");
        if (collision != null) throw new InvalidOperationException("Register type is failed!", collision);

        if (implementations == null) types.Add(requested, implementations = new Dictionary<string, Type>());
        implementations.Add(key, aType);
        typeDatas.Add(aType, aTypeData);
    }
}
