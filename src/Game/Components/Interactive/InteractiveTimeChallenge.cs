using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The level's race against the clock. It stops the level timer before its first frame (the level start
/// starts it), then reports the time left to the challenge badge half a second in and once a second
/// after; placed at the finish, a call completes the challenge when the clock is still under it.
/// </summary>
public class InteractiveTimeChallenge : InteractiveBehaviour
{
    ChallengesService? _challengesService;
    TrackService? _trackService;
    float _updateDelay;

    public override string[]? Ports => null;

    float Condition => _challengesService?.GetConditionValue(ChallengeId.FinishStageLessThanTime) ?? 0f;
    float RawTime => _trackService?.GetRawTime() ?? 0f;

    protected override void OnBegin()
    {
        base.OnBegin();
        var services = YelmEngine.Get<Service>();
        _challengesService = services?.Get<ChallengesService>();
        _trackService = services?.Get<TrackService>();
        _trackService?.Timer.Reset();
        _updateDelay = 0.5f;
    }

    protected override void OnFrame()
    {
        if (!isActive) return;
        _updateDelay -= Time.DeltaTime;
        if (_updateDelay > 0f) return;
        float condition = Condition;
        if (condition <= 0f) return;
        float left = condition - RawTime;
        _challengesService!.Track(ChallengeStatId.FinishStageLessThanTime, Vector3.Zero, -90f, 0f, left);
        _updateDelay = 1f;
        if (left <= 0f) SetActivity(!isOnce);
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        if (RawTime < Condition) _challengesService?.SetCompletionValue(ChallengeId.FinishStageLessThanTime, true);
        SetActivity(!isOnce);
        return true;
    }
}
