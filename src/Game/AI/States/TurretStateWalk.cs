namespace Scripts;

/// <summary>The turret walks as a zombie does: forward, or backward while pushed against its facing.</summary>
public sealed class TurretStateWalk : ZombieStateWalk
{
}
