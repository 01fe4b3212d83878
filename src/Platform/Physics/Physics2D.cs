using System.Numerics;

namespace Platform;

/// <summary>
/// World settings and queries of 2D physics. Queries take a layer mask (all layers by default) and
/// whether triggers count (by default <see cref="QueriesHitTriggers"/>); they fill the caller's
/// buffer and return how many entries they wrote, allocating nothing.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    static Physics2D() => PlatformState.ResetHooks += ResetSettings;

    /// <summary>The world's gravity in m/s²; bodies scale it by their gravity scale.</summary>
    public static Vector2 Gravity { get; set; } = DefaultGravity;

    /// <summary>
    /// The 3D gravity setting that the movement code reads for its extra fall acceleration; it does not
    /// act on 2D bodies.
    /// </summary>
    public static Vector3 Gravity3D { get; set; } = new(0f, -9.81f, 0f);

    public static int VelocityIterations { get; set; } = 8;
    public static int PositionIterations { get; set; } = 3;

    /// <summary>Whether queries report triggers unless told otherwise.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray that starts inside a collider reports it (at distance 0).</summary>
    public static bool QueriesStartInColliders { get; set; } = true;

    static Vector2 DefaultGravity => new(0f, -9.81f);

    static void ResetSettings()
    {
        Gravity = DefaultGravity;
        Gravity3D = new Vector3(0f, -9.81f, 0f);
        VelocityIterations = 8;
        PositionIterations = 3;
        QueriesHitTriggers = true;
        QueriesStartInColliders = true;
    }

    static PhysicsQueries? Queries => PhysicsWorld.Current?.Queries;

    /// <summary>The nearest hit along the ray, or no hit.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers, bool? hitTriggers = null) =>
        Queries?.Raycast(origin, direction, distance, layerMask, hitTriggers ?? QueriesHitTriggers) ?? default;

    /// <summary>Every collider along the ray, nearest first, one hit each, at most <c>results.Length</c>.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers, bool? hitTriggers = null) =>
        Queries?.RaycastAll(origin, direction, distance, results, layerMask, hitTriggers ?? QueriesHitTriggers) ?? 0;

    /// <summary>A ray from <paramref name="start"/> to <paramref name="end"/>, nearest hit.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers, bool? hitTriggers = null) =>
        Raycast(start, end - start, (end - start).Length(), layerMask, hitTriggers);

    public static Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers, bool? hitTriggers = null) =>
        Queries?.OverlapPoint(point, layerMask, hitTriggers ?? QueriesHitTriggers);

    public static int OverlapPoint(Vector2 point, Collider[] results, int layerMask = AllLayers, bool? hitTriggers = null) =>
        Queries?.OverlapPoint(point, results, layerMask, hitTriggers ?? QueriesHitTriggers) ?? 0;

    /// <summary>The first collider within <paramref name="radius"/> of the centre (touching counts).</summary>
    public static Collider? OverlapCircle(Vector2 centre, float radius, int layerMask = AllLayers, bool? hitTriggers = null) =>
        Queries?.OverlapCircle(centre, radius, layerMask, hitTriggers ?? QueriesHitTriggers);

    public static int OverlapCircle(Vector2 centre, float radius, Collider[] results, int layerMask = AllLayers, bool? hitTriggers = null) =>
        Queries?.OverlapCircle(centre, radius, results, layerMask, hitTriggers ?? QueriesHitTriggers) ?? 0;

    /// <summary>Colliders overlapping a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public static Collider? OverlapBox(Vector2 centre, Vector2 size, float angle, int layerMask = AllLayers, bool? hitTriggers = null) =>
        Queries?.OverlapBox(centre, size, angle, layerMask, hitTriggers ?? QueriesHitTriggers);

    public static int OverlapBox(Vector2 centre, Vector2 size, float angle, Collider[] results, int layerMask = AllLayers, bool? hitTriggers = null) =>
        Queries?.OverlapBox(centre, size, angle, results, layerMask, hitTriggers ?? QueriesHitTriggers) ?? 0;

    public static bool IsTouching(Collider a, Collider b) => a.IsTouching(b);

    /// <summary>Turns collisions between two layers off or on (both directions), from the next step.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Layers.SetCollision(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !Layers.Collide(layerA, layerB);
}
