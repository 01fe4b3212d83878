using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// Moving mechanisms in code: frames of one physics step each, the game-state service they queue their
/// calls by (in play unless a test pauses it), a floor to stand on, and bodies to ride and crush.
/// </summary>
public abstract class MechanismTest : EngineTest
{
    protected const float Step = 0.02f;
    protected readonly GameStateService States;

    protected MechanismTest()
    {
        States = new GameStateService(Array.Empty<SystemEntry>());
        Container.RegisterMissing<FpsMonitor>();
        var services = new Service();
        YelmEngine.Add(services, Priority.Services);
        services.Add(States, 0);
        States.Set(GameState.Gameplay);
    }

    protected void Tick(int aCount = 1) => Frames(aCount, Step);

    protected void Run(float aSeconds) => Tick((int)MathF.Round(aSeconds / Step));

    protected static int Layer(string aName) => Layers.NameToLayer(aName);

    protected static LayerMask Mask(params string[] aNames) => YelmLayerMask.NamesToMask(aNames);

    protected static SceneObject Inactive(string aName, Vector2 aPosition, string aLayer = "Default")
    {
        var o = new SceneObject(aName) { Layer = Layer(aLayer) };
        o.Transform.Position = new Vector3(aPosition, 0f);
        o.SetActive(false);
        return o;
    }

    /// <summary>A static box of the ground layer.</summary>
    protected static BoxCollider2D Block(string aName, Vector2 aCentre, Vector2 aSize)
    {
        var o = new SceneObject(aName) { Layer = Layer("Ground") };
        o.Transform.Position = new Vector3(aCentre, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = aSize;
        return box;
    }

    /// <summary>A dynamic box with hit points; without gravity unless asked.</summary>
    protected static Health Creature(string aName, Vector2 aPosition, string aLayer = "Creature", float aGravity = 0f, Vector2? aSize = null)
    {
        var o = new SceneObject(aName) { Layer = Layer(aLayer) };
        o.Transform.Position = new Vector3(aPosition, 0f);
        var body = o.AddComponent<RigidBody2D>();
        body.GravityScale = aGravity;
        body.Mass = 1f;
        body.FreezeRotation = true;
        o.AddComponent<BoxCollider2D>().Size = aSize ?? new Vector2(0.4f, 0.4f);
        var health = o.AddComponent<Health>();
        health.kind = SceneObjectKind.Creature;
        health.maxHealthRange = new Vector2(3f, 3f);
        health.Reset();
        return health;
    }

    /// <summary>A sound table of one pooled one-second sound per kind, each its own pool named after the kind.</summary>
    protected static SoundPreset Sounds(SceneObject aOwner, params SoundId[] aKinds)
    {
        var preset = aOwner.AddComponent<SoundPreset>();
        preset.sounds = aKinds.Select(k => new SoundItem { kind = k, template = WorldPools.Sound(aOwner.Name + "_" + k) }).ToArray();
        return preset;
    }

    protected static int Played(SceneObject aOwner, SoundId aKind) => WorldPools.Played(aOwner.Name + "_" + aKind);

    protected static ActionItem Item(InteractiveBehaviour aTarget, string aPort = "Default", string aArguments = "") =>
        new() { target = aTarget, port = aPort, arguments = aArguments, mode = ActionMode.Call };

    protected static Mechanism Recorder(string aName = "Lamp")
    {
        var probe = new SceneObject(aName).AddComponent<Mechanism>();
        probe.isActive = true;
        return probe;
    }
}
