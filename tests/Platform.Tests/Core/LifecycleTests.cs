/*
 * Checks when component callbacks arrive, how lookups walk the object tree and how routines wait.
 * Tests build SceneObjects or load a scene, attach Recorder components, step the loop with
 * Runtime.RunFrame or Frames, and then read the static Recorder.Journal, either whole or for one
 * id through Of. Where only later callbacks matter, a test empties the journal midway, after the
 * frame that delivers the starting ones.
 */
using Platform;

namespace Platform.Tests.Core;

public sealed class LifecycleTests : PlatformTest
{
    /// <summary>
    /// The journal is static and outlives the test instance, while xUnit builds a new instance for
    /// each test, so entries left by an earlier test go here.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    /// <summary>
    /// The colon is part of the match, so asking for "A" skips "A1:Create"; "A:Create" is cut from
    /// index 2 and gives "Create".
    /// </summary>
    static List<string> Of(string id) => Recorder.Journal.Where(e => e.StartsWith(id + ":", StringComparison.Ordinal)).Select(e => e[(id.Length + 1)..]).ToList();

    [Fact]
    public void A_loaded_scene_creates_everything_before_anything_begins_and_begins_before_its_first_frame()
    {
        UseContent(("Scenes/Two.json", """
            { "objects": [
                { "name": "A", "components": [ { "$type": "Recorder" } ],
                  "children": [ { "name": "A1", "components": [ { "$type": "Recorder" } ] } ] },
                { "name": "B", "components": [ { "$type": "Recorder" } ] } ] }
            """));
        Assert.NotNull(SceneManager.LoadSceneNow("Two"));
        Runtime.RunFrame(0.02);

        var j = Recorder.Journal;
        // Comparing the last Create with the first Begin covers the whole scene: one object
        // beginning while another is still uncreated would fail here.
        int lastCreate = j.FindLastIndex(e => e.EndsWith(":Create"));
        int firstBegin = j.FindIndex(e => e.EndsWith(":Begin"));
        Assert.True(lastCreate < firstBegin, string.Join(", ", j));
        // Creation goes depth first: a parent, then its children, then the next sibling.
        Assert.Equal(new[] { "A:Create", "A1:Create", "B:Create" }, j.Where(e => e.EndsWith(":Create")));
        foreach (var id in new[] { "A", "A1", "B" })
            Assert.Equal(new[] { "Create", "Activated", "Begin", "Physics", "Frame", "Late" }, Of(id));
    }

    [Fact]
    public void Inactive_objects_get_nothing_until_activated_and_then_create_late()
    {
        var parent = new SceneObject("P");
        // The parent is switched off before the child joins it, so the Recorder is added under an
        // inactive ancestor although the child's own flag is never touched.
        parent.SetActive(false);
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        Frames(3);
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Runtime.RunFrame(0.02);
        Assert.Equal(new[] { "Create", "Activated", "Begin", "Physics", "Frame", "Late" }, Of("C"));

        Recorder.Journal.Clear();
        parent.SetActive(false);
        Frames(2);
        // Two frames pass but only one entry appears: deactivation is told once, and the frame
        // callbacks stop.
        Assert.Equal(new[] { "Deactivated" }, Of("C"));
    }

    [Fact]
    public void Destruction_is_immediate_for_lookups_and_delivered_at_the_end_of_the_frame()
    {
        var o = new SceneObject("D");
        var r = o.AddComponent<Recorder>();
        Runtime.RunFrame(0.02);
        Recorder.Journal.Clear();

        o.Destroy();
        Assert.Null(o.GetComponent<Recorder>());
        Assert.True(r.IsDestroyed);
        // Destroy takes effect for lookups and IsDestroyed at once, but its callbacks wait for the
        // next RunFrame.
        Assert.Empty(Recorder.Journal);
        Runtime.RunFrame(0.02);
        Assert.Equal(new[] { "Deactivated", "Destroyed" }, Of("D"));
        Assert.Null(SceneObject.Find("D"));
    }

    [Fact]
    public void A_component_that_destroys_another_mid_pass_stops_its_callbacks_at_once()
    {
        var o = new SceneObject("Host");
        var victim = new SceneObject("Victim").AddComponent<Recorder>();
        // Setting the target after AddComponent is early enough, because it is first read in the
        // physics step of the frame below.
        o.AddComponent<Killer>().target = victim;
        Runtime.RunFrame(0.02);
        // The killer runs first (hierarchy order) and destroys the victim in its physics step.
        Assert.DoesNotContain("Victim:Frame", Recorder.Journal);
        Assert.Contains("Victim:Destroyed", Recorder.Journal);
    }

    sealed class Killer : Component
    {
        public Recorder? target;
        /// <summary>
        /// Destroys the whole object that holds the target, not just the component; a null target
        /// does nothing.
        /// </summary>
        protected internal override void OnPhysicsStep() => target?.SceneObject.Destroy();
    }

    [Fact]
    public void Lookups_accept_subtypes_and_interfaces_and_search_children_self_first()
    {
        var root = new SceneObject("R");
        var child = new SceneObject("C");
        child.Transform.SetParent(root.Transform);
        var inChild = child.AddComponent<Recorder>();
        Assert.Same(inChild, root.GetComponentInChildren<Recorder>());
        var own = root.AddComponent<Recorder>();
        // Asking for the base type Component matches the Recorder on the root before the one on
        // the child, which shows both subtype matching and the self-first order.
        Assert.Same(own, root.GetComponentInChildren<Component>());
        Assert.Same(inChild, child.GetComponentInParent<Recorder>());
        Assert.Same(own, root.GetComponentInParent<Recorder>());
        child.SetActive(false);
        Assert.Equal(new[] { own }, root.GetComponentsInChildren<Recorder>());
        Assert.Equal(new[] { own, inChild }, root.GetComponentsInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Routines_wait_on_the_scaled_and_unscaled_clocks_and_stop_with_their_owner()
    {
        var host = new SceneObject("Routines").AddComponent<Recorder>();
        var marks = new List<string>();
        IEnumerator<object?> Body()
        {
            marks.Add("start");
            yield return Wait.Seconds(0.1f);
            marks.Add($"scaled@{Time.FrameCount}");
            yield return Wait.RealSeconds(0.1f);
            marks.Add($"real@{Time.FrameCount}");
            yield return null;
            marks.Add("never");
        }
        // Brings FrameCount to 1, which the marks below build on: four scaled frames end at 5, and
        // two real frames of 0.05 s end at 7.
        Runtime.RunFrame(0.05);
        host.StartRoutine(Body());
        // StartRoutine runs the body up to its first yield straight away, without waiting for a
        // frame.
        Assert.Equal(new[] { "start" }, marks);
        Time.TimeScale = 0.5f;
        Frames(4, 0.05); // scaled 0.025 per frame: 0.1 s takes four frames
        Assert.Equal(new[] { "start", "scaled@5" }, marks);
        Frames(2, 0.05);
        Assert.Equal(new[] { "start", "scaled@5", "real@7" }, marks);
        // The body is now parked on yield return null and would resume in the next frame, so only
        // the deactivated owner keeps "never" out.
        host.SceneObject.SetActive(false);
        Frames(2, 0.05);
        Assert.DoesNotContain("never", marks);
    }
}
