/*
 * Builds the hero's animation clips as one JSON object keyed by clip name. Build describes each
 * clip by chained calls on a Clip, which gathers keys per bone and a list of timed events, and its
 * local Add turns the clip into JSON at once. Breathe and Stride make the clips that several names
 * share in shape. Key times, event times and durations are in one unit, and nothing here sorts
 * them or checks them against each other, so they must be written in order and within the
 * duration.
 */
using System.Text.Json.Nodes;

namespace HeroStandIn;

/// <summary>
/// The hero's clips. Track 1 (legs and body) keys the legs, hip and torso; track 2 (arms and weapon) keys
/// the forearms, hands and weapon, and the left shoulder; the right shoulder is the aim's. The events are
/// those the hero's code listens for.
/// </summary>
static class Clips
{
    /// <summary>
    /// Goes into JSON once only: ToJson hands over the bone and event nodes themselves, and a JSON
    /// node can have just one parent, so a second call would throw.
    /// </summary>
    sealed class Clip
    {
        readonly JsonObject _bones = new();
        readonly JsonArray _events = new();
        public double Duration;

        /// <summary>
        /// Sets the bone's whole rotation list, so a second call for the same bone replaces the
        /// first; its translation keys stay.
        /// </summary>
        public Clip Rotate(string bone, params (double time, double angle)[] keys)
        {
            var list = new JsonArray();
            foreach (var (t, a) in keys) list.Add(new JsonObject { ["time"] = t, ["angle"] = a });
            BoneOf(bone)["rotate"] = list;
            return this;
        }

        public Clip Translate(string bone, params (double time, double x, double y)[] keys)
        {
            var list = new JsonArray();
            foreach (var (t, x, y) in keys) list.Add(new JsonObject { ["time"] = t, ["x"] = x, ["y"] = y });
            BoneOf(bone)["translate"] = list;
            return this;
        }

        /// <summary>
        /// Events keep the order of the calls, and the same name may come more than once, as
        /// foot_step does in a stride.
        /// </summary>
        public Clip Event(double time, string name)
        {
            _events.Add(new JsonObject { ["time"] = time, ["name"] = name });
            return this;
        }

        /// <summary>
        /// Gets or creates the bone's entry, so that Rotate and Translate on one bone, as on the
        /// weapon in a shot, end up side by side in one object.
        /// </summary>
        JsonObject BoneOf(string bone)
        {
            if (_bones[bone] is JsonObject o) return o;
            var made = new JsonObject();
            _bones[bone] = made;
            return made;
        }

        public JsonObject ToJson()
        {
            var o = new JsonObject { ["duration"] = Duration, ["bones"] = _bones };
            // A clip without events has no "events" entry at all, rather than an empty list.
            if (_events.Count > 0) o["events"] = _events;
            return o;
        }
    }

    public static JsonObject Build()
    {
        var clips = new JsonObject();
        // A name used twice keeps only the later clip, without an error.
        void Add(string name, Clip clip) => clips[name] = clip.ToJson();

        // The pose under everything, and the arms at rest between attacks.
        Add("idle_alt", new Clip { Duration = 1.2 }
            .Rotate("shoulder_l", (0, 0), (0.6, 3), (1.2, 0))
            .Rotate("forearm_l", (0, 0), (0.6, -4), (1.2, 0)));
        // Breathe is called anew for each name, since one shared Clip would throw at its second
        // Add.
        foreach (var name in new[] { "idle", "idle_pistol", "idle_smg", "idle_shotgun", "idle_rifle", "idle_machinegun", "idle_launcher", "idle_melee" })
            Add(name, Breathe());

        Add("walk", Stride(0.8, 28, 30, forward: true));
        Add("walk_back", Stride(0.8, 24, 26, forward: false));
        // Stride leaves the torso's rotation free, so this adds to it; rotating a thigh or shin
        // here would wipe out the stride's own keys. Equal first and last keys hold the torso at
        // one angle, and the 0.5 must follow the stride's length.
        Add("run", Stride(0.5, 42, 50, forward: true).Rotate("torso", (0, -8), (0.5, -8)));
        Add("run_back", Stride(0.6, 34, 40, forward: false).Rotate("torso", (0, 4), (0.6, 4)));

        // The hip dips and comes back while the knees bend, and end_anim falls on the last moment.
        // Its time is written out, so it has to change along with Duration.
        Add("jump_push", new Clip { Duration = 0.15 }
            .Translate("hip", (0, 0, 0), (0.08, 0, -0.08), (0.15, 0, 0))
            .Rotate("thigh_l", (0, 0), (0.08, 25), (0.15, 10)).Rotate("thigh_r", (0, 0), (0.08, 25), (0.15, 10))
            .Rotate("shin_l", (0, 0), (0.08, -40), (0.15, -10)).Rotate("shin_r", (0, 0), (0.08, -40), (0.15, -10))
            .Event(0.15, "end_anim"));
        Add("jump", new Clip { Duration = 0.4 }
            .Rotate("thigh_l", (0, 35), (0.4, 35)).Rotate("shin_l", (0, -60), (0.4, -60))
            .Rotate("thigh_r", (0, 15), (0.4, 15)).Rotate("shin_r", (0, -30), (0.4, -30)));
        // The thighs sway by 6 and return to their first angles, so the clip can repeat without a
        // jump.
        Add("fall", new Clip { Duration = 0.6 }
            .Rotate("thigh_l", (0, 20), (0.3, 26), (0.6, 20)).Rotate("shin_l", (0, -25), (0.6, -25))
            .Rotate("thigh_r", (0, -10), (0.3, -16), (0.6, -10)).Rotate("shin_r", (0, -15), (0.6, -15)));
        // Starts in the crouch and straightens to zero on every bone it keys, so it ends at rest.
        Add("landing", new Clip { Duration = 0.2 }
            .Translate("hip", (0, 0, -0.1), (0.2, 0, 0))
            .Rotate("thigh_l", (0, 30), (0.2, 0)).Rotate("thigh_r", (0, 30), (0.2, 0))
            .Rotate("shin_l", (0, -50), (0.2, 0)).Rotate("shin_r", (0, -50), (0.2, 0))
            .Event(0.2, "end_anim"));

        // Shots: a kick of the weapon back along its barrel, a case out, back to rest.
        (string name, double length, double kick)[] shots =
        {
            ("attack_pistol", 0.22, 0.05), ("attack_smg", 0.08, 0.03), ("attack_shotgun", 0.45, 0.08),
            ("attack_rifle", 0.1, 0.04), ("attack_machinegun", 0.07, 0.035), ("attack_launcher", 0.5, 0.09),
        };
        // Times are shares of the length, so they stay in order when it changes. For the pistol,
        // 0.22 long, the weapon starts already kicked back by 0.05, eff_collet comes at 0.044, the
        // weapon is at rest by 0.132 and end_attack comes at 0.22.
        foreach (var (name, length, kick) in shots)
            Add(name, new Clip { Duration = length }
                .Translate("weapon", (0, -kick, 0), (length * 0.6, 0, 0), (length, 0, 0))
                .Rotate("weapon", (0, 6), (length * 0.6, 0), (length, 0))
                .Event(length * 0.2, "eff_collet")
                .Event(length, "end_attack"));
        Add("attack_throw", new Clip { Duration = 0.4 }
            .Rotate("weapon", (0, -60), (0.2, 40), (0.4, 0))
            .Event(0.4, "end_attack"));

        // Reloads: the weapon tips up, the old magazine drops, the left hand brings a new one.
        (string name, double length)[] reloads =
        {
            ("reload_pistol", 1.0), ("reload_smg", 1.5), ("reload_shotgun", 2.0), ("reload_rifle", 1.8),
            ("reload_machinegun", 3.5), ("reload_launcher", 2.8),
        };
        // With a length of 2.0, sound_reload comes at 0.2, the weapon is fully tipped at 0.4,
        // drop_magazine comes at 0.6, the left shoulder peaks at 0.8 and the weapon starts back
        // down at 1.6.
        foreach (var (name, length) in reloads)
            Add(name, new Clip { Duration = length }
                .Rotate("weapon", (0, 0), (length * 0.2, 35), (length * 0.8, 35), (length, 0))
                .Rotate("shoulder_l", (0, 0), (length * 0.4, 60), (length * 0.7, 40), (length, 0))
                .Event(length * 0.1, "sound_reload")
                .Event(length * 0.3, "drop_magazine")
                .Event(length, "end_reload"));

        // Blows: the machete swings down, bare hands punch with the forearm.
        Add("attack_melee", new Clip { Duration = 0.4 }
            .Rotate("weapon", (0, 70), (0.12, 70), (0.24, -80), (0.4, 0))
            .Event(0.14, "begin_attack")
            .Event(0.4, "end_attack"));
        // begin_attack falls on the key where the forearm is furthest out, so moving one means
        // moving the other. This clip ends with end_melee_attack, where the machete's ends with
        // end_attack.
        Add("punch", new Clip { Duration = 0.35 }
            .Translate("forearm_r", (0, -0.1, 0), (0.1, 0.12, 0), (0.35, 0, 0))
            .Rotate("forearm_r", (0, 0), (0.1, 80), (0.35, 0))
            .Event(0.1, "begin_attack")
            .Event(0.35, "end_melee_attack"));
        return clips;
    }

    static Clip Breathe() => new Clip { Duration = 2 }
        .Translate("torso", (0, 0, 0), (1, 0, -0.015), (2, 0, 0))
        .Rotate("torso", (0, 0), (1, 1.5), (2, 0));

    // One cycle of steps, the feet striking at the start and at the half.
    static Clip Stride(double length, double thigh, double knee, bool forward)
    {
        // The sign mirrors only the thighs; knees and hip move alike both ways. A walk of 0.8
        // gives h = 0.4 and q = 0.2: the left thigh goes from 28 to -28 at 0.4 and back by 0.8,
        // the left knee bends at 0.2 and the right at 0.6.
        double s = forward ? 1 : -1, h = length / 2, q = length / 4;
        // The hip is level at each foot_step and 0.03 up midway between them. There is no
        // foot_step at the full length, because on a repeat the one at 0 marks that same moment.
        return new Clip { Duration = length }
            .Rotate("thigh_l", (0, s * thigh), (h, -s * thigh), (length, s * thigh))
            .Rotate("thigh_r", (0, -s * thigh), (h, s * thigh), (length, -s * thigh))
            .Rotate("shin_l", (0, 0), (q, -knee), (h, 0), (length, 0))
            .Rotate("shin_r", (0, 0), (h, 0), (h + q, -knee), (length, 0))
            .Translate("hip", (0, 0, 0), (q, 0, 0.03), (h, 0, 0), (h + q, 0, 0.03), (length, 0, 0))
            .Event(0, "foot_step")
            .Event(h, "foot_step");
    }
}
