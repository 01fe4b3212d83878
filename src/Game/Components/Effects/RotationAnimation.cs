using Platform;

namespace Scripts;

/// <summary>Spins transforms about z at their own speeds while on (a beacon, a lamp's reflector).</summary>
public sealed class RotationAnimation : Component
{
    public sealed class AnimationItem
    {
        public Transform? target;
        /// <summary>Degrees per second.</summary>
        public float speed;
    }

    public AnimationItem?[] animations = Array.Empty<AnimationItem?>();
    bool _isAnimate;

    /// <summary>Callers switch it directly as well as through <see cref="Play"/> and <see cref="Stop"/>.</summary>
    public bool IsAnimate { get => _isAnimate; set => _isAnimate = value; }

    public void Play() => _isAnimate = true;

    public void Stop() => _isAnimate = false;

    protected override void OnFrame()
    {
        if (!_isAnimate) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < animations.Length; i++)
        {
            var item = animations[i];
            if (item?.target == null) continue;
            float z = item.target.EulerAngles.Z % 360f;
            if (z < 0f) z += 360f;
            item.target.Rotation = Rotations.FromAngle(z + item.speed * dt);
        }
    }
}
