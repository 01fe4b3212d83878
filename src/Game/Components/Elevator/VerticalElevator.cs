using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A platform on a slider whose motor drives it up (+1 m/s) or down (−1 m/s) between the floors of its
/// <see cref="ElevatorLimit"/>, turning its gear and throwing sparks as it starts. Something of the
/// reverse layers touching its reverse area while it goes down sends it back; something of the crush
/// layers it drives into at more than <see cref="CrushSpeed"/> dies. Of the calls queued outside play
/// only the first is replayed. The slider's travel counts from where the elevator starts, so its limits
/// are the lowest and highest floors measured from there.
/// </summary>
public class VerticalElevator : Elevator
{
    public const float CrushSpeed = 0.25f;

    public sealed class ButtonState
    {
        public ElevatorDir direction;
        public Sprite? sprite;
        /// <summary>Shown while moving that way.</summary>
        public SpriteRenderer? lightEffect;
    }

    public ElevatorDir currentDir = ElevatorDir.Up;
    public bool enableReverse = true;
    public LayerMask reverseMask;
    public LayerMask destroyMask;
    public Vector2 reverseAreaOffset;
    public Vector2 reverseAreaSize;
    public SpriteRenderer? button;
    public ButtonState[] states = Array.Empty<ButtonState>();
    public Sprite? turnOffSprite;
    public Transform? gearTransform;
    /// <summary>Degrees per second.</summary>
    public float gearAngularVelocity;
    public ParticleSystem? sparkEffect;
    public SliderJoint2D? sliderJoint;
    public Transform? anchor;

    ElevatorLimit? _limit;
    float _gearAngularVelocity;
    readonly ContactPoint[] _contacts = new ContactPoint[1];

    public override float MotorSpeed
    {
        get => sliderJoint?.MotorSpeed ?? 0f;
        set { if (sliderJoint != null) sliderJoint.MotorSpeed = value; }
    }

    protected override float Coordinate => _t.Position.Y;
    protected override float AxisSpeed => _body?.Velocity.Y ?? 0f;
    protected override bool TowardsEnd => currentDir == ElevatorDir.Down;

    protected override void OnCreate()
    {
        base.OnCreate();
        _limit = GetComponent<ElevatorLimit>();
        _floor = _limit?.GetCurrentFloor(_t.Position.Y) ?? "";
        UpdateVisual();
        TurnOffLight();
        if (_limit == null) return;
        var own = _t.Position;
        if (anchor != null) anchor.LocalPosition = new Vector3(_limit.anchorOffset.X - own.X, _limit.anchorOffset.Y - own.Y, 0f);
        if (sliderJoint != null) sliderJoint.Limits = new JointTranslationLimits2D(_limit.LowerLimit - own.Y, _limit.UpperLimit - own.Y);
    }

    protected override bool TryGetFloorPoint(string? aName, out float aPoint)
    {
        aPoint = 0f;
        return _limit != null && _limit.TryGetPoint(aName, out aPoint);
    }

    protected override bool HasFloorBefore(string aName) => _limit != null && _limit.HasFloorAbove(aName);
    protected override string GetFloorBefore(string aName) => _limit?.GetFloorAbove(aName) ?? "";
    protected override bool HasFloorAfter(string aName) => _limit != null && _limit.HasFloorBelow(aName);
    protected override string GetFloorAfter(string aName) => _limit?.GetFloorBelow(aName) ?? "";

    protected override void StartTowards(float aPoint)
    {
        StartMove(aPoint < _t.Position.Y ? ElevatorDir.Down : ElevatorDir.Up);
        sparkEffect?.Play();
    }

    public void StartMove(ElevatorDir aDirection)
    {
        if (_isActive) return;
        MotorSpeed = aDirection == ElevatorDir.Down ? -1f : 1f;
        currentDir = aDirection;
        BeginMove();
    }

    protected override void MoveStarted() => _gearAngularVelocity = gearAngularVelocity;

    protected override void Braked(float aShare) => _gearAngularVelocity = YelmMath.Lerp(gearAngularVelocity, 0f, aShare);

    protected override void Moved(float aDeltaTime) => UpdateGear(aDeltaTime);

    void UpdateGear(float aDeltaTime)
    {
        if (gearTransform == null) return;
        float step = _gearAngularVelocity * aDeltaTime;
        float angle = Rotations.ToAngle(gearTransform.LocalRotation) + (currentDir == ElevatorDir.Down ? step : -step);
        gearTransform.LocalRotation = Rotations.FromAngle(angle);
    }

    /// <summary>Only the first queued call is replayed; the rest are dropped.</summary>
    protected override void ApplyPending()
    {
        if (_pendingList.Count == 0) return;
        var first = _pendingList[0];
        _pendingList.Clear();
        CallAction(first.caller, first.port, first.arguments);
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

    /// <summary>The reverse area: a box of <see cref="reverseAreaSize"/> round the own position moved by the offset, edges included.</summary>
    public bool IsInsideReverseArea(Vector2 aPoint)
    {
        var p = _t.Position;
        var centre = new Vector2(p.X, p.Y) + reverseAreaOffset;
        var half = reverseAreaSize * 0.5f;
        return MathF.Abs(aPoint.X - centre.X) <= half.X && MathF.Abs(aPoint.Y - centre.Y) <= half.Y;
    }

    protected override void OnContactBegin(Contact aContact)
    {
        var other = aContact.OtherObject;
        if (other == null) return;
        if (enableReverse && YelmLayerMask.IsInLayerMask(other, reverseMask) && aContact.GetContacts(_contacts) > 0
            && IsInsideReverseArea(_contacts[0].Point) && currentDir == ElevatorDir.Down)
        {
            CallAction(SceneObject, DefaultPort, null);
            _actionList?.CallAction(SceneObject);
            return;
        }
        if (!YelmLayerMask.IsInLayerMask(other, destroyMask) || ClosingSpeed(aContact.Normal, aContact.RelativeVelocity) <= CrushSpeed) return;
        var health = other.GetComponent<Health>();
        if (health == null)
        {
            var part = other.GetComponent<ObjectPart>();
            if (part != null && part.HasHealth) health = part.Health;
        }
        if (health != null) health.Value = 0f;
    }

    /// <summary>
    /// How fast the elevator drives into a body along its axis: the contact's relative velocity (the
    /// other's minus ours) taken towards us, counted only while the motor drives towards that body. A
    /// body landing on the elevator, or one it leaves behind, is not driven into.
    /// </summary>
    public float ClosingSpeed(Vector2 aNormal, Vector2 aRelativeVelocity)
    {
        if (!_isActive || aNormal.Y == 0f) return 0f;
        float side = MathF.Sign(aNormal.Y);
        bool towards = currentDir == ElevatorDir.Down ? side < 0f : side > 0f;
        return towards ? -aRelativeVelocity.Y * side : 0f;
    }
}
