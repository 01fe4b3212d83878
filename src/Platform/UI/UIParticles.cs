using System.Numerics;

namespace Platform;

/// <summary>
/// A stand-in for a particle system inside the UI, drawn at its widget depth: <see cref="Play"/>
/// throws <see cref="burst"/> square particles from the centre and keeps emitting
/// <see cref="rate"/> a second for <see cref="duration"/> seconds (forever when looping); they fly
/// outwards at <see cref="speed"/> units a second and fade over <see cref="lifetime"/>. Unscaled clock.
/// </summary>
public sealed class UIParticles : UIWidget
{
    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age;
    }

    public int burst = 8;
    public float rate;
    public float duration = 1f;
    public bool looping;
    public float lifetime = 0.6f;
    public float speed = 150f;
    public float particleSize = 8f;
    public bool playOnActivate;

    readonly List<Particle> _particles = new();
    float _playedFor;
    float _emitDebt;

    public bool IsPlaying { get; private set; }
    public int AliveCount => _particles.Count;

    public void Play()
    {
        IsPlaying = true;
        _playedFor = 0;
        _emitDebt = 0;
        for (int i = 0; i < burst; i++) Emit();
        MarkChanged();
    }

    /// <summary>Stops emitting; the particles in flight finish.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear()
    {
        IsPlaying = false;
        _particles.Clear();
        MarkChanged();
    }

    void Emit()
    {
        var d = RandomSource.InsideUnitCircle;
        if (d == Vector2.Zero) d = Vector2.UnitY;
        _particles.Add(new Particle { Velocity = Vector2.Normalize(d) * speed * (0.5f + 0.5f * RandomSource.Value) });
    }

    protected internal override void OnActivated()
    {
        base.OnActivated();
        if (playOnActivate) Play();
    }

    protected internal override void OnFrame()
    {
        float dt = Time.UnscaledDeltaTime;
        if (IsPlaying)
        {
            _playedFor += dt;
            _emitDebt += rate * dt;
            while (_emitDebt >= 1f) { Emit(); _emitDebt -= 1f; }
            if (!looping && _playedFor >= duration) IsPlaying = false;
        }
        if (_particles.Count == 0) return;
        int w = 0;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            p.Position += p.Velocity * dt;
            if (p.Age < lifetime) _particles[w++] = p;
        }
        _particles.RemoveRange(w, _particles.Count - w);
        MarkChanged();
    }

    internal override void Fill(UIGeometry g)
    {
        float h = particleSize * 0.5f;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            var c = new Color(1, 1, 1, lifetime <= 0 ? 0 : 1f - p.Age / lifetime);
            g.Quad(null, p.Position.X - h, p.Position.Y - h, p.Position.X + h, p.Position.Y + h, 0, 0, 1, 1, c, c);
        }
    }
}
