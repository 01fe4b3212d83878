/*
 * Keeps its live particles packed at the front of one array, ages and moves them in Step, and
 * draws each as a scaled, turned sprite. OnFrame calls Step with the frame's time, while Simulate
 * calls it in small fixed steps; both add particles through Spawn, as Emit does directly. Playing
 * and paused are separate flags: a stopped system still moves the particles already out, a paused
 * one freezes them. Play, Stop, Pause, Clear and Simulate gather their targets in one shared
 * static list, so none of them may start inside another's walk.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// A small particle system: particles leave the object in a cone around its up direction, live for
/// <see cref="startLifetime"/> seconds, fall with <see cref="gravity"/> and fade along
/// <see cref="colorOverLifetime"/>. Emission is continuous (<see cref="rateOverTime"/>) while playing,
/// plus <see cref="Emit"/> bursts. Particles live in world space. Play, Stop, Clear and Simulate
/// reach the systems on child objects too unless told not to.
/// </summary>
public sealed class ParticleSystem : Renderable
{
    struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, Spin;
        public Color Color;
    }

    /// <summary>
    /// Shared by all systems to avoid a new list per call; cleared after use so it holds no
    /// references to them.
    /// </summary>
    static readonly List<ParticleSystem> Scratch = new();

    public Sprite? sprite;
    public float duration = 5f;
    public bool looping = true;
    public bool playOnAwake = true;
    public bool useUnscaledTime;
    public float startLifetime = 1f;
    public float startSpeed = 2f;
    public float startSize = 0.2f;
    public Color startColor = Color.White;
    /// <summary>Random spin in degrees per second, either way.</summary>
    public float startSpin;
    public float gravity;
    public float rateOverTime = 10f;
    /// <summary>Half the opening of the emission cone, in degrees.</summary>
    public float coneAngle = 25f;
    public float shapeRadius;
    public int maxParticles = 200;
    public Gradient? colorOverLifetime;
    public Curve? sizeOverLifetime;

    /// <summary>
    /// Only the first _count entries are live; their order changes as particles die.
    /// </summary>
    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    /// <summary>
    /// _emitDebt carries the fraction of a particle still owed from one step to the next.
    /// </summary>
    float _time, _emitDebt;
    bool _playing, _paused;

    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    /// <summary>
    /// Stays true after Stop until the last particle has died.
    /// </summary>
    public bool IsAlive => _playing || _count > 0;
    public int ParticleCount => _count;
    public float ElapsedTime => _time;

    protected internal override void OnActivated()
    {
        // Starts this system alone, so a child's own playOnAwake decides for the child.
        if (playOnAwake) Play(false);
    }

    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static p =>
        {
            // Resuming from a pause keeps the clock and the debt; only a start from stopped resets
            // them.
            if (p._paused) { p._paused = false; return; }
            if (p._playing) return;
            p._playing = true;
            p._time = 0f;
            p._emitDebt = 0f;
        });
    }

    /// <summary>Stops emitting; particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (clear) ForEach(withChildren, static p => { p._playing = false; p._paused = false; p._count = 0; });
        else ForEach(withChildren, static p => { p._playing = false; p._paused = false; });
    }

    /// <summary>
    /// A stopped system is left alone, so its remaining particles go on moving.
    /// </summary>
    public void Pause(bool withChildren = true) => ForEach(withChildren, static p => { if (p._playing) p._paused = true; });

    public void Clear(bool withChildren = true) => ForEach(withChildren, static p => p._count = 0);

    /// <summary>Sends out <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Runs the system ahead by <paramref name="t"/> seconds (from the start when <paramref name="restart"/>), then pauses it.</summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        Scratch.Clear();
        Collect(withChildren, Scratch);
        for (int n = 0; n < Scratch.Count; n++)
        {
            var p = Scratch[n];
            if (restart) { p._count = 0; p._time = 0f; p._emitDebt = 0f; }
            // Step emits only while playing, so the flag is set even on a system that was stopped.
            p._playing = true;
            p._paused = false;
            const float step = 1f / 60f;
            // The last step is cut to what remains: 0.04 s runs as two steps of 1/60 and one of
            // about 0.0067. Short steps spread births over the time, so the particles differ in
            // age.
            for (float done = 0f; done < t; done += step) p.Step(Math.Min(step, t - done));
            // Keeps OnFrame from moving the result on; Play then resumes from here.
            p._paused = true;
        }
        Scratch.Clear();
    }

    protected internal override void OnFrame()
    {
        if (_paused) return;
        Step(useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    void Step(float dt)
    {
        if (dt <= 0f) return;
        // Walks backwards because a dead particle's slot is filled with the last live one, which
        // has already been stepped. Each particle thus ages once per step.
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles[i] = _particles[--_count]; continue; }
            p.Velocity.Y -= gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        // Comes after the ageing loop, so particles already out finish their lives once emission
        // has stopped.
        if (!_playing) return;
        _time += dt;
        if (_time > duration && !looping) { _playing = false; return; }
        // The remainder is kept: with a duration of 5, a clock of 5.02 becomes 0.02. A looping
        // system with duration 0 is not wrapped and emits on.
        if (looping && duration > 0f && _time > duration) _time %= duration;
        // At 10 per second and 60 frames per second the debt grows by about 0.17 a frame, so a
        // particle leaves roughly every sixth frame. Debt is spent even when Spawn finds the
        // system full, so no backlog bursts out later.
        _emitDebt += rateOverTime * dt;
        while (_emitDebt >= 1f) { _emitDebt -= 1f; Spawn(); }
    }

    void Spawn()
    {
        // Lowering maxParticles blocks new births but does not remove live particles.
        if (_count >= maxParticles) return;
        // Room doubles from 8 and stops at the limit: 8, 16, 32, 64, 128, 200 for a maximum of
        // 200.
        if (_particles.Length <= _count) Array.Resize(ref _particles, Math.Min(maxParticles, Math.Max(8, _particles.Length * 2)));
        float angle = Transform.EulerAngles.Z + (RandomSource.Value * 2f - 1f) * coneAngle;
        // The added 90 degrees makes an unturned object emit upwards: a coneAngle of 25 gives
        // directions from 65 to 115 degrees.
        float rad = (angle + 90f) * Rotations.Deg2Rad;
        var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0);
        // Perpendicular to the particle's own direction, so shapeRadius spreads births along a
        // line across it.
        var side = new Vector3(-dir.Y, dir.X, 0);
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + side * ((RandomSource.Value * 2f - 1f) * shapeRadius),
            Velocity = dir * startSpeed,
            Lifetime = Math.Max(0.01f, startLifetime),
            Size = startSize,
            Color = startColor,
            Spin = (RandomSource.Value * 2f - 1f) * startSpin,
        };
    }

    /// <summary>The box around the live particles, each padded by its size (generous for turned or wide sprites).</summary>
    public override Bounds Bounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            // Starts at 1, so the curve's keys can enlarge the padding but never shrink it.
            float grow = 1f;
            if (sizeOverLifetime != null)
                for (int i = 0; i < sizeOverLifetime.keys.Length; i++) grow = MathF.Max(grow, sizeOverLifetime.keys[i].value);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < _count; i++)
            {
                ref var p = ref _particles[i];
                float pad = MathF.Abs(p.Size) * grow;
                var d = new Vector3(pad, pad, 0f);
                min = Vector3.Min(min, p.Position - d);
                max = Vector3.Max(max, p.Position + d);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        if (sprite == null) return;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            // Below 1, since Step removes a particle once its age reaches its lifetime; Spawn's
            // minimum lifetime of 0.01 avoids a division by zero.
            float t = p.Age / p.Lifetime;
            var c = p.Color * (colorOverLifetime?.Evaluate(t) ?? Color.White);
            if (c.a <= 0f) continue;
            float size = p.Size * (sizeOverLifetime != null && sizeOverLifetime.Length > 0 ? sizeOverLifetime.Evaluate(t) : 1f);
            // Scales the sprite so that its height equals the particle's size and its width keeps
            // proportion: a height of 2 and a size of 0.2 give 0.1.
            float k = size / MathF.Max(sprite.Size.Y, 1e-5f);
            // Scale and turn come before the move, so the particle spins about its own position.
            var m = Matrix3x2.CreateScale(k) * Matrix3x2.CreateRotation(p.Rotation * Rotations.Deg2Rad) * Matrix3x2.CreateTranslation(p.Position.X, p.Position.Y);
            context.DrawSprite(sprite, m, p.Position.Z, c);
        }
    }

    void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        Scratch.Clear();
        Collect(withChildren, Scratch);
        for (int i = 0; i < Scratch.Count; i++) action(Scratch[i]);
        Scratch.Clear();
    }

    void Collect(bool withChildren, List<ParticleSystem> into)
    {
        if (withChildren) SceneObject.GetComponentsInChildren(into, true);
        else into.Add(this);
        // Ensures the system itself is acted on, first in line, if the search did not return it.
        if (!into.Contains(this)) into.Insert(0, this);
    }

    internal static void ResetStatics() => Scratch.Clear();
}
