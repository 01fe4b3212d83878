using Platform;

namespace Scripts;

/// <summary>
/// The turret's patrol, the zombie's with a gun: stand (1 to 2 s at first, then 4 to 5 s), turn round (its aim swinging to the
/// other side as the first squash stage ends), walk 1 to 2 s or until an obstacle or the patrol limit
/// ahead, stand again; while it stands or walks it looks round its look-around points. A turret without
/// squash stages turns at once.
/// </summary>
public sealed class TurretActionScout : ScoutPatrol
{
    CreatureAimControl? _aimControl;
    float _aimDelay;

    public TurretActionScout() : base(4f, 5f) { }

    public override void Create(SceneObject aOwner)
    {
        base.Create(aOwner);
        _aimControl = aOwner.GetComponent<CreatureAimControl>();
    }

    public override void Enter()
    {
        base.Enter();
        _aimDelay = TurretAim.NextLookDelay();
    }

    protected override void LookAround(float aDeltaTime) => TurretAim.LookAround(_aimControl, ref _aimDelay, aDeltaTime);

    /// <summary>The aim swings to the other side's look-around point.</summary>
    protected override void Face()
    {
        if (_aimControl != null) _aimControl.Flip(0.1f);
        else base.Face();
    }
}
