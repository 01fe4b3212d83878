using Platform;

namespace VuskSDK;

/// <summary>
/// A scene component of which one instance is wanted. The first one created is remembered; a later one
/// removes itself at its creation. Asking for the instance when the scenes hold none logs an error and
/// makes an empty one on an object named after the type.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    static T? instance;

    public static T Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed) return instance;
            EngineLog.Error(typeof(T).Name + "is nothing");
            instance = null;
            var created = new SceneObject(typeof(T).Name).AddComponent<T>();
            instance ??= created;
            return instance;
        }
    }

    /// <summary>The remembered instance, without making one.</summary>
    public static T? Current => instance != null && !instance.IsDestroyed ? instance : null;

    protected override void OnCreate()
    {
        if (instance == null || instance.IsDestroyed) instance = (T)this;
        else if (instance != this) Destroy();
    }

    /// <summary>Forgets the remembered instance (a new run).</summary>
    public static void ResetInstance() => instance = null;
}
