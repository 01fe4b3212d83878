/*
 * Checks the creature skeletons for the skins, clip events, points and bones listed here by name.
 * The four files are read once into static fields that the tests share, and a test that needs a
 * pose or a skin builds its own Skeleton over that data. The event table names a character in its
 * first column, which Data turns into one of the shared fields. The other tests look into skins
 * and timelines directly.
 */
using Platform;

namespace Game.Tests.Characters;

/// <summary>The zombies, the turret, the dragon and the creature door carry the clips, events, skins and points their code reads.</summary>
public sealed class CreatureSkeletonTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so static fields keep the files
    /// from being parsed again for each row.
    /// </summary>
    static readonly SkeletonData Zombie = CharacterFiles.Read("Characters/Zombie");
    static readonly SkeletonData Turret = CharacterFiles.Read("Characters/Turret");
    static readonly SkeletonData Dragon = CharacterFiles.Read("Characters/Dragon");
    static readonly SkeletonData Door = CharacterFiles.Read("Characters/CreatureDoor");

    // The skin varieties and the wearable parts of a creature's skin mask, in the order of their bits.
    static readonly string[] Varieties = { "Green", "Blue", "Yellow" };
    /// <summary>
    /// Helmet is bit 0 and Sword bit 3. The order also fixes the order of the parts in a skin's
    /// name, so moving an entry asks for differently named skins.
    /// </summary>
    static readonly string[] Wearables = { "Helmet", "Bomb", "Shield", "Sword" };

    [Fact]
    public void Every_variety_with_every_set_of_wearables_has_a_skin_showing_exactly_what_is_worn()
    {
        var skeleton = new Skeleton(Zombie);
        foreach (var variety in Varieties)
            for (int bits = 0; bits < 16; bits++)
            {
                // With bits = 5 (binary 0101) Helmet and Shield are worn, and the name for Green
                // becomes "Green+Helmet+Shield". With bits = 0 it is plain "Green".
                var worn = Wearables.Where((_, i) => (bits & (1 << i)) != 0).ToArray();
                string name = string.Join("+", worn.Prepend(variety));
                Assert.True(skeleton.SetSkin(name), name);
                // One skeleton serves all 48 skins, so its slots are set up again after each
                // change. Without this the attachments read below could be those of the skin
                // before.
                skeleton.SetSlotsToSetupPose();
                // Comparing the two truths catches both errors: a worn part that does not show and
                // a part that shows without being worn.
                foreach (var w in Wearables)
                    Assert.True(worn.Contains(w) == (skeleton.FindSlot(w + "_Slot")!.Attachment != null), $"{name}: {w}");
                Assert.NotNull(skeleton.FindSlot("Head_Slot")!.Attachment);
            }
    }

    /// <summary>
    /// The lists are compared whole and in order, so a repeated name counts as often as it stands
    /// here, and an empty list claims that the clip raises nothing.
    /// </summary>
    public static TheoryData<string, string, string[]> ClipEvents => new()
    {
        { "Zombie", "walk_forward", new[] { "foot_step", "foot_step" } },
        { "Zombie", "walk_backward", new[] { "foot_step", "foot_step" } },
        { "Zombie", "attack", new[] { "begin_attack", "end_attack" } },
        { "Zombie", "attack_bite", new[] { "begin_attack", "end_attack" } },
        { "Zombie", "attack_sword", new[] { "begin_attack", "end_attack" } },
        { "Zombie", "attack_shield", new[] { "begin_attack", "end_attack" } },
        { "Zombie", "landing", new[] { "end_anim" } },
        { "Zombie", "@VeiledComeAlive", new[] { "end_anim" } },
        { "Zombie", "idle", Array.Empty<string>() },
        { "Zombie", "@Idle", Array.Empty<string>() },
        { "Zombie", "fall", Array.Empty<string>() },
        { "Zombie", "explode", Array.Empty<string>() },
        { "Turret", "attack", new[] { "begin_attack", "eff_collet", "end_attack" } },
        { "Turret", "walk_forward", new[] { "foot_step", "foot_step" } },
        { "Turret", "landing", new[] { "end_anim" } },
        { "Turret", "idle", Array.Empty<string>() },
        { "Turret", "fall", Array.Empty<string>() },
        { "Dragon", "attack_bite", new[] { "begin_attack", "end_attack" } },
        { "Dragon", "attack_fireball", new[] { "fireball", "fireball", "fireball", "end_attack" } },
        { "Dragon", "attack_pukan", new[] { "fireball", "pukan_explosion", "heart_out", "end_anim" } },
        { "Dragon", "@WakeUp", new[] { "heart_in", "end_attack" } },
        { "Dragon", "@Stunned", Array.Empty<string>() },
        { "Dragon", "@Death", Array.Empty<string>() },
        { "Dragon", "walk_forward", new[] { "foot_step", "foot_step" } },
        { "Dragon", "landing", new[] { "foot_step", "end_anim" } },
        { "Dragon", "idle", Array.Empty<string>() },
        { "CreatureDoor", "open", new[] { "snd_open", "end_anim" } },
        { "CreatureDoor", "closed", Array.Empty<string>() },
        { "CreatureDoor", "opened", Array.Empty<string>() },
    };

    /// <summary>
    /// Names other than the first three fall through to the door, so rows for a further creature
    /// need an arm of their own.
    /// </summary>
    static SkeletonData Data(string character) => character switch
    {
        "Zombie" => Zombie, "Turret" => Turret, "Dragon" => Dragon, _ => Door,
    };

    [Theory, MemberData(nameof(ClipEvents))]
    public void Clips_raise_their_events_in_order_and_end_on_the_one_that_hands_back(string character, string name, string[] events)
    {
        var clip = CharacterFiles.Clip(Data(character), name);
        Assert.Equal(events, CharacterFiles.EventNames(clip));
        // The length is tested first because events[^1] throws on an empty list. Lists ending on
        // "foot_step" or "heart_in" style names carry no claim about the clip's end; "end_attack"
        // must fall on it to three decimals.
        if (events.Length > 0 && events[^1].StartsWith("end_", StringComparison.Ordinal))
            Assert.Equal(clip.Duration, clip.EventKeys[^1].Time, 3);
    }

    [Fact]
    public void Armed_creatures_have_their_points_and_the_bones_their_aim_reads()
    {
        foreach (var (data, points) in new[] { (Turret, new[] { "Hot_Point_Slot", "Collet_Point_Slot" }), (Dragon, new[] { "Hot_Point_Slot", "Collet_Point_Slot", "Magazine_Point_Slot" }) })
            foreach (var slot in points)
            {
                var s = data.FindSlot(slot);
                Assert.NotNull(s);
                // The lookup goes through the default skin under the slot's own attachment name,
                // so a point held only by another skin does not pass.
                Assert.IsType<PointAttachment>(data.DefaultSkin.GetAttachment(s!.Index, s.AttachmentName!));
            }
        foreach (var bone in new[] { "aim", "body", "barrel_back", "barrel_front", "light" }) Assert.NotNull(Turret.FindBone(bone));
        foreach (var bone in new[] { "pukan", "heart", "shield" }) Assert.NotNull(Dragon.FindBone(bone));

        // The turret shoots along its barrel: from the back bone through the front bone to the muzzle.
        var turret = new Skeleton(Turret);
        // No clip is applied to this skeleton, so the positions compared are those it has when
        // newly built.
        var back = turret.FindBone("barrel_back")!.WorldPosition;
        var front = turret.FindBone("barrel_front")!.WorldPosition;
        var slotMuzzle = turret.FindSlot("Hot_Point_Slot")!;
        var muzzle = ((PointAttachment)slotMuzzle.Attachment!).ComputeWorldPosition(slotMuzzle.Bone);
        // The muzzle may lie up to 0.01 behind the front bone. Together with the equal heights
        // checked next, this makes the barrel level and pointing to +X.
        Assert.True(front.X > back.X && muzzle.X >= front.X - 0.01f, "the turret's muzzle is not ahead along its barrel");
        Assert.Equal(back.Y, muzzle.Y, 2);
    }

    [Fact]
    public void The_heart_shows_only_from_heart_out_to_heart_in()
    {
        int heart = Dragon.FindSlotIndex("Heart_Slot");
        Assert.Null(Dragon.Slots[heart].AttachmentName);
        // Single demands exactly one timeline for the heart in each clip asked about. Null means a
        // key that hides the heart, while "unkeyed" means no value at that time, and it fails the
        // null checks as well as the "Heart_Skin" ones.
        string? At(string clip, float time)
        {
            var t = CharacterFiles.Clip(Dragon, clip).AttachmentTimelines.Single(a => a.SlotIndex == heart);
            return t.TryEvaluate(time, out var name) ? name : "unkeyed";
        }
        var pukan = CharacterFiles.Clip(Dragon, "attack_pukan");
        // The time is taken from the event, so the clip can be retimed freely as long as the heart
        // appears between 0.05 s before the event and 0.01 s after it.
        float outAt = pukan.EventKeys.Single(e => e.Name == "heart_out").Time;
        Assert.Null(At("attack_pukan", outAt - 0.05f));
        Assert.Equal("Heart_Skin", At("attack_pukan", outAt + 0.01f));
        Assert.Equal("Heart_Skin", At("@Stunned", 0.5f));
        float inAt = CharacterFiles.Clip(Dragon, "@WakeUp").EventKeys.Single(e => e.Name == "heart_in").Time;
        Assert.Equal("Heart_Skin", At("@WakeUp", inAt - 0.05f));
        Assert.Null(At("@WakeUp", inAt + 0.01f));
        // Null at time 0 needs a key that already holds there, so each of these clips hides the
        // heart itself and does not rely on the clip played before.
        foreach (var clip in new[] { "idle", "walk_forward", "attack_bite", "attack_fireball", "@Death" }) Assert.Null(At(clip, 0));
    }

    /// <summary>A zombie plays one clip at a time, so each must set the whole body, or a pose would leak from the clip before.</summary>
    [Fact]
    public void Every_zombie_clip_keys_the_whole_body()
    {
        string[] body = { "hip", "body", "head", "jaw", "shoulder_l", "forearm_l", "hand_l", "shoulder_r", "forearm_r", "hand_r", "hip_l", "shin_l", "foot_l", "hip_r", "shin_r", "foot_r" };
        // Superset takes the required set first: a clip may key more bones than these, but may not
        // leave one of them out.
        foreach (var clip in Zombie.Clips)
            Assert.Superset(new HashSet<string>(body), CharacterFiles.KeyedBones(Zombie, clip));
    }
}
