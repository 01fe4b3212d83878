using System.Numerics;
using static CharacterBuilder.Geometry;
using static CharacterBuilder.HeroBody;

namespace CharacterBuilder;

/// <summary>
/// The clips of the arms-and-weapon track: a hold per weapon family (the base pose between attacks),
/// the shots, blows and throws, and the reloads with their events. They key
/// <see cref="HeroBody.ArmBones"/> and the weapon slots, nothing of the legs.
/// </summary>
public static class HeroArms
{
    /// <summary>One weapon family's hold: where the right hand grips, how the support hand sits.</summary>
    sealed record Hold(string Name, Gun? Gun, Vector2 Right, Vector2? Left = null, float LeftAngle = 0, float Tilt = 0, float HandAngle = 0);

    static readonly Hold Bare = new("hold", null, V(0.2f, 1.0f), V(0.3f, 1.06f), LeftAngle: 70, HandAngle: 70);
    static readonly Hold Melee = new("hold_melee", null, V(0.22f, 0.95f), V(0.3f, 1.04f), LeftAngle: 70, HandAngle: -10);
    static readonly Hold Throw = new("hold_throw", null, V(0.2f, 1.0f), V(0.31f, 1.0f), LeftAngle: 40, HandAngle: 10);

    static readonly Dictionary<string, Hold> Gunned = new()
    {
        ["pistol"] = new("hold_pistol", Guns.Pistol01, V(0.36f, 1.0f)),
        ["smg"] = new("hold_smg", Guns.Smg01, V(0.29f, 0.96f)),
        ["rifle"] = new("hold_rifle", Guns.AssaultRifle01, HandR),
        ["shotgun"] = new("hold_shotgun", Guns.Shotgun01, V(0.27f, 0.93f)),
        ["machinegun"] = new("hold_machinegun", Guns.Machinegun01, V(0.2f, 0.87f)),
        ["launcher"] = new("hold_launcher", Guns.GrenadeLauncher01, V(0.25f, 0.93f)),
    };

    /// <summary>The clip families of the catalogue's weapons: IdleAltA names "hold_&lt;family&gt;".</summary>
    public static IEnumerable<string> Families => Gunned.Keys;

    public static void Build(Rig rig)
    {
        HoldClip(rig, Bare);
        HoldClip(rig, Melee);
        HoldClip(rig, Throw);
        foreach (var h in Gunned.Values) HoldClip(rig, h);

        Shot(rig, "attack", Gunned["rifle"], kick: 6f, back: 0.025f, duration: 0.16f, collet: true);
        Shot(rig, "attack_pistol", Gunned["pistol"], kick: 14f, back: 0.03f, duration: 0.25f, collet: true);
        Shot(rig, "attack_smg", Gunned["smg"], kick: 4f, back: 0.015f, duration: 0.1f, collet: true);
        Shot(rig, "attack_rifle", Gunned["rifle"], kick: 6f, back: 0.025f, duration: 0.16f, collet: true);
        Shot(rig, "attack_machinegun", Gunned["machinegun"], kick: 3f, back: 0.02f, duration: 0.09f, collet: true);
        Shot(rig, "attack_launcher", Gunned["launcher"], kick: 18f, back: 0.06f, duration: 0.5f, collet: false);
        PumpShot(rig, "attack_shotgun", Gunned["shotgun"]);
        Slash(rig);
        ThrowClip(rig);
        Punch(rig);

        var rifle = Gunned["rifle"];
        MagazineReload(rig, "reload", rifle, 1.8f);
        MagazineReload(rig, "reload_pistol", Gunned["pistol"], 1.0f);
        MagazineReload(rig, "reload_smg", Gunned["smg"], 1.6f);
        MagazineReload(rig, "reload_rifle", rifle, 1.8f);
        MagazineReload(rig, "reload_machinegun", Gunned["machinegun"], 3.5f, cover: true);
        MagazineReload(rig, "reload_launcher", Gunned["launcher"], 2.8f);
        ShellReload(rig, "reload_shotgun", Gunned["shotgun"], 2.2f);
    }

    static Clip ArmClip(Rig rig, string name, float duration, bool loop) => rig.AddClip(name, duration, loop).Owns(ArmBones);

    /// <summary>
    /// The arms reaching for targets given in the setup frame of the aim pivot (so the whole pose turns
    /// with the aim): the right hand at <paramref name="right"/>; the left at <paramref name="left"/>, or
    /// on the gun's fore-grip when null.
    /// </summary>
    static Pose Arms(Rig rig, Hold h, Vector2 right, Vector2? left = null, float aim = 0, float tilt = 0, float? hand = null, float? leftAngle = null)
    {
        var p = new Pose(rig);
        p.Rotate("aim", aim);
        var aimBone = rig.Bone("aim");
        Vector2 W(Vector2 setup) => p.PointOn("aim", aimBone.ToLocal(setup));
        p.Reach("shoulder_r", "forearm_r", "hand_r", W(right), -1);
        p.Face("hand_r", p.WorldRotationOf("aim") + (hand ?? h.HandAngle) + tilt + h.Tilt);
        Vector2 target;
        if (left != null) target = W(left.Value);
        else
        {
            var support = h.Gun?.SupportHand ?? HandL - HandR;
            target = p.PointOn("weapon", rig.Bone("weapon").ToLocal(HandR + support));
        }
        p.Reach("shoulder_l", "forearm_l", "hand_l", target, -1);
        p.Face("hand_l", p.WorldRotationOf("aim") + (leftAngle ?? h.LeftAngle));
        return p;
    }

    static Pose Rest(Rig rig, Hold h) => Arms(rig, h, h.Right, h.Left);

    /// <summary>Every arm clip starts by putting the weapon's pieces back: magazine in, nothing in the left hand, the thrown item in hand.</summary>
    static void ResetSlots(Clip c)
    {
        c.Show("WeaponB02_Slot", 0, "WeaponB02_Skin");
        c.Show("WeaponB03_Slot", 0, null);
        c.Show("WeaponB_Slot", 0, "WeaponB_Skin");
    }

    static void HoldClip(Rig rig, Hold h)
    {
        var c = ArmClip(rig, h.Name, 2f, true);
        ResetSlots(c);
        c.Key(0, Rest(rig, h), ArmBones);
        c.Key(1f, Arms(rig, h, h.Right + V(0, -0.006f), h.Left == null ? null : h.Left + V(0, -0.006f), aim: -1f), ArmBones);
        c.Key(2f, Rest(rig, h), ArmBones);
    }

    /// <summary>A shot: the gun kicks up and back and settles; the case flies at "eff_collet"; "end_attack" hands back to the hold.</summary>
    static void Shot(Rig rig, string name, Hold h, float kick, float back, float duration, bool collet)
    {
        var c = ArmClip(rig, name, duration, false);
        ResetSlots(c);
        float peak = MathF.Min(0.04f, duration * 0.3f);
        c.Key(0, Rest(rig, h), ArmBones, Curves.EaseOut);
        c.Key(peak, Arms(rig, h, h.Right + V(-back, 0.01f), h.Left == null ? null : h.Left + V(-back, 0.01f), aim: kick), ArmBones);
        c.Key(duration, Rest(rig, h), ArmBones);
        if (collet) c.Event(MathF.Min(0.05f, duration * 0.5f), "eff_collet");
        c.Event(duration, "end_attack");
    }

    /// <summary>The pump gun's shot: a big kick, then the support hand racks the pump, throwing the shell.</summary>
    static void PumpShot(Rig rig, string name, Hold h)
    {
        var c = ArmClip(rig, name, 0.6f, false);
        ResetSlots(c);
        var support = h.Gun!.SupportHand;
        c.Key(0, Rest(rig, h), ArmBones, Curves.EaseOut);
        c.Key(0.05f, Arms(rig, h, h.Right + V(-0.05f, 0.015f), null, aim: 16f), ArmBones);
        c.Key(0.22f, Rest(rig, h), ArmBones);
        var pumped = Rest(rig, h);
        pumped.Reach("shoulder_l", "forearm_l", "hand_l", pumped.PointOn("weapon", rig.Bone("weapon").ToLocal(HandR + support + V(-0.08f, 0))), -1);
        c.Key(0.34f, pumped, ArmBones);
        c.Key(0.5f, Rest(rig, h), ArmBones);
        c.Key(0.6f, Rest(rig, h), ArmBones);
        c.Event(0.36f, "eff_collet");
        c.Event(0.6f, "end_attack");
    }

    /// <summary>The machete: wind up behind the head, cut down and forward ("begin_attack" as the blade passes the front), recover.</summary>
    static void Slash(Rig rig)
    {
        var c = ArmClip(rig, "attack_melee", 0.45f, false);
        ResetSlots(c);
        float Blade(float world) => world - Guns.MacheteAngle;
        c.Key(0, Rest(rig, Melee), ArmBones, Curves.EaseOut);
        c.Key(0.12f, Arms(rig, Melee, V(-0.01f, 1.4f), V(0.3f, 1.0f), aim: 8f, hand: Blade(160f)), ArmBones, Curves.EaseIn);
        c.Key(0.2f, Arms(rig, Melee, V(0.43f, 0.98f), V(0.2f, 0.96f), aim: -5f, hand: Blade(-10f)), ArmBones, Curves.Linear);
        c.Key(0.28f, Arms(rig, Melee, V(0.33f, 0.8f), V(0.22f, 0.98f), aim: -10f, hand: Blade(-55f)), ArmBones);
        c.Key(0.45f, Rest(rig, Melee), ArmBones);
        c.Event(0.2f, "begin_attack");
        c.Event(0.45f, "end_attack");
    }

    /// <summary>The grenade: a quick overhand throw; it leaves the hand at the release and the next one is in hand by the end.</summary>
    static void ThrowClip(Rig rig)
    {
        var c = ArmClip(rig, "attack_throw", 0.5f, false);
        ResetSlots(c);
        c.Key(0, Rest(rig, Throw), ArmBones, Curves.EaseOut);
        c.Key(0.07f, Arms(rig, Throw, V(-0.1f, 1.38f), V(0.34f, 1.08f), aim: 10f, hand: 120f), ArmBones, Curves.EaseIn);
        c.Key(0.13f, Arms(rig, Throw, V(0.42f, 1.18f), V(0.1f, 0.96f), aim: 5f, hand: 10f), ArmBones, Curves.Linear);
        c.Key(0.28f, Arms(rig, Throw, V(0.3f, 0.84f), V(0.16f, 0.96f), aim: -8f, hand: -50f), ArmBones);
        c.Key(0.5f, Rest(rig, Throw), ArmBones);
        c.Show("WeaponB_Slot", 0.13f, null);
        c.Show("WeaponB_Slot", 0.45f, "WeaponB_Skin");
        c.Event(0.5f, "end_attack");
    }

    /// <summary>The bare-hand blow: draw back, jab ("begin_attack" at full reach), recover; "end_melee_attack" frees the body animation.</summary>
    static void Punch(Rig rig)
    {
        var c = ArmClip(rig, "attack_hand", 0.5f, false);
        ResetSlots(c);
        c.Key(0, Rest(rig, Bare), ArmBones, Curves.EaseOut);
        c.Key(0.1f, Arms(rig, Bare, V(0.1f, 1.0f), V(0.32f, 1.06f), aim: 4f, hand: 40f), ArmBones, Curves.EaseIn);
        c.Key(0.2f, Arms(rig, Bare, V(0.46f, 1.02f), V(0.14f, 1.02f), aim: -2f, hand: 0f), ArmBones);
        c.Key(0.35f, Arms(rig, Bare, V(0.3f, 1.0f), V(0.28f, 1.06f), hand: 40f), ArmBones);
        c.Key(0.5f, Rest(rig, Bare), ArmBones);
        c.Event(0.2f, "begin_attack");
        c.Event(0.5f, "end_melee_attack");
    }

    /// <summary>A point of the gun (in its own frame) where the pose puts it.</summary>
    static Vector2 OnGun(Rig rig, Pose p, Vector2 gunPoint) => p.PointOn("weapon", rig.Bone("weapon").ToLocal(HandR + gunPoint));

    // Tipped to show the magazine well: the gun comes in a little and up, kept clear of the face.
    static Pose Tilted(Rig rig, Hold h, float aim) => Arms(rig, h, h.Right + V(-0.04f, -0.02f), null, aim: aim, tilt: 6f);

    static Pose LeftTo(Rig rig, Pose p, Vector2 world, float angle)
    {
        var q = p.Copy();
        q.Reach("shoulder_l", "forearm_l", "hand_l", world, -1);
        q.Face("hand_l", angle);
        return q;
    }

    /// <summary>
    /// Tip the gun, let the magazine go ("drop_magazine"), fetch a new one from the belt, seat it
    /// ("sound_reload"), work the action, back to the hold ("end_reload").
    /// </summary>
    static void MagazineReload(Rig rig, string name, Hold h, float d, bool cover = false)
    {
        var gun = h.Gun!;
        var c = ArmClip(rig, name, d, false);
        ResetSlots(c);
        var tilted = Tilted(rig, h, 14f);
        var belt = new Vector2(-0.04f, 0.76f);
        var beltPose = LeftTo(rig, tilted, tilted.PointOn("aim", rig.Bone("aim").ToLocal(belt)), -100f);
        var well = OnGun(rig, tilted, gun.MagazinePoint + V(0, 0.1f));
        var seat = LeftTo(rig, tilted, well, tilted.WorldRotationOf("aim") - 60f);
        var racked = LeftTo(rig, tilted, OnGun(rig, tilted, gun.CasePort + V(cover ? 0.02f : -0.03f, 0.02f)), tilted.WorldRotationOf("aim") + 30f);

        c.Key(0, Rest(rig, h), ArmBones);
        c.Key(0.12f * d, tilted, ArmBones);
        if (cover)
        {
            c.Key(0.2f * d, racked, ArmBones);
            c.Key(0.26f * d, tilted, ArmBones);
        }
        c.Key(0.4f * d, beltPose, ArmBones);
        c.Key(0.46f * d, beltPose, ArmBones);
        c.Key(0.6f * d, seat, ArmBones, Curves.EaseIn);
        c.Key(0.66f * d, seat, ArmBones);
        c.Key(0.78f * d, racked, ArmBones);
        c.Key(0.84f * d, tilted, ArmBones);
        c.Key(d, Rest(rig, h), ArmBones);

        float drop = (cover ? 0.28f : 0.16f) * d;
        c.Show("WeaponB02_Slot", drop, null);
        c.Show("WeaponB03_Slot", 0.42f * d, "WeaponB03_Skin");
        c.Show("WeaponB03_Slot", 0.63f * d, null);
        c.Show("WeaponB02_Slot", 0.63f * d, "WeaponB02_Skin");
        c.Event(drop, "drop_magazine");
        c.Event(0.63f * d, "sound_reload");
        c.Event(d, "end_reload");
    }

    /// <summary>The pump gun: two shells into the port, each with "sound_reload", then a rack of the pump.</summary>
    static void ShellReload(Rig rig, string name, Hold h, float d)
    {
        var gun = h.Gun!;
        var c = ArmClip(rig, name, d, false);
        ResetSlots(c);
        var tilted = Tilted(rig, h, 10f);
        var belt = new Vector2(-0.02f, 0.78f);
        var beltPose = LeftTo(rig, tilted, tilted.PointOn("aim", rig.Bone("aim").ToLocal(belt)), -100f);
        var port = LeftTo(rig, tilted, OnGun(rig, tilted, gun.MagazinePoint + V(0, -0.02f)), tilted.WorldRotationOf("aim") + 80f);
        var pumped = LeftTo(rig, tilted, OnGun(rig, tilted, gun.SupportHand + V(-0.08f, 0)), tilted.WorldRotationOf("aim"));
        var forward = LeftTo(rig, tilted, OnGun(rig, tilted, gun.SupportHand), tilted.WorldRotationOf("aim"));

        c.Key(0, Rest(rig, h), ArmBones);
        c.Key(0.12f * d, tilted, ArmBones);
        float[] beltAt = { 0.24f, 0.5f }, portAt = { 0.37f, 0.63f };
        for (int i = 0; i < 2; i++)
        {
            c.Key(beltAt[i] * d, beltPose, ArmBones);
            c.Key(portAt[i] * d, port, ArmBones, Curves.EaseIn);
            c.Show("WeaponB03_Slot", (beltAt[i] + 0.02f) * d, "WeaponB03_Skin");
            c.Show("WeaponB03_Slot", (portAt[i] + 0.02f) * d, null);
            c.Event((portAt[i] + 0.02f) * d, "sound_reload", i);
        }
        c.Key(0.76f * d, pumped, ArmBones);
        c.Key(0.84f * d, forward, ArmBones);
        c.Key(d, Rest(rig, h), ArmBones);
        // A gun with a box magazine shares this clip: its magazine is out from the first shell to the second.
        c.Show("WeaponB02_Slot", 0.16f * d, null);
        c.Show("WeaponB02_Slot", (portAt[1] + 0.02f) * d, "WeaponB02_Skin");
        c.Event(0.16f * d, "drop_magazine");
        c.Event(d, "end_reload");
    }
}
