/*
 * Drives a melee blow from the animation event to its effect on the victim. The "begin_attack"
 * event opens a window on MeleeAttackBroadcaster, whose hit points are probed in the following
 * steps; a valid MeleeAttackReceiver then takes the damage, the push and, for creatures, the stun.
 * The constructor sets up a hero at the origin with 1.5 damage, Victim places targets along the x
 * axis, and Swing must be followed by frames for anything to land. An ordinary victim of 5 hit
 * points therefore ends at 3.5 after one blow.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>A facing set by the test.</summary>
public sealed class Facing : Component, IDirectionProvider
{
    /// <summary>
    /// The sign multiplies through to the probes and the push: 1 leaves them as set, -1 mirrors
    /// them to negative x.
    /// </summary>
    public float Direction { get; set; } = 1f;
}

public sealed class MeleeTests : CombatTest
{
    readonly MeleeAttackBroadcaster _attacker;
    readonly Facing _facing;

    public MeleeTests()
    {
        AddGameplay();
        var hero = Thing("Hero", Vector2.Zero, 3f, SceneObjectKind.Player, aLayer: "Player", aSize: new Vector2(0.5f, 1.8f));
        hero.creatureGroup = CreatureGroup.Player;
        hero.friends = CreatureGroup.Player;
        hero.damage = 1.5f;
        _facing = hero.SceneObject.AddComponent<Facing>();
        _attacker = hero.SceneObject.AddComponent<MeleeAttackBroadcaster>();
        // The first point lies inside the hero's own box, which reaches 0.25 to each side; the
        // others fall on victims placed at 1 and 2.
        _attacker.hitPoints = new List<Vector2> { new(0.2f, 0f), new(1f, 0f), new(2f, 0f) };
        // The hero's own layer is in the mask, so the probes do meet the hero's collider and the
        // attacker has to sort it out itself.
        _attacker.raycastMask = Mask("Creature", "Object", "Player");
        _attacker.blowForce = new Vector2(30f, -30f);
    }

    Health Victim(string aName, float aX, float aHitPoints = 5f, CreatureGroup aGroup = CreatureGroup.Zombie, bool aBody = false)
    {
        // The entity is held back until the group and the receiver are in place, since it has to
        // join the engine with its full set of components.
        var victim = Thing(aName, new Vector2(aX, 0f), aHitPoints, SceneObjectKind.Creature, aBody, aLayer: "Creature", aSize: new Vector2(0.4f, 1f), aAddEntity: false);
        victim.creatureGroup = aGroup;
        victim.SceneObject.AddComponent<MeleeAttackReceiver>();
        YelmEngine.AddEntity(victim.GetComponent<YelmEntity>()!);
        return victim;
    }

    /// <summary>
    /// Only opens the window. No damage is dealt before the caller runs a frame.
    /// </summary>
    void Swing()
    {
        _attacker.HandleAnimationEvent("end_attack"); // other events do not swing
        Assert.False(_attacker.IsAttack);
        _attacker.HandleAnimationEvent("begin_attack");
    }

    [Fact]
    public void A_swing_hits_the_first_receiver_in_front_and_closes_in_the_step_of_the_hit()
    {
        var near = Victim("Near", 1f);
        var far = Victim("Far", 2f);

        Swing();
        Tick();

        // Near loses 1.5 and far nothing, although the point at 2 lies on far: without multiple
        // damage the first hit ends the swing, and the next tick must not hurt near again.
        Assert.Equal((3.5f, 5f), (near.Value, far.Value));
        Assert.False(_attacker.IsAttack);
        Assert.Equal(new Vector2(1f, 0f), _attacker.ImpactPoint);
        Assert.Equal(new Vector2(30f, -30f), near.Impulse);
        Tick();
        Assert.Equal(3.5f, near.Value);
    }

    [Fact]
    public void The_begin_attack_event_of_the_attackers_animation_opens_the_window()
    {
        var near = Victim("Near", 1f);
        var data = SkeletonReader.Read("""
            { "bones": [ { "name": "root" } ], "events": { "begin_attack": {} },
              "clips": { "attack": { "duration": 0.5, "events": [ { "time": 0.1, "name": "begin_attack" } ] } } }
            """, "hero.skeleton.json");
        var animated = new SceneObject("Animated");
        var animation = animated.AddComponent<SkeletonAnimation>();
        animation.skeletonData = data;
        animated.AddComponent<Health>().damage = 1f; // the blow's damage is the attacker's
        var attacker = animated.AddComponent<MeleeAttackBroadcaster>();
        attacker.skeletonAnimation = animation;
        attacker.hitPoints = new List<Vector2> { new(1f, 0f) };
        attacker.raycastMask = Mask("Creature");
        Tick();

        animation.AnimationState.SetAnimation(1, "attack", false);
        // Four steps reach 0.08 s, short of the event at 0.1 s; three more reach 0.14 s, which
        // passes it and leaves time for the probe.
        Frames(4, Step);
        Assert.Equal(5f, near.Value);
        Frames(3, Step);
        Assert.True(near.Value < 5f, "the blow landed once the clip passed its event");
    }

    [Fact]
    public void A_swing_that_may_hit_several_hits_every_receiver_once()
    {
        var near = Victim("Near", 1f);
        var far = Victim("Far", 2f);
        var wide = new SceneObject("Wide") { Layer = Layer("Creature") };
        wide.Transform.SetParent(far.Transform, false);
        // The piece sits at 2 + 0.5 = 2.5 and is 0.2 wide, while far's own box ends at 2.2. The
        // extra hit point at 2.5 thus touches only the piece, which leads back to far through its
        // parent.
        wide.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        wide.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        wide.AddComponent<ObjectPart>().parent = far.SceneObject; // a second piece of the far body
        _attacker.hitPoints.Add(new Vector2(2.5f, 0f));
        // The weapon is given to the broadcaster alone, so it changes the push and the multiple
        // hits, but the damage stays the hero's 1.5.
        _attacker.ApplyMeleeFrom(new MeleeWeapon { allowMultipleDamage = true, blowForce = new Vector3(10f, 5f, 0f) });

        Swing();
        Tick();

        // Far is touched twice in this swing, at 2 and at 2.5, yet loses 1.5 once; counting
        // colliders rather than receivers would leave it at 2.
        Assert.Equal((3.5f, 3.5f), (near.Value, far.Value));
        Assert.Equal(new Vector2(10f, 5f), far.Impulse);
        _attacker.ResetMelee();
        Assert.Equal((false, new Vector2(30f, -30f)), (_attacker.allowMultipleDamage, _attacker.blowForce));
    }

    [Fact]
    public void Facing_left_mirrors_the_probes_and_the_push()
    {
        var behind = Victim("Behind", -1f);
        _facing.Direction = -1f;

        Swing();
        Tick();

        Assert.Equal(3.5f, behind.Value);
        // Only x changes sign. The downward part of the push stays -30 whichever way the attacker
        // faces.
        Assert.Equal(new Vector2(-30f, -30f), behind.Impulse);
    }

    public static TheoryData<string> Untouchables => new() { "friend", "immortal", "trigger", "no receiver" };

    [Theory]
    [MemberData(nameof(Untouchables))]
    public void Friends_immortals_triggers_and_things_without_a_receiver_are_never_hit(string aCase)
    {
        // The friend differs from other victims just by its group, Player, which is in the hero's
        // friends mask.
        var victim = aCase == "friend" ? Victim("Friend", 1f, aGroup: CreatureGroup.Player) : Victim("Victim", 1f);
        if (aCase == "immortal") victim.isImmortal = true;
        if (aCase == "trigger") victim.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        if (aCase == "no receiver") victim.GetComponent<MeleeAttackReceiver>()!.Destroy();
        Tick();

        Swing();
        // Twelve steps are 0.24 s, longer than the window, so it closes by time and not through a
        // hit.
        Frames(12, Step);

        Assert.Equal(5f, victim.Value);
        Assert.False(_attacker.IsAttack);
        Assert.False(_attacker.HasHitInWindow);
    }

    [Fact]
    public void The_attackers_own_collider_hides_nothing_but_is_never_hit_and_the_window_lasts_02_s()
    {
        _attacker.hitPoints = new List<Vector2> { new(0f, 0f) }; // inside the attacker itself
        Swing();
        // Nine steps are 0.18 s, so the window must still be open: meeting the attacker's own
        // collider neither counts as a hit nor closes it early.
        Frames(9, Step);
        Assert.True(_attacker.IsAttack);
        Frames(2, Step); // ten steps of 0.02, give or take their sum
        Assert.False(_attacker.IsAttack);
        Assert.Equal(3f, _attacker.GetComponent<Health>()!.Value);
    }

    [Fact]
    public void A_creature_hit_in_melee_stops_is_stunned_and_pushed()
    {
        // It survives the blow: a creature killed in melee leaves the level in the same frame, its push going to its ragdoll.
        var zombie = Victim("Zombie", 1f, aHitPoints: 5f, aBody: true);
        var input = zombie.SceneObject.AddComponent<CreatureInput>();
        var body = zombie.GetComponent<RigidBody2D>()!;
        // A mass other than 1 proves that the push is scaled by it: unscaled, a force of 30 on
        // mass 2 would give 30 / 2 × 0.02 = 0.3 instead of the 0.6 expected below.
        body.Mass = 2f;
        // The body is walking towards the attacker, so the stop can be seen: the blow first sets
        // the speed to 0, and the push adds to it in the next step. Without the stop the end speed
        // would be -2.4.
        body.Velocity = new Vector2(-3f, 0f);
        Tick();

        Swing();
        Tick(); // probed in the step, applied in the frame pass
        Assert.Equal((true, 0.25f, false, 0f), (input.isStunned, input.stunnedTime, zombie.IsKilledFromMelee, body.Velocity.X));
        Assert.Equal(Time.TimeSinceStart, zombie.MeleeHitTime);
        Tick();

        // mass × (30, −30) as a force for one 0.02 s step: 0.6 units per second each way.
        Assert.Equal(0.6f, body.Velocity.X, 3);
        Assert.Equal(-0.6f, body.Velocity.Y, 3);
    }

    [Fact]
    public void A_thing_without_a_body_pushes_the_bodies_of_its_pieces_each_with_its_own_mass_or_the_custom_one()
    {
        var bag = Victim("Bag", 1f);
        bag.GetComponent<MeleeAttackReceiver>()!.isCustomMass = true;
        bag.GetComponent<MeleeAttackReceiver>()!.mass = 0.5f;
        var piece = new SceneObject("Piece");
        piece.Transform.SetParent(bag.Transform, false);
        // Three units up, the piece is out of reach of the hit points, so it can only move because
        // the blow on the bag is passed down to it.
        piece.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var pieceBody = piece.AddComponent<RigidBody2D>();
        pieceBody.GravityScale = 0f;
        pieceBody.Mass = 2f;
        piece.AddComponent<CircleCollider2D>().Radius = 0.1f;
        Tick();

        Swing();
        // One step to probe and apply the hit, a second for the physics to turn the force into
        // speed.
        Frames(2, Step);

        // The custom mass scales the force and the piece's real mass divides it: 30 × 0.5 / 2 ×
        // 0.02 = 0.15. Scaling by the piece's own mass would give 0.6.
        Assert.Equal(30f * 0.5f / 2f * Step, pieceBody.Velocity.X, 3);
    }

    [Fact]
    public void A_hit_on_an_explosive_prop_lights_its_fuse_with_the_spark_on_the_hit_side()
    {
        // The box spans 0.9 to 1.5, so the probe at 1 strikes left of the center at 1.2. That is
        // why the spark is expected at a negative local x.
        var barrel = Thing("Barrel", new Vector2(1.2f, 0f), 5f, aAddEntity: false, aSize: new Vector2(0.6f, 1f));
        barrel.creatureGroup = CreatureGroup.Object;
        barrel.SceneObject.AddComponent<MeleeAttackReceiver>();
        var explosive = barrel.SceneObject.AddComponent<Explosive>();
        explosive.fuseTime = 3f;
        var spark = new SceneObject("Spark");
        spark.Transform.SetParent(barrel.Transform, false);
        explosive.fuseEffect = spark.AddComponent<ParticleSystem>();
        YelmEngine.AddEntity(barrel.GetComponent<YelmEntity>()!);

        Swing();
        Tick();

        Assert.True(explosive.IsFuse);
        // The fuse is lit and burns its first step within the same tick, leaving 2.98 s.
        Assert.Equal(3f - Step, explosive.FuseDelay, 4);
        Assert.Equal(new Vector3(-0.175f, 0f, 0f), spark.Transform.LocalPosition);
        Assert.True(explosive.fuseEffect.IsPlaying);
    }

    [Fact]
    public void A_deadly_fall_is_a_hit_of_the_total_health_through_the_same_path()
    {
        var hero = _attacker.GetComponent<Health>()!;
        var fresh = hero.GetComponent<YelmEntity>()!.Add<MeleeAttackReceiver>(); // through the entity, so its node is made

        // Attacker and victim are the same hero, whose group is in its own friends mask, so a
        // direct ApplyHit is not held back by the friend rule of a swing. Two hits of 3 arrive
        // before the tick, yet the health must end at 0, not at -3.
        fresh.ApplyHit(Vector2.Zero, new Vector2(0f, 10f), hero, hero.Total, EffectId.ImpactMelee, SoundId.ImpactMelee);
        fresh.ApplyHit(Vector2.Zero, new Vector2(0f, 10f), hero, hero.Total, EffectId.ImpactMelee, SoundId.ImpactMelee);
        Tick();

        Assert.Equal(0f, hero.Value);
        Assert.False(hero.IsKilledFromMelee); // only creatures
        // The stored hit is used up by the tick; were it kept, it would be applied again in the
        // next frame.
        Assert.False(fresh.HasHit);
    }
}
