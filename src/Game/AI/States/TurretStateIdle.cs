namespace Scripts;

/// <summary>The turret stands as a zombie does: the idle clip loops on track 1.</summary>
public sealed class TurretStateIdle : ZombieStateIdle
{
}
