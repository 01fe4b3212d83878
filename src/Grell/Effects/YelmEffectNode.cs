/*
 * Hands the effect system an engine-registered effect to process or return to its pool.
 */
namespace Grell;

public class YelmEffectNode : YelmNode
{
    public YelmEffect Effect { get; set; } = null!;
}
