using Platform;

namespace Scripts;

/// <summary>
/// A cart on motor-driven wheels that drives left or right between the floors of its
/// <see cref="HelevatorLimit"/> at <see cref="motorSpeed"/> (wheel degrees per second, positive to the
/// right), puffing from each wheel as it starts. Standing at no floor it takes <see cref="defaultFloor"/>.
/// Every call queued outside play is replayed, in order.
/// </summary>
public class HorizontalElevator : Elevator
{
    public sealed class ButtonState
    {
        public HelevatorDir direction;
        public Sprite? sprite;
        public SpriteRenderer? lightEffect;
    }

    public sealed class MotorItem
    {
        /// <summary>A wheel's hinge with its motor; a positive speed rolls the cart right.</summary>
        public HingeJoint2D? joint;
        public ParticleSystem? effect;
    }

    public HelevatorDir currentDir = HelevatorDir.Left;
    /// <summary>The floor assumed when the start position is at no floor.</summary>
    public string defaultFloor = "floor_1";
    public SpriteRenderer? button;
    public ButtonState[] states = Array.Empty<ButtonState>();
    public Sprite? turnOffSprite;
    public float motorSpeed = 20f;
    public MotorItem[] motors = Array.Empty<MotorItem>();

    HelevatorLimit? _limit;

    public override float MotorSpeed
    {
        get => motors.Length > 0 && motors[0]?.joint != null ? motors[0].joint!.MotorSpeed : 0f;
        set
        {
            for (int i = 0; i < motors.Length; i++)
                if (motors[i]?.joint != null) motors[i].joint!.MotorSpeed = value;
        }
    }

    protected override float Coordinate => _t.Position.X;
    protected override float AxisSpeed => _body?.Velocity.X ?? 0f;
    protected override bool TowardsEnd => currentDir == HelevatorDir.Right;

    protected override void OnCreate()
    {
        base.OnCreate();
        _limit = GetComponent<HelevatorLimit>();
        _floor = _limit?.GetCurrentFloor(_t.Position.X) ?? "";
        if (_floor.Length == 0) _floor = defaultFloor;
        UpdateVisual();
        TurnOffLight();
    }

    protected override bool TryGetFloorPoint(string? aName, out float aPoint)
    {
        aPoint = 0f;
        return _limit != null && _limit.TryGetPoint(aName, out aPoint);
    }

    protected override bool HasFloorBefore(string aName) => _limit != null && _limit.HasFloorLeft(aName);
    protected override string GetFloorBefore(string aName) => _limit?.GetFloorLeft(aName) ?? "";
    protected override bool HasFloorAfter(string aName) => _limit != null && _limit.HasFloorRight(aName);
    protected override string GetFloorAfter(string aName) => _limit?.GetFloorRight(aName) ?? "";

    protected override void StartTowards(float aPoint)
    {
        StartMove(aPoint < _t.Position.X ? HelevatorDir.Left : HelevatorDir.Right);
        PlayMotorEffects();
    }

    public void StartMove(HelevatorDir aDirection)
    {
        if (_isActive) return;
        MotorSpeed = aDirection == HelevatorDir.Right ? motorSpeed : -motorSpeed;
        currentDir = aDirection;
        BeginMove();
    }

    public void PlayMotorEffects()
    {
        for (int i = 0; i < motors.Length; i++) motors[i]?.effect?.Play();
    }

    /// <summary>Every queued call, in order, in this one frame.</summary>
    protected override void ApplyPending()
    {
        int count = _pendingList.Count;
        for (int i = 0; i < count && i < _pendingList.Count; i++)
        {
            var item = _pendingList[i];
            CallAction(item.caller, item.port, item.arguments);
        }
        _pendingList.Clear();
    }

    public override void UpdateVisual()
    {
        for (int i = 0; i < states.Length; i++)
        {
            var state = states[i];
            if (state == null) continue;
            bool current = state.direction == currentDir;
            if (current && button != null) button.sprite = state.sprite;
            if (state.lightEffect != null) state.lightEffect.Enabled = current;
        }
    }

    public override void TurnOffLight()
    {
        if (button != null) button.sprite = turnOffSprite;
        for (int i = 0; i < states.Length; i++)
            if (states[i]?.lightEffect != null) states[i].lightEffect!.Enabled = false;
    }
}
