namespace Scripts;

/// <summary>A bomb on a creature's back: it has no hit points; lighting its fuse takes it off the skin.</summary>
public sealed class CreatureBomb : CreatureEquipment
{
    public override RagdollSkinMask EquipmentMask => RagdollSkinMask.Bomb;
}
