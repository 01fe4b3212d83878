/*
 * Checks what a creature driven by a YelmFsmAgent passes on to that machine's boolean properties,
 * and that a long drop does not kill it. Monster builds the creature with a preset made in code,
 * the tests change its input or its DragonSense, step frames with Tick, and read the machine back
 * through Property. Values are read only after at least one Tick, because the frame is what
 * carries them from the components to the machine.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class MonsterMovementTests : CreatureTest
{
    /// <summary>
    /// Monster turns these names into properties and Property looks them up by the same text, so a
    /// name has to match in both places.
    /// </summary>
    static readonly string[] Properties = { "on_ground", "can_attack", "can_walk", "fireball", "pukan", "is_dead" };

    /// <summary>A creature on the preset-driven machine (the dragon's families) with the six properties.</summary>
    SceneObject Monster(float aFeet, bool aDragon)
    {
        return Creature("Monster", 0f, aFeet, aEnumStates: false, aSetup: t =>
        {
            var preset = new YelmFsmPreset { Name = "monster" };
            preset.states.Add(new YelmFsmPreset.StateItem { name = "Idle", kind = StateKind.Custom, template = SceneObject.CreateDormant("Idle") });
            foreach (var name in Properties) preset.properties.Add(new YelmFsmPreset.PropItem { name = name, kind = PropertyKind.Bool });
            var machine = t.AddComponent<YelmFsmAgent>();
            machine.presets = new[] { preset };
            machine.manualUpdate = true;
            t.AddComponent<SoundPreset>();
            t.AddComponent<MeleeAttackReceiver>();
            if (aDragon) t.AddComponent<DragonSense>();
        });
    }

    static bool Property(SceneObject aMonster, string aName)
    {
        var machine = Get<YelmFsmAgent>(aMonster);
        return machine.GetProperty(machine.GetPropertyIndex(aName))!.boolValue;
    }

    [Fact]
    public void The_machine_hears_whether_the_monster_stands_attacks_and_walks()
    {
        Ground();
        var monster = Monster(0f, aDragon: false);
        // The monster must fall into the MonsterNode family and stay out of CreatureNode.
        Assert.Equal(1, YelmEngine.GetNodes<MonsterNode>().Count);
        Assert.Equal(0, YelmEngine.GetNodes<CreatureNode>().Count);
        Tick(5);
        Assert.Equal((true, false, false), (Property(monster, "on_ground"), Property(monster, "can_attack"), Property(monster, "can_walk")));

        var input = Get<CreatureInput>(monster);
        input.moveHorizontal = 1f;
        input.isAttack = true;
        Tick(30);
        Assert.Equal((true, true, true), (Property(monster, "on_ground"), Property(monster, "can_attack"), Property(monster, "can_walk")));
        Assert.True(monster.Transform.Position.X > 0.2f);
    }

    [Fact]
    public void A_dragons_attack_and_death_flags_reach_its_machine()
    {
        Ground();
        var dragon = Monster(0f, aDragon: true);
        var sense = Get<DragonSense>(dragon);
        Tick();
        sense.IsFireball = true;
        sense.IsDeath = true;
        Tick();
        Assert.Equal((true, false, true), (Property(dragon, "fireball"), Property(dragon, "pukan"), Property(dragon, "is_dead")));
        // Clearing one flag and setting another in the same frame shows that false is copied to
        // the machine as well as true.
        sense.IsFireball = false;
        sense.IsPukan = true;
        Tick();
        Assert.Equal((false, true), (Property(dragon, "fireball"), Property(dragon, "pukan")));
    }

    [Fact]
    public void A_monster_never_dies_of_a_fall()
    {
        Ground();
        var monster = Monster(8f, aDragon: false);
        var health = Get<Health>(monster);
        health.Reset();
        // Waits at most 150 frames for the landing and stops at the first grounded one; the three
        // frames after it leave time for a landing to take its toll.
        for (int i = 0; i < 150 && !Get<CreatureInput>(monster).IsGrounded; i++) Tick();
        Tick(3);
        Assert.True(health.Value > 0f);
    }
}
