/*
 * Gathers the hero's components behind one node, so that code which finds the hero's entity
 * reaches its bag, equipment and health without separate lookups. Callers pick their hero from the
 * engine's PlayerNode list by comparing Entity.SceneObject, and the HUD is handed the whole node
 * to observe.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>The hero: an entity is one when it has all fourteen of these components.</summary>
public class PlayerNode : YelmNode
{
    public CharacterSense Sense { get; set; } = null!;
    public PlayerInput Input { get; set; } = null!;
    public PlayerAiming Aiming { get; set; } = null!;
    public PlayerLaserAiming LaserAiming { get; set; } = null!;
    public MeleeAttackBroadcaster MeleeAttackBroadcaster { get; set; } = null!;
    public ProcedureAnimation Animation { get; set; } = null!;
    public ProcedureSkin Skin { get; set; } = null!;
    public FSMSystem State { get; set; } = null!;
    public YelmEffectSpawner EffectSpawner { get; set; } = null!;
    public SoundPreset Sound { get; set; } = null!;
    public Inventory Inventory { get; set; } = null!;
    public Equipment Equipment { get; set; } = null!;
    public Health Health { get; set; } = null!;
    public Magnet Magnet { get; set; } = null!;
}
