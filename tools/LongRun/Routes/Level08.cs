using Grell;
using Platform;

namespace LongRun;

/// <summary>
/// Level 8, the laboratory: the vault under the hall's hatch is a secret (its biter, its climb out), and the
/// upper deck's west wing lies behind the stair lift, a long way back from the east deck and under two
/// turrets: their chests and the hatch's lever are detours, not stops on the way to the exit.
/// </summary>
public sealed class Level08Route : Route
{
    public override string Scene => "Level08";

    public override bool Skips(Component aThing) => aThing.SceneObject.Name is "wing_chest" or "vault_chest" or "hatch_lever";
}
