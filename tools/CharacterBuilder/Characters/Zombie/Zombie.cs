/*
 * Builds the zombie's skeleton, its ragdoll and the frames used to look it over. Build comes
 * first: it makes the rig, declares the events, then has ZombieSkins and ZombieClips fill it.
 * Ragdoll and Previews take that finished rig and find slots, skins and clips in it by name, so a
 * renamed skin or clip has to be renamed here too.
 */
using static CharacterBuilder.ZombieBody;

namespace CharacterBuilder;

/// <summary>The zombies: three varieties, each with any of helmet, bomb, shield and sword.</summary>
public sealed class Zombie : ICharacter
{
    public static readonly string[] Events = { "foot_step", "begin_attack", "end_attack", "end_anim" };

    public Rig Build()
    {
        var rig = NewRig(new SpriteSheet("Sprites/Characters/Zombie"));
        foreach (var e in Events) rig.Declare(e);
        ZombieSkins.Build(rig);
        ZombieClips.Build(rig);
        // One blend time serves as the default; only the pair on the next line gets its own,
        // longer one.
        rig.DefaultMix = 0.15f;
        rig.Mix("@VeiledComeAlive", "@Idle", 0.2f);
        return rig;
    }

    public RagdollDescription? Ragdoll(Rig rig)
    {
        // Each pair is a sprite set's name and the skin it is drawn from; here one variety name
        // does for both.
        var b = new RagdollBuilder(rig, Variety.All.Select(v => (v.Name, v.Name)).ToArray());
        b.Piece("Body", "Body_Slot", null, default, 0, 0, mass: 3)
         .Piece("Groin", "Groin_Slot", "Body", Hip, -20, 30, mass: 2)
         .Piece("ShoulderL", "Shoulder_L_Slot", "Body", ShoulderL, -160, 120)
         .Piece("ForearmL", "Forearm_L_Slot", "ShoulderL", ElbowL, 0, 140)
         .Piece("HandL", "Hand_L_Slot", "ForearmL", HandL, -50, 50, round: true, mass: 0.3f)
         .Piece("HipL", "Hip_L_Slot", "Groin", HipL, -40, 100, mass: 1.5f)
         .Piece("ShinL", "Shin_L_Slot", "HipL", KneeL, -130, 0)
         .Piece("FootL", "Foot_L_Slot", "ShinL", AnkleL, -30, 30, mass: 0.5f)
         .Piece("HipR", "Hip_R_Slot", "Groin", HipR, -40, 100, mass: 1.5f)
         .Piece("ShinR", "Shin_R_Slot", "HipR", KneeR, -130, 0)
         .Piece("FootR", "Foot_R_Slot", "ShinR", AnkleR, -30, 30, mass: 0.5f)
         .Piece("ShoulderR", "Shoulder_R_Slot", "Body", ShoulderR, -160, 120)
         .Piece("ForearmR", "Forearm_R_Slot", "ShoulderR", ElbowR, 0, 140)
         .Piece("HandR", "Hand_R_Slot", "ForearmR", HandR, -50, 50, round: true, mass: 0.3f);
        // The jaw rides on the head; the worn things are held fast to what wears them.
        // The head falls off whole: its ragdoll sprite is the head with its jaw shut.
        var heads = Variety.All.Select(v => (v.Name, new Part($"zombie_{v.Name.ToLowerInvariant()}_head_whole", ZombieArt.Head(v).Shapes.Concat(ZombieArt.Jaw(v).Shapes)))).ToArray();
        // Green's head, the first in Variety.All, is the piece's own drawing, and the list gives
        // the drawing for each variety.
        b.Piece("Head", "Head_Slot", heads[0].Item2, heads, "Body", Neck, -35, 35, round: true, mass: 1.5f);
        // Worn things come from skins that wear everything, such as
        // "Green+Helmet+Bomb+Shield+Sword", hence a second builder. Its pieces name parents held
        // by the first ("Head", "Body", "HandL", "HandR"), so the two lists must be joined.
        var worn = Variety.All.Select(v => (v.Name, v.Name + "+Helmet+Bomb+Shield+Sword")).ToArray();
        var w = new RagdollBuilder(rig, worn);
        w.Piece("Helmet", "Helmet_Slot", "Head", HeadCentre, 0, 0, round: true, mass: 0.5f)
         .Piece("Bomb", "Bomb_Slot", "Body", Back, 0, 0, mass: 0.5f)
         .Piece("Shield", "Shield_Slot", "HandL", HandL, -10, 10, mass: 1f)
         .Piece("Sword", "Sword_Slot", "HandR", HandR, -5, 5, mass: 0.5f);
        b.Description.Pieces.AddRange(w.Description.Pieces);
        return b.Description;
    }

    public IEnumerable<PreviewFrame> Previews(Rig rig)
    {
        foreach (var clip in rig.Clips)
        {
            int n = clip.Duration < 0.2f ? 3 : 8;
            string skin = clip.Name switch
            {
                "attack_sword" => "Green+Sword",
                "attack_shield" => "Blue+Shield",
                "explode" => "Yellow+Bomb",
                "walk_forward" => "Blue+Helmet+Shield",
                "walk_backward" => "Yellow+Helmet+Sword",
                _ => "Green",
            };
            // Times stop short of the clip's end: 8 frames of a 0.8 clip fall at 0, 0.1 and so on
            // to 0.7.
            for (int i = 0; i < n; i++)
                yield return new PreviewFrame($"{clip.Name} {i}", new[] { skin }, new[] { ("idle", 0f), (clip.Name, clip.Duration * i / n) });
        }
        foreach (var worn in ZombieSkins.WornSets())
            foreach (var v in Variety.All)
                yield return new PreviewFrame("skin " + ZombieSkins.Name(v, worn), new[] { ZombieSkins.Name(v, worn) }, new[] { ("idle", 0f) });
    }
}
