using System.Numerics;

namespace Platform.Tests.Physics;

public sealed class RangeSensorTests : PhysicsFixture
{
    readonly List<string> _events = new();

    RangeSensor Sensor(Vector2 at, float radius, int mask = Physics2D.AllLayers)
    {
        var o = new SceneObject("Sensor");
        o.Transform.Position = new Vector3(at, 0f);
        var s = o.AddComponent<RangeSensor>();
        s.radius = radius;
        s.layerMask = mask;
        s.EventDetected += d => _events.Add("detected " + d.Name);
        s.EventLost += d => _events.Add("lost " + d.Name);
        return s;
    }

    // A kinematic body whose two colliders sit on child objects: one thing to detect, three objects.
    static SceneObject Walker(string name, Vector2 at, int layer = 0)
    {
        var root = new SceneObject(name) { Layer = layer };
        root.Transform.Position = new Vector3(at, 0f);
        root.AddComponent<RigidBody2D>().BodyType = RigidBodyType2D.Kinematic;
        foreach (var (part, y) in new[] { ("Head", 1f), ("Legs", 0f) })
        {
            var child = new SceneObject(name + " " + part) { Layer = layer };
            child.Transform.SetParent(root.Transform, false);
            child.Transform.LocalPosition = new Vector3(0f, y, 0f);
            child.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        }
        return root;
    }

    [Fact]
    public void An_object_of_several_colliders_is_detected_once_on_entering_and_lost_once_on_leaving()
    {
        var sensor = Sensor(Vector2.Zero, 2f);
        var walker = Walker("Walker", new Vector2(-6f, 0f));
        var rock = Box("Rock", new Vector2(0f, -1f), Vector2.One); // static: the collider's own object is the thing

        Steps(1);
        Assert.Equal(new[] { "detected Rock" }, _events);
        for (int i = 0; i < 12; i++)
        {
            walker.Transform.Position += new Vector3(1f, 0f, 0f);
            Steps(1);
            if (walker.Transform.Position.X == 0f) Assert.Equal(new[] { rock.SceneObject, walker }, sensor.Detected);
        }

        Assert.Equal(new[] { "detected Rock", "detected Walker", "lost Walker" }, _events);
        Assert.True(sensor.IsDetected(rock.SceneObject));
        Assert.False(sensor.IsDetected(walker));
    }

    [Fact]
    public void The_layer_mask_filters_and_the_sensor_never_detects_what_it_moves_with()
    {
        // The sensor sits on a creature with its own body and collider, and sees only layer 2.
        var creature = Walker("Creature", Vector2.Zero, layer: 2);
        var sensor = creature.AddComponent<RangeSensor>();
        sensor.radius = 3f;
        sensor.layerMask = 1 << 2;
        sensor.EventDetected += d => _events.Add("detected " + d.Name);
        Walker("Friend", new Vector2(1f, 0f), layer: 2);
        Walker("Ghost", new Vector2(-1f, 0f), layer: 5);
        var zone = Box("Zone", new Vector2(0f, 2f), Vector2.One, layer: 2);
        zone.IsTrigger = true;

        Steps(3);
        Assert.Equal(new[] { "detected Friend" }, _events);

        sensor.detectTriggers = true;
        Steps(1);
        Assert.Equal(new[] { "detected Friend", "detected Zone" }, _events);
    }

    [Fact]
    public void Objects_arriving_in_the_same_step_are_detected_nearest_first()
    {
        Sensor(Vector2.Zero, 5f);
        Box("Far", new Vector2(4f, 0f), Vector2.One);
        Box("Near", new Vector2(-1f, 0f), Vector2.One);
        Box("Middle", new Vector2(0f, 2.5f), Vector2.One);

        Steps(1);

        Assert.Equal(new[] { "detected Near", "detected Middle", "detected Far" }, _events);
    }

    public static TheoryData<string, bool, bool> Removals => new()
    {
        // how the detected object goes, whether the loss comes before any further frame, whether it is lost at all
        { "deactivated", true, true },
        { "a parent deactivated", true, true },
        { "destroyed", true, true },
        { "a parent destroyed", true, true },
        { "one collider's object destroyed", false, false },
        { "both colliders disabled", false, true },
        { "one of two colliders disabled", false, false },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_detected_object_that_goes_away_is_lost_exactly_once(string how, bool atOnce, bool lost)
    {
        var sensor = Sensor(Vector2.Zero, 2f);
        var holder = new SceneObject("Holder");
        var walker = Walker("Walker", Vector2.Zero);
        walker.Transform.SetParent(holder.Transform, false);
        Steps(1);
        Assert.Equal(new[] { "detected Walker" }, _events);

        var colliders = walker.GetComponentsInChildren<BoxCollider2D>();
        switch (how)
        {
            case "deactivated": walker.SetActive(false); break;
            case "a parent deactivated": holder.SetActive(false); break;
            case "destroyed": walker.Destroy(); break;
            case "a parent destroyed": holder.Destroy(); break;
            case "one collider's object destroyed": colliders[0].SceneObject.Destroy(); break;
            case "both colliders disabled": foreach (var c in colliders) c.Enabled = false; break;
            default: colliders[0].Enabled = false; break;
        }
        if (atOnce) Assert.Equal(new[] { "detected Walker", "lost Walker" }, _events);
        Steps(3);

        Assert.Equal(lost ? new[] { "detected Walker", "lost Walker" } : new[] { "detected Walker" }, _events);
        Assert.Equal(!lost, sensor.IsDetected(walker));
    }

    [Fact]
    public void A_destroyed_object_is_lost_while_its_components_can_still_be_found()
    {
        var sensor = Sensor(Vector2.Zero, 2f);
        var walker = Walker("Walker", Vector2.Zero);
        bool hadBody = false;
        sensor.EventLost += d => hadBody = d.GetComponent<RigidBody2D>() != null;
        Steps(1);

        walker.Destroy();

        Assert.True(hadBody);
        Assert.Empty(sensor.Detected);
    }

    [Fact]
    public void A_sensor_that_stops_loses_everything_and_detects_again_when_it_comes_back()
    {
        var sensor = Sensor(Vector2.Zero, 3f);
        Box("A", new Vector2(1f, 0f), Vector2.One);
        Box("B", new Vector2(-2f, 0f), Vector2.One);
        Steps(1);
        Assert.Equal(new[] { "detected A", "detected B" }, _events);

        sensor.Enabled = false;
        Assert.Equal(new[] { "detected A", "detected B", "lost A", "lost B" }, _events);
        Assert.Empty(sensor.Detected);
        Steps(2);
        Assert.Equal(4, _events.Count);

        _events.Clear();
        sensor.Enabled = true;
        Steps(1);
        Assert.Equal(new[] { "detected A", "detected B" }, _events);

        _events.Clear();
        sensor.SceneObject.Destroy();
        Steps(1);
        Assert.Equal(new[] { "lost A", "lost B" }, _events);
    }

    [Fact]
    public void A_listener_that_switches_the_newcomer_off_leaves_no_stale_entry()
    {
        var sensor = Sensor(Vector2.Zero, 3f);
        var mine = Box("Mine", new Vector2(1f, 0f), Vector2.One);
        sensor.EventDetected += d => d.SetActive(false);

        Steps(2);

        Assert.Equal(new[] { "detected Mine", "lost Mine" }, _events);
        Assert.Empty(sensor.Detected);
        Assert.False(mine.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Nothing_is_sensed_while_time_stands_still()
    {
        Sensor(Vector2.Zero, 3f);
        Time.TimeScale = 0f;
        Box("A", new Vector2(1f, 0f), Vector2.One);
        Steps(3);
        Assert.Empty(_events);

        Time.TimeScale = 1f;
        Steps(1);
        Assert.Equal(new[] { "detected A" }, _events);
    }
}
