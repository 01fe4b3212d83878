using Platform;

namespace Scripts;

/// <summary>A ragdoll of the dead hero as the revive screen finds the body; the hero's ragdoll implements it.</summary>
public interface IHeroRagdoll
{
    /// <summary>The ragdoll has served a revive already.</summary>
    bool IsSpawned { get; set; }
    /// <summary>The body's piece, or none.</summary>
    Transform? Body { get; }
}
