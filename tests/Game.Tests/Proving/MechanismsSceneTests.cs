/*
 * Plays the Mechanisms level from its spawn point to its exit with scripted keys. The constructor
 * boots the level, waits for the hero and lets a second pass. The long test then moves the hero
 * from one mechanism to the next with Stand, works it with Use and checks the outcome. Its steps
 * share one hero and lean on each other: the money from the chest and the bones pays for the
 * ammunition, and the pistol from the chest must turn up in the save read at the end.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Proving;

/// <summary>The world objects' proving level as `--scene Mechanisms` starts it, played headless with scripted keys.</summary>
public class MechanismsSceneTests : FrameworkTest
{
    readonly InputScript _script;
    readonly BootProbe _boot;
    readonly PlayerNode _hero;

    public MechanismsSceneTests()
    {
        Platform.Screen.SetSize(1280, 720);
        _script = InputScript.Attach();
        _boot = BootProbe.Start("Mechanisms");
        // The node list is asked for only once the state is Gameplay, since the second condition
        // is not evaluated before the first holds.
        _boot.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1, 1200);
        _hero = YelmEngine.GetNodes<PlayerNode>()[0];
        _boot.Frames(60);
    }

    int Ahead(int aFrames = 1) => _script.Frame + aFrames;

    static T Find<T>(string aName) where T : class => SceneObject.Find(aName)!.GetComponent<T>()!;

    /// <summary>Puts the hero on its feet at a place of the level, still.</summary>
    void Stand(float aX)
    {
        _hero.Entity.Position = new Vector3(aX, 0.76f, 0f);
        // Without this the speed from before the move would carry on; the 20 frames that follow
        // let the hero settle on the floor before it acts.
        _hero.Input.Body!.Velocity = Vector2.Zero;
        _boot.Frames(20);
    }

    /// <summary>
    /// Presses the activate key in the next frame and then lets aWait frames pass. Mechanisms that
    /// take longer to finish need a longer wait, so callers pass up to 240.
    /// </summary>
    void Use(int aWait = 60)
    {
        _script.Press(Ahead(), Key.E);
        _boot.Frames(aWait);
    }

    int Money => _hero.Inventory.GetQuantityBy(ThingKind.Money);

    [Fact]
    public void The_hero_starts_at_the_spawn_point_with_the_new_game_record_and_no_error()
    {
        Assert.InRange(_hero.Entity.Position.X, -8.5f, -7.5f);
        Assert.True(_hero.Input.IsGrounded);
        Assert.Equal(3f, _hero.Health.Total);
        Assert.Contains(_hero.Inventory.items, i => i.preset?.Name == "suit_01");
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_level_is_walked_from_the_sensor_to_the_exit_which_unlocks_the_next_level_and_saves_the_hero_for_it()
    {
        // Nothing is pressed here: standing at the sensor for two seconds has to be enough to
        // activate it, open the barrier and light the lamp.
        Stand(-1f);
        _boot.Frames(120);
        Assert.True(Find<InteractiveSensor>("Sensor").IsActivated);
        // A trigger no longer blocks, so this is how the barrier counts as open.
        Assert.True(Find<BoxCollider2D>("Barrier").IsTrigger);
        Assert.Equal(InteractiveLight.State.On, Find<InteractiveLight>("Light").initialState);

        Stand(11f);
        Use(150);
        var door = Find<InteractiveDoor>("Door");
        Assert.Equal(InteractiveDoor.State.Opened, door.CurrentState);
        Assert.Equal(InteractiveDoorIndicator.State.On, Find<InteractiveDoorIndicator>("Door Lamp").CurrentState);
        // The lamp's glow and the lever's wire took their colours through their colour animations.
        var glow = SceneObject.Find("Door Lamp")!.Transform.Find("Glow")!.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.True(glow.color.a > 0.8f, $"the lamp's glow is {glow.color}");
        var wire = Find<InteractiveWire>("Wire").segments;
        Assert.NotEmpty(wire);
        Assert.True(Color.TryParseHex("#FFD84AFF", out var lit));
        // The colour is compared exactly on each segment, so the colour animation must have
        // finished within the 150 frames of the lever's wait.
        Assert.All(wire, s => Assert.Equal(lit, s.GetComponent<SpriteRenderer>()!.color));

        Stand(20f);
        Use(150);
        Assert.Equal(InteractiveChest.State.Opened, Find<InteractiveChest>("Chest").CurrentState);
        Assert.True(Money >= 36, $"money {Money}");
        Use(60); // the pistol the chest dropped, by hand
        Assert.Equal("Pistol01", _hero.Equipment.CurrentWeapon?.preset?.Name);

        Stand(23.5f);
        Use(180);
        // Kept so that the purchase below is checked as a difference: with 44 in hand, 24 must be
        // left.
        int rich = Money;
        Assert.True(rich >= 40, $"money {rich}"); // 44 in all, a coin or two may still be on its way

        Stand(27f);
        Use(240);
        Assert.Equal(rich - 20, Money);
        // Supply and magazine are added together, so the sum of 40 holds however the rounds are
        // split between them.
        Assert.Equal(8 + 16 + 16, _hero.Equipment.GetSupply() + _hero.Equipment.CurrentWeapon!.magazine); // a full pistol, the bones' lot and the one bought

        Stand(32f);
        _boot.Frames(150);
        Assert.Equal(InteractiveShopDispenser.DispenserState.Opening, Find<InteractiveShopDispenser>("Shop Dispenser").State);

        Stand(36f);
        _boot.Frames(240);
        // The search starts at the crypt's parent, which also covers objects standing beside the
        // crypt; the name prefix then leaves out other creatures found there.
        var zombies = SceneObject.Find("Crypt")!.Transform.Parent!.SceneObject.GetComponentsInChildren<CreatureAnimation>()
            .Where(z => z.Name.StartsWith("crypt_zombie_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, zombies.Length);
        Assert.All(zombies, z => Assert.True(z.GetComponent<YelmEntity>()!.IsAddedToEngine && z.IsLeftDir));
        Assert.All(zombies, z => Assert.True(z.GetComponent<CreatureVision>()!.IsAlert));

        var veiled = Find<CreatureAnimation>("Veiled Zombie");
        // Held on to across the waking, so both checks read track 0 of the same animation state:
        // the veiled clip while the zombie is outside the engine, the idle clip once it has
        // joined.
        var pose = veiled.skeletonAnimation!.AnimationState;
        Assert.Equal(("@Veiled", false), (pose.GetCurrent(0)?.ClipName, veiled.GetComponent<YelmEntity>()!.IsAddedToEngine));
        Stand(42.5f);
        _boot.Frames(150);
        Assert.True(veiled.GetComponent<YelmEntity>()!.IsAddedToEngine);
        Assert.Equal("@Idle", pose.GetCurrent(0)?.ClipName);
        Assert.NotEqual(StateID.Disable, veiled.GetComponent<FSMSystem>()!.CurrentStateId);

        Stand(52f);
        _boot.Frames(60);
        // Read back from the stored data, so this passes only if reaching the exit really wrote
        // the unlocking.
        Assert.Equal(1, LevelBoxLoader.Load(SaveConst.LevelsSaveKey).unlocked[1]);
        // The save is made under the next level's name, not this one's, so that the hero can start
        // there with its pistol and coins.
        var next = SaveBoxLoader.Load("Level02" + SaveConst.SlotPostFix);
        Assert.Equal("Level02", next.sceneName);
        Assert.Contains("Pistol01", next.equipment!.ToString());
        Assert.Contains("coin_", next.inventory!.ToString());
        _boot.Frames(30);
        Assert.Equal(GameState.Debriefing, BootProbe.State);
        Assert.Empty(Log.Errors);
    }
}
