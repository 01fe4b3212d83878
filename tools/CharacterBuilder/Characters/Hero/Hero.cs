/*
 * Assembles the hero's rig and lists the poses that show it. Build makes a fresh rig from
 * HeroBody, declares the event names, then lets HeroSkins, HeroMoves and HeroArms fill it, and
 * sets the fades between clips last, by clip name. Ragdoll and Previews take a rig rather than
 * keep one, so the class holds no state between calls. Previews looks its clips up by name and
 * needs the rig that Build has finished.
 */
namespace CharacterBuilder;

/// <summary>The hero: body, the catalogue's suit, helmet, boots, backpack and weapons, and every clip the hero's code plays.</summary>
public sealed class Hero : ICharacter
{
    /// <summary>
    /// HeroArms keys seven of these from its clips; "foot_step" and "end_anim" are not among them.
    /// A name changed here must change in the clips that key it.
    /// </summary>
    public static readonly string[] Events =
        { "foot_step", "sound_reload", "end_reload", "drop_magazine", "eff_collet", "begin_attack", "end_attack", "end_melee_attack", "end_anim" };

    public Rig Build()
    {
        var rig = HeroBody.NewRig(new SpriteSheet("Sprites/Characters/Hero"));
        foreach (var e in Events) rig.Declare(e);
        HeroSkins.Build(rig);
        HeroMoves.Build(rig);
        HeroArms.Build(rig);
        // This fade would outlast the machinegun's 0.09 s shot altogether, hence the zero mixes
        // below.
        rig.DefaultMix = 0.1f;
        // Shots restart their clip at every round: no fade, or a fast gun would never kick.
        foreach (var (hold, shot) in new[] { ("hold_pistol", "attack_pistol"), ("hold_smg", "attack_smg"), ("hold_rifle", "attack_rifle"), ("hold_rifle", "attack"),
                     ("hold_shotgun", "attack_shotgun"), ("hold_machinegun", "attack_machinegun"), ("hold_launcher", "attack_launcher") })
        {
            rig.Mix(hold, shot, 0);
            // Covers a round fired while the clip of the round before is still playing.
            rig.Mix(shot, shot, 0);
        }
        rig.Mix("jump_push", "jump", 0.05f);
        rig.Mix("fall", "landing", 0.03f);
        return rig;
    }

    public RagdollDescription? Ragdoll(Rig rig) => HeroRagdoll.Build(rig);

    public IEnumerable<PreviewFrame> Previews(Rig rig)
    {
        string[] Dressed(string gun) => new[] { "weapons/" + gun, HeroSkins.Base };
        var armed = Dressed("assault_rifle_01");
        foreach (var move in new[] { "idle", "walk_forward", "walk_backward", "run_forward", "run_backward", "jump_push", "jump", "fall", "landing", "idle_look" })
        {
            var clip = rig.FindClip(move);
            // Eight even samples from the start that stop short of the end: a 2 s clip is shown at
            // 0, 0.25 and so on to 1.75.
            for (int i = 0; i < 8; i++)
                yield return new PreviewFrame($"{move} {i}", armed, new[] { ("hold_rifle", 0f), (move, clip.Duration * i / 8f) });
        }
        // A new gun family needs its own hold, attack, reload and idle clips under these names.
        foreach (var gun in Guns.All)
            foreach (var (clip, n) in new[] { ("hold_" + gun.Family, 1), ("attack_" + gun.Family, 3), ("reload_" + gun.Family, 12) })
            {
                var c = rig.FindClip(clip);
                // With n = 1 only time 0 is shown; the pistol's 0.25 s shot with n = 3 gives 0,
                // 0.083 and 0.167.
                for (int i = 0; i < n; i++)
                    yield return new PreviewFrame($"{gun.Id} {clip} {i}", Dressed(gun.Id), new[] { ("idle_" + gun.Family, 0f), (clip, c.Duration * i / n) });
            }
        foreach (var (item, hold, attack) in new[] { ("machete_01", "hold_melee", "attack_melee"), ("grenade_01", "hold_throw", "attack_throw"), ("", "hold", "attack_hand") })
        {
            var c = rig.FindClip(attack);
            var skins = item.Length > 0 ? Dressed(item) : new[] { HeroSkins.Base };
            for (int i = 0; i < 8; i++)
                yield return new PreviewFrame($"{attack} {i}", skins, new[] { ("idle_melee", 0f), (hold, 0f), (attack, c.Duration * i / 8f) });
        }
        string[] all = { "helmet_01/head", "suit_01/body", "suit_01/groin", "suit_01/shoulder_l", "suit_01/shoulder_r", "suit_01/forearm_l", "suit_01/forearm_r",
            "suit_01/hip_l", "suit_01/hip_r", "boots_01/shin_l", "boots_01/shin_r", "boots_01/foot_l", "boots_01/foot_r", "backpack_01/scarf_a", "backpack_01/scarf_b",
            "weapons/machinegun_01", HeroSkins.Base };
        yield return new PreviewFrame("all worn", all, new[] { ("hold_machinegun", 0f), ("idle_machinegun", 0f) });
        yield return new PreviewFrame("all worn, left", all, new[] { ("hold_machinegun", 0f), ("walk_forward", 0.2f) }, true);
        yield return new PreviewFrame("bare", new[] { HeroSkins.Base }, new[] { ("hold", 0f), ("idle", 0f) });
    }
}
