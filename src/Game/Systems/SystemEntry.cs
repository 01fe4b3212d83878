using Grell;

namespace Scripts;

/// <summary>One system a scenario makes for itself: what it is called, its priority and how to make it.</summary>
public readonly struct SystemEntry
{
    readonly Func<ISystem> _create;

    public SystemEntry(string aName, int aPriority, Func<ISystem> aCreate)
    {
        Name = aName;
        Priority = aPriority;
        _create = aCreate;
    }

    public string Name { get; }
    public int Priority { get; }

    public ISystem Create() => _create();

    public static SystemEntry Of<T>(int aPriority) where T : ISystem, new() =>
        new(typeof(T).Name, aPriority, static () => new T());

    public override string ToString() => Name + " (" + Priority + ")";
}
