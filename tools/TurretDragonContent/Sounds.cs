using static CombatContent.Json;

namespace TurretDragonContent;

/// <summary>The pooled one-shot sounds of the turret and the dragon (Data/sounds_pool), one per clip the synthesiser made.</summary>
static class Sounds
{
    // folder, name, pool size, pitch randomness
    static readonly (string folder, string name, int pool, float pitch)[] All =
    {
        ("Turret", "turret_shot", 6, 0.05f), ("Turret", "turret_reload", 3, 0.03f), ("Turret", "turret_landing", 2, 0.08f),
        ("Dragon", "dragon_bite", 2, 0.06f), ("Dragon", "dragon_fireball", 4, 0.08f), ("Dragon", "fireball_burst", 6, 0.1f),
        ("Dragon", "dragon_pukan", 2, 0.04f), ("Dragon", "dragon_step", 3, 0.1f), ("Dragon", "dragon_landing", 2, 0.05f),
    };

    /// <summary>The resource path of a pooled sound of this tool, or of the combat sounds by name.</summary>
    public static string Of(string aName)
    {
        foreach (var s in All) if (s.name == aName) return "Pools/" + s.folder + "/Sounds/" + s.name;
        return "Pools/Sounds/" + aName;
    }

    public static void Write(Writer aWriter)
    {
        foreach (var s in All)
            aWriter.Pooled("sounds_pool", Of(s.name), GameObject(s.name, null, false, Arr(
                Component("YelmPoolable"),
                Component("YelmEntity"),
                Component("AudioSource", ("playOnAwake", false)),
                Component("MixerGroupRoute", ("mixer", "Audio/MasterMixer"), ("group", "World")),
                Component("InstantSound", ("playRandom", false), ("pitchRandomness", s.pitch), ("sounds", Names("Sounds/" + s.folder + "/" + s.name))))), s.pool, s.pool * 3);
    }
}
