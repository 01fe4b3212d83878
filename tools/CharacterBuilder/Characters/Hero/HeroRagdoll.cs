using static CharacterBuilder.HeroBody;

namespace CharacterBuilder;

/// <summary>
/// The hero's ragdoll: the base look's pieces, plus a helmet piece that only a worn helmet fills,
/// and the catalogue's ragdoll sprites ("ragdoll_suit_01_body" ...) drawn to swap in place.
/// </summary>
public static class HeroRagdoll
{
    public static RagdollDescription Build(Rig rig)
    {
        var b = new RagdollBuilder(rig, ("Default", HeroSkins.Base));
        b.Piece("Body", "Body_Slot", null, default, 0, 0, mass: 3)
         .Piece("Head", "Head_Slot", "Body", Neck, -35, 35, round: true, mass: 1.5f)
         .Piece("Groin", "Groin_Slot", "Body", Hip, -20, 30, mass: 2)
         .Piece("ShoulderL", "Shoulder_L_Slot", "Body", ShoulderL, -160, 120)
         .Piece("ForearmL", "Forearm_L_Slot", "ShoulderL", ElbowL, 0, 140)
         .Piece("HandL", "Arm_L_Slot", "ForearmL", HandL, -50, 50, round: true, mass: 0.3f)
         .Piece("HipL", "Hip_L_Slot", "Groin", HipL, -40, 100, mass: 1.5f)
         .Piece("ShinL", "Shin_L_Slot", "HipL", KneeL, -130, 0)
         .Piece("FootL", "Foot_L_Slot", "ShinL", AnkleL, -30, 30, mass: 0.5f)
         .Piece("HipR", "Hip_R_Slot", "Groin", HipR, -40, 100, mass: 1.5f)
         .Piece("ShinR", "Shin_R_Slot", "HipR", KneeR, -130, 0)
         .Piece("FootR", "Foot_R_Slot", "ShinR", AnkleR, -30, 30, mass: 0.5f)
         .Piece("ShoulderR", "Shoulder_R_Slot", "Body", ShoulderR, -160, 120)
         .Piece("ForearmR", "Forearm_R_Slot", "ShoulderR", ElbowR, 0, 140)
         .Piece("HandR", "Arm_R_Slot", "ForearmR", HandR, -50, 50, round: true, mass: 0.3f);
        // Undressed the helmet piece shows nothing; a worn helmet gives it its sprite.
        var helmet = HeroArt.HelmetAlone();
        b.Piece("Helmet", "Head_Slot", helmet, Array.Empty<(string, Part)>(), "Head", HeadCentre, 0, 0, round: true);

        // The catalogue names these; each is drawn with its pivot where the piece it dresses lies.
        Part PieceSprite(string piece) => rig.Find(HeroSkins.Base, b.Description.Pieces.First(p => p.Name == piece).Slot, b.Description.Pieces.First(p => p.Name == piece).Slot[..^5] + "_Skin") is RegionDef r ? r.Part : throw new InvalidOperationException(piece);
        void Dress(string name, Part drawing, string piece) => rig.Sheet.Add(drawing.Renamed(name, PieceSprite(piece).Min + PieceSprite(piece).Size * 0.5f));
        Dress("ragdoll_suit_01_body", HeroArt.SuitBody(), "Body");
        Dress("ragdoll_suit_01_groin", HeroArt.SuitGroin(), "Groin");
        Dress("ragdoll_boots_01_footl", HeroArt.Foot("hero_boots_01_foot_l", true, true), "FootL");
        Dress("ragdoll_boots_01_footr", HeroArt.Foot("hero_boots_01_foot_r", false, true), "FootR");
        rig.Sheet.Add(helmet);
        return b.Description;
    }
}
