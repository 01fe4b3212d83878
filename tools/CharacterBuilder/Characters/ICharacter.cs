namespace CharacterBuilder;

/// <summary>A character the program makes: its skeleton (with its atlas), its ragdoll and the frames to look at.</summary>
public interface ICharacter
{
    Rig Build();
    /// <summary>Null for characters that never fall apart.</summary>
    RagdollDescription? Ragdoll(Rig rig);
    IEnumerable<PreviewFrame> Previews(Rig rig);
}
