/*
 * Describes a slot, numbered by Rig.AddSlot and tied to one bone.
 */
namespace CharacterBuilder;

public sealed record RigSlot(int Index, string Name, RigBone Bone, string? Attachment, string? Color);
