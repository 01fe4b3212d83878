/*
 * Runs a RangeSensor in small physics scenes and checks which scene objects it reports as detected
 * or lost, and in what order. A test places its objects, advances the world with Steps and
 * compares the shared _events log with an exact list, so a doubled, missing or misplaced event
 * fails it. Detection happens in a step. A loss may come in a step too, but deactivating or
 * destroying the detected object, or disabling the sensor, raises it inside that very call, which
 * is why some asserts come before the next Steps.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public sealed class RangeSensorTests : PhysicsFixture
{
    /// <summary>
    /// Filled by the event handlers in the order they run. xUnit makes a new instance of the class
    /// for each test case, so the log starts empty; tests with several phases clear it themselves.
    /// </summary>
    readonly List<string> _events = new();

    /// <summary>
    /// Both handlers write to _events, so a test that adds its own handler afterwards has it run
    /// after the logging one. Tests that need the sensor on an existing object add the component
    /// and subscribe themselves.
    /// </summary>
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
        // Kinematic, so gravity does not pull it down and it stays where a test puts it.
        root.AddComponent<RigidBody2D>().BodyType = RigidBodyType2D.Kinematic;
        foreach (var (part, y) in new[] { ("Head", 1f), ("Legs", 0f) })
        {
            // The colliders sit on the children, so the layer is set on them as well as on the
            // root.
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
        // Twelve moves of 1 take the walker from x = -6 to x = 6. Its boxes reach 0.25 to each
        // side, so it is in range from x = -2 to x = 2 and well out again at the end. Whole
        // numbers are exact in a float, so the test for x == 0 is met once, after the sixth move.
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
        // The creature's own colliders are in range and on the sensed layer, so only their
        // belonging to the sensor's body can keep them out of the log.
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

        // The zone was in range all along; the changed setting is picked up by the next step.
        sensor.detectTriggers = true;
        Steps(1);
        Assert.Equal(new[] { "detected Friend", "detected Zone" }, _events);
    }

    [Fact]
    public void Objects_arriving_in_the_same_step_are_detected_nearest_first()
    {
        // The boxes are made in the order Far, Near, Middle, with centres 4, 1 and 2.5 away, so
        // reporting them in creation order would fail.
        Sensor(Vector2.Zero, 5f);
        Box("Far", new Vector2(4f, 0f), Vector2.One);
        Box("Near", new Vector2(-1f, 0f), Vector2.One);
        Box("Middle", new Vector2(0f, 2.5f), Vector2.One);

        Steps(1);

        Assert.Equal(new[] { "detected Near", "detected Middle", "detected Far" }, _events);
    }

    /// <summary>
    /// The first value selects the case in the test's switch; a text without a case of its own,
    /// like the last row's, runs the default branch.
    /// </summary>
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

        // Collected before the removal, while both children are still attached and active.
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
        // No step has run since the removal, so the loss must have been raised by the call itself.
        // Rows with atOnce false are checked only after the steps below.
        if (atOnce) Assert.Equal(new[] { "detected Walker", "lost Walker" }, _events);
        // Three steps rather than one, so a second loss event would show up too.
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
        // Starts from false, so the test also fails if the event is not raised during Destroy.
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
        // Raised by the assignment itself, in the order of detection.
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
        // Runs after the logging handler from Sensor, so "detected Mine" is already written when
        // SetActive raises the loss from inside the detection event.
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

    [Fact]
    public void A_crowd_sweeping_through_is_detected_nearest_first_and_lost_in_detection_order()
    {
        // Sixty small things in a row, unevenly spaced so that no two are ever at one distance, and a sensor moving
        // along them: at times more than two dozen are in range at once.
        var sensor = Sensor(new Vector2(-12f, 0f), 6f);
        var things = new List<(string name, float x)>();
        float at = -14f;
        for (int i = 0; i < 60; i++)
        {
            // The gaps run from 0.37 to 0.436 in a cycle of seven, which puts the last thing near
            // x = 10.11.
            at += 0.37f + 0.011f * (i % 7);
            var name = "T" + i;
            Box(name, new Vector2(at, 0f), new Vector2(0.1f, 0.1f));
            things.Add((name, at));
        }
        var detected = new List<string>();
        var expected = new List<string>();
        int mostAtOnce = 0;
        for (int step = 0; step < 80; step++)
        {
            // Read before the step, because the sensor is moved only at the end of the loop and
            // the step senses from here. The extra 0.05 in Inside is half a thing's width: its
            // near edge counts, not its centre.
            float centre = sensor.Transform.Position.X;
            Steps(1);
            // What a sensor must report: the losses first, in the order things were detected, then the newcomers nearest first.
            bool Inside(float x) => MathF.Abs(x - centre) <= 6f + 0.05f;
            // ToList takes a copy first, since the loop removes from the list being filtered.
            foreach (var gone in detected.Where(d => !Inside(things.First(t => t.name == d).x)).ToList())
            {
                detected.Remove(gone);
                expected.Add("lost " + gone);
            }
            // OrderBy reads its whole source before giving the first item, so adding to detected
            // inside the loop does not disturb the filter.
            foreach (var (name, x) in things.Where(t => Inside(t.x) && !detected.Contains(t.name)).OrderBy(t => MathF.Abs(t.x - centre)))
            {
                detected.Add(name);
                expected.Add("detected " + name);
            }
            mostAtOnce = Math.Max(mostAtOnce, detected.Count);
            Assert.Equal(detected, sensor.Detected.Select(d => d.Name));
            // Fifty moves of 0.61 bring the sensor from -12 to 18.5, where its reach starts at
            // 12.45, beyond the last thing. Everything is thus lost before the faster way back
            // detects it anew from the other side.
            sensor.Transform.Position += new Vector3(step < 50 ? 0.61f : -1.13f, 0f, 0f);
        }
        Assert.Equal(expected, _events);
        // Guards the test itself: with too few things in range the large case would go unchecked.
        Assert.True(mostAtOnce > 24, "the crowd was never large: " + mostAtOnce);
    }

    [Fact]
    public void What_the_sensor_moves_with_follows_its_parents_and_their_bodies()
    {
        // The sensor's object hangs below a body: that body is its own and never detected, the other body is.
        var first = Walker("First", Vector2.Zero);
        // The walkers stand 1 apart and the radius is 4, so both stay in range throughout; only
        // the question of whose body the sensor belongs to changes the events.
        var second = Walker("Second", new Vector2(1f, 0f));
        var eye = new SceneObject("Eye");
        eye.Transform.SetParent(first.Transform, false);
        var sensor = eye.AddComponent<RangeSensor>();
        sensor.radius = 4f;
        sensor.EventDetected += d => _events.Add("detected " + d.Name);
        sensor.EventLost += d => _events.Add("lost " + d.Name);
        Steps(2);
        Assert.Equal(new[] { "detected Second" }, _events);

        // Moved under the other body: now that one is its own, and the first is something it sees.
        eye.Transform.SetParent(second.Transform, false);
        Steps(2);
        Assert.Equal(new[] { "detected Second", "lost Second", "detected First" }, _events);

        // A body of its own on the sensor's object: neither walker is its own any more.
        _events.Clear();
        var own = eye.AddComponent<RigidBody2D>();
        own.BodyType = RigidBodyType2D.Kinematic;
        Steps(2);
        // First was already detected and stays so without a new event; only Second is new.
        Assert.Equal(new[] { "detected Second" }, _events);

        // And gone again: the walker above it is its own once more.
        _events.Clear();
        own.Destroy();
        Steps(2);
        // Second is the sensor's own again and drops out, while First remains detected and silent.
        Assert.Equal(new[] { "lost Second" }, _events);
    }
}
