using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A loose head of a zombie, robot or skeleton: collectable (on the "Collectable" layer) only while the
/// level has the challenge of its kind and it is open; once collected it vanishes in the next frame.
/// </summary>
public sealed class CollectableHead : Component
{
    public enum HeadKind
    {
        Zombie = 0,
        Robot = 1,
        Skeleton = 2,
    }

    public const string CollectableLayer = "Collectable";

    public HeadKind kind;

    bool _isCollected;
    float _delay;

    public bool IsCollected
    {
        get => _isCollected;
        set
        {
            _isCollected = value;
            _delay = 0.01f;
        }
    }

    public static ChallengeId ChallengeOf(HeadKind aKind) => aKind switch
    {
        HeadKind.Robot => ChallengeId.CollectRobotHeads,
        HeadKind.Skeleton => ChallengeId.CollectSkeletonHeads,
        _ => ChallengeId.CollectZombieHeads,
    };

    protected override void OnBegin()
    {
        var challenges = YelmEngine.Get<Service>()?.Get<ChallengesService>();
        var challenge = ChallengeOf(kind);
        if (challenges == null || !challenges.IsContains(challenge) || challenges.IsAchieved(challenge)) return;
        int layer = Layers.NameToLayer(CollectableLayer);
        if (layer >= 0) SceneObject.Layer = layer;
    }

    protected override void OnFrame()
    {
        if (!_isCollected) return;
        _delay -= Time.DeltaTime;
        if (_delay > 0f) return;
        _isCollected = false;
        SceneObject.SetActive(false);
    }
}
