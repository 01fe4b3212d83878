/*
 * Builds the level the death tests play in and supplies the recorders they read. The constructor
 * registers types and singletons, loads the shipped content, then adds the menu, service and
 * gameplay systems, a physics driver and a floor. A derived fixture adds its own entities, calls
 * LevelLoaded once, and from then on moves time with Tick or Run. Gameplay reports to Tally and
 * FakeDeathScreens through their interfaces, and the tests compare the recorded strings, so
 * changing a format there changes what the tests must expect.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;
using Game.Tests.Remarks;

namespace Game.Tests.Death;

/// <summary>Writes down what gameplay reports to the achievements, the challenges and the streak remarks.</summary>
public sealed class Tally : ISystem, IAchievementTracker, IChallengeTracker, IStreakRemarks
{
    /// <summary>
    /// Holds everything reported since the level was built and is not cleared between frames, so
    /// tests compare the whole history.
    /// </summary>
    public readonly List<string> Lines = new();
    public void AddedToEngine() { }
    public void RemovedFromEngine() { }
    /// <summary>
    /// Achievements are written without a rotation and challenges with one, which is how the two
    /// overloads are told apart in the list.
    /// </summary>
    public void Track(StatId aStatId, float aValue) => Lines.Add($"{aStatId} {aValue}");
    public void Track(ChallengeStatId aStatId, Vector3 aPosition, float aRotation, float aValue) => Lines.Add($"{aStatId} {aValue} {aRotation}");
    public void Kill() => Lines.Add("streak kill");
    public void Headshot() => Lines.Add("streak headshot");
    public void Explosion() => Lines.Add("streak explosion");
}

/// <summary>Stands in for the HUD and the revive screen: writes down what they are asked, and keeps the dead hero.</summary>
public sealed class FakeDeathScreens : ISystem, IIngameController, IController, IReviveScreen
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Open to be set from outside: a finished revive is expected to put it back to null, and the
    /// hero tests check that.
    /// </summary>
    public SceneObject? RespawnTarget { get; set; }
    public bool IsAnyDown => false;
    public bool IsAnyOver => false;
    public void AddedToEngine() { }
    public void RemovedFromEngine() { }
    public void ObservePlayer(PlayerNode? aNode) { }
    public void ObserveEquipment(Equipment? aEquipment) { }
    public void SetMagazine(int aMagazine, int aSupply) { }
    public void ReloadMagazineAnimation(int aFrom, int aTo) { }
    /// <summary>
    /// Both interfaces have a Show and a Hide. Implementing them explicitly lets one object stand
    /// for the HUD and the revive screen and still write down which of the two was called.
    /// </summary>
    void IController.Show() => Calls.Add($"{Time.TimeSinceStart:0.00} hud show");
    void IController.Hide() => Calls.Add($"{Time.TimeSinceStart:0.00} hud hide");
    /// <summary>
    /// Keeps the hero as well as recording the call, because the tests pass this object on to the
    /// orb.
    /// </summary>
    public void SetTargetForRespawn(SceneObject aPlayer)
    {
        RespawnTarget = aPlayer;
        Calls.Add($"{Time.TimeSinceStart:0.00} target {aPlayer.Name}");
    }
    void IReviveScreen.Show() => Calls.Add($"{Time.TimeSinceStart:0.00} revive show");
    void IReviveScreen.Hide() => Calls.Add($"{Time.TimeSinceStart:0.00} revive hide");
}

/// <summary>
/// A level in code with the gameplay systems in their registered order, the shipped ragdolls, catalogue
/// and pools, the progress services replaced by a tally, and the HUD and revive screen by a recorder.
/// Frames are 1/64 s, each with its physics steps.
/// </summary>
public abstract class DeathTest : EngineTest
{
    /// <summary>Runs the engine's physics-step pass from the platform's, as the game's boot object does (the frame pass is the base's).</summary>
    sealed class FixedDriver : Component
    {
        protected override void OnPhysicsStep() => YelmEngine.ExecuteFixed();
    }

    /// <summary>
    /// A power of two, so adding up frame times brings in no rounding error of its own.
    /// </summary>
    protected const float Step = 1f / 64f;
    protected readonly RagdollPool Pool;
    protected readonly ThingsDB Db;
    protected readonly Tally Tally;
    protected readonly FakeDeathScreens Screens;
    protected readonly FakeBubbles Bubbles;
    protected readonly TrackService Track;
    protected readonly GameStateService State;
    protected readonly CameraController2D Rig;

    protected DeathTest()
    {
        // The assemblies go first because content files name their types, and the loads below have
        // to find them.
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(A).Assembly);
        Pool = new RagdollPool();
        Container.RegisterSingleton(Pool);
        Db = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!;
        Container.RegisterSingleton(Db);
        var rig = new SceneObject("Camera Rig");
        Rig = rig.AddComponent<CameraController2D>();
        Container.RegisterSingleton(Rig);
        Container.RegisterMissing<TextLoader>();
        Container.RegisterMissing<LevelManager>();
        Container.RegisterMissing<FpsMonitor>();
        RegisterBootSingletonsAsMissing();
        // A static counter that outlives a test, and a clean-up leaves it at 0, so each fixture
        // sets its start again.
        RagdollObject.DisplayIndex = RagdollObject.FirstDisplayIndex;

        foreach (var preset in new[] { "Data/things_pool" })
            foreach (var item in Resources.Load<YelmPoolPreset>(preset)!.items) YelmPool.Add(item);
        Loot.DropperPool(2);

        // Add returns the general type, hence the casts. The recorders are added as ordinary
        // systems, the screens under the menu and the tally under the services.
        var menu = (Menu)YelmEngine.Add(new Menu(), Priority.Menu);
        Screens = (FakeDeathScreens)menu.Add(new FakeDeathScreens(), 0);
        Bubbles = (FakeBubbles)menu.Add(new FakeBubbles(), 0);
        var service = (Service)YelmEngine.Add(new Service(), Priority.Services);
        State = (GameStateService)service.Add(new GameStateService(Array.Empty<SystemEntry>()), 0);
        service.Add(new PhraseService(), 0);
        Track = (TrackService)service.Add(new TrackService(), 0);
        Tally = (Tally)service.Add(new Tally(), 0);
        YelmEngine.Add(new Scripts.Gameplay(), Priority.Gameplay);

        new SceneObject("Driver").AddComponent<FixedDriver>();
        var floor = new SceneObject("Floor") { Layer = Layers.NameToLayer("Ground") };
        // The box is 1 high with its centre at -0.5, so the ground is at y = 0; it reaches from x
        // = -30 to 30.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(60f, 1f);
    }

    /// <summary>The engine's initialise pass, as the end of a level load runs it.</summary>
    protected void LevelLoaded()
    {
        // Must come after all the level's entities and systems have been added. The state is set
        // last, because the revive screen waits while the game is not in play.
        YelmEngine.Initialize();
        State.Set(GameState.Gameplay);
    }

    protected void Tick(int aCount = 1) => Frames(aCount, Step);

    /// <summary>
    /// Rounds to whole frames: 0.3 s is 19.2 frames and runs 19, or about 0.297 s. Checks near a
    /// limit need at least a frame of room.
    /// </summary>
    protected void Run(float aSeconds) => Tick((int)MathF.Round(aSeconds / Step));

    protected static SceneObject Ragdoll(string aName) => Resources.Load<SceneObject>("Ragdolls/" + aName)!;

    /// <summary>A floating zombie of a variety with the zombie's ragdolls, facing left or right, its entity in the engine.</summary>
    protected static Health Creature(string aName, Vector2 aAt, float aHitPoints = 1f, bool aLeft = false,
        RagdollSkinMask aVariety = RagdollSkinMask.Green, bool aHelmet = false)
    {
        var o = new SceneObject(aName) { Layer = Layers.NameToLayer("Creature") };
        // Kept inactive while it is put together, so that the components wake with their fields,
        // children and references already set.
        o.SetActive(false);
        o.Transform.Position = new Vector3(aAt, 0f);
        // No gravity, so a creature at y = 1 stays there with its 1.4 high box clear of the
        // ground.
        o.AddComponent<RigidBody2D>().GravityScale = 0f;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 1.4f);
        var container = new SceneObject("Container");
        container.Transform.SetParent(o.Transform, false);
        var entity = o.AddComponent<YelmEntity>();
        var health = o.AddComponent<Health>();
        health.kind = SceneObjectKind.Creature;
        health.creatureGroup = CreatureGroup.Zombie;
        // Both ends of the range are the same, so the hit points are exact and not drawn.
        health.maxHealthRange = new Vector2(aHitPoints, aHitPoints);
        var spawner = o.AddComponent<RagdollSpawner>();
        spawner.ragdolls = new[]
        {
            new RagdollSpawner.Item { direction = RagdollDirection.Right, template = Ragdoll("zombie_ragdoll_right") },
            new RagdollSpawner.Item { direction = RagdollDirection.Left, template = Ragdoll("zombie_ragdoll_left") },
        };
        var skin = o.AddComponent<CreatureSkin>();
        skin.skins = new[] { new CreatureSkin.SkinItem { mask = aVariety, isVariety = true } };
        // Without this the creature has no equipment, and its ragdoll sheds every wearable; the
        // helmet counts as worn only by being listed here.
        if (aHelmet)
        {
            var helmet = new SceneObject("Helmet");
            helmet.Transform.SetParent(o.Transform, false);
            skin.equipment = new CreatureEquipment[] { helmet.AddComponent<CreatureHelmet>() };
        }
        var animation = o.AddComponent<CreatureAnimation>();
        animation.animationContainer = container.Transform;
        o.SetActive(true);
        // Direction is given after waking and before the entity joins the engine, so it is in
        // place when the systems first see the creature.
        animation.IsLeftDir = aLeft;
        YelmEngine.AddEntity(entity);
        return health;
    }

    protected static int Count<T>() where T : YelmNode, new() => YelmEngine.GetNodes<T>().Count;

    /// <summary>
    /// Takes the last node as the newest, which holds while nodes are listed in the order they were
    /// added; null when no ragdoll is in the engine.
    /// </summary>
    protected static RagdollObject? NewestRagdoll()
    {
        var nodes = YelmEngine.GetNodes<RagdollNode>();
        return nodes.Count > 0 ? nodes[nodes.Count - 1].Ragdoll : null;
    }

    /// <summary>
    /// Skips empty fragment slots and throws when the ragdoll has no such part, so a missing piece
    /// fails the test at once.
    /// </summary>
    protected static RagdollFragment Piece(RagdollObject aRagdoll, RagdollPart aPart) => aRagdoll.Fragments.First(f => f != null && f.part == aPart)!;
}
