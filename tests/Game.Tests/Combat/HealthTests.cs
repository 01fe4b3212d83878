/*
 * Pins down Health on its own, mostly without running frames: the change event and injury mark,
 * the random starting value, inheritance from a parent, melee damage and the group masks. Most
 * tests build a bare scene object, set the public fields and then call Reset or Create, because
 * those calls read the fields. Reset draws the value and total from the range, while Create
 * precedes the checks of the remembered melee damage and the default center.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class HealthTests : CombatTest
{
    /// <summary>
    /// Both ends of the range are the same, so the draw made by Reset can give only aValue; the
    /// fields must be set before Reset is called.
    /// </summary>
    static Health Bare(float aValue)
    {
        var health = new SceneObject("Thing").AddComponent<Health>();
        health.maxHealthRange = new Vector2(aValue, aValue);
        health.Reset();
        return health;
    }

    [Fact]
    public void Setting_the_value_raises_the_change_once_and_marks_a_loss_as_injury()
    {
        var health = Bare(3f);
        var seen = new List<(float, float)>();
        health.EventHealthChanged += (h, prev, now) => seen.Add((prev, now));

        // Assigning the value it already has raises no event. The next assignment, 4, lies above
        // the starting 3 and is kept as it is, so the setter does not cap at the total.
        health.Value = 3f;
        Assert.Empty(seen);
        Assert.False(health.IsInjured);

        health.Value = 4f;
        Assert.False(health.IsInjured);
        health.Value = 2.5f;
        Assert.Equal(new[] { (3f, 4f), (4f, 2.5f) }, seen);
        Assert.True(health.IsInjured);

        health.Value = 10f;
        Assert.True(health.IsInjured); // never cleared
    }

    [Fact]
    public void A_subscriber_that_heals_at_once_leaves_the_thing_uninjured_and_its_own_change_is_reported()
    {
        var health = Bare(3f);
        var seen = new List<(float, float)>();
        // The healing assignment runs inside the event of the loss, so events nest: (3, 1) is
        // noted before the inner (1, 3). As a later heal does not clear the injury mark, the mark
        // must be decided after the subscribers have run, on the value they leave.
        health.EventHealthChanged += (h, prev, now) =>
        {
            seen.Add((prev, now));
            if (now < 3f) h.Value = 3f;
        };

        health.Value = 1f;

        Assert.Equal(new[] { (3f, 1f), (1f, 3f) }, seen);
        Assert.Equal(3f, health.Value);
        Assert.False(health.IsInjured);
    }

    [Fact]
    public void Starting_hit_points_come_in_quarter_steps_with_the_ends_half_as_likely()
    {
        // The seed fixes the sequence of draws, so the shares counted below are the same on each
        // run.
        RandomSource.Seed(7);
        Assert.Equal(2.5f, Health.GetHealthFromRange(new Vector2(2.5f, 2.5f)));
        var counts = new Dictionary<float, int>();
        const int draws = 40000;
        for (int i = 0; i < draws; i++)
        {
            // From 1 to 2 there are five quarter values. Rounding an even draw to the nearest
            // quarter gives 1.25, 1.5 and 1.75 a band of 0.25 each, but 1 and 2 only 0.125 each,
            // hence shares of 1/4 and 1/8.
            float v = Health.GetHealthFromRange(new Vector2(1f, 2f));
            counts[v] = counts.GetValueOrDefault(v) + 1;
        }
        // Quarters are exact in binary, so floats can serve as dictionary keys and be compared
        // without a tolerance.
        Assert.Equal(new[] { 1f, 1.25f, 1.5f, 1.75f, 2f }, counts.Keys.Order());
        var expected = new Dictionary<float, double> { [1f] = 1 / 8.0, [1.25f] = 1 / 4.0, [1.5f] = 1 / 4.0, [1.75f] = 1 / 4.0, [2f] = 1 / 8.0 };
        foreach (var (value, share) in expected) Assert.InRange(counts[value] / (double)draws, share - 0.015, share + 0.015);
    }

    [Fact]
    public void A_health_taking_its_range_from_the_parent_also_takes_the_parents_melee_damage()
    {
        var parent = new SceneObject("Zombie");
        var own = parent.AddComponent<Health>();
        own.maxHealthRange = new Vector2(6f, 6f);
        own.damage = 2.5f;
        var limb = new SceneObject("Arm");
        limb.Transform.SetParent(parent.Transform);
        var part = limb.AddComponent<Health>();
        part.getFromParent = true;
        // A range of its own that differs from the parent's 6 shows which of the two was used.
        part.maxHealthRange = new Vector2(1f, 1f);

        part.Reset();

        Assert.Equal((6f, 6f, 2.5f), (part.Value, part.Total, part.damage));
    }

    [Fact]
    public void A_health_taking_its_range_from_a_missing_parent_reports_it_and_keeps_its_own_range()
    {
        var orphan = new SceneObject("Crate piece");
        var health = orphan.AddComponent<Health>();
        health.getFromParent = true;
        health.maxHealthRange = new Vector2(2f, 2f);

        // Here the lookup fails, but Reset still has to finish: it logs the error and draws from
        // the range of 2 that the piece carries.
        health.Reset();

        Assert.Equal((2f, 2f), (health.Value, health.Total));
        Assert.Contains(Errors, e => e.Contains("`Crate piece` can't find the `Health` component in the parent."));
    }

    [Fact]
    public void Melee_damage_follows_the_weapon_and_returns_to_the_editor_value()
    {
        var health = new SceneObject("Hero").AddComponent<Health>();
        health.damage = 1f;
        // The damage is set before Create, and ResetMelee must bring back this 1 after the weapon
        // has replaced it with 2.
        health.Create();

        health.ApplyMeleeFrom(new MeleeWeapon { damage = 2f });
        Assert.Equal(2f, health.damage);
        health.ResetMelee();
        Assert.Equal(1f, health.damage);
    }

    [Theory]
    [InlineData(CreatureGroup.Player, true, false)]
    [InlineData(CreatureGroup.Zombie, false, true)]
    [InlineData(CreatureGroup.Robot, false, false)]
    [InlineData(CreatureGroup.Player | CreatureGroup.Robot, true, false)]
    public void Friends_and_enemies_are_masks_of_groups(CreatureGroup aOther, bool aEnemy, bool aFriend)
    {
        var zombie = new SceneObject("Zombie").AddComponent<Health>();
        zombie.creatureGroup = CreatureGroup.Zombie;
        zombie.enemies = CreatureGroup.Player | CreatureGroup.Object;
        zombie.friends = CreatureGroup.Zombie | CreatureGroup.Spider;

        Assert.Equal((aEnemy, aFriend), (zombie.IsEnemy(aOther), zombie.IsFriend(aOther)));
        Assert.Equal(aFriend, Health.IsCreatureInGroup(aOther, zombie.friends));
    }

    [Fact]
    public void The_center_is_the_object_itself_when_left_empty()
    {
        var health = new SceneObject("Barrel").AddComponent<Health>();
        health.Create();
        Assert.Same(health.Transform, health.center);
    }
}
