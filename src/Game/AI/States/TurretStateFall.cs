namespace Scripts;

/// <summary>The turret falls and lands as a zombie does, with dust and a clank where it lands.</summary>
public sealed class TurretStateFall : ZombieStateFall
{
}
