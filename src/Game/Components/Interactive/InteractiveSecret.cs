using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A secret place: each visit shows the banner and counts in the level's tracker; the first ever visit
/// of its secret marks it in the secrets record, which is saved from a copy taken now (its text made on
/// a worker, the saves stored in order), and the achievement follows the number of secrets found.
/// </summary>
public class InteractiveSecret : InteractiveBehaviour, ISecretPlace
{
    /// <summary>Index into the secrets record, 0 to 22.</summary>
    public int secretId;

    SecretsBox? _secretsBox;

    public int SecretId => secretId;

    public override string[]? Ports => null;

    /// <summary>Overrides nothing; kept for the level tools.</summary>
    public bool IsSupportArguments => false;

    protected override void OnBegin()
    {
        base.OnBegin();
        _secretsBox = SecretsBoxLoader.Load(SaveConst.SecretsSaveKey);
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        YelmEngine.Get<Menu>()?.Get<IIngameNotices>()?.ShowSecretPlace();
        var services = YelmEngine.Get<Service>();
        services?.Get<TrackService>()?.Track(TrackService.Id.SecretFound, 1);
        var box = _secretsBox ??= SecretsBoxLoader.Load(SaveConst.SecretsSaveKey);
        if (box.GetSecret(secretId) == 0)
        {
            box.SetSecret(secretId, 1);
            SecretsBoxLoader.SaveAsync(SaveConst.SecretsSaveKey, box);
        }
        services?.Get<IAchievementTracker>()?.Track(StatId.SecretFound, box.GetTotalFoundedSecrets());
        SetActivity(!isOnce);
        return true;
    }
}
