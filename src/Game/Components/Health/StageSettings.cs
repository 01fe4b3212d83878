using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The coefficients of one level: creature health and damage scaling and the drop bonuses. The level's
/// instance registers itself as <see cref="Scripts.Game.StageSettings"/> before its first frame.
/// </summary>
public sealed class StageSettings : Component
{
    public float healthCoef = 1f;
    public float damageCoef = 1f;
    public float moneyDropChance;
    public float ammoDropChance;

    [Inject] public Game? Game { get; set; }

    protected override void OnBegin()
    {
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        if (Game != null) Game.StageSettings = this;
    }

    protected override void OnDestroyed()
    {
        if (Game != null && !Game.IsDestroyed && Game.StageSettings == this) Game.StageSettings = null;
    }
}
