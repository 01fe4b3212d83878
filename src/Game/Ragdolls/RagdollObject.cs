using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The root of a pooled ragdoll copy; its children are the fragments. A copy wakes once, when the pool
/// first activates it: it takes the next sorting order and finds its fragments. <see cref="Spawn"/> puts
/// it and its fragments into the engine with a rolled life time; the ragdoll system counts that down and
/// <see cref="Disable"/> fades it out over a second and deactivates it. Copies are never handed out
/// twice: a disabled one waits in the pool until the level's clean-up destroys it.
/// </summary>
public sealed partial class RagdollObject : Component
{
    public const string DropperPool = Dropper.PoolName;
    const string Sender = "RagdollObject";
    /// <summary>The sorting order of the first copy made in a run.</summary>
    public const int FirstDisplayIndex = 100;

    /// <summary>Played while the ragdoll lives (dripping blood).</summary>
    public ParticleSystem? effect;
    /// <summary>The ragdoll vanishes after its life time.</summary>
    public bool autoHide = true;
    public float lowerLifeTime = 4f;
    public float upperLifeTime = 6f;
    /// <summary>The fragments' entities join and leave the engine with the ragdoll.</summary>
    public bool addChildEntities = true;
    public RagdollItem[] fragments = Array.Empty<RagdollItem>();

    /// <summary>The sorting order of the next copy; the level's clean-up starts it again from 0.</summary>
    public static int DisplayIndex = FirstDisplayIndex;

    float _alpha = 1f;
    Transform? _transform;
    RagdollFragment?[] _fragments = Array.Empty<RagdollFragment?>();
    readonly List<YelmEffectSpawner> _effects = new();
    readonly List<YelmEntity> _entities = new();
    YelmEntity? _entity;
    SortingGroup? _sortingGroup;
    RigidBody2D? _body;
    RagdollSkinMask _currentSkin;
    bool _isHideAnimation;
    float _animationProgress;
    bool _isCreated;

    public float LifeTime { get; set; }
    public bool IsDisabled { get; private set; }
    public RagdollSkinMask CurrentSkin => _currentSkin;
    public RigidBody2D? Body { get { Create(); return _body; } }
    public YelmEntity? Entity { get { Create(); return _entity; } }
    public IReadOnlyList<RagdollFragment?> Fragments { get { Create(); return _fragments; } }
    public int SortingOrder => _sortingGroup?.sortingOrder ?? 0;

    /// <summary>Opacity of every fragment.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            _alpha = value;
            for (int i = 0; i < _fragments.Length; i++)
                if (_fragments[i] != null) _fragments[i]!.Alpha = value;
        }
    }

    protected override void OnCreate() => Create();

    void Create()
    {
        if (_isCreated) return;
        _isCreated = true;
        _transform = Transform;
        _entity = GetComponent<YelmEntity>();
        _sortingGroup = GetComponent<SortingGroup>();
        if (_sortingGroup != null) _sortingGroup.sortingOrder = DisplayIndex;
        DisplayIndex++;
        int count = _transform.ChildCount;
        _fragments = new RagdollFragment?[count];
        for (int i = 0; i < count; i++)
        {
            var child = _transform.GetChild(i).SceneObject;
            var fragment = child.GetComponent<RagdollFragment>();
            _fragments[i] = fragment;
            if (fragment != null && fragment.part == RagdollPart.Body) _body = fragment.Body;
            var spawner = child.GetComponent<YelmEffectSpawner>();
            if (spawner != null) _effects.Add(spawner);
            var entity = child.GetComponent<YelmEntity>();
            if (addChildEntities && entity != null) _entities.Add(entity);
        }
        _alpha = 1f;
    }

    /// <summary>Into the engine with its fragments, alive for a life time between the two bounds.</summary>
    public RagdollObject Spawn()
    {
        Create();
        IsDisabled = false;
        _isHideAnimation = false;
        _animationProgress = 0f;
        LifeTime = YelmRandom.Range(lowerLifeTime, upperLifeTime);
        if (_entity != null && !_entity.IsAddedToEngine) YelmEngine.AddEntity(_entity);
        for (int i = 0; i < _entities.Count; i++)
            if (!_entities[i].IsAddedToEngine) YelmEngine.AddEntity(_entities[i]);
        effect?.Play();
        return this;
    }

    /// <summary>Stops its effects; animated, it fades out over a second and then deactivates, otherwise at once.</summary>
    public void Disable(bool aAnimate)
    {
        Create();
        IsDisabled = true;
        for (int i = 0; i < _fragments.Length; i++) _fragments[i]?.StopAllEffects();
        effect?.Stop();
        if (!aAnimate)
        {
            Deactivate();
            return;
        }
        _isHideAnimation = true;
        _animationProgress = 0f;
    }

    /// <summary>Inactive, its fragments' entities out of the engine; the copy stays in the pool.</summary>
    public void Deactivate()
    {
        _isHideAnimation = false;
        SceneObject.SetActive(false);
        if (!addChildEntities) return;
        for (int i = 0; i < _entities.Count; i++)
            if (_entities[i].IsAddedToEngine) YelmEngine.RemoveEntity(_entities[i]);
    }

    protected override void OnFrame()
    {
        if (!_isHideAnimation) return;
        _animationProgress += Time.DeltaTime;
        Alpha = MathF.Max(0f, 1f - _animationProgress);
        if (_animationProgress >= 1f) Deactivate();
    }

    public RagdollObject SetSkin(RagdollSkinMask aSkin)
    {
        Create();
        _currentSkin = aSkin;
        for (int i = 0; i < _fragments.Length; i++)
        {
            var fragment = _fragments[i];
            if (fragment != null && fragment.enableSkin) fragment.SetSkin(aSkin);
        }
        return this;
    }

    /// <summary>The skin on the first fragment of that part that takes skins.</summary>
    public RagdollObject SetSkin(RagdollPart aPart, RagdollSkinMask aSkin)
    {
        Create();
        for (int i = 0; i < _fragments.Length; i++)
        {
            var fragment = _fragments[i];
            if (fragment == null || !fragment.enableSkin || fragment.part != aPart) continue;
            fragment.SetSkin(aSkin);
            break;
        }
        return this;
    }

    /// <summary>Takes the part off in the current skin (the head of a head shot, a lost helmet); its removal may play effects on other fragments.</summary>
    public RagdollObject DisablePart(RagdollPart aPart, bool aPlayEffects)
    {
        var item = FindItem(aPart);
        if (item?.fragment == null) return this;
        item.fragment.SceneObject.SetActive(false);
        if (aPlayEffects) PlayCallEffects(item);
        return this;
    }

    /// <summary>
    /// By its drop chance the part's fragment goes and its thing falls as a pickup through a pooled loot
    /// dropper. Without a free dropper nothing drops and the part stays on.
    /// </summary>
    public RagdollObject DropAssignedThing(RagdollPart aPart)
    {
        var item = FindItem(aPart);
        if (item?.fragment == null || !item.isCanDrop) return this;
        if (YelmRandom.Range(0f, 1f) > item.dropChance) return this;
        var at = item.fragment.Transform.Position;
        var dropper = YelmPool.Get<Dropper>(DropperPool, at);
        if (dropper == null)
        {
            A.Warning("No loot dropper in the `" + DropperPool + "` pool: `" + SceneObject.Name + "` keeps its " + aPart + ".", Sender, this);
            return this;
        }
        item.fragment.SceneObject.SetActive(false);
        dropper.Inventory.Clear();
        if (item.dropThing != null) dropper.Inventory.Give(item.dropThing, 1, 1f);
        dropper.SelectThings();
        var entity = dropper.GetComponent<YelmEntity>();
        if (entity != null && !entity.IsAddedToEngine) YelmEngine.AddEntity(entity);
        return this;
    }

    /// <summary>
    /// Every fragment's body gets the force times its mass at the fragment, as one push: each piece's
    /// velocity changes by the force, light or heavy.
    /// </summary>
    public void AddForce(Vector2 aForce)
    {
        Create();
        for (int i = 0; i < _fragments.Length; i++)
        {
            var body = _fragments[i]?.Body;
            if (body == null) continue;
            var p = _fragments[i]!.Transform.Position;
            body.AddForceAtPosition(aForce * body.Mass, new Vector2(p.X, p.Y), ForceMode2D.Impulse);
        }
    }

    /// <summary>Restarts every fragment's effect spawner.</summary>
    public RagdollObject PlayEffects()
    {
        Create();
        for (int i = 0; i < _effects.Count; i++) _effects[i].AutoPlay();
        return this;
    }

    RagdollItem? FindItem(RagdollPart aPart)
    {
        Create();
        for (int i = 0; i < fragments.Length; i++)
        {
            var item = fragments[i];
            if (item?.fragment != null && item.fragment.part == aPart && item.skin == _currentSkin) return item;
        }
        return null;
    }

    static void PlayCallEffects(RagdollItem aItem)
    {
        for (int i = 0; i < aItem.callFragments.Length; i++)
        {
            var call = aItem.callFragments[i];
            call?.callFragment?.PlayEffect(call.effectName);
        }
    }
}
