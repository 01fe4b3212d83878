/*
 * Reads a character's skeleton JSON from the resources folder and answers questions about its
 * clips for the tests. Callers give a path without its ending, then pass the data, or a clip found
 * in it, to the query helpers.
 */
using Platform;

namespace Game.Tests.Characters;

/// <summary>The shipped character files and what their clips hold.</summary>
static class CharacterFiles
{
    public static readonly string[] Skeletons = { "Characters/Hero", "Characters/Zombie", "Characters/Turret", "Characters/Dragon", "Characters/CreatureDoor" };

    public static SkeletonData Read(string path) => SkeletonReader.ReadFile(Path.Combine(ContentPaths.Resources, path + ".skeleton.json"));

    public static SkeletonClip Clip(SkeletonData data, string name) =>
        data.FindClip(name) ?? throw new Xunit.Sdk.XunitException($"{data.Name}: no clip \"{name}\"");

    public static string[] EventNames(SkeletonClip clip) => clip.EventKeys.Select(e => e.Name).ToArray();

    /// <summary>The names a clip's attachment keys show, found by sampling it finely (null: nothing).</summary>
    public static IEnumerable<(int slot, string? name)> ShownAttachments(SkeletonClip clip)
    {
        // The time is summed in floats, so 1e-4 of slack keeps the sample at the clip's end. A
        // name comes back once per sample, so callers see repeats.
        foreach (var t in clip.AttachmentTimelines)
            for (float time = 0; time <= clip.Duration + 1e-4f; time += 0.005f)
                if (t.TryEvaluate(time, out var name)) yield return (t.SlotIndex, name);
    }

    public static HashSet<string> KeyedBones(SkeletonData data, SkeletonClip clip) =>
        clip.BoneTimelines.Select(t => data.Bones[t.BoneIndex].Name).ToHashSet(StringComparer.Ordinal);
}
