/*
 * Each camera shake is saved as an asset of its own through Shake, which fixes the decay and the
 * axes, so the presets differ only in count, distance, rotation and speed.
 */
using static CombatContent.Json;

namespace CombatContent;

/// <summary>The camera shakes the guns name by their shake effect, the blast's and the hero's hurt.</summary>
static class Shakes
{
    /// <summary>
    /// The bomber zombie's Explosive repeats this path as a literal, so both must change together.
    /// </summary>
    public const string Explosion = "Data/Shakes/explosion";

    public static void Write(ContentWriter aWriter)
    {
        Shake(aWriter, "Data/Shakes/shot_light", 1, 0.03f, 0.3f, 60f);
        Shake(aWriter, "Data/Shakes/shot_medium", 1, 0.05f, 0.5f, 60f);
        Shake(aWriter, "Data/Shakes/shot_heavy", 2, 0.08f, 0.8f, 55f);
        Shake(aWriter, Explosion, 4, 0.25f, 2f, 45f);
        Shake(aWriter, "Data/Shakes/player_damage", 2, 0.12f, 1.2f, 50f);
    }

    static void Shake(ContentWriter aWriter, string aPath, int aShakes, float aDistance, float aRotation, float aSpeed) =>
        aWriter.Asset(aPath, Component("YelmCameraShakePreset",
            ("numShakes", aShakes), ("shakeAmount", Vec(1f, 1f, 0f)), ("rotationAmount", Vec(0f, 0f, aRotation)),
            ("distance", aDistance), ("speed", aSpeed), ("decay", 0.3f)));
}
