/*
 * Checks that the hero's skeleton has the parts, clips and events that the things catalogue and
 * the animation ids ask for by name. The skeleton is read once and shared, while the catalogue is
 * loaded through Resources when a test asks for it. PathOf joins a skin and a slot into the one
 * path form by which attachments are looked up. The later tests look inside the clips: event
 * order, when the magazine shows, and which bones each clip keys, since two clips can play at
 * once.
 */
using Platform;
using Scripts;

namespace Game.Tests.Characters;

/// <summary>The hero's skeleton carries every slot, skin path, clip and event the hero's code reads.</summary>
public sealed class HeroSkeletonTests : GameTest
{
    const string DefaultSkin = "base";

    /// <summary>The clip each animation id plays unless the equipped thing names another (the hero template's list).</summary>
    public static readonly Dictionary<AnimationId, string> DefaultClips = new()
    {
        [AnimationId.IdleMain] = "idle", [AnimationId.IdleAltA] = "hold", [AnimationId.IdleAltB] = "idle_look",
        [AnimationId.WalkForward] = "walk_forward", [AnimationId.WalkBackward] = "walk_backward",
        [AnimationId.RunForward] = "run_forward", [AnimationId.RunBackward] = "run_backward",
        [AnimationId.JumpPush] = "jump_push", [AnimationId.Jump] = "jump", [AnimationId.Fall] = "fall", [AnimationId.Landing] = "landing",
        [AnimationId.PrimaryAttack] = "attack", [AnimationId.AlternativeAttack] = "attack_hand", [AnimationId.Reload] = "reload",
    };

    static readonly SkeletonData Hero = CharacterFiles.Read("Characters/Hero");
    /// <summary>
    /// Being a property, this runs at each use, so Resources is asked from inside a running test
    /// and not while the static fields are set up.
    /// </summary>
    static ThingsDB Catalogue => Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!;

    /// <summary>
    /// "base" with WeaponA gives "base/WeaponA_Slot/WeaponA_Skin". The enum member's name goes in
    /// as it is, so renaming a member changes the path looked for.
    /// </summary>
    static string PathOf(string skin, SkinSlot slot) => $"{skin}/{slot}_Slot/{slot}_Skin";

    [Fact]
    public void Every_skin_slot_exists_and_the_default_skin_dresses_all_of_them()
    {
        // The values come from the enum itself, so a slot added there fails here until the
        // skeleton and the base skin both have it.
        foreach (var slot in Enum.GetValues<SkinSlot>())
        {
            Assert.NotNull(Hero.FindSlot(slot + "_Slot"));
            Assert.True(Hero.FindAttachment(PathOf(DefaultSkin, slot)) != null, PathOf(DefaultSkin, slot));
        }
        // Being present is not enough for these three: the gun test below casts the base skin's
        // Hot_Point to a point to compare positions.
        foreach (var point in new[] { SkinSlot.Hot_Point, SkinSlot.Collet_Point, SkinSlot.Magazine_Point })
            Assert.IsType<PointAttachment>(Hero.FindAttachment(PathOf(DefaultSkin, point)));
        // The skeleton's own default skin stays empty, so a part missing from a dressing shows nothing rather than the old part.
        Assert.Equal(0, Hero.DefaultSkin.Count);
    }

    [Fact]
    public void Every_thing_of_the_catalogue_dresses_and_animates_by_names_the_skeleton_has()
    {
        foreach (var thing in Catalogue.things)
        {
            // Skin and slot have to meet in one path, so a skin that exists but has no part for
            // this slot still fails.
            foreach (var item in thing.equipment.items)
                Assert.True(Hero.FindAttachment(PathOf(item.skin, item.slot)) != null, $"{thing.Name}: {PathOf(item.skin, item.slot)}");
            foreach (var anim in thing.animation.items)
                Assert.True(Hero.FindClip(anim.name) != null, $"{thing.Name}: clip {anim.name}");
        }
        // These clips stand in for ids a thing leaves out, so they are checked even if no thing in
        // the catalogue names them.
        foreach (var (id, clip) in DefaultClips)
            Assert.True(Hero.FindClip(clip) != null, $"{id}: clip {clip}");
    }

    [Fact]
    public void A_gun_in_hand_brings_its_own_muzzle_case_port_and_magazine_points()
    {
        var guns = Catalogue.things.Where(t => t.IsGun()).ToList();
        // Adding or removing a gun in the catalogue means changing this count, and with it the
        // limit of 8 muzzles at the end.
        Assert.Equal(9, guns.Count);
        var muzzles = new HashSet<(float, float)>();
        foreach (var gun in guns)
        {
            var slots = gun.equipment.items.Select(i => i.slot).ToHashSet();
            Assert.Superset(new HashSet<SkinSlot> { SkinSlot.WeaponA, SkinSlot.Hot_Point, SkinSlot.Collet_Point, SkinSlot.Magazine_Point }, slots);
            // The skin of the first equipment item is taken for the whole gun, whatever slot that
            // item fills, so the order of a gun's items matters here if their skins differ.
            var muzzle = Assert.IsType<PointAttachment>(Hero.FindAttachment(PathOf(gun.equipment.items[0].skin, SkinSlot.Hot_Point)));
            var basePoint = (PointAttachment)Hero.FindAttachment(PathOf(DefaultSkin, SkinSlot.Hot_Point))!;
            Assert.True(muzzle.X > basePoint.X, $"{gun.Name}: the muzzle is not ahead of the hand");
            muzzles.Add((muzzle.X, muzzle.Y));
            // DefaultClips would supply "hold" for a gun that names none, so the gap would not
            // show up as a missing clip. It has to be asked for here.
            Assert.True(gun.animation.items.Any(a => a.id == AnimationId.IdleAltA), $"{gun.Name} names no hold");
        }
        // A set drops equal positions, so of nine guns one pair may share a muzzle; a second
        // coincidence leaves 7 and fails.
        Assert.True(muzzles.Count >= 8, "the guns share their muzzles");
    }

    /// <summary>
    /// Each row lists at least one event, which the test relies on when it reads the first and the
    /// last without a length check.
    /// </summary>
    public static TheoryData<string, string[]> ClipEvents => new()
    {
        { "walk_forward", new[] { "foot_step", "foot_step" } },
        { "walk_backward", new[] { "foot_step", "foot_step" } },
        { "run_forward", new[] { "foot_step", "foot_step" } },
        { "run_backward", new[] { "foot_step", "foot_step" } },
        { "jump_push", new[] { "end_anim" } },
        { "landing", new[] { "end_anim" } },
        { "attack", new[] { "eff_collet", "end_attack" } },
        { "attack_pistol", new[] { "eff_collet", "end_attack" } },
        { "attack_smg", new[] { "eff_collet", "end_attack" } },
        { "attack_rifle", new[] { "eff_collet", "end_attack" } },
        { "attack_shotgun", new[] { "eff_collet", "end_attack" } },
        { "attack_machinegun", new[] { "eff_collet", "end_attack" } },
        { "attack_launcher", new[] { "end_attack" } },
        { "attack_throw", new[] { "end_attack" } },
        { "attack_melee", new[] { "begin_attack", "end_attack" } },
        { "attack_hand", new[] { "begin_attack", "end_melee_attack" } },
        { "reload", new[] { "drop_magazine", "sound_reload", "end_reload" } },
        { "reload_pistol", new[] { "drop_magazine", "sound_reload", "end_reload" } },
        { "reload_smg", new[] { "drop_magazine", "sound_reload", "end_reload" } },
        { "reload_rifle", new[] { "drop_magazine", "sound_reload", "end_reload" } },
        { "reload_machinegun", new[] { "drop_magazine", "sound_reload", "end_reload" } },
        { "reload_launcher", new[] { "drop_magazine", "sound_reload", "end_reload" } },
        { "reload_shotgun", new[] { "drop_magazine", "sound_reload", "sound_reload", "end_reload" } },
    };

    [Theory, MemberData(nameof(ClipEvents))]
    public void Clips_raise_their_events_in_order_and_end_on_the_one_that_hands_back(string name, string[] events)
    {
        var clip = CharacterFiles.Clip(Hero, name);
        Assert.Equal(events, CharacterFiles.EventNames(clip));
        var last = clip.EventKeys[^1];
        // "end_melee_attack" of attack_hand falls under this prefix too, while the walks and runs
        // end on "foot_step" and are measured by the half cycle instead.
        if (last.Name.StartsWith("end_", StringComparison.Ordinal))
            Assert.Equal(clip.Duration, last.Time, 3);
        // Steps fall half a cycle apart, one per foot.
        if (events[0] == "foot_step")
        {
            // In a clip of 0.8 s the steps have to be 0.4 s apart, to two decimals. The Int values
            // must differ as well, since both events carry the same name.
            Assert.Equal(clip.Duration / 2, Math.Abs(clip.EventKeys[1].Time - clip.EventKeys[0].Time), 2);
            Assert.NotEqual(clip.EventKeys[0].Int, clip.EventKeys[1].Int);
        }
    }

    [Fact]
    public void Reloads_take_the_magazine_out_when_it_drops_and_put_it_back_when_it_is_seated()
    {
        int mag = Hero.FindSlotIndex("WeaponB02_Slot");
        // Clips are picked by prefix, so a new reload clip is checked without being listed. It
        // needs both events and exactly one timeline for the magazine's slot, or the lookups below
        // throw.
        foreach (var clip in Hero.Clips.Where(c => c.Name.StartsWith("reload", StringComparison.Ordinal)))
        {
            var drop = clip.EventKeys.First(e => e.Name == "drop_magazine").Time;
            // The last one counts because reload_shotgun raises "sound_reload" twice, and the
            // magazine need not be back at the first.
            var seated = clip.EventKeys.Last(e => e.Name == "sound_reload").Time;
            var timeline = clip.AttachmentTimelines.Single(t => t.SlotIndex == mag);
            // Sampling 0.01 s after the event lets a key at the very same instant count.
            // TryEvaluate has to return true as well, so a timeline with no value there is not
            // taken for a hidden magazine.
            Assert.True(timeline.TryEvaluate(drop + 0.01f, out var during) && during == null, $"{clip.Name}: the magazine stays in after it drops");
            Assert.True(timeline.TryEvaluate(seated + 0.01f, out var after) && after == "WeaponB02_Skin", $"{clip.Name}: the magazine is not back");
        }
    }

    /// <summary>
    /// The legs-and-body track and the arms track play together: a clip of one must key nothing of the
    /// other, or walking would freeze the arms and shooting the legs.
    /// </summary>
    [Fact]
    public void Movement_clips_leave_the_arms_alone_and_arm_clips_the_legs()
    {
        // A bone in neither list may be keyed by both kinds of clip without failing, so a new arm
        // or leg bone has to be added here to be guarded.
        string[] arms = { "aim", "shoulder_l", "forearm_l", "hand_l", "shoulder_r", "forearm_r", "hand_r", "weapon" };
        string[] legs = { "hip", "body", "head", "hip_l", "shin_l", "foot_l", "hip_r", "shin_r", "foot_r" };
        string[] movement = { "idle", "walk_forward", "walk_backward", "run_forward", "run_backward", "jump_push", "jump", "fall", "landing", "idle_look" };
        foreach (var clip in Hero.Clips)
        {
            var keyed = CharacterFiles.KeyedBones(Hero, clip);
            // What is neither listed nor prefixed "idle_" is taken for an arm clip, such as
            // "hold", the attacks and the reloads. A new movement clip under another name has to
            // join the list, or it is held to the arm rules.
            bool isMovement = movement.Contains(clip.Name) || clip.Name.StartsWith("idle_", StringComparison.Ordinal);
            var foreign = isMovement ? arms : legs;
            Assert.True(!keyed.Overlaps(foreign), $"{clip.Name} keys {string.Join(", ", keyed.Intersect(foreign))}");
            // And it keys all of its own, so it puts back what the clip before it moved.
            Assert.Superset(new HashSet<string>(isMovement ? legs : arms), keyed);
        }
    }
}
