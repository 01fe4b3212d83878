/*
 * Hands the effect system a particle to update after the effects, or kill on cleanup.
 */
namespace Grell;

public class YelmParticleNode : YelmNode
{
    public YelmParticle Particle { get; set; } = null!;
}
