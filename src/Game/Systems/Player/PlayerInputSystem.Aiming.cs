using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

// Aiming: auto-aim targets, the mouse, the stick and its hook along the weapon's line, and the resting aim.
public partial class PlayerInputSystem
{
    /// <summary>How far ahead of the hero the resting aim lies.</summary>
    public const float RestingAimDistance = 2f;
    /// <summary>The hook ray's length along the weapon's line.</summary>
    public const float HookDistance = 10f;
    /// <summary>Rate of the aim point's approach to its target, per second.</summary>
    public const float CustomAimingSpeed = 15f;
    const float MouseAimOffsetWithoutGun = -0.09f;
    const float StickAimOffset = 0.05f;

    readonly YelmSorter<AimTarget> _visibleTargets = new();
    readonly RaycastHit2D[] _raycastHits = new RaycastHit2D[1];

    /// <summary>Keeps the held target while anything is visible; takes the nearest visible one when none is held.</summary>
    void UpdateTargetsFor(PlayerNode aNode)
    {
        var aiming = aNode.Aiming;
        _visibleTargets.Clear();
        var sensor = aiming.aimSensor;
        if (sensor != null)
        {
            var targets = sensor.Targets;
            for (int i = 0; i < targets.Count; i++)
                if (TryCastTo(aNode, targets[i], out var seen, out float distance)) _visibleTargets.Add(seen!, distance);
        }
        if (_visibleTargets.Count == 0)
        {
            if (aiming.HasTarget) aiming.LostTarget();
        }
        else if (!aiming.HasTarget)
        {
            _visibleTargets.Sort(YelmSorterOrder.ASC);
            aiming.SetTarget(_visibleTargets[0]);
        }
        _visibleTargets.Clear(); // no targets kept alive between frames
        var held = aiming.Target;
        if (aiming.HasTarget && held != null && held.health != null && held.health.Value <= 0f) aiming.LostTarget();
    }

    /// <summary>
    /// Line of sight from the hero to a target. It passes when the ray first meets any aim target, which may be
    /// another one standing in front; that one is the result, keyed by the tested target's distance.
    /// </summary>
    bool TryCastTo(PlayerNode aNode, AimTarget aTarget, out AimTarget? aSeen, out float aDistance)
    {
        var h = Flat(aNode.Entity.Position);
        var p = Flat(aTarget.Position);
        aDistance = Vector2.Distance(h, p);
        aSeen = null;
        if (aDistance <= 0f) return false;
        var u = (p - h) / aDistance;
        int count = Physics2D.RaycastAll(h + 0.5f * u, u, _raycastHits, aDistance, aNode.Aiming.castMask);
        if (count == 0) return false;
        aSeen = _raycastHits[0].SceneObject?.GetComponent<AimTarget>();
        _raycastHits[0] = default;
        return aSeen != null;
    }

    void UpdateMouseAiming(PlayerNode aNode)
    {
        var aiming = aNode.Aiming;
        var animation = aNode.Animation;
        var m = aNode.Input.GetMouseWorldPosition();
        var smoothed = aiming.MousePosition;
        aiming.MousePosition = new Vector3(YelmMath.Lerp(smoothed.X, m.X, 0.5f), YelmMath.Lerp(smoothed.Y, m.Y, 0.5f), 0f);
        CameraManager?.SetCursorPosition(Flat(aiming.MousePosition));
        float hx = aNode.Entity.Position.X;
        if (m.X > hx && !animation.IsRightDir) animation.IsRightDir = true;
        else if (m.X < hx && !animation.IsLeftDir) animation.IsLeftDir = true;
        var equipment = aNode.Equipment;
        float offset = equipment.HasWeapon ? equipment.CurrentWeapon!.preset!.fireWeapon.mouseAimOffset : MouseAimOffsetWithoutGun;
        animation.UpdateMouseAiming(m, true, offset);
    }

    /// <summary>The aiming stick moves the pointer and the aim; false while the stick is idle.</summary>
    bool UpdateStickAiming(PlayerNode aNode)
    {
        var input = aNode.Input;
        var aiming = aNode.Aiming;
        var animation = aNode.Animation;
        aiming.Apply(new Vector2(input.aimHorizontal, input.aimVertical));
        if (aiming.IsHookTarget) HookTarget(aNode);
        if (!aiming.IsVisible) return false;
        var h = aNode.Entity.Position;
        CameraManager?.SetCursorPosition(Flat(h + aiming.Axis * aiming.influenceOffsetCoef));
        var pointer = aiming.Pointer;
        if (pointer.X > h.X && !animation.IsRightDir) animation.IsRightDir = true;
        else if (pointer.X < h.X && !animation.IsLeftDir) animation.IsLeftDir = true;
        aiming.AimPosition = Flat(pointer);
        animation.UpdateMouseAiming(pointer, true, StickAimOffset);
        HookTarget(aNode);
        return true;
    }

    /// <summary>Hooks the target along the weapon's line, or loses the target (restarting the lost-target clock).</summary>
    void HookTarget(PlayerNode aNode)
    {
        var animation = aNode.Animation;
        var aiming = aNode.Aiming;
        float angle = animation.HotPointAngle;
        var e = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        int mask = aiming.aimSensor?.aimingMask ?? 0;
        int count = Physics2D.RaycastAll(animation.HotPointPosition - 0.5f * e, e, _raycastHits, HookDistance, mask);
        var target = count > 0 ? _raycastHits[0].SceneObject?.GetComponent<AimTarget>() : null;
        _raycastHits[0] = default;
        if (target != null) aiming.HookTarget(target);
        else aiming.LostTarget();
    }

    /// <summary>With the stick idle: at the held target, or at rest just ahead of the hero.</summary>
    void UpdateAutoAimingLogic(PlayerNode aNode)
    {
        var aiming = aNode.Aiming;
        var animation = aNode.Animation;
        var target = aiming.Target;
        if (aiming.HasTarget && target != null)
        {
            var q = Flat(target.Position);
            var equipment = aNode.Equipment;
            if (equipment.HasWeapon)
            {
                var offset = equipment.CurrentWeapon!.preset!.fireWeapon.laserAimOffset;
                q += new Vector2(offset.X, offset.Y);
            }
            UpdateCustomAiming(aNode, q, true);
            return;
        }

        bool turned = false;
        if (_settingsBox.flipToMoveDir && aiming.IsLostTargetDelay)
        {
            float move = aNode.Input.moveHorizontal;
            if (move > 0.2f && !animation.IsRightDir) { animation.IsRightDir = true; turned = true; }
            else if (move < -0.2f && !animation.IsLeftDir) { animation.IsLeftDir = true; turned = true; }
        }
        float alpha = (animation.IsRightDir ? aiming.offsetAimAngle : -180f - aiming.offsetAimAngle) * YelmAngle.DegToRad;
        var rest = Flat(aNode.Entity.Position) + RestingAimDistance * new Vector2(MathF.Cos(alpha), MathF.Sin(alpha));
        if (turned)
        {
            aiming.AimPosition = rest;
            return;
        }
        UpdateCustomAiming(aNode, rest, true);
    }

    /// <summary>Moves the aim point toward <paramref name="aTarget"/>; turning round jumps it there at once.</summary>
    void UpdateCustomAiming(PlayerNode aNode, Vector2 aTarget, bool aAimToTarget)
    {
        var aiming = aNode.Aiming;
        var animation = aNode.Animation;
        var h = Flat(aNode.Entity.Position);
        // A frame longer than 1/15 s lands on the target instead of overshooting it.
        aiming.AimPosition = YelmMath.Lerp(aiming.AimPosition, aTarget, Math.Min(1f, Time.DeltaTime * CustomAimingSpeed));
        CameraManager?.SetCursorPosition(h + (aiming.AimPosition - h) * aiming.influenceOffsetCoef);
        if (aTarget.X > h.X && !animation.IsRightDir)
        {
            animation.IsRightDir = true;
            aiming.AimPosition = aTarget;
        }
        else if (aTarget.X < h.X && !animation.IsLeftDir)
        {
            animation.IsLeftDir = true;
            aiming.AimPosition = aTarget;
        }
        animation.UpdateMouseAiming(new Vector3(aiming.AimPosition, 0f), aAimToTarget, StickAimOffset);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
