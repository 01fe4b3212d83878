/*
 * Turns a table of sound names into pooled templates. One name gives the template path, the
 * object's name and the clip under Sounds/Combat, so renaming a row also asks for a clip of the
 * new name. Catalogue and Presets build their references through PathOf.
 */
using static CombatContent.Json;

namespace CombatContent;

/// <summary>The pooled one-shot sounds of fighting (Data/sounds_pool), one per clip the synthesiser made.</summary>
static class CombatSoundObjects
{
    /// <summary>
    /// Adds the folder without checking that the name has a row in the table.
    /// </summary>
    public static string PathOf(string aName) => "Pools/Sounds/" + aName;

    // name, pool size, pitch randomness
    static readonly (string name, int pool, float pitch)[] All =
    {
        ("shot_pistol", 4, 0.05f), ("shot_smg", 6, 0.05f), ("shot_rifle", 6, 0.04f), ("shot_machinegun", 8, 0.05f),
        ("shot_shotgun", 3, 0.04f), ("shot_launcher", 3, 0.04f), ("misfire", 2, 0.03f), ("reload", 2, 0.02f),
        ("magazine", 2, 0.05f), ("shell", 6, 0.12f), ("impact", 6, 0.1f), ("impact_metal", 4, 0.1f),
        ("impact_flesh", 6, 0.1f), ("impact_wood", 4, 0.1f), ("swing", 3, 0.08f), ("blow", 3, 0.08f),
        ("explosion", 4, 0.08f), ("fuse", 4, 0.05f), ("break_wood", 3, 0.08f), ("throw", 2, 0.08f),
    };

    public static void Write(ContentWriter aWriter)
    {
        // The last argument grows with the pool size: shot_pistol passes 4 and 12, shot_machinegun
        // 8 and 24.
        foreach (var s in All)
            aWriter.Pooled("sounds_pool", PathOf(s.name), GameObject(s.name, null, false, Arr(
                Component("YelmPoolable"),
                Component("YelmEntity"),
                Component("AudioSource", ("playOnAwake", false)),
                Component("MixerGroupRoute", ("mixer", "Audio/MasterMixer"), ("group", "World")),
                Component("InstantSound", ("playRandom", false), ("pitchRandomness", s.pitch), ("sounds", Names("Sounds/Combat/" + s.name))))), s.pool, s.pool * 3);
    }
}
