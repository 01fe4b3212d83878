/*
 * Builds a whole game level in code so that benchmarks can time its frames. The constructor clears
 * the engine's static state, fills the inject container, registers the pools, adds the systems,
 * populates the level with the chosen Parts, runs 600 warm-up frames and ends with Reset. From
 * then on each Frame call advances the platform by Delta, and the Driver component passes that
 * frame on to the engine. Because the engine's state is static, building a second level wipes the
 * one before it. Reset sends the bullets off again between measurements, and Dispose deletes the
 * settings folder.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Bench;

/// <summary>
/// A level built in code as the game runs one: a long floor, the camera, the level's and the hero's
/// systems driven inside the platform's passes, the shipped pools. The busy one adds the shipped hero
/// running back and forth with a pistol, 100 shipped zombies of every kind and 10 turrets patrolling
/// out of its sight, 300 bullets in flight above them and an effect of 2,000 live particles.
/// </summary>
sealed class BusyLevel : IDisposable
{
    public const float Delta = 1f / 60f;
    public const int Zombies = 100;
    public const int Turrets = 10;
    public const int Bullets = 300;
    public const int Particles = 2000;
    /// <summary>
    /// Frames between the hero's turns: 120 frames at 1/60 s make two seconds in each direction.
    /// </summary>
    const int TurnEvery = 120;
    /// <summary>Height of the empty band the bullets fly along.</summary>
    const float BulletBand = 30f;

    static readonly string[] ZombieKinds =
    {
        "Creatures/Zombies/zombie_walker", "Creatures/Zombies/zombie_biter", "Creatures/Zombies/zombie_helmet",
        "Creatures/Zombies/zombie_shield", "Creatures/Zombies/zombie_sword", "Creatures/Zombies/zombie_bomber",
    };
    static readonly string[] Presets = { "Data/ammunition_pool", "Data/effects_pool", "Data/particles_pool", "Data/sounds_pool", "Data/things_pool" };

    /// <summary>Runs the engine's passes inside the platform's, as the game's boot object does.</summary>
    public sealed class Driver : Component
    {
        protected internal override void OnFrame() => YelmEngine.Execute();
        protected internal override void OnPhysicsStep() => YelmEngine.ExecuteFixed();
        protected internal override void OnLateFrame() => YelmEngine.ExecuteLate();
    }

    /// <summary>
    /// Filled once by Shots and kept in step with _bulletStarts: the bullet at an index belongs to
    /// the start at the same index.
    /// </summary>
    readonly List<Bullet> _bullets = new(Bullets);
    readonly string _dataDirectory;
    readonly List<Vector2> _bulletStarts = new(Bullets);

    /// <summary>
    /// Each part is its own bit, so parts combine freely, and All is their sum: 1 + 2 + 4 + 8 + 16
    /// = 31. A new part needs the next power of two and a larger All.
    /// </summary>
    [Flags]
    public enum Parts { None = 0, Hero = 1, Zombies = 2, Turrets = 4, Bullets = 8, Particles = 16, All = 31 }

    public BusyLevel(bool aBusy) : this(aBusy ? Parts.All : Parts.None) { }

    /// <summary>
    /// The order matters: types are registered before content is loaded, the container is filled
    /// before the systems are added, and the pools and the Player system exist before Populate,
    /// which looks both up.
    /// </summary>
    public BusyLevel(Parts aParts)
    {
        GrellBenchState.Reset();
        // The settings come from a folder of the bench's own, never from the player's store.
        _dataDirectory = Directory.CreateTempSubdirectory("busy-level-bench-").FullName;
        Preferences.DataDirectory = _dataDirectory;
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(A).Assembly);
        // A manual clock keeps real time out of the simulation; time moves by the delta given to
        // each RunFrame.
        Time.UseClock(new ManualClock());
        Screen.SetSize(1280, 720);
        var script = InputScript.Attach();
        var container = new YelmInjectContainer();
        YelmInject.SetInjector(container);
        container.RegisterMissing<Scripts.Game>();
        container.RegisterMissing<MusicPlayer>();
        container.RegisterMissing<FpsMonitor>();
        var driverObject = new SceneObject("Driver");
        driverObject.AddComponent<Driver>();
        container.RegisterSingleton(driverObject.AddComponent<ConsoleHelper>());
        var rig = new SceneObject("Camera Rig");
        container.RegisterSingleton(rig.AddComponent<CameraController2D>());
        container.RegisterSingleton(Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!);
        container.RegisterSingleton(new RagdollPool());
        // The framework's own scenarios exist before the level, as in the game.
        _ = YelmDelayed.Scenario;
        _ = YelmTaskManager.Scenario;
        _ = YelmTweening.Scenario;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.SetParent(rig.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0f, 1f, -10f);
        camera.AddComponent<Camera>();
        container.RegisterSingleton(new CameraManager("Main Camera"));

        // Shots later finds its bullet by name among the registered pools, so they have to be in
        // place before Populate.
        foreach (var path in Presets)
            foreach (var item in Resources.Load<YelmPoolPreset>(path)!.items)
                YelmPool.Add(item);

        var floor = new SceneObject("Floor") { Layer = Layers.NameToLayer("Ground") };
        // Centred at x = 100 and 400 wide, the floor spans x from -100 to 300, with its top at y =
        // 0. That covers the hero at 0 and the last creature at 242.
        floor.Transform.Position = new Vector3(100f, -0.5f, 0f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(400f, 1f);

        YelmEngine.Add(new Scripts.Gameplay(), Priority.Gameplay);
        YelmEngine.Add(new Scripts.Player(), Priority.Player);
        Populate(script, aParts);
        YelmEngine.Initialize();

        // Warm up: pools, buffers, the planners and the physics reach their steady size.
        for (int i = 0; i < 600; i++) Runtime.RunFrame(Delta);
        // The bullets get their first Execute here: Shots only takes them from the pool, so they
        // are not launched during the warm-up.
        Reset();
    }

    void Populate(InputScript aScript, Parts aParts)
    {
        if (aParts.HasFlag(Parts.Hero)) Hero(aScript);
        // Zombies and turrets share one call because they share one row of places.
        if (aParts.HasFlag(Parts.Zombies) || aParts.HasFlag(Parts.Turrets)) Creatures(aParts.HasFlag(Parts.Zombies), aParts.HasFlag(Parts.Turrets));
        if (aParts.HasFlag(Parts.Bullets)) Shots();
        if (aParts.HasFlag(Parts.Particles)) Sparks();
    }

    static void Hero(InputScript aScript)
    {
        var player = YelmEngine.Get<Scripts.Player>()!;
        var hero = Templates.Instantiate(Resources.Load<SceneObject>("Heroes/Hero")!, new Vector3(0f, 0.76f, 0f), Quaternion.Identity);
        // The hero has to outlast the run, since Check demands exactly one PlayerNode.
        hero.GetComponent<Health>()!.isImmortal = true;
        YelmEngine.AddEntity(hero.GetComponent<YelmEntity>()!);
        // One frame runs first so that the hero's components have begun before the pistol is added
        // and equipped.
        Runtime.RunFrame(Delta);
        var node = YelmEngine.GetNodes<PlayerNode>()[0];
        var pistol = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!.Get("Pistol01")!;
        var item = node.Inventory.Add(pistol, 1, 1f);
        item.magazine = 8;
        node.Equipment.EquipTo(EquipSlotKind.Weapon1, item);
        player.Add(new PlayerInputSystem(), 0);
        player.Add(new PlayerEquipSystem(), 0);
        aScript.MoveMouse(1, new Vector2(700f, 420f)).Hold(1, Key.D);
        // Turns are scripted up front: D is held from frame 1, odd turns switch to A (frame 121)
        // and even turns back to D (frame 241). At 120 frames a turn, the script lasts about 12
        // million frames, so the hero does not run out of input during a benchmark.
        for (int turn = 1; turn < 100_000; turn++)
        {
            int at = 1 + turn * TurnEvery;
            if (turn % 2 == 1) aScript.Release(at, Key.D).Hold(at, Key.A);
            else aScript.Release(at, Key.A).Hold(at, Key.D);
        }
    }

    static void Creatures(bool aZombies, bool aTurrets)
    {

        // Beyond the hero's sight and the creatures' senses of the hero, 2 units apart: they patrol.
        var zombieTemplates = ZombieKinds.Select(k => Resources.Load<SceneObject>(k)!).ToArray();
        var turret = Resources.Load<SceneObject>("Creatures/Turret/Turret")!;
        int made = 0;
        for (int i = 0; i < Zombies + Turrets; i++)
        {
            // Picks i = 5, 16, 27 and so on up to 104, which is exactly ten turrets in 110 places
            // and leaves 100 for zombies. Changing either constant means checking this pattern
            // again, because Check compares the total.
            bool isTurret = i % 11 == 5 && made < Turrets;
            if (isTurret) made++;
            // A kind left out still uses up its places, so the remaining creatures stand at the
            // same x whichever parts are chosen: the first turret is at 34 either way.
            if (isTurret ? !aTurrets : !aZombies) continue;
            // The index counts turret places too, so the kinds are not quite even: 18 walkers, 18
            // biters and 16 of each other kind.
            var template = isTurret ? turret : zombieTemplates[i % zombieTemplates.Length];
            float y = isTurret ? 0.5f : 0.7f;
            var creature = Templates.Instantiate(template, new Vector3(24f + i * 2f, y, 0f), Quaternion.Identity);
            YelmEngine.AddEntity(creature, true);
        }
    }

    void Shots()
    {

        var light = YelmPool.GetContainer("bullet_light")!;
        for (int i = 0; i < Bullets; i++)
        {
            // Three rows of 100, 2 units apart and 1.5 units above one another. Bullet 250 is
            // number 50 of the third row: x = -20 + 100 = 80, y = 30 + 3 = 33.
            var start = new Vector2(-20f + (i % 100) * 2f, BulletBand + (i / 100) * 1.5f);
            var bullet = YelmPool.Get<Bullet>(light.name, new Vector3(start, 0f))!;
            bullet.LifeTime = 1e9f;
            _bullets.Add(bullet);
            _bulletStarts.Add(start);
        }
    }

    static void Sparks()
    {

        var particle = SceneObject.CreateDormant("bench_particle");
        particle.AddComponent<YelmPoolable>();
        particle.AddComponent<SpriteRenderer>().sprite = Resources.Load<SpriteAtlas>("Sprites/Combat")?.GetSprite("spark");
        particle.AddComponent<YelmParticle>();
        // The pool is as large as the burst, so the particles are made here and not during a
        // frame.
        YelmPool.Add(new YelmPoolPreset.Item { template = particle, initialSize = Particles });
        var preset = new YelmEmitterPreset();
        preset.emission.isExists = false;
        preset.burst.isExists = true;
        // Equal min and max make the burst exactly 2,000 instead of a random number, and
        // continuous emission is off, so nothing adds to it.
        preset.burst.list = new[] { new BurstItem { time = 0f, min = Particles, max = Particles } };
        preset.source.particles = new[] { particle };
        // A lifetime this long keeps the particles from expiring during the benchmark, so the load
        // stays constant.
        preset.lifeTime.duration = 1e9f;
        preset.position.lowerAngle = -180f;
        preset.position.upperAngle = 180f;
        preset.position.distance = 3f;
        preset.position.rotate = true;
        preset.movement.isExists = true;
        preset.movement.speed = 0.01f;
        var effect = SceneObject.CreateDormant("bench_sparks");
        effect.AddComponent<YelmEntity>();
        effect.AddComponent<YelmEffect>().emitters = new[] { preset };
        YelmPool.Add(new YelmPoolPreset.Item { template = effect, initialSize = 1 });
        YelmEffectEngine.GetEffect("bench_sparks", new Vector3(-10f, 10f, 0f), 0f);
    }

    /// <summary>The bullets back at the start of their band, flying again; the hero and creatures go on.</summary>
    public void Reset()
    {
        for (int i = 0; i < _bullets.Count; i++)
        {
            var bullet = _bullets[i];
            bullet.Transform.Position = new Vector3(_bulletStarts[i], 0f);
            bullet.Execute(_bulletStarts[i], 0f, 3f, 1f, 1f);
            // Written after Execute so that the long lifetime is the value that stands, and no
            // bullet times out in flight.
            bullet.LifeTime = 1e9f;
        }
    }

    /// <summary>Fails unless the level holds what it claims: every creature, bullet in flight and particle.</summary>
    public void Check()
    {
        int creatures = YelmEngine.GetNodes<CreatureNode>().Count;
        int particles = YelmEngine.GetNodes<YelmParticleNode>().Count;
        int flying = _bullets.Count(b => b.Alive && !b.HasCollision);
        // Passes only for a level built with all parts, as it also requires the hero. Particles
        // may exceed their number; creatures and bullets must match exactly.
        if (creatures != Zombies + Turrets || particles < Particles || flying != Bullets || YelmEngine.GetNodes<PlayerNode>().Count != 1)
            throw new InvalidOperationException($"the busy level holds {creatures} creatures, {particles} particles, {flying} bullets in flight");
    }

    public static void Frame() => Runtime.RunFrame(Delta);

    public void Dispose()
    {
        // An IOException, such as a file still in use, leaves the temporary folder behind instead
        // of failing the benchmark; other exceptions pass through.
        try { Directory.Delete(_dataDirectory, true); } catch (IOException) { }
    }
}
