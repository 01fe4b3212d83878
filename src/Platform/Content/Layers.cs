/*
 * Resolves layer names to slot numbers and answers collision queries from a table of 32 bit masks,
 * built from the project settings on first use. SetCollision edits that table in place, so its
 * changes last only until Rebuild drops it.
 */
namespace Platform;

/// <summary>Layer names and the collision matrix of the project settings.</summary>
public static class Layers
{
    static uint[]? _collides;

    public static int NameToLayer(string name)
    {
        var names = ProjectSettings.Current.layers;
        // Unnamed slots hold "", so an empty name must not match one of them.
        for (int i = 0; i < names.Length; i++) if (names[i] == name && name.Length > 0) return i;
        return -1;
    }

    public static string LayerToName(int layer) =>
        layer >= 0 && layer < 32 ? ProjectSettings.Current.layers[layer] : "";

    /// <summary>The layers a layer collides with, as a bit mask.</summary>
    public static uint CollisionMask(int layer)
    {
        _collides ??= Build();
        return layer >= 0 && layer < 32 ? _collides[layer] : 0u;
    }

    public static bool Collide(int a, int b) => (CollisionMask(a) & (1u << b)) != 0;

    public static void SetCollision(int a, int b, bool collide)
    {
        _collides ??= Build();
        // Both rows change together, keeping Collide(a, b) equal to Collide(b, a).
        if (collide) { _collides[a] |= 1u << b; _collides[b] |= 1u << a; }
        else { _collides[a] &= ~(1u << b); _collides[b] &= ~(1u << a); }
        CollisionMatrixChanged?.Invoke();
    }

    /// <summary>Raised when the matrix changes at run time (physics refilters).</summary>
    public static event Action? CollisionMatrixChanged;

    static uint[] Build()
    {
        var m = new uint[32];
        // Every pair collides unless the settings list it.
        for (int i = 0; i < 32; i++) m[i] = uint.MaxValue;
        foreach (var pair in ProjectSettings.Current.ignoredCollisions)
        {
            if (pair.Length != 2) continue;
            int a = NameToLayer(pair[0]), b = NameToLayer(pair[1]);
            if (a < 0 || b < 0)
            {
                EngineLog.Warning($"Collision matrix names an unknown layer: {string.Join(" / ", pair)}");
                continue;
            }
            // With the built-in layers, "Water" (4) and "UI" (5) clear bit 5 of m[4] and bit 4 of
            // m[5].
            m[a] &= ~(1u << b);
            m[b] &= ~(1u << a);
        }
        return m;
    }

    internal static void Rebuild()
    {
        // Cleared before the event, so a listener that queries gets masks from the current
        // settings.
        _collides = null;
        CollisionMatrixChanged?.Invoke();
    }
}
