using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A bomb carrier lights its fuse (its bomb leaves its skin) and waits 2 to 5 seconds; the blast is the
/// explosive's own. On a fuse already lit it only waits. Not interruptible.
/// </summary>
public sealed class AiActionExplode : YelmAIState
{
    Explosive? _explosive;
    CreatureBomb? _creatureBomb;
    float _delay;

    public override bool AllowInterrupting { get; set; } = false;

    public override void Create(SceneObject aOwner)
    {
        _explosive = aOwner.GetComponent<Explosive>();
        _creatureBomb = aOwner.GetComponentInChildren<CreatureBomb>(true);
    }

    public override void Enter()
    {
        _delay = YelmRandom.Range(2f, 5f);
        if (_explosive == null || _explosive.IsFuse) return;
        _explosive.ActivateFuse();
        _creatureBomb?.Kill();
    }

    public override void Execute(float aDeltaTime, float aTimeScale)
    {
        _delay -= aDeltaTime;
        if (_delay < 0f) Finish();
    }
}
