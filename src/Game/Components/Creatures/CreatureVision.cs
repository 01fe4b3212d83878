using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Whom a creature is alerted to. Its range sensor keeps the list of damageable things it detects; every
/// <see cref="selectTargetInterval"/> seconds <see cref="SelectTarget"/> (run by the vision system) takes
/// the nearest enemy in sight, or an alerted friend whose enemy is nearer to that friend, so alerts
/// spread through a group. Bullets and angering level objects raise an alert through <see cref="Alert"/> too;
/// only the vision system's ageing ends an alert. Its lifecycle: <c>OnCreate</c> subscribes to the sensor
/// and the on-screen checker, <c>OnDestroyed</c> unsubscribes.
/// </summary>
public sealed class CreatureVision : Component
{
    struct Candidate
    {
        public Health health;
        public CreatureVision? friendVision;
        public float key;
    }

    public RangeSensor? rangeSensor;
    /// <summary>Seconds between two target selections.</summary>
    public float selectTargetInterval = 0.2f;
    public CreatureIndicator? alarmIndicator;
    public CreatureIndicator? lostIndicator;
    public OnScreenChecker? onScreenChecker;

    /// <summary>What the sensor detects now, in detection order.</summary>
    public readonly List<Health> visibleList = new();

    Transform _transform = null!;
    Health? _health;
    // The candidates of one selection, kept between selections so that choosing allocates nothing.
    readonly List<Candidate> _candidates = new();
    RangeSensor? _sensor;
    OnScreenChecker? _checker;

    public bool IsOnScreen { get; set; }
    public bool IsAlert { get; set; }
    public YelmEntity? AlertEntity { get; set; }
    /// <summary>Game time of the sighting the alert rests on.</summary>
    public float AlertTime { get; set; }
    /// <summary>The alert's rank: the distance to <see cref="AlertEntity"/> while it exists; a countdown (s) once it is gone.</summary>
    public float AlertId { get; set; } = 999f;
    /// <summary>Side of the alert's source: −1 left, +1 right.</summary>
    public float AlertDirection { get; set; } = 1f;
    /// <summary>The alert comes from the creature's own sight.</summary>
    public bool InSight { get; set; }
    /// <summary>The alert was relayed by a friend.</summary>
    public bool AlertEntityIsFriend { get; set; }
    /// <summary>Game time of the last target selection.</summary>
    public float SelectTargetTime { get; set; }

    protected override void OnCreate()
    {
        _transform = Transform;
        _health = GetComponent<Health>();
        _sensor = rangeSensor;
        if (_sensor != null)
        {
            _sensor.EventDetected += DetectedHandler;
            _sensor.EventLost += LostHandler;
        }
        _checker = onScreenChecker;
        if (_checker != null) _checker.EventOnScreen += OnScreenHandler;
        else A.Warning("OnScreenChecker is null for the object `" + SceneObject.Name + "`.", this);
        // Creatures made together select their targets on different frames.
        SelectTargetTime = YelmRandom.Range(0f, selectTargetInterval);
    }

    protected override void OnDestroyed()
    {
        if (_sensor != null)
        {
            _sensor.EventDetected -= DetectedHandler;
            _sensor.EventLost -= LostHandler;
            _sensor = null;
        }
        if (_checker != null) _checker.EventOnScreen -= OnScreenHandler;
        _checker = null;
    }

    /// <summary>The creature's own sensor detects that thing now.</summary>
    public bool IsVisible(Health aHealth) => visibleList.Contains(aHealth);

    void DetectedHandler(SceneObject aObject)
    {
        var health = aObject.GetComponent<Health>();
        if (health != null) visibleList.Add(health);
    }

    void LostHandler(SceneObject aObject)
    {
        var health = aObject.GetComponent<Health>();
        if (health != null) visibleList.Remove(health);
    }

    void OnScreenHandler(bool aIsVisible) => IsOnScreen = aIsVisible;

    /// <summary>
    /// Ranks the enemies in sight by distance and the alerted friends in sight by their own alert's rank,
    /// and takes the smallest: they are applied from the largest key down, so the last one decides.
    /// </summary>
    public void SelectTarget()
    {
        _candidates.Clear();
        if (_health == null) return;
        var own = Flat(_transform.Position);
        for (int i = 0; i < visibleList.Count; i++)
        {
            var other = visibleList[i];
            if (other == null || other.IsDestroyed) continue;
            if (_health.IsEnemy(other.creatureGroup))
            {
                _candidates.Add(new Candidate { health = other, key = Vector2.Distance(Flat(other.Transform.Position), own) });
            }
            else if (_health.IsFriend(other.creatureGroup))
            {
                var friend = other.GetComponent<CreatureVision>();
                if (friend == null) continue;
                _candidates.Add(new Candidate { health = other, friendVision = friend, key = friend.AlertId });
            }
        }
        if (_candidates.Count == 0) return;
        SortDescending(_candidates);
        float now = Time.TimeSinceStart;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            float x = c.health.Transform.Position.X;
            float direction = x < _transform.Position.X ? -1f : 1f;
            if (c.friendVision == null)
            {
                Alert(EntityOf(c.health), c.key, direction, now, aInSight: true, aFromFriend: false);
            }
            else
            {
                var friend = c.friendVision;
                if (!friend.IsAlert) continue;
                Alert(friend.AlertEntity, friend.AlertId, direction, friend.AlertTime, aInSight: false, aFromFriend: true);
            }
        }
        _candidates.Clear();
    }

    /// <summary>
    /// Alerts the creature to <paramref name="aEntity"/>: the alarm indicator shows only when the creature
    /// was not alerted before, so it is checked ahead of <see cref="IsAlert"/> being set.
    /// </summary>
    public void Alert(YelmEntity? aEntity, float aId, float aDirection, float aTime, bool aInSight, bool aFromFriend)
    {
        if (!IsAlert) alarmIndicator?.Show();
        AlertEntity = aEntity;
        AlertId = aId;
        AlertDirection = aDirection;
        AlertTime = aTime;
        InSight = aInSight;
        AlertEntityIsFriend = aFromFriend;
        IsAlert = true;
    }

    /// <summary>The entity a health belongs to: on its own object, else on the nearest parent.</summary>
    static YelmEntity? EntityOf(Health aHealth) => aHealth.GetComponent<YelmEntity>() ?? aHealth.GetComponentInParent<YelmEntity>();

    // Insertion sort: a handful of candidates, and no comparer to allocate.
    static void SortDescending(List<Candidate> aList)
    {
        for (int i = 1; i < aList.Count; i++)
        {
            var item = aList[i];
            int j = i - 1;
            while (j >= 0 && aList[j].key < item.key)
            {
                aList[j + 1] = aList[j];
                j--;
            }
            aList[j + 1] = item;
        }
    }

    static Vector2 Flat(Vector3 aValue) => new(aValue.X, aValue.Y);
}
