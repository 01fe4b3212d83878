/*
 * Drives Runtime.RunFrame by hand with chosen frame lengths and checks what a frame does: the
 * order of its passes, the count of fixed steps, the clock values, work posted from other threads,
 * and going on after a component throws. The small components and the module here only record
 * their calls, or cause a fault or a change, for the tests to read back. Most tests run one frame
 * first so that new components begin, and set the time scale, faults or counters after it.
 */
using Platform;

namespace Platform.Tests.Core;

public sealed class FrameLoopTests : PlatformTest
{
    sealed class StepCounter : Component
    {
        public int steps;
        /// <summary>
        /// Both passes write to this one list, so it shows their order as well as the delta each
        /// one saw.
        /// </summary>
        public readonly List<float> deltas = new();
        protected internal override void OnPhysicsStep() { steps++; deltas.Add(Time.DeltaTime); }
        protected internal override void OnFrame() => deltas.Add(Time.DeltaTime);
    }

    sealed class Module : IFrameModule
    {
        /// <summary>
        /// One list for the whole frame, so the position of an entry is the order of the call.
        /// </summary>
        public readonly List<string> calls = new();
        public void PollInput() => calls.Add("input");
        public void PhysicsStep(float dt) => calls.Add("physics");
        public void AfterFrame(float dt) => calls.Add("after");
        public void EndOfFrame() => calls.Add("end");
        public void Render() => calls.Add("render");
    }

    sealed class Faulty : Component
    {
        public bool fail;
        public int frames, lates;
        protected internal override void OnFrame()
        {
            // Counted before the throw, so a failing component still shows that it was called.
            frames++;
            if (fail) throw new InvalidOperationException("broken " + Name);
        }
        protected internal override void OnLateFrame() => lates++;
    }

    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 4 })]
    [InlineData(new[] { 1, 2, 4 })]
    [InlineData(new[] { 0, 1, 2, 3, 4 })]
    public void A_throwing_component_is_logged_once_and_the_pass_goes_on_after_it(int[] failing)
    {
        var all = new List<Faulty>();
        for (int i = 0; i < 5; i++) all.Add(new SceneObject("F" + i).AddComponent<Faulty>());
        Runtime.RunFrame(0.02); // begin
        // The first frame has already counted once; without this the checks below would see 2.
        foreach (var f in all) { f.frames = 0; f.lates = 0; }
        foreach (var i in failing) all[i].fail = true;

        Runtime.RunFrame(0.02);

        Assert.All(all, f => Assert.Equal(1, f.frames));
        // A component that threw in OnFrame still gets its OnLateFrame in the same frame.
        Assert.All(all, f => Assert.Equal(1, f.lates));
        var errors = Log.Errors.ToList();
        Assert.Equal(failing.Length, errors.Count);
        // Errors come in the order the objects were made, so the indexes in failing have to be
        // ascending.
        for (int k = 0; k < failing.Length; k++)
        {
            Assert.Contains("broken F" + failing[k], errors[k].Message);
            Assert.Same(all[failing[k]], errors[k].Context);
        }
    }

    /// <summary>
    /// Frame time times scale goes into the accumulator, and steps of 0.02 are taken out. One frame
    /// of 0.05 gives two steps and carries 0.01; a second makes 0.06, which is three more steps and
    /// nothing left. At scale 2 one frame counts as 0.1, so five steps; 0.019 is too short for one.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0.05 }, 2, 0.01)]
    [InlineData(1f, new[] { 0.05, 0.05 }, 5, 0.0)]
    [InlineData(0f, new[] { 0.05, 0.05 }, 0, 0.0)]
    [InlineData(2f, new[] { 0.05 }, 5, 0.0)]
    [InlineData(1f, new[] { 0.019 }, 0, 0.019)]
    public void Fixed_steps_follow_the_scaled_accumulator(float scale, double[] frames, int expectedSteps, double carried)
    {
        var counter = new SceneObject("Counter").AddComponent<StepCounter>();
        // A frame of zero length lets the counter begin without adding to the accumulator.
        Runtime.RunFrame(0); // begin
        Time.TimeScale = scale;
        foreach (var f in frames) Runtime.RunFrame(f);
        Assert.Equal(expectedSteps, counter.steps);
        Assert.Equal(carried, Time.Accumulator, 6);
    }

    [Fact]
    public void Deltas_are_exact_and_the_fixed_pass_reads_the_fixed_step()
    {
        var counter = new SceneObject("Counter").AddComponent<StepCounter>();
        Runtime.RunFrame(0);
        counter.deltas.Clear();
        Runtime.RunFrame(0.05);
        // Two fixed steps see 0.02, then the frame pass sees the full 0.05.
        Assert.Equal(new[] { 0.02f, 0.02f, 0.05f }, counter.deltas);
        Assert.Equal(0.05f, Time.UnscaledDeltaTime);
        Time.TimeScale = 0f;
        Runtime.RunFrame(0.05);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.05f, Time.UnscaledDeltaTime);
        // Unscaled time adds up both frames, while TimeSinceStart stands still during the one at
        // scale 0.
        Assert.Equal(0.1f, Time.UnscaledTime, 5);
        Assert.Equal(0.05f, Time.TimeSinceStart, 5);
    }

    [Fact]
    public void A_long_frame_is_clamped_and_modules_run_in_frame_order()
    {
        var module = new Module();
        Runtime.AddModule(module);
        Runtime.RunFrame(5.0);
        Assert.Equal(Time.MaximumDeltaTime, Time.UnscaledDeltaTime);
        Assert.Equal("input", module.calls[0]);
        Assert.Equal(new[] { "after", "end", "render" }, module.calls.TakeLast(3));
        // Follows the step limit if it is lowered below 16; a limit above that leaves 16 expected.
        Assert.Equal(Math.Min(16, Time.MaximumFixedStepsPerFrame), module.calls.Count(c => c == "physics"));
    }

    [Fact]
    public async Task Main_thread_work_posted_from_a_worker_runs_at_the_start_of_a_frame()
    {
        int result = 0;
        // The await ends once the work is done, but the callback only waits in the queue: result
        // stays 0 until a frame runs on this thread.
        await Worker.Run(() => 6 * 7, r => result = r);
        Assert.Equal(0, result);
        Runtime.RunFrame(0.02);
        Assert.Equal(42, result);
    }

    /// <summary>Switches another object on and off in its frame, as pooled particles come and go.</summary>
    sealed class Blinker : Component
    {
        public SceneObject? target;
        protected internal override void OnFrame() => target?.SetActive(!target.ActiveSelf);
    }

    [Fact]
    public void Objects_that_come_and_go_every_frame_leave_the_pass_order_of_the_others_as_it_was()
    {
        // The journal is static and shared by all recorders, so entries from earlier tests have to
        // go first.
        Recorder.Journal.Clear();
        var a = new SceneObject("A");
        a.AddComponent<Recorder>();
        var particle = new SceneObject("Particle");
        particle.AddComponent<SpriteRenderer>(); // no pass of its own
        var passing = new SceneObject("Passing"); // comes and goes too, and takes part in the passes
        passing.SetActive(false); // from its first activation on
        passing.AddComponent<Recorder>();
        var c = new SceneObject("C");
        c.AddComponent<Recorder>();
        c.AddComponent<Blinker>().target = particle;
        Runtime.RunFrame(0.0);

        for (int i = 0; i < 4; i++)
        {
            Recorder.Journal.Clear();
            passing.SetActive(i % 2 == 0);
            Runtime.RunFrame(0.0);
            var frames = Recorder.Journal.Where(e => e.EndsWith(":Frame")).ToArray();
            // Passing was made between A and C, and it keeps that place although it is first
            // switched on after both have begun. Meanwhile C switches the particle in its own
            // frame, which must not move anyone.
            Assert.Equal(i % 2 == 0 ? new[] { "A:Frame", "Passing:Frame", "C:Frame" } : new[] { "A:Frame", "C:Frame" }, frames);
        }
    }
}
