using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The creatures' proving level: it places the creatures of its list when the level is made (so the
/// level manager takes them in with the rest of the level), plays the level's action and idle theme so
/// that the music can follow the creatures on screen, and brings the dead back: the death systems take a
/// dead creature out (it falls as a ragdoll and throws its loot), and a fresh one takes its place after
/// <see cref="returnDelay"/> seconds; without them a dead creature is taken out here after
/// <see cref="removeDelay"/>. The hero, the props and the revive come from the <see cref="TrainingGround"/> beside it.
/// </summary>
public sealed class ArenaGround : Component
{
    const string Sender = "ArenaGround";

    /// <summary>
    /// One creature of the level: its template, where its object stands, which way it faces first and,
    /// for a creature woken by the level (the dragon), the touch trigger that calls its own mechanism
    /// (its activator); each fresh copy is wired to it anew.
    /// </summary>
    public sealed class CreaturePlace
    {
        public string template = "";
        public Vector2 position;
        public bool faceLeft = true;
        public TriggerBehaviour? wakeTrigger;
    }

    public string contentsName = "Contents";
    public CreaturePlace[] creatures = Array.Empty<CreaturePlace>();
    /// <summary>Seconds a dead creature stays before it leaves, and before a fresh one comes back.</summary>
    public float removeDelay = 0.4f;
    public float returnDelay = 6f;
    /// <summary>The playlist's action and idle tracks of the level's theme.</summary>
    public int actionTrack = 1;
    public int idleTrack = 2;

    sealed class Living
    {
        public CreaturePlace Place = null!;
        public SceneObject? Object;
        public Health? Health;
        public float DiedAt = -1f;
        public float LeftAt = -1f;
    }

    readonly List<Living> _creatures = new();
    Transform? _contents;

    [Inject] public MusicPlayer? MusicPlayer { get; set; }

    /// <summary>The creatures standing now, in the order of the list.</summary>
    public IEnumerable<SceneObject> Creatures
    {
        get
        {
            for (int i = 0; i < _creatures.Count; i++)
                if (_creatures[i].Object != null && _creatures[i].LeftAt < 0f) yield return _creatures[i].Object!;
        }
    }

    /// <summary>Creatures that have died so far.</summary>
    public int Deaths { get; private set; }

    protected override void OnCreate()
    {
        _contents = SceneObject.Find(contentsName)?.Transform ?? Transform;
        for (int i = 0; i < creatures.Length; i++)
        {
            var living = new Living { Place = creatures[i] };
            Make(living, aAddEntities: false);
            _creatures.Add(living);
        }
    }

    protected override void OnBegin()
    {
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        var music = MusicPlayer;
        if (music == null) return;
        music.PreloadTrack(actionTrack);
        music.PreloadTrack(idleTrack);
        music.AddTheme(actionTrack, idleTrack, true, false);
    }

    void Make(Living aLiving, bool aAddEntities)
    {
        var place = aLiving.Place;
        var template = Resources.Load<SceneObject>(place.template);
        if (template == null)
        {
            A.Error($"No creature template \"{place.template}\": the arena goes without it.", Sender, this);
            return;
        }
        var copy = Templates.Instantiate(template, new Vector3(place.position, 0f), Quaternion.Identity, _contents);
        var animation = copy.GetComponent<CreatureAnimation>();
        if (animation != null) animation.toLeft = place.faceLeft;
        aLiving.Object = copy;
        aLiving.Health = copy.GetComponent<Health>();
        Wire(place.wakeTrigger, copy.GetComponent<InteractiveBehaviour>());
        aLiving.DiedAt = aLiving.LeftAt = -1f;
        // Made during the level, its entities (the wearable parts' too) join the engine at once.
        if (aAddEntities) YelmEngine.AddEntity(copy, true);
    }

    static void Wire(TriggerBehaviour? aTrigger, InteractiveBehaviour? aMechanism)
    {
        if (aTrigger == null || aMechanism == null) return;
        aTrigger.list = new[] { new ActionItem { target = aMechanism, mode = ActionMode.Call, port = InteractiveBehaviour.DefaultPort } };
        aTrigger.isActive = true;
    }

    protected override void OnFrame()
    {
        float now = Time.TimeSinceStart;
        for (int i = 0; i < _creatures.Count; i++)
        {
            var living = _creatures[i];
            if (living.Object == null || living.Health == null) continue;
            if (living.LeftAt >= 0f)
            {
                if (now - living.LeftAt < returnDelay) continue;
                living.Object.Destroy();
                Make(living, aAddEntities: true);
                continue;
            }
            if (living.DiedAt < 0f)
            {
                // An immune health at 0 is not dead yet: the dragon's stays immune until its death sequence ends.
                if (living.Health.Value > 0f || living.Health.Immortal || living.Health.isImmortal) continue;
                living.DiedAt = now;
                Deaths++;
            }
            if (now - living.DiedAt < removeDelay) continue;
            YelmEngine.RemoveEntitiesFromHierarchy(living.Object.Transform);
            living.Object.SetActive(false);
            living.LeftAt = now;
        }
    }
}
