using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hero;

/// <summary>
/// The shipped hero on a floor, with the hero's three systems in the Player scenario and an engine driver in
/// front of it (as the game's boot object drives the engine), and a scripted keyboard, mouse and gamepad.
/// Frames are 1/60 s unless a test says otherwise; physics steps are 0.02 s.
/// </summary>
public abstract class HeroTest : EngineTest
{
    protected const float Frame60 = 1f / 60f;
    protected readonly InputScript Script;
    protected readonly ConsoleHelper Console;
    protected PlayerNode Hero = null!;
    protected Scripts.Player PlayerScenario = null!;
    protected PlayerInputSystem InputSystem = null!;
    protected PlayerEquipSystem EquipSystem = null!;
    protected readonly RagdollPool RagdollPool;

    /// <summary>Drives the framework's passes from the platform's, as the game's boot object does.</summary>
    sealed class EngineDriver : Component
    {
        protected override void OnFrame() => YelmEngine.Execute();
        protected override void OnPhysicsStep() => YelmEngine.ExecuteFixed();
        protected override void OnLateFrame() => YelmEngine.ExecuteLate();
    }

    protected HeroTest()
    {
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(A).Assembly);
        Screen.SetSize(1280, 720);
        Script = InputScript.Attach();
        var driver = new SceneObject("Driver");
        Console = driver.AddComponent<ConsoleHelper>();
        driver.AddComponent<EngineDriver>();
        Container.RegisterMissing<Scripts.Game>();
        Container.RegisterSingleton(Console);
        var rig = new SceneObject("Camera Rig");
        rig.AddComponent<CameraController2D>();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.SetParent(rig.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0f, 1f, -10f);
        camera.AddComponent<Camera>();
        Container.RegisterSingleton(new CameraManager("Main Camera"));
        Container.RegisterMissing<FpsMonitor>();
        // The hero's ragdolls are pooled as it is made.
        RagdollPool = new RagdollPool();
        Container.RegisterSingleton(RagdollPool);
        // The hero's sounds and effects come from the shipped pools; the effect system plays them out.
        foreach (var preset in new[] { "Data/sounds_pool", "Data/effects_pool" })
            foreach (var item in Resources.Load<YelmPoolPreset>(preset)!.items) YelmPool.Add(item);
        YelmEngine.Add(new YelmEffectSystem(), 0);
    }

    protected FakeScreens Screens = null!;
    protected FakeChallenges Challenges = null!;

    /// <summary>The HUD, cursor and touch controls on the Menu scenario, the challenges on the Service scenario; before the hero plays.</summary>
    protected void AddScreens()
    {
        var menu = (Menu)YelmEngine.Add(new Menu(), Priority.Menu);
        Screens = (FakeScreens)menu.Add(new FakeScreens(), 0);
        var service = (Service)YelmEngine.Add(new Service(), Priority.Services);
        Challenges = (FakeChallenges)service.Add(new FakeChallenges(), 0);
    }

    /// <summary>Objects taken from a pool so far and not given back.</summary>
    protected static int Taken(string aPool)
    {
        var pool = YelmPool.GetContainer(aPool)!;
        return pool.GrowCount - pool.SpareCount;
    }

    /// <summary>A floor whose top is at y = 0 from x = -20 to 20, on the ground layer.</summary>
    protected static BoxCollider2D Block(string name, float left, float bottom, float right, float top, string layer = "Ground")
    {
        var o = new SceneObject(name) { Layer = Layers.NameToLayer(layer) };
        o.Transform.Position = new Vector3((left + right) / 2f, (bottom + top) / 2f, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(right - left, top - bottom);
        return box;
    }

    protected static BoxCollider2D Floor() => Block("Floor", -20f, -1f, 20f, 0f);

    /// <summary>From the hero's feet to its origin, the middle of its body.</summary>
    protected const float FeetToOrigin = 0.75f;

    /// <summary>The shipped hero with its feet at a place, its entity in the engine; the hero's systems come with <see cref="StartPlaying"/>.</summary>
    protected PlayerNode SpawnHero(Vector2 aFeet)
    {
        var template = Resources.Load<SceneObject>("Heroes/Hero")!;
        var hero = Templates.Instantiate(template, new Vector3(aFeet.X, aFeet.Y + FeetToOrigin, 0f), Quaternion.Identity);
        PlayerScenario = (Scripts.Player)YelmEngine.Add(new Scripts.Player(), Priority.Player);
        YelmEngine.AddEntity(hero.GetComponent<YelmEntity>()!);
        var nodes = YelmEngine.GetNodes<PlayerNode>();
        Assert.Equal(1, nodes.Count);
        Hero = nodes[0];
        // The hero has had its first frame, as it has in a level by the time play starts.
        Step();
        return Hero;
    }

    /// <summary>Adds the input and equipment systems, as entering play does.</summary>
    protected void StartPlaying()
    {
        InputSystem = (PlayerInputSystem)PlayerScenario.Add(new PlayerInputSystem(), 0);
        EquipSystem = (PlayerEquipSystem)PlayerScenario.Add(new PlayerEquipSystem(), 0);
    }

    /// <summary>Every error and warning logged so far, one to a line.</summary>
    protected string Complaints => string.Join("\n", Log.Errors.Concat(Log.Warnings).Select(e => e.Message));

    // The driver runs the engine's passes inside the platform's frame: the base class's frame helper would run them twice.
    protected static void Step(float aDelta = Frame60) => Runtime.RunFrame(aDelta);

    protected static void Run(int aFrames, float aDelta = Frame60)
    {
        for (int i = 0; i < aFrames; i++) Runtime.RunFrame(aDelta);
    }

    protected static void RunUntil(Func<bool> aCondition, int aLimit = 600)
    {
        for (int i = 0; i < aLimit && !aCondition(); i++) Runtime.RunFrame(Frame60);
        Assert.True(aCondition(), $"not reached after {aLimit} frames");
    }

    /// <summary>The script's frame number <paramref name="aAhead"/> frames from now (1 is the next frame).</summary>
    protected int Ahead(int aAhead = 1) => Script.Frame + aAhead;

    protected ThingPreset Thing(string aName) => Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!.Get(aName)!;

    /// <summary>Puts a thing into the hero's bag and into a slot.</summary>
    protected Inventory.Item Equip(string aName, EquipSlotKind aSlot, int aMagazine = -1)
    {
        var preset = Thing(aName);
        var item = Hero.Inventory.Add(preset, 1, 1f);
        item.magazine = aMagazine >= 0 ? aMagazine : preset.fireWeapon.magazineCapacity;
        Hero.Equipment.EquipTo(aSlot, item);
        return item;
    }

    protected void GiveAmmo(string aName, int aQuantity) => Hero.Inventory.Add(Thing(aName), aQuantity, 1f);

    protected Vector2 HeroPosition => new(Hero.Entity.Position.X, Hero.Entity.Position.Y);
    protected float Feet => Hero.Entity.Position.Y - FeetToOrigin;
    protected Vector2 Velocity => Hero.Input.Body!.Velocity;

    public override void Dispose()
    {
        PlayerInputSystem.ResetReports();
        base.Dispose();
    }
}
