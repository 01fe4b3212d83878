/*
 * Selects which counter Track changes: CollectMoney replaces its total, the others add.
 */
namespace Scripts;

public sealed partial class TrackService
{
    /// <summary>What the level counts.</summary>
    public enum Id
    {
        KillEnemy = 0,
        SecretFound = 1,
        CollectMoney = 2,
        Revive = 3,
    }
}
