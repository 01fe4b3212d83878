/*
 * Assembles the dragon in a fixed order: bones and slots, event names, art, clips, then the blend
 * times between clips.
 */
namespace CharacterBuilder;

/// <summary>The dragon boss.</summary>
public sealed class Dragon : ICharacter
{
    public static readonly string[] Events = { "foot_step", "begin_attack", "end_attack", "end_anim", "fireball", "pukan_explosion", "heart_out", "heart_in" };

    public Rig Build()
    {
        var rig = DragonBody.NewRig(new SpriteSheet("Sprites/Characters/Dragon"));
        foreach (var e in Events) rig.Declare(e);
        DragonArt.Build(rig);
        DragonClips.Build(rig);
        rig.DefaultMix = 0.2f;
        rig.Mix("attack_pukan", "@Stunned", 0);
        rig.Mix("@Stunned", "@WakeUp", 0.1f);
        return rig;
    }

    /// <summary>The boss is not a ragdoll: its death sequence ends with its removal.</summary>
    public RagdollDescription? Ragdoll(Rig rig) => null;

    public IEnumerable<PreviewFrame> Previews(Rig rig)
    {
        foreach (var clip in rig.Clips)
        {
            // Clips under 0.3 s, such as jump_push at 0.2, get 3 frames; i / n stays below 1, so
            // the end pose is not sampled.
            int n = clip.Duration < 0.3f ? 3 : 8;
            for (int i = 0; i < n; i++)
                yield return new PreviewFrame($"{clip.Name} {i}", new[] { "default" }, new[] { ("idle", 0f), (clip.Name, clip.Duration * i / n) });
        }
        yield return new PreviewFrame("left", new[] { "default" }, new[] { ("idle", 0f) }, true);
    }
}
