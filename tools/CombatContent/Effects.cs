/*
 * Describes the combat effects as lists of particle bursts and writes them out. Write holds the
 * tuning and calls Effect once for an effect; Effect saves its emitters as preset assets, collects
 * their paths and adds a pooled template that refers to them. P turns short particle names into
 * the template paths that Particles writes. The path constants are what Catalogue, Bullets and
 * Props use to refer to an effect, and their last segment also names the object and its emitter
 * files.
 */
using System.Text.Json.Nodes;
using static CombatContent.Json;

namespace CombatContent;

/// <summary>
/// The pooled effects (Data/effects_pool): shots, hits, blood, blows, blasts, the hero's dust, spent
/// cases, dropped magazines and breaking props. Each is a burst of one or more emitters.
/// </summary>
static class Effects
{
    /// <summary>
    /// Catalogue gives this flash to the pistols and submachine guns, and ShotHeavy to the other
    /// guns in its table.
    /// </summary>
    public const string ShotLight = "Pools/Effects/fx_shot_light";
    public const string ShotHeavy = "Pools/Effects/fx_shot_heavy";
    public const string BulletHit = "Pools/Effects/fx_bullet_hit";
    /// <summary>
    /// Props also uses this one for bullets that strike the wooden crate and the practice target;
    /// the metal barrel takes BulletHit.
    /// </summary>
    public const string GroundHit = "Pools/Effects/fx_ground_hit_01";
    public const string Blood = "Pools/Effects/fx_blood";
    public const string MeleeHit = "Pools/Effects/fx_melee_hit";
    /// <summary>The zombies' ichor by variety, which their effect dependency puts in place of the red blood.</summary>
    public static readonly (string Path, string Tint)[] VarietyBlood =
    {
        ("Pools/Effects/fx_blood_green", "#7BD65A"),
        ("Pools/Effects/fx_blood_blue", "#5A8CF0"),
        ("Pools/Effects/fx_blood_yellow", "#E8D04A"),
    };
    /// <summary>
    /// Shared by the thrown projectiles and the barrel, so a change here shows in both.
    /// </summary>
    public const string Explosion = "Pools/Effects/fx_explosion";
    public const string Jump = "Pools/Effects/fx_jump";
    public const string Dust = "Pools/Effects/fx_dust";
    public const string Landing = "Pools/Effects/fx_landing";
    /// <summary>
    /// The cases and magazines from here to MagDrum are handed out by the gun table in Catalogue.
    /// </summary>
    public const string Shell = "Pools/Effects/fx_shell";
    public const string ShellShotgun = "Pools/Effects/fx_shell_shotgun";
    public const string MagPistol = "Pools/Effects/fx_mag_pistol";
    public const string MagSmg = "Pools/Effects/fx_mag_smg";
    public const string MagRifle = "Pools/Effects/fx_mag_rifle";
    public const string MagBox = "Pools/Effects/fx_mag_box";
    public const string MagDrum = "Pools/Effects/fx_mag_drum";
    public const string WoodBreak = "Pools/Effects/fx_wood_break";
    public const string MetalDent = "Pools/Effects/fx_metal_dent";

    /// <summary>
    /// More than one name makes the emitter choose among them at random: P("chip", "debris_metal")
    /// gives two paths, and Emitter then sets selectRandom. A name needs a row in one of the tables
    /// of Particles, which is not checked here.
    /// </summary>
    static string[] P(params string[] aNames) => aNames.Select(Particles.PathOf).ToArray();

    /// <summary>
    /// In a call, the numbers after the path are the effect's lifetime and its pool size. In an
    /// Emitter, the numbers after the particles are the least and greatest count, the particle's
    /// life and the random part of that life.
    /// </summary>
    public static void Write(ContentWriter aWriter)
    {
        // A shot: the flash along the barrel and a few sparks ahead of it.
        Effect(aWriter, ShotLight, 0.3f, 8,
            new Emitter(P("flash"), 1, 1, 0.05f) { Inherit = true, Scale = 0.45f, ScaleRandom = 0.05f, Fade = false },
            new Emitter(P("spark"), 2, 3, 0.12f, 0.04f) { Inherit = true, Lower = -12, Upper = 12, Speed = 6, SpeedRandom = 2, Drag = 0.85f, Scale = 0.6f });
        // The smoke lives 0.5 give or take 0.1, so the longest puff just fits the effect's
        // lifetime of 0.6.
        Effect(aWriter, ShotHeavy, 0.6f, 8,
            new Emitter(P("flash"), 1, 1, 0.06f) { Inherit = true, Scale = 0.7f, ScaleRandom = 0.08f, Fade = false },
            new Emitter(P("spark"), 3, 5, 0.15f, 0.05f) { Inherit = true, Lower = -15, Upper = 15, Speed = 7, SpeedRandom = 2, Drag = 0.85f, Scale = 0.7f },
            new Emitter(P("smoke"), 1, 2, 0.5f, 0.1f) { Inherit = true, Lower = -20, Upper = 20, Distance = 0.1f, Speed = 0.8f, Drag = 0.95f, Scale = 0.4f, EndScale = 0.9f, Tint = "#D0CCD8" });
        // A bullet on a thing: sparks back out of the surface.
        Effect(aWriter, BulletHit, 0.4f, 12,
            new Emitter(P("spark"), 4, 6, 0.18f, 0.06f) { Inherit = true, Lower = -50, Upper = 50, Speed = 5, SpeedRandom = 2, Drag = 0.85f, Scale = 0.6f },
            new Emitter(P("chip", "debris_metal"), 1, 2, 0.5f, 0.1f) { Inherit = true, Lower = -40, Upper = 40, Speed = 3, SpeedRandom = 1, Gravity = true, Scale = 0.9f });
        // A bullet on the ground or a wall: a puff and chips.
        Effect(aWriter, GroundHit, 0.6f, 12,
            new Emitter(P("dust"), 1, 2, 0.4f, 0.1f) { Inherit = true, Lower = -20, Upper = 20, Speed = 0.8f, Drag = 0.95f, Scale = 0.5f, EndScale = 1f, Tint = "#D8C8A8" },
            new Emitter(P("chip"), 3, 5, 0.5f, 0.15f) { Inherit = true, Lower = -45, Upper = 45, Speed = 3.5f, SpeedRandom = 1.5f, Gravity = true });
        // The tint is white because the blood sprite brings its own colour; the other varieties
        // tint the dust sprite instead.
        Effect(aWriter, Blood, 0.7f, 12,
            new Emitter(P("blood"), 6, 9, 0.6f, 0.15f) { Inherit = true, Lower = -45, Upper = 45, Speed = 3f, SpeedRandom = 1.5f, Gravity = true, Scale = 0.9f, ScaleRandom = 0.3f, Tint = "#FFFFFF" });
        // The fan, speed and count match the red blood, so the varieties spray alike. The scale is
        // far smaller (0.22 against 0.9), and EndScale equals Scale, so the drops are not given a
        // growing size as the dust puffs are.
        foreach (var (path, tint) in VarietyBlood)
            Effect(aWriter, path, 0.7f, 12,
                new Emitter(P("dust"), 6, 9, 0.6f, 0.15f) { Inherit = true, Lower = -45, Upper = 45, Speed = 3f, SpeedRandom = 1.5f, Gravity = true, Scale = 0.22f, ScaleRandom = 0.06f, EndScale = 0.22f, Tint = tint });
        // The sparks fly over the full circle, so the blow's direction does not matter and Inherit
        // is left off.
        Effect(aWriter, MeleeHit, 0.4f, 8,
            new Emitter(P("spark"), 6, 8, 0.2f, 0.05f) { Lower = -180, Upper = 180, Speed = 4, SpeedRandom = 1.5f, Drag = 0.85f, Scale = 0.8f },
            new Emitter(P("dust"), 1, 1, 0.25f) { Scale = 0.4f, EndScale = 0.9f, Tint = "#FFF4E0" });
        // A blast: a ball of fire, smoke that rises and spreads, sparks and shards.
        Effect(aWriter, Explosion, 1.6f, 6,
            new Emitter(P("fire"), 5, 7, 0.45f, 0.1f) { Lower = -180, Upper = 180, DistanceRandom = 0.4f, Speed = 1.2f, Drag = 0.9f, Scale = 1.2f, ScaleRandom = 0.4f, EndScale = 2.2f },
            new Emitter(P("smoke"), 6, 8, 1.3f, 0.3f) { Lower = 30, Upper = 150, DistanceRandom = 0.5f, Speed = 1f, SpeedRandom = 0.4f, Drag = 0.97f, Scale = 1.4f, EndScale = 3f, Tint = "#8C8694", Delay = 0.05f },
            new Emitter(P("spark"), 10, 14, 0.45f, 0.15f) { Lower = -180, Upper = 180, Speed = 9, SpeedRandom = 3, Drag = 0.9f, Scale = 0.9f },
            new Emitter(P("debris_metal", "chip"), 5, 7, 0.9f, 0.2f) { Lower = 20, Upper = 160, Speed = 6, SpeedRandom = 2, Gravity = true, Scale = 1.2f });
        // The hero's dust: a jump, a foot step, a landing.
        Effect(aWriter, Jump, 0.5f, 4,
            new Emitter(P("dust"), 3, 4, 0.35f, 0.08f) { Lower = 150, Upper = 210, SpreadX = 0.15f, Speed = 1.2f, Drag = 0.9f, Scale = 0.35f, EndScale = 0.8f, Tint = "#D8C8A8" });
        // A narrow fan around 90 degrees, straight up, with a single puff or two for a foot step.
        Effect(aWriter, Dust, 0.4f, 6,
            new Emitter(P("dust"), 1, 2, 0.3f, 0.06f) { Lower = 60, Upper = 120, SpreadX = 0.1f, Speed = 0.5f, Drag = 0.9f, Scale = 0.25f, EndScale = 0.5f, Tint = "#D8C8A8" });
        // An emitter has one angle range, so the two opposite sides need two emitters: one around
        // 0 degrees and its mirror around 180. Keep their other values equal or the landing looks
        // lopsided.
        Effect(aWriter, Landing, 0.5f, 4,
            new Emitter(P("dust"), 3, 4, 0.4f, 0.08f) { Lower = -10, Upper = 10, Speed = 1.8f, Drag = 0.9f, Scale = 0.35f, EndScale = 0.9f, Tint = "#D8C8A8" },
            new Emitter(P("dust"), 3, 4, 0.4f, 0.08f) { Lower = 170, Upper = 190, Speed = 1.8f, Drag = 0.9f, Scale = 0.35f, EndScale = 0.9f, Tint = "#D8C8A8" });
        // A spent case leaves the gun up and back; a dropped magazine just falls.
        Effect(aWriter, Shell, 2f, 12, new Emitter(P("shell"), 1, 1, 1.8f) { Inherit = true, Kick = 0.8f, KickRandom = 0.2f, KickAngle = 100, KickSpread = 15, Spin = 0.05f, Fade = true });
        // The kick angle of 100 with a spread of 15 gives 85 to 115 degrees, and the force lies
        // between 0.8 and 1.2.
        Effect(aWriter, ShellShotgun, 2f, 6, new Emitter(P("shell_shotgun"), 1, 1, 1.8f) { Inherit = true, Kick = 1f, KickRandom = 0.2f, KickAngle = 100, KickSpread = 15, Spin = 0.08f });
        // Without Inherit, the angle of -90 points down however the gun is held. The particle
        // lives 2.8, a little less than the effect's 3, so it is gone before the effect ends.
        Effect(aWriter, MagPistol, 3f, 2, new Emitter(P("mag_pistol"), 1, 1, 2.8f) { Kick = 0.2f, KickAngle = -90, Spin = 0.2f });
        Effect(aWriter, MagSmg, 3f, 2, new Emitter(P("mag_smg"), 1, 1, 2.8f) { Kick = 0.2f, KickAngle = -90, Spin = 0.2f });
        // The kick is an impulse, so it has to grow with the particle's mass in Particles to keep
        // the same starting speed: 0.3 / 0.15 here, 0.5 / 0.25 for the box and 0.4 / 0.2 for the
        // drum all give 2.
        Effect(aWriter, MagRifle, 3f, 2, new Emitter(P("mag_rifle"), 1, 1, 2.8f) { Kick = 0.3f, KickAngle = -90, Spin = 0.3f });
        Effect(aWriter, MagBox, 3f, 2, new Emitter(P("mag_box"), 1, 1, 2.8f) { Kick = 0.5f, KickAngle = -90, Spin = 0.3f });
        Effect(aWriter, MagDrum, 3f, 2, new Emitter(P("mag_drum"), 1, 1, 2.8f) { Kick = 0.4f, KickAngle = -90, Spin = 0.3f });
        // Props giving way.
        Effect(aWriter, WoodBreak, 0.9f, 6,
            new Emitter(P("debris_wood"), 4, 6, 0.8f, 0.2f) { Lower = 30, Upper = 150, SpreadX = 0.2f, SpreadY = 0.2f, Speed = 3.5f, SpeedRandom = 1.5f, Gravity = true },
            new Emitter(P("dust"), 1, 2, 0.5f) { SpreadX = 0.2f, Scale = 0.6f, EndScale = 1.2f, Tint = "#C8B08A" });
        // Used when the barrel's damage state changes. The chips go up and fall back under
        // gravity, while the sparks scatter all round.
        Effect(aWriter, MetalDent, 0.6f, 6,
            new Emitter(P("debris_metal"), 2, 3, 0.6f, 0.1f) { Lower = 40, Upper = 140, Speed = 3, SpeedRandom = 1, Gravity = true },
            new Emitter(P("spark"), 3, 5, 0.2f) { Lower = -180, Upper = 180, Speed = 4, Drag = 0.85f, Scale = 0.7f });
    }

    /// <summary>
    /// Writes the emitter presets first and then the pooled object whose YelmEffect lists their
    /// paths in the order of the arguments.
    /// </summary>
    static void Effect(ContentWriter aWriter, string aPath, float aLifeTime, int aPool, params Emitter[] aEmitters)
    {
        string name = Path.GetFileName(aPath);
        var emitters = new JsonArray();
        for (int i = 0; i < aEmitters.Length; i++)
        {
            // Numbers start at 1, so fx_shot_heavy yields fx_shot_heavy_1 to fx_shot_heavy_3.
            // Putting an emitter in the middle renumbers the ones after it.
            string emitterPath = "Pools/Effects/Emitters/" + name + "_" + (i + 1);
            aWriter.Asset(emitterPath, aEmitters[i].Write());
            emitters.Add(emitterPath);
        }
        // Unlike the projectiles and sounds, an effect is written active and without a layer; with
        // isAutoPlay and isAutoReturnToPool set, it needs no start or release of its own in this
        // data.
        aWriter.Pooled("effects_pool", aPath, GameObject(name, null, true, Arr(
            Component("YelmEntity"),
            Component("YelmEffect", ("lifeTime", aLifeTime), ("isLooping", false), ("isAutoPlay", true), ("isAutoReturnToPool", true), ("emitters", emitters)))), aPool);
    }
}
