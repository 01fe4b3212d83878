/*
 * Builds the JSON tree of a jointed 2D figure. Build is the entry point: it asks Bones, SlotList,
 * Skins and Events for one section each, takes the clips from Clips, and joins them under one
 * root. The sections refer to each other by name only: a slot names its bone, and a skin names a
 * slot and the attachment it fills. Nothing here checks those names, so a rename has to be made in
 * each section that uses it. The order of the Slots table is the draw order.
 */
using System.Text.Json.Nodes;

namespace HeroStandIn;

/// <summary>
/// The stand-in hero: about 1.8 units tall, feet at the origin, facing +x. The right arm carries the weapon
/// bones; the aim constraints of the hero template turn the right shoulder toward the weapon's aim target
/// and the torso a little toward the body's, so clips key only what the aim leaves alone.
/// </summary>
static class Skeleton
{
    /// <summary>
    /// Written once at the root; the sprite names passed to Region carry no atlas of their own.
    /// </summary>
    public const string Atlas = "Sprites/Training";
    /// <summary>
    /// Key of the one skin that fills all 27 slots; every other skin in Skins fills a single slot.
    /// </summary>
    public const string BareSkin = "hero";

    // Draw order, back to front, of the 27 skin slots and the bone each sits on.
    static readonly (string slot, string bone)[] Slots =
    {
        ("Scarf_B", "torso"), ("Shoulder_L", "shoulder_l"), ("Forearm_L", "forearm_l"), ("Arm_L", "hand_l"), ("Arm_L_Weapon", "hand_l"),
        ("Hip_L", "thigh_l"), ("Shin_L", "shin_l"), ("Foot_L", "foot_l"), ("Groin", "hip"), ("Body", "torso"), ("Scarf_A", "torso"),
        ("Head", "head"), ("Hip_R", "thigh_r"), ("Shin_R", "shin_r"), ("Foot_R", "foot_r"), ("WeaponB", "weapon"), ("WeaponB02", "weapon"),
        ("WeaponB03", "weapon"), ("WeaponB04", "weapon"), ("WeaponA", "weapon"), ("Shoulder_R", "shoulder_r"), ("Forearm_R", "forearm_r"),
        ("Arm_R", "hand_r"), ("Arm_R_On", "hand_r"), ("Hot_Point", "weapon"), ("Collet_Point", "weapon"), ("Magazine_Point", "weapon"),
    };

    /// <summary>
    /// Each section method returns newly made nodes, which matters because a JsonNode can have only
    /// one parent: a cached section could not be put into a second root.
    /// </summary>
    public static JsonObject Build()
    {
        var root = new JsonObject
        {
            ["format"] = 1,
            ["atlas"] = Atlas,
            ["bones"] = Bones(),
            ["slots"] = SlotList(),
            ["skins"] = Skins(),
            ["events"] = Events(),
            ["mix"] = new JsonObject { ["default"] = 0.08 },
            ["clips"] = Clips.Build(),
        };
        return root;
    }

    /// <summary>
    /// Positions and angles are relative to the parent bone, and a parent is listed before its
    /// children. Moving a bone therefore moves all that hangs from it: raising hip lifts the torso,
    /// both arms, the weapon and both legs.
    /// </summary>
    static JsonArray Bones()
    {
        var bones = new JsonArray();
        // Zero values and a null parent are left out of the JSON, so a reader has to take a
        // missing x, y, rotation or length as 0, and a bone without "parent" as the top one.
        void Bone(string name, string? parent, double x, double y, double rotation = 0, double length = 0)
        {
            var b = new JsonObject { ["name"] = name };
            if (parent != null) b["parent"] = parent;
            if (x != 0) b["x"] = x;
            if (y != 0) b["y"] = y;
            if (rotation != 0) b["rotation"] = rotation;
            if (length != 0) b["length"] = length;
            bones.Add(b);
        }
        Bone("root", null, 0, 0);
        Bone("hip", "root", 0, 0.9);
        Bone("torso", "hip", 0, 0.04, 0, 0.56);
        Bone("head", "torso", 0.02, 0.64);
        // The left arm leans back at -100 degrees, and the forearm's +10 brings it to -90, so the
        // lower arm hangs straight down.
        Bone("shoulder_l", "torso", -0.05, 0.5, -100, 0.28);
        Bone("forearm_l", "shoulder_l", 0.28, 0, 10, 0.24);
        Bone("hand_l", "forearm_l", 0.24, 0);
        // The right arm points at -80 degrees, a little forward of straight down, and its forearm
        // adds no bend.
        Bone("shoulder_r", "torso", 0.03, 0.5, -80, 0.28);
        Bone("forearm_r", "shoulder_r", 0.28, 0, 0, 0.24);
        Bone("hand_r", "forearm_r", 0.24, 0);
        // The weapon bone lies exactly on the hand and takes over its angle. The back and front
        // points share y 0.02, so the line between them runs parallel to the weapon's own x axis.
        Bone("weapon", "hand_r", 0, 0, 0, 0.5);
        Bone("weapon_back", "weapon", 0, 0.02);
        Bone("weapon_front", "weapon", 0.4, 0.02);
        Bone("grip", "weapon", 0.2, -0.03);
        // Turning the thigh by -90 points its x axis down, which is why the shin's offset of 0.42
        // is given as x and not as y.
        Bone("thigh_l", "hip", -0.06, 0, -90, 0.42);
        Bone("shin_l", "thigh_l", 0.42, 0, 0, 0.4);
        // The ankle ends at 0.9 - 0.42 - 0.4 = 0.08 above the origin, and the +90 cancels the
        // thigh's -90 so that the foot bone is level again.
        Bone("foot_l", "shin_l", 0.4, 0, 90);
        Bone("thigh_r", "hip", 0.06, 0, -90, 0.42);
        Bone("shin_r", "thigh_r", 0.42, 0, 0, 0.4);
        Bone("foot_r", "shin_r", 0.4, 0, 90);
        return bones;
    }

    /// <summary>
    /// Turns the bare names of the table into the suffixed ones: "Head" becomes slot "Head_Slot" on
    /// bone "head", showing attachment "Head_Skin". Part and Bare add the same two suffixes, so all
    /// three must change together.
    /// </summary>
    static JsonArray SlotList()
    {
        var slots = new JsonArray();
        foreach (var (slot, bone) in Slots)
            slots.Add(new JsonObject { ["name"] = slot + "_Slot", ["bone"] = bone, ["attachment"] = slot + "_Skin" });
        return slots;
    }

    /// <summary>
    /// An event is declared by its name alone, with an empty object as its value.
    /// </summary>
    static JsonObject Events()
    {
        var events = new JsonObject();
        foreach (var name in new[] { "foot_step", "end_anim", "end_attack", "eff_collet", "end_reload", "drop_magazine", "sound_reload", "begin_attack", "end_melee_attack" })
            events[name] = new JsonObject();
        return events;
    }

    // A region centred at (x, y) of its bone, turned by rotation.
    static JsonObject Region(string sprite, double x = 0, double y = 0, double rotation = 0)
    {
        var r = new JsonObject { ["sprite"] = sprite };
        if (x != 0) r["x"] = x;
        if (y != 0) r["y"] = y;
        if (rotation != 0) r["rotation"] = rotation;
        return r;
    }

    /// <summary>
    /// Unlike Region, this writes x and y even when they are zero.
    /// </summary>
    static JsonObject Point(double x = 0, double y = 0) => new() { ["type"] = "point", ["x"] = x, ["y"] = y };

    // One attachment for the slot, under the slot's skin name.
    static JsonObject Part(string slot, JsonObject attachment) =>
        new() { [slot + "_Slot"] = new JsonObject { [slot + "_Skin"] = attachment } };

    /// <summary>
    /// The bare skin is built first and covers all slots; the weapon and armour skins that follow
    /// hold one slot each and say nothing about the others.
    /// </summary>
    static JsonObject Skins()
    {
        var skins = new JsonObject();
        // The bare hero: every slot, the empty ones as points (which draw nothing).
        var bare = new JsonObject();
        // Stores by slot name, so a second call for the same slot replaces the first. The name
        // must match an entry of Slots, without the suffix.
        void Bare(string slot, JsonObject attachment) => bare[slot + "_Slot"] = new JsonObject { [slot + "_Skin"] = attachment };
        Bare("Head", Region("hero_head", 0.02, 0.14));
        Bare("Scarf_A", Region("hero_scarf", 0, 0.56));
        Bare("Scarf_B", Point());
        Bare("Body", Region("hero_body", 0, 0.28, 0));
        // Arm sprites need no turn because they lie along the bone's x axis; 0.14 is half of the
        // upper arm's 0.28, and the forearm's 0.12 is half of its 0.24.
        Bare("Shoulder_L", Region("hero_upper_arm", 0.14, 0));
        Bare("Forearm_L", Region("hero_forearm", 0.12, 0));
        Bare("Arm_L", Region("hero_hand"));
        Bare("Arm_L_Weapon", Point());
        Bare("Shoulder_R", Region("hero_upper_arm", 0.14, 0));
        Bare("Forearm_R", Region("hero_forearm", 0.12, 0));
        Bare("Arm_R", Region("hero_hand"));
        Bare("Arm_R_On", Point());
        Bare("WeaponA", Point());
        Bare("WeaponB", Point());
        Bare("WeaponB02", Point());
        Bare("WeaponB03", Point());
        Bare("WeaponB04", Point());
        // These three points are measured in the weapon bone's space, so they follow the hand and
        // its turning.
        Bare("Hot_Point", Point(0.45, 0.02));
        Bare("Collet_Point", Point(0.12, 0.05));
        Bare("Magazine_Point", Point(0.1, -0.08));
        Bare("Groin", Region("hero_groin", 0, 0.02));
        // The sprite's turn of 90 cancels the leg bone's -90, which keeps the picture upright, and
        // 0.2 along the bone puts its centre near the middle of the 0.42 long thigh.
        Bare("Hip_L", Region("hero_thigh", 0.2, 0, 90));
        Bare("Shin_L", Region("hero_shin", 0.19, 0, 90));
        Bare("Foot_L", Region("hero_foot", 0.02, 0.06, -90));
        Bare("Hip_R", Region("hero_thigh", 0.2, 0, 90));
        Bare("Shin_R", Region("hero_shin", 0.19, 0, 90));
        Bare("Foot_R", Region("hero_foot", 0.02, 0.06, -90));
        skins[BareSkin] = bare;

        // Held things sit on the weapon bone, grip at the hand, barrel along +x.
        (string skin, string slot, string sprite, double x, double y)[] weapons =
        {
            ("weapons/pistol_01", "WeaponA", "weapon_pistol_01", 0.11, 0.02),
            ("weapons/pistol_02", "WeaponA", "weapon_pistol_02", 0.12, 0.02),
            ("weapons/smg_01", "WeaponA", "weapon_smg_01", 0.14, 0.0),
            ("weapons/smg_02", "WeaponA", "weapon_smg_02", 0.15, 0.0),
            ("weapons/shotgun_01", "WeaponA", "weapon_shotgun_01", 0.18, 0.01),
            ("weapons/shotgun_02", "WeaponA", "weapon_shotgun_02", 0.19, 0.01),
            ("weapons/assault_rifle_01", "WeaponA", "weapon_rifle_01", 0.2, 0.0),
            ("weapons/machinegun_01", "WeaponA", "weapon_machinegun_01", 0.22, 0.0),
            ("weapons/grenade_launcher_01", "WeaponA", "weapon_launcher_01", 0.18, -0.01),
            ("weapons/machete_01", "WeaponB", "weapon_machete_01", 0.26, 0.0),
            ("weapons/grenade_01", "WeaponB", "weapon_grenade_01", 0.02, 0.0),
        };
        // A weapon skin fills only the slot named in its row: "weapons/machete_01" writes
        // WeaponB_Slot and leaves WeaponA_Slot unmentioned.
        foreach (var (skin, slot, sprite, x, y) in weapons) skins[skin] = Part(slot, Region(sprite, x, y));

        // Armour: the catalogue names one skin per part.
        skins["helmet_01/head"] = Part("Head", Region("hero_head_helmet", 0.02, 0.16));
        // From here on each piece keeps the offset and turn of the bare part it covers, so the
        // joints still meet. If a bare offset changes, change its armour row as well.
        skins["suit_01/body"] = Part("Body", Region("hero_body_suit", 0, 0.28));
        skins["suit_01/shoulder_l"] = Part("Shoulder_L", Region("hero_upper_arm_suit", 0.14, 0));
        skins["suit_01/shoulder_r"] = Part("Shoulder_R", Region("hero_upper_arm_suit", 0.14, 0));
        skins["suit_01/forearm_l"] = Part("Forearm_L", Region("hero_forearm_suit", 0.12, 0));
        skins["suit_01/forearm_r"] = Part("Forearm_R", Region("hero_forearm_suit", 0.12, 0));
        skins["suit_01/groin"] = Part("Groin", Region("hero_groin_suit", 0, 0.02));
        skins["suit_01/hip_l"] = Part("Hip_L", Region("hero_thigh_suit", 0.2, 0, 90));
        skins["suit_01/hip_r"] = Part("Hip_R", Region("hero_thigh_suit", 0.2, 0, 90));
        skins["boots_01/shin_l"] = Part("Shin_L", Region("hero_shin_boot", 0.19, 0, 90));
        skins["boots_01/shin_r"] = Part("Shin_R", Region("hero_shin_boot", 0.19, 0, 90));
        skins["boots_01/foot_l"] = Part("Foot_L", Region("hero_foot_boot", 0.02, 0.06, -90));
        skins["boots_01/foot_r"] = Part("Foot_R", Region("hero_foot_boot", 0.02, 0.06, -90));
        skins["backpack_01/scarf_a"] = Part("Scarf_A", Region("hero_scarf", 0, 0.56));
        // The bare hero has only an empty point in this slot. Scarf_B is first in the draw order,
        // so the pack is drawn behind the body, and x -0.2 puts it at the back of a figure facing
        // +x.
        skins["backpack_01/scarf_b"] = Part("Scarf_B", Region("hero_pack", -0.2, 0.3));
        return skins;
    }
}
