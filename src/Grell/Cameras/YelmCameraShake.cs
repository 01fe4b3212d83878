/*
 * Runs camera shakes as routines and undoes their effect when they end or are cancelled. The Shake
 * overloads lead to the one with eight parameters, which starts a ShakeRoutine for each live
 * camera. The routines of a camera share its list in _states, which they average, and its number
 * in _shakeCount, which tells the last one to reset the camera. Cancelling stops the routines
 * before they reach their closing steps, so CancelShake and CancelRoutine clear the counts, the
 * states and the camera themselves.
 */
using System.Collections;
using System.Numerics;
using Platform;

namespace Grell;

/// <summary>
/// Shakes its cameras: each shake is a routine per camera that, once per frame, computes a sinusoidal
/// position and rotation offset with random signs, decays them cycle by cycle and averages every shake
/// running on that camera. A camera whose last shake ends gets its automatic view matrix back (and, for
/// position shakes, its local origin); the component ends shaking when no camera shakes any more.
/// Activation registers the component for the static <see cref="ShakeAll()"/> and
/// <see cref="CancelAllShakes()"/>; deactivation removes it.
/// </summary>
public class YelmCameraShake : Component
{
    /// <summary>
    /// A position shake ends once its distance has decayed to this. From 0.1 with decay 0.2, that
    /// takes 21 cycles if the count allows so many.
    /// </summary>
    public const float MIN_SHAKE_VALUE = 0.001f;
    /// <summary>
    /// The same limit for the rotation factor, which starts at 1 whatever the distance.
    /// </summary>
    public const float MIN_ROTATION_VALUE = 0.001f;

    static readonly List<YelmCameraShake> _components = new();

    /// <summary>The component most recently activated.</summary>
    public static YelmCameraShake? Current { get; private set; }

    public event ShakeDelegate? EventStartShaking;
    public event ShakeDelegate? EventEndShaking;
    public event ShakeDelegate? EventPreShake;
    public event ShakeDelegate? EventPostShake;
    public event ShakeRumbleDelegate? EventRumble;
    public event ShakeOffsetDelegate? EventShakeOffset;

    public List<Camera> cameras = new();
    public List<YelmCameraShakePreset> presets = new();

    public ShakeType shakeType = ShakeType.CameraMatrix;
    public int numShakes = 2;
    public Vector3 shakeAmount = Vector3.One;
    public Vector3 rotationAmount = Vector3.One;
    public float distance = 0.1f;
    public float speed = 50f;
    public float decay = 0.2f;
    public bool multiplyByTimeScale = true;

    bool _shaking;
    bool _cancelling;

    /// <summary>
    /// These six lists run parallel to cameras: entry i belongs to cameras[i]. CancelRoutine fills
    /// them at its start and reads them each frame, so cameras must keep its length and order while
    /// a fade runs.
    /// </summary>
    readonly List<Vector3> _matrixOffsetCache = new(10);
    readonly List<Quaternion> _matrixRotationCache = new(10);
    readonly List<Vector3> _offsetCache = new(10);
    readonly List<Quaternion> _rotationCache = new(10);
    readonly List<bool> _ignoreMatrixCache = new(10);
    readonly List<bool> _ignorePositionCache = new(10);

    /// <summary>
    /// A camera's list is emptied, not replaced, when it is reset, so routines may hold on to it.
    /// </summary>
    readonly Dictionary<Camera, List<ShakeState>> _states = new();
    /// <summary>
    /// Running shakes per camera. A camera that has gone still keeps its entry with 0.
    /// </summary>
    readonly Dictionary<Camera, int> _shakeCount = new();

    public bool IsShaking => _shaking;
    public bool IsCancelling => _cancelling;

    /// <summary>
    /// The mirrored z axis between a camera's local space and its view matrix. Applied twice it
    /// cancels out, which CancelRoutine relies on.
    /// </summary>
    static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    protected override void OnActivated()
    {
        Current = this;
        // Cameras already in the list are kept. Only an empty list is filled, first with the
        // camera on this object and failing that with the main one.
        if (cameras.Count == 0)
        {
            var own = GetComponent<Camera>();
            if (own != null) cameras.Add(own);
        }
        if (cameras.Count == 0 && Camera.Main != null) cameras.Add(Camera.Main);
        if (cameras.Count == 0) A.Editor.Warning("Can't find the Cameras!", this);
        // Listed once even if activated again; a second entry would make ShakeAll shake this
        // component twice.
        if (!_components.Contains(this)) _components.Add(this);
    }

    protected override void OnDeactivated() => _components.Remove(this);

    // ---- shaking ----

    public void Shake() =>
        Shake(shakeType, numShakes, shakeAmount, rotationAmount, distance, speed, decay, multiplyByTimeScale);

    public void Shake(ShakeType aType, int aNumShakes, Vector3 aShakeAmount, Vector3 aRotationAmount, float aDistance,
        float aSpeed, float aDecay, bool aMultiplyByTimeScale)
    {
        // One seed per call: every camera of the call shakes with the same signs.
        var seed = RandomSource.InsideUnitSphere;
        // Empty slots and destroyed cameras are passed over, and the rest still shake.
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera == null || camera.IsDestroyed) continue;
            StartRoutine(ShakeRoutine(camera, seed, aType, aNumShakes, aShakeAmount, aRotationAmount, aDistance, aSpeed, aDecay,
                aMultiplyByTimeScale));
        }
    }

    public void Shake(YelmCameraShakePreset aPreset)
    {
        // The preset's values are written to the component's own fields and stay there, so a later
        // Shake() without arguments repeats them. The time scale flag has the opposite sense in
        // the preset.
        shakeType = aPreset.shakeType;
        numShakes = aPreset.numShakes;
        shakeAmount = aPreset.shakeAmount;
        rotationAmount = aPreset.rotationAmount;
        distance = aPreset.distance;
        speed = aPreset.speed;
        decay = aPreset.decay;
        multiplyByTimeScale = !aPreset.ignoreTimeScale;
        // Raised once per call, however many cameras shake, and before the routines start.
        if (aPreset.rumble) EventRumble?.Invoke(aPreset.motorId, aPreset.motorForce, aPreset.motorDuration);
        Shake();
    }

    public void Shake(string aPresetName)
    {
        for (int i = 0; i < presets.Count; i++)
        {
            // The first preset of that name wins and empty slots are skipped. Without a match
            // nothing shakes and a warning is logged.
            if (presets[i] == null || presets[i].Name != aPresetName) continue;
            Shake(presets[i]);
            return;
        }
        A.Warning("Can't find `" + aPresetName + "` preset!", this);
    }

    public static void ShakeAll()
    {
        for (int i = 0; i < _components.Count; i++) _components[i].Shake();
    }

    public static void ShakeAll(ShakeDelegate aCallback)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            // Subscribed before the shake starts, so its end cannot be missed. The callback runs
            // per component, not once for them all.
            _components[i].EventEndShaking += aCallback;
            _components[i].Shake();
        }
    }

    public static void ShakeAll(ShakeType aType, int aNumShakes, Vector3 aShakeAmount, Vector3 aRotationAmount, float aDistance,
        float aSpeed, float aDecay, bool aMultiplyByTimeScale)
    {
        for (int i = 0; i < _components.Count; i++)
            _components[i].Shake(aType, aNumShakes, aShakeAmount, aRotationAmount, aDistance, aSpeed, aDecay, aMultiplyByTimeScale);
    }

    public static void ShakeAll(ShakeType aType, int aNumShakes, Vector3 aShakeAmount, Vector3 aRotationAmount, float aDistance,
        float aSpeed, float aDecay, bool aMultiplyByTimeScale, ShakeDelegate aCallback)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].EventEndShaking += aCallback;
            _components[i].Shake(aType, aNumShakes, aShakeAmount, aRotationAmount, aDistance, aSpeed, aDecay, aMultiplyByTimeScale);
        }
    }

    /// <summary>
    /// A copy, so the caller can loop over it while components register or leave.
    /// </summary>
    public static YelmCameraShake[] GetComponents() => _components.ToArray();

    /// <summary>
    /// One shake of one camera, from start events to cleanup. A count of 0 or less skips the loop
    /// but still raises the events before and after it.
    /// </summary>
    IEnumerator ShakeRoutine(Camera aCamera, Vector3 aSeed, ShakeType aType, int aCount, Vector3 aShakeAmount,
        Vector3 aRotationAmount, float aDistance, float aSpeed, float aDecay, bool aMultiplyByTimeScale)
    {
        if (_cancelling) yield return null;

        // Turns the seed into a direction for each axis: above 0.5 gives 1, anything else −1, so
        // (0.7, 0.2, −0.4) gives 1, −1, −1.
        float mod1 = aSeed.X > 0.5f ? 1f : -1f;
        float mod2 = aSeed.Y > 0.5f ? 1f : -1f;
        float mod3 = aSeed.Z > 0.5f ? 1f : -1f;
        // Only the first of overlapping shakes raises the start event; each raises its own pre and
        // post events.
        if (!_shaking)
        {
            _shaking = true;
            EventStartShaking?.Invoke(this);
        }
        _shakeCount[aCamera] = _shakeCount.TryGetValue(aCamera, out int running) ? running + 1 : 1;
        EventPreShake?.Invoke(this);

        int n = aCount;
        float d = aDistance;
        float s = 1f;
        float t0 = Time.TimeSinceStart;
        // Read once, so a change of time scale during the shake does not alter its strength.
        float k = aMultiplyByTimeScale ? Time.TimeScale : 1f;

        var transform = aCamera.Transform;
        var state = new ShakeState(aType, transform.Position, transform.Rotation);
        var states = StatesOf(aCamera);
        // Added before the loop, so the averages below always divide by at least one state. Shakes
        // of both types share the list and are averaged together.
        states.Add(state);

        // An axis set that is practically zero must not end the shake through its own limit, so
        // each limit applies only to a kind of offset in use.
        bool hasRotation = aRotationAmount.LengthSquared() > 0.00001f;
        bool hasPosition = aShakeAmount.LengthSquared() > 0.00001f;
        while (n > 0)
        {
            if (hasRotation && s <= MIN_ROTATION_VALUE) break;
            // A distance of zero does not end the shake here, so a rotation shake can run with no
            // distance at all.
            if (hasPosition && d <= MIN_SHAKE_VALUE && MathF.Abs(d) > 0.00001f) break;

            // The phase in radians. At speed 50 a cycle of 2π lasts about 0.126 seconds.
            float theta = (Time.TimeSinceStart - t0) * aSpeed;
            float sin = MathF.Sin(theta), cos = MathF.Cos(theta);
            // X and Z follow the sine and Y the cosine, so a shake starts at full height on Y:
            // with distance 0.1, amount 1, time scale 1 and a positive sign, the first offset is
            // (0, 0.1, 0). Rotation swaps sine and cosine.
            state._shakePosition = new Vector3(sin * mod1 * aShakeAmount.X, cos * mod2 * aShakeAmount.Y, sin * mod3 * aShakeAmount.Z) * d * k;
            state._shakeRotation = Rotations.FromEuler(
                new Vector3(cos * mod1 * aRotationAmount.X, sin * mod2 * aRotationAmount.Y, cos * mod3 * aRotationAmount.Z) * s * k);

            var p = AveragePosition(states);
            var q = Quaternion.Normalize(AverageRotation(states));
            // Raised by each running shake in each frame, with the average over the camera's
            // shakes rather than this shake's own offset.
            EventShakeOffset?.Invoke(p, q);
            if (state._shakeType == ShakeType.CameraMatrix)
                aCamera.WorldToCameraMatrix = aCamera.WorldToLocalMatrix * Trs(p, q);
            else
            {
                // Replaces the local position instead of adding to it, so movement of the camera
                // belongs on its parent.
                transform.LocalPosition = p;
                transform.LocalRotation = q;
            }

            if (theta > MathF.PI * 2f)
            {
                // The overshoot of the cycle is dropped.
                t0 = Time.TimeSinceStart;
                // A full cycle has passed. With decay 0.2 the distance goes from 0.1 to 0.08 and
                // then 0.064; a decay above 1 counts as 1, and a negative one leaves the strength
                // as it is.
                n--;
                if (aDecay >= 0f)
                {
                    float keep = 1f - MathF.Min(aDecay, 1f);
                    d *= keep;
                    s *= keep;
                }
            }
            yield return null;
        }

        // The count falls before the post event and the test below, so the last shake sees 0 and
        // resets the camera. Earlier ones only take out their own state.
        _shakeCount[aCamera] = _shakeCount.TryGetValue(aCamera, out running) ? running - 1 : 0;
        EventPostShake?.Invoke(this);
        if (_shakeCount[aCamera] <= 0)
        {
            _shakeCount[aCamera] = 0;
            ResetCamera(aCamera, restoreTransform: true);
            // With several cameras, the component shakes until the last of them is still.
            if (_shaking && !AnyCameraShaking())
            {
                // Cleared before the event, so a handler that shakes again gets a new start event.
                _shaking = false;
                EventEndShaking?.Invoke(this);
            }
        }
        else states.Remove(state);
    }

    // TRS(p, q, (1, 1, −1)) in row-vector order: scale, then rotate, then translate.
    static Matrix4x4 Trs(Vector3 p, Quaternion q) => FlipZ * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p);

    /// <summary>
    /// The mean of the offsets with its sign reversed: a single state at (0, 0.1, 0) gives (0,
    /// −0.1, 0). The list must not be empty.
    /// </summary>
    static Vector3 AveragePosition(List<ShakeState> states)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < states.Count; i++) sum -= states[i]._shakePosition;
        return sum / states.Count;
    }

    // Quaternions q and −q are one rotation: each is added with the sign that agrees with the running sum.
    static Quaternion AverageRotation(List<ShakeState> states)
    {
        // The dot product with this zero sum is 0, so the first rotation is subtracted and enters
        // as −q, which is the same rotation.
        var sum = new Quaternion(0, 0, 0, 0);
        for (int i = 0; i < states.Count; i++)
        {
            var q = states[i]._shakeRotation;
            sum = Quaternion.Dot(sum, q) > 0f ? sum + q : sum - q;
        }
        // Rotations that nearly cancel leave no usable direction, so the first state's rotation is
        // taken instead of dividing by almost zero.
        float length = sum.Length();
        return length > 0.0001f ? sum * (1f / length) : states[0]._shakeRotation;
    }

    List<ShakeState> StatesOf(Camera aCamera)
    {
        // Creates the list at a camera's first shake and returns that same list from then on.
        if (!_states.TryGetValue(aCamera, out var list))
        {
            list = new List<ShakeState>();
            _states.Add(aCamera, list);
        }
        return list;
    }

    bool AnyCameraShaking()
    {
        foreach (var count in _shakeCount.Values)
            if (count > 0) return true;
        return false;
    }

    /// <summary>
    /// The automatic view matrix back and the states emptied. A camera that was shaken by position is put
    /// back at its rig's origin too, as the timed cancel does; otherwise it would stay at its last offset.
    /// </summary>
    void ResetCamera(Camera aCamera, bool restoreTransform)
    {
        // No entry means the camera has never been shaken, so its view and transform are left
        // alone.
        if (!_states.TryGetValue(aCamera, out var states)) return;
        bool byPosition = false;
        // The types must be read before the states are cleared below. One position shake among
        // several is enough to restore the transform.
        for (int i = 0; i < states.Count; i++) byPosition |= states[i]._shakeType == ShakeType.LocalPosition;
        aCamera.ResetWorldToCameraMatrix();
        if (restoreTransform && byPosition && !aCamera.IsDestroyed)
        {
            aCamera.Transform.LocalPosition = Vector3.Zero;
            aCamera.Transform.LocalRotation = Quaternion.Identity;
        }
        states.Clear();
    }

    // ---- cancelling ----

    /// <summary>Stops every shake at once, without end events.</summary>
    public void CancelShake()
    {
        // Does nothing while a timed cancel is running, so a fade is not cut short.
        if (!_shaking || _cancelling) return;
        _shaking = false;
        // The stopped routines never lower their counts or reset their cameras, so the loop below
        // does it for them.
        StopAllRoutines();
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera == null) continue;
            if (_shakeCount.ContainsKey(camera)) _shakeCount[camera] = 0;
            // A camera never shaken has no states and keeps whatever view it has.
            ResetCamera(camera, restoreTransform: true);
        }
    }

    /// <summary>Fades the current offsets out over <paramref name="aTime"/> seconds of real time, so it also ends while the game is paused.</summary>
    public void CancelShake(float aTime)
    {
        if (!_shaking || _cancelling) return;
        // The shakes must stop first, or they would overwrite the fading offsets. Calls made once
        // the fade is under way are ignored.
        StopAllRoutines();
        StartRoutine(CancelRoutine(aTime));
    }

    public static void CancelAllShakes()
    {
        // Components that are not shaking return at once.
        for (int i = 0; i < _components.Count; i++) _components[i].CancelShake();
    }

    public static void CancelAllShakes(float aTime)
    {
        for (int i = 0; i < _components.Count; i++) _components[i].CancelShake(aTime);
    }

    IEnumerator CancelRoutine(float aTime)
    {
        _matrixOffsetCache.Clear();
        _matrixRotationCache.Clear();
        _offsetCache.Clear();
        _rotationCache.Clear();
        _ignoreMatrixCache.Clear();
        _ignorePositionCache.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var transform = camera.Transform;
            // Built from rotation and position only, leaving out scale, to undo the camera's
            // world-to-local part.
            var localToWorld = Matrix4x4.CreateFromQuaternion(transform.Rotation) * Matrix4x4.CreateTranslation(transform.Position);
            // The applied offset: camera-to-world followed by the view matrix leaves TRS(P, Q, (1, 1, −1)).
            var applied = localToWorld * camera.WorldToCameraMatrix;
            _matrixOffsetCache.Add(applied.Translation);
            // The second flip cancels the one inside the applied matrix and leaves a plain
            // rotation, which the conversion to a quaternion needs.
            _matrixRotationCache.Add(Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(FlipZ * applied)));
            _offsetCache.Add(transform.LocalPosition);
            _rotationCache.Add(transform.LocalRotation);
            if (_shakeCount.ContainsKey(camera)) _shakeCount[camera] = 0;
            // Records which kinds of shake ran before the states are cleared, so that only what a
            // shake has changed is faded and reset.
            bool anyMatrix = false, anyPosition = false;
            if (_states.TryGetValue(camera, out var states))
            {
                for (int j = 0; j < states.Count; j++)
                {
                    anyMatrix |= states[j]._shakeType == ShakeType.CameraMatrix;
                    anyPosition |= states[j]._shakeType == ShakeType.LocalPosition;
                }
                states.Clear();
            }
            _ignoreMatrixCache.Add(!anyMatrix);
            _ignorePositionCache.Add(!anyPosition);
        }

        float elapsed = 0f;
        _cancelling = true;
        // A time of 0 or less skips the loop, so nothing is divided by zero and the reset below
        // follows at once.
        while (elapsed < aTime)
        {
            // The share of the fade that is over: 0.125 of 0.5 seconds gives 0.25, which leaves
            // 75% of the position offset.
            float f = Math.Clamp(elapsed / aTime, 0f, 1f);
            for (int i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                var transform = camera.Transform;
                if (!_ignoreMatrixCache[i])
                {
                    var rotation = Quaternion.Slerp(_matrixRotationCache[i], transform.Rotation, f);
                    camera.WorldToCameraMatrix = camera.WorldToLocalMatrix * Trs(_matrixOffsetCache[i] * (1f - f), rotation);
                }
                if (!_ignorePositionCache[i])
                {
                    // Fades towards the parent's origin, the same rest pose that ResetCamera
                    // restores.
                    transform.LocalPosition = _offsetCache[i] * (1f - f);
                    transform.LocalRotation = Quaternion.Slerp(_rotationCache[i], Quaternion.Identity, f);
                }
            }
            elapsed += Time.UnscaledDeltaTime;
            yield return null;
        }

        // The loop ends before a step with the full share is written, so the exact rest pose is
        // set here.
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!_ignoreMatrixCache[i]) camera.ResetWorldToCameraMatrix();
            if (!_ignorePositionCache[i])
            {
                camera.Transform.LocalPosition = Vector3.Zero;
                camera.Transform.LocalRotation = Quaternion.Identity;
            }
        }
        // Both flags fall together once the cameras are at rest. As with the immediate cancel, no
        // end event is raised.
        _shaking = false;
        _cancelling = false;
    }

    /// <summary>Forgets the registered components (tests and scene resets).</summary>
    public static void ResetState()
    {
        // A component that is still active is not listed again until its next activation.
        _components.Clear();
        Current = null;
    }
}
