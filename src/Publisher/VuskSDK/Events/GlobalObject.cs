namespace VuskSDK;

/// <summary>A global object of the SDK, made and initialised on first use.</summary>
public abstract class GlobalObject<T> where T : GlobalObject<T>, new()
{
    static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = new T();
            _instance.Init();
            GlobalObjectManager.Register(static () => _instance = null);
            return _instance;
        }
    }

    protected virtual void Init() { }
}
