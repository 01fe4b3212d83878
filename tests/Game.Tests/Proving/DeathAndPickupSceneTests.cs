/*
 * Plays picking up, dying and reviving in the Training level, and a zombie's death in the Arena,
 * all without a window. Each test calls Start first with the level it needs, which fills the
 * shared script, probe and hero fields; until then they are null. Deaths are brought about by
 * setting health to zero and running a frame, after which the tests follow the ragdoll, the orbs
 * or the loot by their node lists. Keys are scheduled for a coming frame and take effect only as
 * frames are run.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Proving;

/// <summary>The training level and the Arena played headless: things picked up by hand, the hero's death and revive, a zombie's death.</summary>
public class DeathAndPickupSceneTests : FrameworkTest
{
    InputScript _script = null!;
    BootProbe _boot = null!;
    PlayerNode _hero = null!;

    /// <summary>
    /// Must be the first call of a test. It is no constructor because the tests here need different
    /// levels.
    /// </summary>
    void Start(string aScene)
    {
        Platform.Screen.SetSize(1280, 720);
        _script = InputScript.Attach();
        _boot = BootProbe.Start(aScene);
        _boot.Until(() => BootProbe.State == GameState.Gameplay, 1200);
        _boot.Until(() => YelmEngine.GetNodes<PlayerNode>().Count == 1, 120);
        _hero = YelmEngine.GetNodes<PlayerNode>()[0];
        _boot.Frames(60);
    }

    /// <summary>
    /// The script takes absolute frame numbers, so this adds to the present one: at frame 200,
    /// Ahead() is 201, the next to be played.
    /// </summary>
    int Ahead(int aFrames = 1) => _script.Frame + aFrames;

    /// <summary>
    /// Returns the first match in the node list, skipping things without a preset. It throws rather
    /// than returning null, so a missing thing is named in the failure.
    /// </summary>
    static Collectable Lying(string aThing)
    {
        var things = YelmEngine.GetNodes<CollectableNode>();
        for (int i = 0; i < things.Count; i++)
            if (things[i].Collectable.preset?.Name == aThing) return things[i].Collectable;
        throw new Xunit.Sdk.XunitException($"no {aThing} lies in the level");
    }

    [Fact]
    public void In_training_the_hero_walks_to_a_helmet_sees_its_arrow_open_and_puts_it_on_with_the_activate_key()
    {
        Start("Training");
        var helmet = Lying("helmet_01");
        var pointer = helmet.GetComponent<DistanceAction>()!.Pointer!;
        Assert.True(pointer.SceneObject.ActiveSelf);
        // Checked before walking, so that the later selection is shown to come from the hero's
        // approach.
        Assert.False(helmet.IsSelected);
        _script.Hold(Ahead(), Key.D, frames: 30);
        _boot.Until(() => helmet.IsSelected, 120);
        Assert.True(pointer.IsSelected);

        _script.Press(Ahead(), Key.E);
        _boot.Frames(30);
        Assert.Equal("helmet_01", _hero.Equipment[(int)EquipSlotKind.Helmet].item?.preset?.Name);
        Assert.Equal(EquipSlotKind.Weapon1, _hero.Equipment.CurrentSlot); // the rack kept its gun: the press went to the helmet
        Assert.Equal("Pistol01", _hero.Equipment.CurrentWeapon?.preset?.Name);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void In_training_a_dead_hero_falls_dressed_and_the_revive_orb_brings_it_back_at_the_respawn_point()
    {
        Start("Training");
        var start = _hero.Entity.Position;
        // Walks off before dying: otherwise coming back at the start could not be told from
        // getting up where it fell. The key is held for 90 of the 100 frames.
        _script.Hold(Ahead(), Key.D, frames: 90);
        _boot.Frames(100);
        Assert.True(_hero.Entity.Position.X > start.X + 3f);
        _hero.Health.Value = 0f;
        _boot.Frame();
        var ragdolls = YelmEngine.GetNodes<HeroRagdollNode>();
        Assert.Equal(1, ragdolls.Count);
        var ragdoll = ragdolls[0];
        // While dead, the hero's entity is out of the engine and the camera follows the ragdoll's
        // body instead; Single also fails if a second target is left.
        Assert.False(_hero.Entity.IsAddedToEngine);
        Assert.Same(ragdoll.Player.Body, CameraController2D.Instance!.CameraTargets.Single().TargetTransform);

        var orbs = YelmEngine.GetNodes<ReviveOrbNode>();
        // Looks at the orbs afresh on each call and is true as soon as one of them is active,
        // which lets it serve as the condition of a wait.
        bool Flying()
        {
            for (int i = 0; i < orbs.Count; i++) if (orbs[i].Orb.IsActive) return true;
            return false;
        }
        Assert.Equal(2, orbs.Count);
        // The two waits keep the order: an orb has to take flight before the hero's return is
        // waited for.
        _boot.Until(Flying, 120);
        _boot.Until(() => _hero.Entity.IsAddedToEngine, 600);
        // Compared after rounding to one decimal, so -8.04 and -7.96 both count as -8.0.
        Assert.Equal(start.X, _hero.Entity.Position.X, 1);
        Assert.Equal(_hero.Health.Total, _hero.Health.Value);
        Assert.True(ragdoll.Ragdoll.autoHide);
        _boot.Until(() => !ragdoll.Ragdoll.SceneObject.ActiveSelf, 60 * 8);

        // Back on its feet it plays on.
        _boot.Frames(30);
        _script.Hold(Ahead(), Key.A, frames: 30);
        // Read after the key is scheduled but before a frame has run, so it is still the place the
        // hero sets out from.
        float x = _hero.Entity.Position.X;
        _boot.Frames(40);
        Assert.True(_hero.Entity.Position.X < x - 1f);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void In_the_arena_a_zombie_killed_falls_in_its_skin_throws_its_loot_and_its_ragdoll_fades()
    {
        Start("Arena");
        var arena = SceneObject.Find("Arena")!.GetComponent<ArenaGround>()!;
        var zombie = arena.Creatures.First(c => c.Name == "zombie_walker_yellow");
        var health = zombie.GetComponent<Health>()!;
        health.Value = 0f; // as any killing blow leaves it
        _boot.Frame();
        var ragdolls = YelmEngine.GetNodes<RagdollNode>();
        Assert.Equal(1, ragdolls.Count);
        var ragdoll = ragdolls[0].Ragdoll;
        // Only the beginning of the name is fixed here; the skin is checked separately and must
        // match the yellow zombie that was killed.
        Assert.StartsWith("zombie_ragdoll_", ragdoll.SceneObject.Name);
        Assert.Equal(RagdollSkinMask.Yellow, ragdoll.CurrentSkin);
        Assert.False(zombie.ActiveSelf);
        // The dropper exists from the frame of the death and must be gone again once the loot is
        // out, which the wait further down allows five seconds for.
        Assert.Equal(1, YelmEngine.GetNodes<DropperNode>().Count);

        _boot.Frames(60);
        // One of silver or gold and one pack of ammunition come out for certain, both pulled by the magnet.
        Assert.True(YelmEngine.GetNodes<MagnetableNode>().Count >= 2, $"{YelmEngine.GetNodes<MagnetableNode>().Count} things came out");
        _boot.Until(() => YelmEngine.GetNodes<DropperNode>().Count == 0, 300);
        _boot.Until(() => !ragdoll.SceneObject.ActiveSelf, 60 * 8);
        Assert.Empty(Log.Errors);
    }
}
