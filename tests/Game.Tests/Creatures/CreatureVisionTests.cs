using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class CreatureVisionTests : CreatureTest
{
    /// <summary>A creature that sees 6 units around it, with its alarm and lost markers.</summary>
    SceneObject Watcher(string aName, float aX, float aRadius = 6f)
    {
        return Creature(aName, aX, aSetup: t =>
        {
            var sensor = t.AddComponent<RangeSensor>();
            sensor.radius = aRadius;
            sensor.layerMask = Mask("Player", "Creature");
            var vision = t.AddComponent<CreatureVision>();
            vision.rangeSensor = sensor;
            vision.alarmIndicator = Marker(t, "Alarm");
            vision.lostIndicator = Marker(t, "Lost");
        });
    }

    static CreatureIndicator Marker(SceneObject aOwner, string aName)
    {
        var marker = new SceneObject(aName);
        marker.Transform.SetParent(aOwner.Transform, false);
        marker.SetActive(false);
        var indicator = marker.AddComponent<CreatureIndicator>();
        indicator.showTime = 100f; // stays up, so the test sees that it was shown
        return indicator;
    }

    static bool Shown(SceneObject aCreature, string aMarker) => aCreature.Transform.Find(aMarker)!.SceneObject.ActiveSelf;

    [Fact]
    public void A_creature_is_alerted_to_the_nearer_of_two_enemies_it_sees()
    {
        Ground();
        var far = Hero(-4f);
        var near = Hero(2.5f);
        var zombie = Watcher("Zombie", 0f);
        Tick(25); // every vision has selected at least once

        var vision = Get<CreatureVision>(zombie);
        Assert.True(vision.IsAlert);
        Assert.Same(near.GetComponent<YelmEntity>(), vision.AlertEntity);
        Assert.Equal((1f, true, false), (vision.AlertDirection, vision.InSight, vision.AlertEntityIsFriend));
        Assert.Equal(2.5f, vision.AlertId, 1);
        Assert.True(vision.IsVisible(far) && vision.IsVisible(near));
        Assert.True(Shown(zombie, "Alarm"));
    }

    [Fact]
    public void An_alerted_friend_nearer_to_its_enemy_outranks_an_enemy_in_sight()
    {
        Ground();
        // The friend 3.5 units from its hero; the watcher sees another hero 4.5 units away, and the friend 2 to its left.
        var seen = Hero(4.5f);
        var friend = Watcher("Friend", -2f, aRadius: 3.7f);
        var hunted = Hero(-5.5f);
        var zombie = Watcher("Zombie", 0f, aRadius: 4.8f);
        Tick(25); // every vision has selected at least once
        var friendVision = Get<CreatureVision>(friend);
        Assert.Same(hunted.GetComponent<YelmEntity>(), friendVision.AlertEntity);

        var vision = Get<CreatureVision>(zombie);
        Assert.Same(hunted.GetComponent<YelmEntity>(), vision.AlertEntity);
        Assert.Equal((false, true, -1f), (vision.InSight, vision.AlertEntityIsFriend, vision.AlertDirection));
        // A sighting of the friend's, copied at the last relay (the friend may have seen its hero again since).
        Assert.True(vision.AlertTime <= friendVision.AlertTime);
        Assert.False(vision.IsVisible(hunted));
        Assert.True(vision.IsVisible(seen));
    }

    [Fact]
    public void A_friend_that_is_not_alerted_or_has_no_vision_relays_nothing()
    {
        Ground();
        var calm = Watcher("Calm", 1f, aRadius: 0.5f);
        var blind = Creature("Blind", -1f);
        var zombie = Watcher("Zombie", 0f);
        Tick(25); // every vision has selected at least once
        var vision = Get<CreatureVision>(zombie);
        Assert.True(vision.IsVisible(Get<Health>(calm)) && vision.IsVisible(Get<Health>(blind)));
        Assert.False(vision.IsAlert);
        Assert.False(Shown(zombie, "Alarm"));
    }

    [Fact]
    public void An_enemy_out_of_sight_ends_the_alert_85_s_after_the_last_selection_that_saw_it()
    {
        Ground();
        var hero = Hero(3f, aBody: true);
        Get<RigidBody2D>(hero.SceneObject).GravityScale = 0f;
        var zombie = Watcher("Zombie", 0f);
        Tick(25); // every vision has selected at least once
        var vision = Get<CreatureVision>(zombie);
        Assert.True(vision.IsAlert);

        hero.Transform.Position = new Vector3(20f, 0.75f, 0f);
        Tick(2);
        float lastSeen = vision.AlertTime;
        Assert.False(vision.IsVisible(hero));
        while (vision.IsAlert && Time.TimeSinceStart < lastSeen + 20f) Tick();

        Assert.InRange(Time.TimeSinceStart - lastSeen, 8.5f, 8.55f);
        Assert.True(Shown(zombie, "Lost"));
        Assert.Same(hero.GetComponent<YelmEntity>(), vision.AlertEntity); // the alert only ended
    }

    [Fact]
    public void An_enemy_that_is_destroyed_4_units_away_is_remembered_for_about_4_seconds()
    {
        Ground();
        var hero = Hero(4f);
        var zombie = Watcher("Zombie", 0f);
        Tick(25); // every vision has selected at least once
        var vision = Get<CreatureVision>(zombie);
        Assert.Equal(4f, vision.AlertId, 1);

        hero.SceneObject.Destroy();
        float gone = Time.TimeSinceStart;
        while (vision.IsAlert && Time.TimeSinceStart < gone + 10f) Tick();

        Assert.InRange(Time.TimeSinceStart - gone, 3.9f, 4.1f);
        Assert.True(Shown(zombie, "Lost"));
    }
}
