using System.Text.Json.Nodes;
using static CombatContent.Json;

namespace CombatContent;

/// <summary>The pooled particles the effects emit (Data/particles_pool); cases and magazines are physical.</summary>
static class Particles
{
    public static string PathOf(string aName) => "Pools/Particles/particle_" + aName;

    // name, sprite, sorting layer, order, pool size. What falls (blood, chips, splinters) goes behind the
    // terrain (its lowest order is -20), so that it sinks out of sight rather than being drawn over the ground.
    static readonly (string name, string sprite, string layer, int order, int pool)[] Plain =
    {
        ("flash", "flash", "Front", 30, 8),
        ("spark", "spark", "Front", 31, 48),
        ("smoke", "smoke", "Gameplay", 25, 24),
        ("fire", "fire", "Front", 29, 16),
        ("blood", "blood", "Gameplay", -22, 32),
        ("dust", "dust", "Gameplay", 15, 24),
        ("chip", "chip", "Gameplay", -22, 24),
        ("debris_wood", "debris_wood", "Gameplay", -22, 24),
        ("debris_metal", "debris_metal", "Gameplay", -22, 16),
    };

    // name, sprite, mass, collider size (units), pool size
    static readonly (string name, string sprite, float mass, float w, float h, int pool)[] Physical =
    {
        ("shell", "shell_case", 0.02f, 0.1f, 0.05f, 24),
        ("shell_shotgun", "shell_shotgun", 0.03f, 0.14f, 0.07f, 12),
        ("mag_pistol", "mag_pistol", 0.1f, 0.1f, 0.18f, 4),
        ("mag_smg", "mag_smg", 0.12f, 0.1f, 0.26f, 4),
        ("mag_rifle", "mag_rifle", 0.15f, 0.14f, 0.28f, 4),
        ("mag_box", "mag_box", 0.25f, 0.24f, 0.18f, 4),
        ("mag_drum", "mag_drum", 0.2f, 0.18f, 0.18f, 4),
    };

    public static void Write(ContentWriter aWriter)
    {
        foreach (var p in Plain)
            aWriter.Pooled("particles_pool", PathOf(p.name), GameObject("particle_" + p.name, null, true, Arr(
                Component("YelmPoolable"),
                Component("SpriteRenderer", ("sprite", "Sprites/Combat#" + p.sprite), ("sortingLayerName", p.layer), ("sortingOrder", p.order)),
                Component("YelmParticle"))), p.pool);
        foreach (var p in Physical)
            aWriter.Pooled("particles_pool", PathOf(p.name), GameObject("particle_" + p.name, "Debris", true, Arr(
                Component("YelmPoolable"),
                Component("RigidBody2D", ("mass", p.mass), ("gravityScale", 1f), ("angularDrag", 0.2f), ("linearDrag", 0.1f)),
                Component("BoxCollider2D", ("size", Vec(p.w, p.h)), ("bounciness", 0.3f), ("friction", 0.8f)),
                Component("SpriteRenderer", ("sprite", "Sprites/Combat#" + p.sprite), ("sortingLayerName", "Gameplay"), ("sortingOrder", 18)),
                Component("YelmParticle"))), p.pool);
    }
}
