using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Where the hero enters the level and comes back after a revive. "Default" makes the hero here (the
/// level start calls it on the spawn point its record names); "Activate" makes this the one current
/// respawn point (checkpoints wired to triggers). After a revive the point may drop a supply chest at
/// the chosen spawn place, at most <see cref="maxSuppliesChests"/> in a level and never onto one
/// already standing there.
/// </summary>
public class SpawnPoint : InteractiveBehaviour
{
    static readonly string[] _ports = { DefaultPort, "Activate" };

    /// <summary>Level tools only.</summary>
    public Color spawnColor = Color.Green;
    /// <summary>Level tools only.</summary>
    public Color supplyColor = Color.Yellow;
    /// <summary>The level's entry point: its first spawn is not a respawn.</summary>
    public bool isEntry;
    public SceneObject? playerTemplate;
    public SceneObject? supplyTemplate;
    /// <summary>Layers counted as enemies near a respawn place (read by the revive screen).</summary>
    public LayerMask enemiesMask;
    public LayerMask chestMask;
    public string chestTag = "Chest";
    public bool resetCameraPosition;
    public int maxSuppliesChests = 2;
    /// <summary>Spawn places relative to the point; the first is used by "Default".</summary>
    public Vector2[] spawnPoints = Array.Empty<Vector2>();
    /// <summary>Supply chest offsets, one per spawn place, relative to that place.</summary>
    public Vector2[] supplyPoints = Array.Empty<Vector2>();

    Transform? _t;
    EffectPreset? _effect;
    readonly Collider[] _near = new Collider[16];
    int _supplySpawned;
    int _spawnCount;

    [Inject] public CameraController2D? CameraController { get; set; }
    [Inject] public CameraManager? CameraManager { get; set; }

    /// <summary>This is the current respawn point.</summary>
    public bool IsActive { get; set; }

    public bool HasSupplyChest => _supplySpawned < maxSuppliesChests;
    /// <summary>The hero has been respawned here (an entry point's first spawn does not count).</summary>
    public bool IsSpawnedAny => isEntry ? _spawnCount > 1 : _spawnCount > 0;
    public int SupplySpawned => _supplySpawned;

    public override string[]? Ports => _ports;
    public override bool IsSupportPorts => true;

    protected override void OnCreate()
    {
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        _t = Transform;
        _effect = GetComponent<EffectPreset>();
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        if (aPort == "Default") SpawnCharacter();
        else if (aPort == "Activate") ActivateSpawn();
        SetActivity(!isOnce);
        return true;
    }

    Transform T => _t ??= Transform;

    public SceneObject? SpawnCharacter()
    {
        if (playerTemplate == null)
        {
            A.Warning("Spawn point `" + Name + "` has no hero to make.", nameof(SpawnPoint), this);
            return null;
        }
        var offset = spawnPoints.Length > 0 ? spawnPoints[0] : Vector2.Zero;
        var at = T.Position;
        var hero = SceneObject.Instantiate(playerTemplate, new Vector3(at.X + offset.X, at.Y + offset.Y, at.Z), Quaternion.Identity, T.Parent);
        hero.Name = playerTemplate.Name;
        RespawnCharacter(hero, resetCameraPosition);
        return hero;
    }

    /// <summary>
    /// Where the camera looks from the hero's middle: a little above, so that the ground under its feet takes
    /// about a quarter of the screen and the shelves and creatures above are in view.
    /// </summary>
    public static readonly Vector2 HeroCameraOffset = new(0f, 1.8f);

    public void RespawnCharacter(SceneObject aHero, bool aResetCamera)
    {
        var entity = aHero.GetComponent<YelmEntity>();
        if (entity != null && !entity.IsAddedToEngine) YelmEngine.AddEntity(entity);
        var rig = CameraController ?? CameraController2D.Instance;
        if (rig != null)
        {
            rig.RemoveAllCameraTargets();
            rig.Reset();
            var heroes = YelmEngine.GetNodes<PlayerNode>();
            for (int i = heroes.Count - 1; i >= 0; i--) rig.AddCameraTarget(heroes[i].Entity.Transform, 1f, 1f, 0f, HeroCameraOffset);
            if (aResetCamera) rig.Reset();
        }
        if (CameraManager != null)
        {
            CameraManager.IsInfluence = true;
            CameraManager.IsForwardFocus = true;
        }
        _spawnCount++;
    }

    public void ActivateSpawn()
    {
        var points = YelmEngine.GetNodes<SpawnNode>();
        for (int i = 0; i < points.Count; i++) points[i].SpawnPoint.IsActive = false;
        IsActive = true;
    }

    /// <summary>Drops a supply chest at a spawn place; a place without both its spawn and its supply offset drops nothing.</summary>
    public void DropExtraSupply(int aIndex)
    {
        if (aIndex < 0 || aIndex >= supplyPoints.Length || aIndex >= spawnPoints.Length) return;
        var at = T.Position;
        var place = new Vector2(at.X, at.Y) + spawnPoints[aIndex] + supplyPoints[aIndex];
        int count = Physics2D.OverlapCircle(place, 0.2f, _near, chestMask);
        for (int i = 0; i < count; i++)
            if (_near[i] != null && _near[i].SceneObject.CompareTag(chestTag)) return;
        if (_supplySpawned >= maxSuppliesChests || supplyTemplate == null) return;
        _supplySpawned++;
        var chest = SceneObject.Instantiate(supplyTemplate, new Vector3(place, at.Z), Quaternion.Identity, T.Parent);
        chest.Name = supplyTemplate.Name;
        var entity = chest.GetComponent<YelmEntity>();
        if (entity != null) YelmEngine.AddEntity(entity);
        _effect?.MakeEffect(EffectId.ActionSecondary, chest.Transform.Position, 0f);
    }
}
