/*
 * Marks the few-shots challenge as completed if its count is under the limit at the moment of the
 * call; other challenges only log a warning.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>Checks one challenge of the level when called; only the few-shots challenge has a check.</summary>
public class InteractiveCheckChallenge : InteractiveBehaviour
{
    public ChallengeId challenge = ChallengeId.FindWeapon;

    ChallengesService? _challengesService;

    public override string[]? Ports => null;

    protected override void OnCreate() => _challengesService = YelmEngine.Get<Service>()?.Get<ChallengesService>();

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        // Fetched again if the service was not there in OnCreate; if it is still missing, the
        // check is skipped but the call counts as accepted.
        var challenges = _challengesService ??= YelmEngine.Get<Service>()?.Get<ChallengesService>();
        if (challenge == ChallengeId.FinishByFireLessThanShots)
        {
            // The comparison is strict: with a condition of 5, a goal value of 4 completes the
            // challenge and 5 does not. A failed check writes nothing.
            if (challenges != null && challenges.GetGoalValue(challenge) < challenges.GetConditionValue(challenge))
                challenges.SetCompletionValue(challenge, true);
        }
        else A.Warning(string.Format("Check for challenge `{0}` not implemented yet.", challenge), "InteractiveCheckChallenge", this);
        SetActivity(!isOnce);
        return true;
    }
}
