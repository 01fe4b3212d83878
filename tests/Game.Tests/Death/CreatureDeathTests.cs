/*
 * Kills creatures by setting their hit points to 0 along with the flags a real hit would leave,
 * then steps frames and looks at the ragdoll, the engine's nodes and the tally. Each test builds
 * its creature with the base class's helper and lets it live a frame before the kill. The flags
 * must be set before the next tick, because the death is worked out in that frame. What is counted
 * is read from Tally.Lines as text, in the order it was reported.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Death;

/// <summary>Creatures and props dying by each cause: when they fall as ragdolls, when they leave, what is counted and dropped.</summary>
public sealed class CreatureDeathTests : DeathTest
{
    /// <summary>
    /// The base constructor has built the level by now. The initialise pass is left to the derived
    /// class so that a fixture can add its own entities first.
    /// </summary>
    public CreatureDeathTests() => LevelLoaded();

    [Fact]
    public void A_shot_creature_falls_as_a_ragdoll_at_once_but_leaves_only_when_its_push_has_been_given()
    {
        var zombie = Creature("Zombie", new Vector2(2f, 1f), aLeft: true, aVariety: RagdollSkinMask.Blue);
        Tick();
        // What a killing shot leaves: no hit points, held up for the push 0.05 s away.
        zombie.Value = 0f;
        zombie.Immortal = true;
        Tick();

        // Direction picks the ragdoll's template and variety its skin: facing left gives the left
        // one, Blue the blue body sprite.
        var ragdoll = NewestRagdoll()!;
        Assert.Equal("zombie_ragdoll_left", ragdoll.SceneObject.Name);
        Assert.Equal(RagdollSkinMask.Blue, ragdoll.CurrentSkin);
        Assert.Equal("zombie_blue_body", Piece(ragdoll, RagdollPart.Body).Renderer!.sprite!.Name);
        // Only the container with the living creature's picture is hidden; the object itself stays
        // active until the push is over.
        Assert.False(zombie.GetComponent<CreatureAnimation>()!.animationContainer!.SceneObject.ActiveSelf);
        Assert.True(zombie.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "streak kill" }, Tally.Lines);

        Tick(3);
        Assert.Equal(1, Count<RagdollNode>()); // one ragdoll however long it lies dead
        zombie.Immortal = false; // the push has been given
        Tick();
        Assert.False(zombie.SceneObject.ActiveSelf);
        Assert.False(zombie.GetComponent<YelmEntity>()!.IsAddedToEngine);
        Assert.Equal(1, Track.EnemiesKilled);
        // Still a single line: leaving the level does not report the kill a second time.
        Assert.Equal(new[] { "streak kill" }, Tally.Lines);
    }

    [Fact]
    public void A_creature_killed_in_melee_leaves_in_the_same_frame_and_its_ragdoll_takes_a_hundredth_of_the_blow()
    {
        var zombie = Creature("Zombie", new Vector2(2f, 1f));
        Tick();
        zombie.Value = 0f;
        zombie.IsKilledFromMelee = true;
        zombie.Impulse = new Vector2(300f, 100f);
        // The blow is stamped with the present time because its age decides whether the ragdoll is
        // pushed at all.
        zombie.MeleeHitTime = Time.TimeSinceStart;
        Tick();
        Assert.False(zombie.SceneObject.ActiveSelf);
        var body = Piece(NewestRagdoll()!, RagdollPart.Body).Body!;
        // 300 / 100 = 3, compared as a whole number. The upward share would be 1 by the same rule,
        // but the next check asks only for more than 0.5.
        Assert.Equal(3f, body.Velocity.X, 0);
        Assert.True(body.Velocity.Y > 0.5f);

        // A blow older than 0.15 s pushes nothing.
        var late = Creature("Late", new Vector2(6f, 1f));
        // The first ragdoll is still in the engine, so the checks below rely on NewestRagdoll
        // giving the last one added.
        Tick();
        late.Impulse = new Vector2(300f, 100f);
        late.MeleeHitTime = Time.TimeSinceStart - 0.2f;
        late.Value = 0f;
        Tick();
        Assert.InRange(Piece(NewestRagdoll()!, RagdollPart.Body).Body!.Velocity.X, -0.2f, 0.2f);
    }

    [Fact]
    public void A_thing_that_can_not_die_neither_falls_nor_leaves_at_no_hit_points()
    {
        var zombie = Creature("Ghost", new Vector2(2f, 1f));
        // Not the same as Immortal in the first test: that one only delays the leaving and the
        // creature still falls, while this one prevents the death altogether.
        zombie.isImmortal = true;
        Tick();
        zombie.Value = 0f;
        Tick(5);
        Assert.Equal(0, Count<RagdollNode>());
        Assert.True(zombie.GetComponent<YelmEntity>()!.IsAddedToEngine);
        Assert.Empty(Tally.Lines);
    }

    /// <summary>
    /// A line with a rotation (-90) came through the challenge tracker, one without through the
    /// achievements. In the first row both flags are set and the blast wins, although the thing's
    /// own stat is the melee one. A melee kill with no stat adds nothing to the streak, and an
    /// object gives no streak kill at all.
    /// </summary>
    public static TheoryData<SceneObjectKind, bool, bool, bool, ChallengeStatId, string[]> Causes => new()
    {
        // kind, blast, melee, head blow, the thing's challenge stat → what is counted
        { SceneObjectKind.Creature, true, true, false, ChallengeStatId.KillZombieByMelee, new[] { "streak kill", "BlowUpEnemie 1 -90" } },
        { SceneObjectKind.Creature, false, true, false, ChallengeStatId.KillZombieByMelee, new[] { "streak kill", "KillZombieByMelee 1 -90" } },
        { SceneObjectKind.Creature, false, true, false, ChallengeStatId.None, new[] { "streak kill" } },
        { SceneObjectKind.Creature, false, false, true, ChallengeStatId.None, new[] { "streak kill", "SilentDeath 1" } },
        { SceneObjectKind.Object, false, false, false, ChallengeStatId.DestroyBox, new[] { "EliminateZombie 1", "DestroyBox 1 -90" } },
    };

    [Theory, MemberData(nameof(Causes))]
    public void A_death_is_counted_by_its_cause(SceneObjectKind aKind, bool aBlast, bool aMelee, bool aHeadBlow, ChallengeStatId aStat, string[] aCounted)
    {
        var thing = Creature("Thing", new Vector2(2f, 1f));
        thing.kind = aKind;
        thing.eliminateChallengeStat = aStat;
        // Set for the object alone, which is why "EliminateZombie 1" stands in the last row and in
        // no other.
        if (aKind == SceneObjectKind.Object) thing.eliminateStatTrack = StatId.EliminateZombie;
        Tick();
        thing.IsKilledFromExplosion = aBlast;
        thing.IsKilledFromMelee = aMelee;
        thing.IsKilledFromHeadBlow = aHeadBlow;
        thing.Value = 0f;
        Tick();
        Assert.Equal(aCounted, Tally.Lines);
        // Destroying an object must not raise the count of killed enemies.
        Assert.Equal(aKind == SceneObjectKind.Creature ? 1 : 0, Track.EnemiesKilled);
    }

    [Fact]
    public void A_creature_sheds_the_wearables_it_lacks_and_a_head_shot_takes_its_head()
    {
        var zombie = Creature("Zombie", new Vector2(2f, 1f), aVariety: RagdollSkinMask.Yellow);
        Tick();
        zombie.Headshot = true;
        zombie.Value = 0f;
        Tick();
        var ragdoll = NewestRagdoll()!;
        // The head goes because of the headshot, the other four because the creature was built
        // without equipment. The right hand below shows that ordinary parts stay.
        foreach (var part in new[] { RagdollPart.Head, RagdollPart.Helmet, RagdollPart.Shield, RagdollPart.Bomb, RagdollPart.Sword })
            Assert.False(Piece(ragdoll, part).SceneObject.ActiveSelf, part + " stays on");
        Assert.True(Piece(ragdoll, RagdollPart.HandR).SceneObject.ActiveSelf);
        Assert.Equal(new[] { "streak kill", "streak headshot" }, Tally.Lines);

        // A creature still wearing its helmet loses it only to its drop chance; the shield it lacks goes either way.
        RandomSource.Seed(2);
        int dropped = 0;
        for (int i = 0; i < 40; i++)
        {
            // Placed one unit apart so that bodies 0.4 wide do not overlap. The last ones stand at
            // x = 43, past the floor's end at 30, which does no harm because creatures float.
            var helmeted = Creature("Helmeted " + i, new Vector2(4f + i, 1f), aHelmet: true);
            Tick();
            helmeted.Value = 0f;
            Tick();
            var r = NewestRagdoll()!;
            Assert.False(Piece(r, RagdollPart.Shield).SceneObject.ActiveSelf);
            // A piece switched off on the ragdoll is how a lost wearable shows.
            if (!Piece(r, RagdollPart.Helmet).SceneObject.ActiveSelf) dropped++;
        }
        Assert.InRange(dropped, 6, 24); // 0.35 of 40
    }

    [Fact]
    public void The_loot_of_the_dead_goes_out_through_a_dropper_one_thing_per_group()
    {
        var zombie = Creature("Zombie", new Vector2(2f, 1f));
        var bag = zombie.SceneObject.AddComponent<Inventory>();
        bag.dropLoot = true;
        var pistol = Db.Get("Pistol01")!;
        var shotgun = Db.Get("Shotgun01")!;
        // Falls back to the first helmet of the catalogue when none has that name; First throws if
        // there is no helmet at all.
        var helmet = Db.Get("helmet_01") ?? Db.things.First(t => t.category == ThingCategory.Helmet);
        // A chance of 3 is a weight against the shotgun's 1, not a probability: the two share a
        // group and only one of them may go out.
        bag.items.Add(new Inventory.Item { preset = pistol, quantity = 1, chance = 3f, group = ThingGroup.Alpha });
        bag.items.Add(new Inventory.Item { preset = shotgun, quantity = 1, chance = 1f, group = ThingGroup.Alpha });
        bag.items.Add(new Inventory.Item { preset = helmet, quantity = 1, chance = 0.5f });
        Tick();
        zombie.Value = 0f;
        Tick();
        var droppers = YelmEngine.GetNodes<DropperNode>();
        Assert.Equal(1, droppers.Count);
        var items = droppers[0].Inventory.items;
        // The thing picked from the group arrives with its chance set to 1, since the choice has
        // been made, while the helmet, which has no group, keeps its own 0.5.
        Assert.Single(items, i => i.group == ThingGroup.Alpha && i.chance == 1f);
        Assert.Single(items, i => i.preset == helmet && i.chance == 0.5f);
        Assert.Equal(3, bag.items.Count); // the dead's own bag is left as it was
    }

    [Fact]
    public void Ragdolls_fade_after_their_life_time_and_the_levels_clean_up_destroys_every_copy()
    {
        RandomSource.Seed(4);
        var zombie = Creature("Zombie", new Vector2(2f, 1f));
        Tick();
        zombie.Value = 0f;
        Tick();
        var ragdoll = NewestRagdoll()!;
        float life = ragdoll.LifeTime;
        Assert.InRange(life, 4f, 6f);
        // Stops about 0.1 s short of the end, and the next run passes it by about as much, so the
        // end is pinned without depending on one exact frame.
        Run(life - 0.1f);
        Assert.Equal(1, Count<RagdollNode>());
        Run(0.2f);
        Assert.Equal(0, Count<RagdollNode>());
        // The end comes in two steps: the ragdoll first leaves the engine while its object is
        // still shown, and about a second later the object is switched off.
        Assert.True(ragdoll.IsDisabled && ragdoll.SceneObject.ActiveSelf);
        Run(1.05f);
        Assert.False(ragdoll.SceneObject.ActiveSelf);

        // Cleanup must also reach a ragdoll that has already left the engine and is inactive.
        YelmEngine.Cleanup();
        Assert.True(ragdoll.SceneObject.IsDestroyed);
        Assert.Equal(0, Pool.Count);
        Assert.Equal(0, RagdollObject.DisplayIndex);
    }
}
