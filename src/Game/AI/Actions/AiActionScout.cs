namespace Scripts;

/// <summary>
/// The patrol: stand 1 to 2 s; turn round (with the squash stages of the animation, the turn coming as
/// the first stage ends and the later stages playing while the creature walks on); walk 1 to 2 s or
/// until an obstacle or the patrol limit ahead; stand again. A creature without squash stages turns at
/// once, so its patrol never sticks in the turn.
/// </summary>
public sealed class AiActionScout : ScoutPatrol
{
    public AiActionScout() : base(1f, 2f) { }
}
