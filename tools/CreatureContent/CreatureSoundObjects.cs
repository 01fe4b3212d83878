/*
 * Write turns each row into a sound template, saved at once, and a sounds_pool entry that the
 * writer holds until WritePools, so it must run before that call.
 */
using static CreatureContent.Json;

namespace CreatureContent;

/// <summary>The pooled one-shot sounds of the creatures (Data/sounds_pool), one per clip of tools/Synth's creature sounds.</summary>
static class CreatureSoundObjects
{
    // name, pool size, pitch randomness
    static readonly (string name, int pool, float pitch)[] All =
    {
        ("zombie_attack", 4, 0.12f), ("zombie_bite", 3, 0.12f), ("zombie_sword", 3, 0.1f), ("zombie_shield", 3, 0.1f), ("zombie_landing", 3, 0.1f),
    };

    public static void Write(ContentWriter aWriter)
    {
        // One name gives the template path, object and clip, and Zombies refers to it by string.
        // The capacity limit is triple the initial size: 4 for zombie_attack gives 12.
        foreach (var s in All)
            aWriter.PooledSound("Pools/Sounds/" + s.name, GameObject(s.name, null, false, Arr(
                Component("YelmPoolable"),
                Component("YelmEntity"),
                Component("AudioSource", ("playOnAwake", false)),
                Component("MixerGroupRoute", ("mixer", "Audio/MasterMixer"), ("group", "World")),
                Component("InstantSound", ("playRandom", false), ("pitchRandomness", s.pitch), ("sounds", Names("Sounds/Creatures/" + s.name))))),
                s.pool, s.pool * 3);
    }
}
