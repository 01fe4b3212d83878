using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grell;
using Platform;
using Scripts;

namespace Bench;

/// <summary>
/// The hero's whole frame: input and scheme, aim with the mouse and the laser, movement and its states in
/// the physics step, contact sensing, the skeleton's three tracks, aim constraints and tilt. The hero runs
/// back and forth past the mouse with a pistol in hand, turning round every two seconds. Baseline: the
/// same level's frame without the hero (the floor, 100 crates, the camera and the engine's passes). A
/// third row, for comparison, runs a bare body of the hero's shapes (its capsule and its aim sensor) the
/// same way: the physics layer's share of the hero's frame, contacts and the sensor's overlaps included.
/// Goals: the hero's frame allocates nothing, as the bare body's does not, and stays within 10 times the
/// empty level's frame.
/// </summary>
[MemoryDiagnoser]
public class HeroFrameBench
{
    const float Delta = 1f / 60f;
    const int TurnEvery = 120;

    /// <summary>Runs the engine's passes inside the platform's, as the game's boot object does.</summary>
    public sealed class Driver : Component
    {
        public bool hero;
        protected internal override void OnFrame() { if (hero) YelmEngine.Execute(); }
        protected internal override void OnPhysicsStep() { if (hero) YelmEngine.ExecuteFixed(); }
        protected internal override void OnLateFrame() { if (hero) YelmEngine.ExecuteLate(); }
    }

    Driver _driver = null!;
    SceneObject _hero = null!;
    SceneObject _body = null!;
    RigidBody2D _bodyRigid = null!;
    int _bodyFrames;

    [GlobalSetup]
    public void Setup()
    {
        GrellBenchState.Reset();
        // The settings come from a folder of the bench's own, never from the player's store.
        Preferences.DataDirectory = Directory.CreateTempSubdirectory("hero-bench-").FullName;
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(A).Assembly);
        Time.UseClock(new ManualClock());
        Screen.SetSize(1280, 720);
        var script = InputScript.Attach();
        var container = new YelmInjectContainer();
        YelmInject.SetInjector(container);
        var driverObject = new SceneObject("Driver");
        _driver = driverObject.AddComponent<Driver>();
        container.RegisterMissing<Scripts.Game>();
        container.RegisterSingleton(driverObject.AddComponent<ConsoleHelper>());
        var rig = new SceneObject("Camera Rig");
        rig.AddComponent<CameraController2D>();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.SetParent(rig.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0f, 1f, -10f);
        camera.AddComponent<Camera>();
        container.RegisterSingleton(new CameraManager("Main Camera"));
        container.RegisterMissing<FpsMonitor>();

        var floor = new SceneObject("Floor") { Layer = Layers.NameToLayer("Ground") };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(200f, 1f);
        for (int i = 0; i < 100; i++)
        {
            var crate = new SceneObject("Crate") { Layer = Layers.NameToLayer("Object") };
            crate.Transform.Position = new Vector3(-60f + i * 1.2f, 4f + (i % 3), 0f);
            crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        }

        _body = new SceneObject("Bare Body") { Layer = Layers.NameToLayer("Player") };
        _body.Transform.Position = new Vector3(0f, 0.76f, 0f);
        var rb = _bodyRigid = _body.AddComponent<RigidBody2D>();
        rb.FreezeRotation = true;
        rb.SleepingAllowed = false; // as the hero's
        _body.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.45f, 1.5f);
        var sensor = new SceneObject("Sensor") { Layer = Layers.NameToLayer("Trigger") };
        sensor.Transform.SetParent(_body.Transform, false);
        var circle = sensor.AddComponent<CircleCollider2D>();
        circle.Radius = 9f;
        circle.IsTrigger = true;
        _body.SetActive(false);

        YelmEngine.Add(new Scripts.Player(), Priority.Player);
        var player = YelmEngine.Get<Scripts.Player>()!;
        _hero = Templates.Instantiate(Resources.Load<SceneObject>("Heroes/Hero")!, new Vector3(0f, 0.76f, 0f), Quaternion.Identity);
        YelmEngine.AddEntity(_hero.GetComponent<YelmEntity>()!);
        _driver.hero = true;
        Runtime.RunFrame(Delta);
        var node = YelmEngine.GetNodes<PlayerNode>()[0];
        var pistol = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!.Get("Pistol01")!;
        var item = node.Inventory.Add(pistol, 1, 1f);
        item.magazine = 8;
        node.Equipment.EquipTo(EquipSlotKind.Weapon1, item);
        player.Add(new PlayerInputSystem(), 0);
        player.Add(new PlayerEquipSystem(), 0);

        // Back and forth past the mouse, which sits ahead of the start.
        script.MoveMouse(1, new Vector2(700f, 420f)).Hold(1, Key.D);
        for (int turn = 1; turn < 4000; turn++)
        {
            int at = 1 + turn * TurnEvery;
            if (turn % 2 == 1) script.Release(at, Key.D).Hold(at, Key.A);
            else script.Release(at, Key.A).Hold(at, Key.D);
        }
        // Warm up: pools, buffers and the physics reach their steady size.
        for (int i = 0; i < 600; i++) Runtime.RunFrame(Delta);
    }

    void Show(bool aHero, bool aBody)
    {
        _driver.hero = aHero;
        _hero.SetActive(aHero);
        _body.SetActive(aBody);
    }

    [Benchmark(Baseline = true)]
    public void EmptyLevelFrame()
    {
        Show(false, false);
        Runtime.RunFrame(Delta);
    }

    [Benchmark, Goal]
    public void BareBodyFrame()
    {
        Show(false, true);
        _bodyFrames++;
        float run = (_bodyFrames / TurnEvery) % 2 == 0 ? 4.5f : -4.5f;
        _bodyRigid.Velocity = new Vector2(run, _bodyRigid.Velocity.Y);
        Runtime.RunFrame(Delta);
    }

    [Benchmark, Goal(MaxRatio = 10, MaxBytes = 0)]
    public void HeroFrame()
    {
        Show(true, false);
        Runtime.RunFrame(Delta);
    }
}
