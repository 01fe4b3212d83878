using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// Level objects in code: frames of exact length (the platform frame, then the engine's frame pass as
/// the game drives it), a recording mechanism that records every call it hears with the scaled time, and
/// a toucher that walks into and out of trigger zones.
/// </summary>
public abstract class WorldTest : EngineTest
{
    /// <summary>A frame of 1/64 s: exact in binary, so times add up without drift and waits end on the frame they name.</summary>
    protected const float Step = 1f / 64f;

    /// <summary>Frames of <see cref="Step"/>.</summary>
    protected void Tick(int aCount = 1) => Frames(aCount, Step);

    /// <summary>Frames until <paramref name="aSeconds"/> of real time have passed.</summary>
    protected void Run(float aSeconds) => Tick((int)MathF.Round(aSeconds / Step));

    /// <summary>An object made inactive, so that its components wake (and read their fields) only when it is switched on.</summary>
    protected static SceneObject Inactive(string aName)
    {
        var o = new SceneObject(aName);
        o.SetActive(false);
        return o;
    }

    protected static Mechanism MakeMechanism(string aName, bool aActive = true)
    {
        var probe = new SceneObject(aName).AddComponent<Mechanism>();
        probe.isActive = aActive;
        return probe;
    }

    protected static ActionItem Item(InteractiveBehaviour? aTarget, float aDelay = 0f, string aPort = "Default", string aArguments = "",
        ActionMode aMode = ActionMode.Call, TriggerTouchMode aTouch = TriggerTouchMode.BeganTouch) =>
        new() { target = aTarget, delay = aDelay, port = aPort, arguments = aArguments, mode = aMode, touchMode = aTouch };

    /// <summary>A body tagged "Player" that floats where it is put; moving it makes it touch trigger zones.</summary>
    protected static SceneObject Toucher(string aName = "Hero", string aTag = "Player", float aX = -10f)
    {
        var o = new SceneObject(aName) { Tag = aTag };
        o.Transform.Position = new Vector3(aX, 0f, 0f);
        var body = o.AddComponent<RigidBody2D>();
        body.GravityScale = 0f;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        return o;
    }

    protected static void MoveTo(SceneObject aObject, float aX) => aObject.GetComponent<RigidBody2D>()!.Position = new Vector2(aX, 0f);

    protected static T Zone<T>(string aName, float aX = 0f) where T : Component, new()
    {
        var o = new SceneObject(aName);
        o.Transform.Position = new Vector3(aX, 0f, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = Vector2.One;
        box.IsTrigger = true;
        return o.AddComponent<T>();
    }
}

/// <summary>A mechanism that accepts every call and writes it down with the scaled time.</summary>
public sealed class Mechanism : InteractiveBehaviour
{
    public readonly List<string> Calls = new();
    public int ActivityEvents;

    protected override void OnCreate() => EventActivityChanged += _ => ActivityEvents++;

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        Calls.Add($"{Time.TimeSinceStart:0.00} {aCaller?.Name ?? "-"} {aPort ?? "-"} {aArguments}".TrimEnd());
        return true;
    }
}

/// <summary>Pools of the shapes the world objects take from: the prompt arrow with its seven looping animations.</summary>
public static class WorldPools
{
    static readonly Sprite Dot = Sprite.FromTexture(Texture.Solid(4, 4, Color.White));

    static YelmAnimation Clip(string aKey, int aFrames)
    {
        var clip = new YelmAnimation { key = aKey, frames = new Sprite[aFrames] };
        Array.Fill(clip.frames, Dot);
        return clip;
    }

    /// <summary>The "pointer" pool: show, hide and activate of 5 frames, open and close of 10, two idles.</summary>
    public static SceneObject Pointer()
    {
        var t = SceneObject.CreateDormant(DistancePrompts.PointerPool);
        t.SetActive(false);
        t.AddComponent<SpriteRenderer>();
        var actor = t.AddComponent<YelmActor>();
        actor.animations = new[]
        {
            Clip(InteractivePointer.SHOW, 5), Clip(InteractivePointer.HIDE, 5), Clip(InteractivePointer.ACTIVATE, 5),
            Clip(InteractivePointer.OPEN, 10), Clip(InteractivePointer.CLOSE, 10), Clip(InteractivePointer.IDLE, 4), Clip(InteractivePointer.OPENED_IDLE, 4),
        };
        actor.initialAnimation = InteractivePointer.IDLE;
        t.AddComponent<YelmEntity>();
        t.AddComponent<YelmPoolable>();
        t.AddComponent<InteractivePointer>();
        YelmPool.Add(new YelmPoolPreset.Item { template = t, initialSize = 2, isGrow = true });
        return t;
    }

    /// <summary>A pool of a one-shot sound with a clip of a second, so that plays can be counted.</summary>
    public static SceneObject Sound(string aName)
    {
        var t = SceneObject.CreateDormant(aName);
        t.SetActive(false);
        t.AddComponent<AudioSource>();
        t.AddComponent<YelmEntity>();
        t.AddComponent<YelmPoolable>();
        t.AddComponent<InstantSound>().sounds = new AudioClip?[] { AudioClip.Silent(aName, 1f) };
        YelmPool.Add(new YelmPoolPreset.Item { template = t, initialSize = 1, isGrow = true });
        return t;
    }

    /// <summary>Sounds of that pool taken out so far.</summary>
    public static int Played(string aName) => YelmPool.GetContainer(aName)!.GrowCount - YelmPool.GetContainer(aName)!.SpareCount;
}

/// <summary>Loot in code: things that lie in the world from their own pools, droppers from the "dropper" pool.</summary>
public static class Loot
{
    /// <summary>Gives the preset a pooled world template of its name: a small floating body with a sprite, magnet-able and collectable.</summary>
    public static ThingPreset InWorld(ThingPreset aPreset, bool aAutoCollect = true, float aDelayBeforePool = -1f)
    {
        var t = SceneObject.CreateDormant("thing_" + aPreset.Name);
        t.SetActive(false);
        var body = t.AddComponent<RigidBody2D>();
        body.GravityScale = 0f;
        t.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        t.AddComponent<SpriteRenderer>();
        t.AddComponent<YelmEntity>();
        t.AddComponent<YelmPoolable>();
        var collectable = t.AddComponent<Collectable>();
        collectable.preset = aPreset;
        collectable.autoCollect = aAutoCollect;
        collectable.delayBeforePlaceToPool = aDelayBeforePool;
        t.AddComponent<Magnetable>();
        YelmPool.Add(new YelmPoolPreset.Item { template = t, initialSize = 1, isGrow = true });
        aPreset.playroom = new Playroom { template = t };
        return aPreset;
    }

    public static void DropperPool(int aInitial = 1, bool aGrow = true)
    {
        var t = SceneObject.CreateDormant(Dropper.PoolName);
        t.SetActive(false);
        t.AddComponent<YelmEntity>();
        t.AddComponent<YelmPoolable>();
        t.AddComponent<Inventory>().dropInterval = 0.25f;
        t.AddComponent<Dropper>();
        YelmPool.Add(new YelmPoolPreset.Item { template = t, initialSize = aInitial, isGrow = aGrow });
    }

    /// <summary>Things of that preset lying in the world now.</summary>
    public static int OnGround(ThingPreset aPreset)
    {
        var pool = YelmPool.GetContainer(aPreset.playroom.template!.Name)!;
        return pool.GrowCount - pool.SpareCount;
    }

    public static Inventory.Item Entry(ThingPreset aPreset, int aQuantity, float aChance = 1f, ThingGroup aGroup = ThingGroup.None) =>
        new() { preset = aPreset, quantity = aQuantity, chance = aChance, group = aGroup };
}

/// <summary>The shipped hero for the level objects' tests: its template, with the boot objects it asks for absent.</summary>
public static class ShippedHero
{
    /// <summary>The hero with its body's middle at a place, its entity in the engine; the container must not yet hold a game.</summary>
    public static PlayerNode Spawn(YelmInjectContainer aContainer, Vector2 aAt)
    {
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(A).Assembly);
        Missing<Scripts.Game>(aContainer);
        Missing<CameraManager>(aContainer);
        Missing<ConsoleHelper>(aContainer);
        Missing<FpsMonitor>(aContainer);
        Missing<RagdollPool>(aContainer);
        var template = Resources.Load<SceneObject>("Heroes/Hero")!;
        var hero = Templates.Instantiate(template, new Vector3(aAt, 0f), Quaternion.Identity);
        var body = hero.GetComponent<RigidBody2D>();
        if (body != null) body.GravityScale = 0f;
        YelmEngine.AddEntity(hero.GetComponent<YelmEntity>()!);
        return YelmEngine.GetNodes<PlayerNode>().LastOrNull!;
    }

    static void Missing<T>(YelmInjectContainer aContainer) where T : class
    {
        try { aContainer.Resolve(typeof(T)); }
        catch (InvalidOperationException) { aContainer.RegisterMissing<T>(); }
    }
}
