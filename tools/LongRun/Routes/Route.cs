using Grell;
using Platform;

namespace LongRun;

/// <summary>
/// A level's own turns for the pilot, where its general rules choose badly: the stops it passes by and the branches it keeps off. Each
/// level's route is a class of its own, found by its scene's name.
/// </summary>
public abstract class Route
{
    /// <summary>The scene the route is for.</summary>
    public abstract string Scene { get; }

    /// <summary>A chest or lever the pilot passes by: a detour off the way to the exit.</summary>
    public virtual bool Skips(Component aThing) => false;

    /// <summary>Way points the pilot never takes as the way on: a branch to a secret it leaves alone.</summary>
    public virtual bool Avoids(System.Numerics.Vector2 aPoint) => false;

    static readonly Dictionary<string, Type> Routes = typeof(Route).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(Route)) && !t.IsAbstract)
        .ToDictionary(t => ((Route)Activator.CreateInstance(t)!).Scene);

    /// <summary>A fresh route for the scene, or null when it has none.</summary>
    public static Route? For(string? aScene) =>
        aScene != null && Routes.TryGetValue(aScene, out var type) ? (Route)Activator.CreateInstance(type)! : null;
}
