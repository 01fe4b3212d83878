/*
 * A physical touch becomes challenge progress here. OnContactBegin fetches the challenges service
 * when first needed and keeps it, then offers the touched object to TryBag and TryHead, which
 * return true only after tracking it. Both ask IsOpen first, so objects of an absent or already
 * achieved challenge stay where they are.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// On the hero's body: collects the level's challenge objects it touches, a bag first, then a zombie,
/// robot or skeleton head; the first that succeeds ends the contact's work.
/// </summary>
public sealed class PlayerCollectObject : Component
{
    public const string BagTag = "Bag";
    public const string HeadTag = "Head";

    ChallengesService? _challenges;

    protected override void OnContactBegin(Contact aContact)
    {
        if (aContact.PointCount < 1 || aContact.OtherObject == null) return;
        _challenges ??= YelmEngine.Get<Service>()?.Get<ChallengesService>();
        if (_challenges == null) return;
        var touched = aContact.OtherObject;
        if (TryBag(touched)) return;
        if (TryHead(touched, CollectableHead.HeadKind.Zombie)) return;
        if (TryHead(touched, CollectableHead.HeadKind.Robot)) return;
        TryHead(touched, CollectableHead.HeadKind.Skeleton);
    }

    /// <summary>
    /// Relies on OnContactBegin having set _challenges; a null here would throw.
    /// </summary>
    bool IsOpen(ChallengeId aChallenge) => _challenges!.IsContains(aChallenge) && !_challenges.IsAchieved(aChallenge);

    bool TryBag(SceneObject aTouched)
    {
        var part = aTouched.GetComponent<ObjectPart>();
        if (part == null || part.IsCollected || part.IsCollectedNeighbor) return false;
        if (!IsOpen(ChallengeId.CollectBags)) return false;
        var bag = part.parent;
        if (bag == null || !bag.CompareTag(BagTag)) return false;
        var at = part.Transform.Position;
        bag.GetComponent<EffectPreset>()?.MakeEffect(EffectId.Pickup, at, 0f);
        bag.GetComponent<SoundPreset>()?.MakeSound(SoundId.Pickup, at);
        _challenges!.Track(ChallengeStatId.CollectBag, at, -90f, 1f);
        // The whole bag goes, not just the touched part: its entities leave the engine before it
        // is deactivated.
        YelmEngine.RemoveEntitiesFromHierarchy(bag.Transform);
        part.IsCollected = true;
        bag.SetActive(false);
        return true;
    }

    bool TryHead(SceneObject aTouched, CollectableHead.HeadKind aKind)
    {
        var challenge = CollectableHead.ChallengeOf(aKind);
        if (!IsOpen(challenge) || !aTouched.CompareTag(HeadTag)) return false;
        var head = aTouched.GetComponent<CollectableHead>();
        if (head == null || head.kind != aKind || head.IsCollected) return false;
        var at = head.Transform.Position;
        head.GetComponent<EffectPreset>()?.MakeEffect(EffectId.Pickup, at, 0f);
        head.GetComponent<SoundPreset>()?.MakeSound(SoundId.Pickup, at);
        // The cast needs each head challenge to have the same number in both enums; renumbering
        // one would credit another statistic.
        _challenges!.Track((ChallengeStatId)(int)challenge, at, -90f, 1f);
        var entity = head.GetComponent<YelmEntity>();
        if (entity != null && entity.IsAddedToEngine) YelmEngine.RemoveEntity(entity);
        // The setter starts a 0.01 s countdown, after which the head's OnFrame hides it; meanwhile
        // the flag turns away a second contact.
        head.IsCollected = true;
        return true;
    }
}
