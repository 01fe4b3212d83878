using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A glowing orb that carries the dead hero's life along the way map to a respawn point. The revive
/// screen gives it its path, the spawn point and which of the point's places to use, and sets it active;
/// the orb system then steers it from way point to way point and revives the hero at the last one. Its
/// particles play while it is active.
/// </summary>
public sealed class ReviveOrb : Component
{
    /// <summary>Units per second.</summary>
    public float maxSpeed = 6f;
    /// <summary>Largest change of velocity in one physics step.</summary>
    public float maxSteer = 10f;
    /// <summary>A way point closer than this counts as reached.</summary>
    public float arriveDistance = 0.75f;

    ParticleSystem? _particles;
    List<Vector2> _path = new();
    bool _isActive;
    bool _isCreated;

    public Vector2 Velocity { get; set; }
    public SpawnPoint? SpawnPoint { get; set; }
    /// <summary>Which place of the spawn point the hero comes back at; −1 for the point itself.</summary>
    public int PointIndex { get; set; }
    public bool IsArrive { get; set; }
    /// <summary>The way point it flies to now.</summary>
    public int PathIndex { get; set; }

    /// <summary>The way points to follow; a new path starts again at its first point.</summary>
    public List<Vector2> Path
    {
        get => _path;
        set
        {
            _path = value ?? new List<Vector2>();
            PathIndex = 0;
        }
    }

    /// <summary>Flying; the particles play while it is set.</summary>
    public bool IsActive
    {
        get => _isActive;
        set
        {
            Create();
            _isActive = value;
            if (_particles == null) return;
            if (value) _particles.Play();
            else _particles.Stop();
        }
    }

    /// <summary>The end of its path, where the hero comes back; its own place without a path.</summary>
    public Vector2 ArrivePosition
    {
        get
        {
            if (_path.Count > 0) return _path[^1];
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public Vector2 Target => PathIndex >= 0 && PathIndex < _path.Count ? _path[PathIndex] : ArrivePosition;

    protected override void OnCreate() => Create();

    // A level holds its orbs switched on, so that their entities join the engine with the level; once in,
    // a free orb waits switched off until the revive screen sends it.
    void AddedToEngineHandler(YelmEntity aEntity)
    {
        if (!_isActive) SceneObject.SetActive(false);
    }

    void Create()
    {
        if (_isCreated) return;
        _isCreated = true;
        _particles = GetComponentInChildren<ParticleSystem>(true);
        var entity = GetComponent<YelmEntity>();
        if (entity != null) entity.EventAddedToEngine += AddedToEngineHandler;
    }
}
