using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Falls: the fall clip loops. Leaving the state is the landing: the landing clip plays locked until its
/// "end_anim", with dust and a thud where the ground below was found.
/// </summary>
public class ZombieStateFall : FSMState
{
    public const string LandingEffect = CreatureLanding.LandingEffect;

    public LayerMask groundMask;
    public Vector2 rayDirection = new(0f, -1f);
    public float distance = 1f;
    public Vector2 effectOffset;

    readonly CreatureLanding _landing = new();

    public override void Create(SceneObject aOwner) => _landing.Create(aOwner);

    public override void Enter() => _landing.Fall();

    public override void Exit() => _landing.Land(groundMask, rayDirection, distance, effectOffset);

    protected override void OnDestroyed() => _landing.StopListening();
}
