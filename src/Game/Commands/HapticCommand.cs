/*
 * Plays haptics from the console using the values held in its public fields. Execute only logs
 * whether haptics are available; the play methods call straight through without asking that first.
 */
using Grell;
using Platform;

namespace Scripts;

[ConsoleMenu("Game/Haptic")]
public sealed class HapticCommand : GameCommand
{
    public HapticPattern simpleHaptic = HapticPattern.Success;
    public float amplitude = 0.5f;
    public float frequency = 0.7f;
    /// <summary>Seconds.</summary>
    public float duration = 1f;

    public override void Execute() => A.Log(string.Format("Haptic Available: {0}", Haptics.IsAvailable), nameof(HapticCommand));

    public void SimpleHaptic() => Haptics.Play(simpleHaptic);

    public void PlayEmphasis() => Haptics.PlayEmphasis(amplitude, frequency);

    public void PlayConstant() => Haptics.PlayConstant(amplitude, frequency, duration);
}
