using System.Numerics;

namespace Platform;

/// <summary>
/// The 2D camera controller (one in the game): it moves its own object (the rig, with the camera
/// below it) towards the weighted middle of its targets, plus what its extensions add, kept inside
/// the boundaries. The host calls <see cref="Move"/> once a frame with the frame's delta time, after
/// the late pass; <see cref="updateAutomatically"/> lets a scene without such a host move it itself.
/// Zoom moves the camera's parent object along z.
/// </summary>
public sealed class CameraController2D : Component
{
    public static CameraController2D? Instance { get; private set; }

    /// <summary>The camera whose view the boundaries and extensions use; the main camera when unset.</summary>
    public Camera? gameCamera;
    public bool followHorizontal = true;
    public bool followVertical = true;
    /// <summary>Seconds to close most of the distance to the targets; 0 follows at once.</summary>
    public float horizontalFollowSmoothness = 0.15f;
    public float verticalFollowSmoothness = 0.15f;
    public Vector2 overallOffset;
    public bool useBoundaries;
    public float leftBoundary = -100f, rightBoundary = 100f, bottomBoundary = -100f, topBoundary = 100f;
    public bool updateAutomatically;
    /// <summary>
    /// Vertical speed (units per second) above which the targets count as in the air, 0 for never: the view
    /// then keeps the height they left from while they rise (up to <see cref="airRise"/> above it), so a
    /// jump does not lift the ground it lands on out of view, and follows at once when they drop below it.
    /// </summary>
    public float airSpeed;
    public float airRise = 2.5f;
    /// <summary>Seconds the targets must keep still vertically before the view follows their height again.</summary>
    public float airSettle = 0.25f;
    /// <summary>Seconds of fall the view looks ahead once the targets drop below the height they left from.</summary>
    public float airLead;

    public readonly List<CameraTarget> CameraTargets = new();
    readonly List<CameraExtension2D> _extensions = new();
    float _startZoom;
    bool _zoomKnown;

    public Camera? GameCamera => gameCamera != null && !gameCamera.IsDestroyed ? gameCamera : Camera.Main;

    /// <summary>Where the targets are, weighted by their influences (the rig's position without targets).</summary>
    public Vector2 TargetsMidPoint
    {
        get
        {
            var p = Transform.Position;
            float sx = 0, wx = 0, sy = 0, wy = 0;
            for (int i = 0; i < CameraTargets.Count; i++)
            {
                var t = CameraTargets[i];
                var at = t.TargetPosition;
                float h = t.TargetInfluenceH * t.Weight, v = t.TargetInfluenceV * t.Weight;
                sx += at.X * h; wx += h;
                sy += at.Y * v; wy += v;
            }
            return new Vector2(wx > 0 ? sx / wx : p.X, wy > 0 ? sy / wy : p.Y);
        }
    }

    /// <summary>The size of the world plane z = 0 in view, in units.</summary>
    public Vector2 VisibleSize
    {
        get
        {
            var camera = GameCamera;
            if (camera == null) return Vector2.Zero;
            var r = camera.VisibleBounds();
            return new Vector2(r.width, r.height);
        }
    }

    protected internal override void OnActivated() => Instance = this;

    protected internal override void OnDeactivated()
    {
        if (Instance == this) Instance = null;
    }

    protected internal override void OnLateFrame()
    {
        if (updateAutomatically) Move(Time.DeltaTime);
    }

    public CameraTarget AddCameraTarget(Transform target, float targetInfluenceH = 1f, float targetInfluenceV = 1f, float duration = 0f, Vector2 targetOffset = default)
    {
        var t = new CameraTarget { TargetTransform = target, TargetInfluenceH = targetInfluenceH, TargetInfluenceV = targetInfluenceV, TargetOffset = targetOffset };
        Ramp(t, duration > 0f ? 0f : 1f, 1f, duration);
        CameraTargets.Add(t);
        return t;
    }

    public CameraTarget? GetCameraTarget(Transform target)
    {
        for (int i = 0; i < CameraTargets.Count; i++) if (CameraTargets[i].TargetTransform == target) return CameraTargets[i];
        return null;
    }

    public void RemoveCameraTarget(Transform target, float duration = 0f)
    {
        for (int i = CameraTargets.Count - 1; i >= 0; i--)
        {
            var t = CameraTargets[i];
            if (t.TargetTransform != target) continue;
            if (duration <= 0f) CameraTargets.RemoveAt(i);
            else { t.Leaving = true; Ramp(t, t.Weight, 0f, duration); }
        }
    }

    public void RemoveAllCameraTargets(float duration = 0f)
    {
        if (duration <= 0f) { CameraTargets.Clear(); return; }
        for (int i = 0; i < CameraTargets.Count; i++)
        {
            var t = CameraTargets[i];
            t.Leaving = true;
            Ramp(t, t.Weight, 0f, duration);
        }
    }

    static void Ramp(CameraTarget t, float from, float to, float duration)
    {
        t.WeightFrom = from;
        t.WeightTo = to;
        t.RampTime = 0f;
        t.RampDuration = duration;
        t.Weight = duration > 0f ? from : to;
    }

    /// <summary>Jumps to the targets at once; optionally puts the zoom back and clears the extensions' smoothing.</summary>
    public void Reset(bool centerOnTargets = true, bool resetZoom = true, bool resetExtensions = true)
    {
        for (int i = CameraTargets.Count - 1; i >= 0; i--)
        {
            var t = CameraTargets[i];
            if (t.Leaving) { CameraTargets.RemoveAt(i); continue; }
            t.Weight = t.WeightTo;
            t.RampDuration = 0f;
        }
        if (resetExtensions)
        {
            CollectExtensions();
            for (int i = 0; i < _extensions.Count; i++) _extensions[i].ResetExtension();
        }
        if (resetZoom && _zoomKnown) SetZoom(_startZoom);
        _hasLastMid = false;
        if (centerOnTargets)
        {
            _appliedExtra = Vector2.Zero;
            Place(Bounded(TargetsMidPoint + overallOffset));
        }
    }

    /// <summary>One step of following, <paramref name="deltaTime"/> seconds long.</summary>
    public void Move(float deltaTime)
    {
        for (int i = CameraTargets.Count - 1; i >= 0; i--)
        {
            var t = CameraTargets[i];
            if (t.RampDuration > 0f)
            {
                t.RampTime += deltaTime;
                float k = Math.Clamp(t.RampTime / t.RampDuration, 0f, 1f);
                t.Weight = t.WeightFrom + (t.WeightTo - t.WeightFrom) * k;
                if (k >= 1f) t.RampDuration = 0f;
            }
            if (t.Leaving && t.RampDuration <= 0f) CameraTargets.RemoveAt(i);
        }
        var p = Transform.Position;
        // Extensions shift the view, not what is being followed: follow from where the rig would be without them.
        var now = new Vector2(p.X, p.Y) - _appliedExtra;
        var wanted = TargetsMidPoint + overallOffset;
        wanted.Y = AirHeld(wanted.Y, deltaTime);
        var next = new Vector2(
            followHorizontal ? Smooth(now.X, wanted.X, horizontalFollowSmoothness, deltaTime) : now.X,
            followVertical ? Smooth(now.Y, wanted.Y, verticalFollowSmoothness, deltaTime) : now.Y);
        CollectExtensions();
        var extra = Vector2.Zero;
        for (int i = 0; i < _extensions.Count; i++) extra += _extensions[i].Offset(this, deltaTime);
        _appliedExtra = extra;
        Place(Bounded(next + extra));
    }

    Vector2 _appliedExtra;
    float _lastMidY, _heldY, _stillTime;
    bool _hasLastMid;

    // The height to follow: the targets' own, except while they are in the air above where they left from.
    float AirHeld(float aY, float aDeltaTime)
    {
        if (airSpeed <= 0f || aDeltaTime <= 0f) return aY;
        if (!_hasLastMid)
        {
            _hasLastMid = true;
            _lastMidY = _heldY = aY;
            _stillTime = airSettle;
            return aY;
        }
        float speed = (aY - _lastMidY) / aDeltaTime;
        _lastMidY = aY;
        _stillTime = MathF.Abs(speed) > airSpeed ? 0f : _stillTime + aDeltaTime;
        if (_stillTime >= airSettle) _heldY = aY;
        if (aY < _heldY)
        {
            _heldY = aY;
            return speed < 0f ? aY + speed * airLead : aY;
        }
        return MathF.Max(_heldY, aY - airRise);
    }

    void Place(Vector2 at)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(at.X, at.Y, p.Z);
    }

    Vector2 Bounded(Vector2 at)
    {
        if (!useBoundaries) return at;
        var half = VisibleSize * 0.5f;
        at.X = Clamp(at.X, leftBoundary + half.X, rightBoundary - half.X);
        at.Y = Clamp(at.Y, bottomBoundary + half.Y, topBoundary - half.Y);
        return at;
    }

    // A view wider than the boundaries centres between them.
    static float Clamp(float v, float min, float max) => min > max ? (min + max) * 0.5f : Math.Clamp(v, min, max);

    void CollectExtensions()
    {
        _extensions.Clear();
        var camera = GameCamera;
        if (camera != null) Add(camera.SceneObject);
        if (camera == null || camera.SceneObject != SceneObject) Add(SceneObject);

        void Add(SceneObject o)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CameraExtension2D e && e.IsActiveAndEnabled) _extensions.Add(e);
        }
    }

    /// <summary>The camera's parent's local z (the zoom); 0 without a parent.</summary>
    public float Zoom
    {
        get
        {
            var parent = GameCamera?.Transform.Parent;
            return parent?.LocalPosition.Z ?? 0f;
        }
    }

    /// <summary>Zooms by placing the camera's parent at local z (negative moves the camera back).</summary>
    public void SetZoom(float parentLocalZ)
    {
        var parent = GameCamera?.Transform.Parent;
        if (parent == null) return;
        if (!_zoomKnown) { _startZoom = parent.LocalPosition.Z; _zoomKnown = true; }
        var lp = parent.LocalPosition;
        parent.LocalPosition = new Vector3(lp.X, lp.Y, parentLocalZ);
    }

    /// <summary>Moves a value towards a goal: most of the way in <paramref name="smoothness"/> seconds (exponential, frame-rate independent).</summary>
    public static float Smooth(float from, float to, float smoothness, float deltaTime)
    {
        if (smoothness <= 0f) return to;
        if (deltaTime <= 0f) return from;
        return to + (from - to) * MathF.Exp(-3f * deltaTime / smoothness);
    }

    public static Vector2 Smooth(Vector2 from, Vector2 to, float smoothness, float deltaTime) =>
        new(Smooth(from.X, to.X, smoothness, deltaTime), Smooth(from.Y, to.Y, smoothness, deltaTime));

    internal static void ResetStatics() => Instance = null;
}
