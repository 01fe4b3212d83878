/*
 * Checks when an AI agent thinks and how a think replaces, re-enters or keeps its current state.
 * `Build` clears the shared platform state and log, makes a live agent from a dormant template and
 * runs one frame, in which the first think takes place. After that the tests call `Execute`
 * themselves, with `ThinkCountdown` set to bring the next think near or push it away. States and
 * the sense write to one log, so their order can be compared.
 */
using Platform;

namespace Grell.Tests.AI;

public class YelmAIAgentTests
{
    public sealed class Action : YelmAIState
    {
        /// <summary>
        /// Static because the agent runs a copy of the template's state, to which the test holds no
        /// reference; `Build` empties it so that entries do not carry over between tests.
        /// </summary>
        public static readonly List<string> Log = new();
        public bool finishOnExecute;
        public bool interruptible = true;
        public override bool AllowInterrupting { get => interruptible; set => interruptible = value; }
        public override void Enter() => Log.Add("enter " + SceneObject.Name);
        public override void Exit() => Log.Add("exit " + SceneObject.Name);
        public override void Execute(float aDeltaTime, float aTimeScale)
        {
            if (finishOnExecute) Finish();
        }
    }

    public sealed class CountingSense : Component, ISense
    {
        public int calls;
        public void CollectConditions(YelmAIAgent aAgent, YelmAICondition aWorldState)
        {
            calls++;
            Action.Log.Add("sense");
            // Atom 0 is "alert". Clearing it at every think keeps the world state the same, so the
            // planner keeps choosing idle.
            aWorldState.Set(0, false);
        }
    }

    static SceneObject Template(string name, bool finishOnExecute = false, bool interruptible = true)
    {
        var template = SceneObject.CreateDormant(name);
        var state = template.AddComponent<Action>();
        state.finishOnExecute = finishOnExecute;
        state.interruptible = interruptible;
        return template;
    }

    /// <summary>"idle" is the default action; the default goal is already met, so every plan falls back to idle.</summary>
    static YelmAIScenario Scenario(SceneObject idle, bool withDefaultGoal = true)
    {
        var scenario = new YelmAIScenario { Name = "zombie" };
        scenario.AddCondition("alert");
        scenario.actions = new[]
        {
            new YelmAIScenarioAction { name = "wait", state = idle, isDefault = true, cost = 1 },
            new YelmAIScenarioAction { name = "stand", state = idle, cost = 1 },
        };
        scenario.goals = new[] { new YelmAIScenarioGoal { name = "rest", isDefault = withDefaultGoal } };
        return scenario;
    }

    static (YelmAIAgent agent, CountingSense sense) Build(YelmAIScenario scenario)
    {
        // The scenario and its idle template are arguments, so they exist before this reset runs;
        // only the creature is made after it.
        PlatformState.Reset();
        A.Reset();
        Action.Log.Clear();
        var template = SceneObject.CreateDormant("creature");
        var sense = template.AddComponent<CountingSense>();
        var agent = template.AddComponent<YelmAIAgent>();
        agent.manualUpdate = true;
        agent.scenario = scenario;
        var live = SceneObject.Instantiate(template);
        Runtime.RunFrame(0.016);   // OnBegin: default state, default goal, first think
        return (live.GetComponent<YelmAIAgent>()!, live.GetComponent<CountingSense>()!);
    }

    [Fact]
    public void Thinks_on_the_frame_the_countdown_drops_below_zero_then_every_seventh_frame()
    {
        var (agent, sense) = Build(Scenario(Template("idle")));
        Assert.Equal(1, sense.calls);
        // Frames of 0.016 take 0.03 to 0.014 and then to -0.002, so the first think falls on frame
        // 2. The later ones follow 7 × 0.016 = 0.112 s apart.
        agent.ThinkCountdown = 0.03f;
        var thinkFrames = new List<int>();
        for (int frame = 1; frame <= 20; frame++)
        {
            int before = sense.calls;
            agent.Execute(0.016f, 1f);
            if (sense.calls > before) thinkFrames.Add(frame);
        }
        Assert.Equal(new[] { 2, 9, 16 }, thinkFrames);
    }

    [Fact]
    public void Actions_sharing_a_template_share_one_state_object()
    {
        var (agent, _) = Build(Scenario(Template("idle")));
        // Both actions of the scenario, "wait" and "stand", name the same template. Inactive
        // objects are searched too, or an unused second copy would go unnoticed.
        Assert.Single(agent.SceneObject.GetComponentsInChildren<Action>(includeInactive: true));
        Assert.Equal("idle", agent.State!.SceneObject.Name);
        Assert.True(agent.ContainsState("idle"));
    }

    [Fact]
    public void A_state_that_finishes_is_re_entered_at_the_next_think_after_the_senses_ran()
    {
        var (agent, _) = Build(Scenario(Template("idle", finishOnExecute: true)));
        Action.Log.Clear();
        agent.ThinkCountdown = 0.01f;
        agent.Execute(0.016f, 1f);
        // The plan picks idle again, yet the finished state is left and entered anew, and the
        // sense has reported before either happens.
        Assert.Equal(new[] { "sense", "exit idle", "enter idle" }, Action.Log);
    }

    [Fact]
    public void A_state_that_never_finishes_and_refuses_interruption_is_never_replaced()
    {
        var (agent, sense) = Build(Scenario(Template("idle", interruptible: false)));
        Action.Log.Clear();
        for (int frame = 0; frame < 60; frame++) agent.Execute(0.016f, 1f);
        // Sixty frames hold about eight thinks, so the state has had several real chances to be
        // replaced.
        Assert.True(sense.calls > 5);
        Assert.DoesNotContain(Action.Log, entry => entry != "sense");
    }

    [Fact]
    public void An_interruption_atom_ends_a_state_that_refuses_interruption()
    {
        var idle = Template("idle", interruptible: false);
        idle.GetComponent<Action>()!.Interruptions.Add("alert");
        idle.GetComponent<Action>()!.Interruptions.Add("not an atom");
        var (agent, _) = Build(Scenario(idle));
        Assert.False(agent.State!.IsFinished(agent, agent.worldState));
        Assert.Equal(new[] { "alert", "not an atom" }, agent.planner.atoms);   // an unknown name is registered on its first look-up
        // The atom is set by hand just before the check, with no `Execute` in between, because the
        // sense would clear it again at the next think.
        agent.worldState.Set(0, true);
        Assert.True(agent.State!.IsFinished(agent, agent.worldState));
    }

    [Fact]
    public void A_failed_switch_leaves_no_state_and_the_next_think_restores_the_default()
    {
        var (agent, _) = Build(Scenario(Template("idle")));
        using var log = EngineLog.Capture();
        agent.SetState("missing", true);
        Assert.Contains(log.Warnings, w => w.Message.Contains("Can't find state `missing` for `creature` AI Agent."));
        Assert.Null(agent.State);
        // A full second on the countdown keeps this frame from thinking, so it shows the agent
        // running without a state; at 0 the next frame drops below zero and thinks.
        agent.ThinkCountdown = 1f;
        agent.Execute(0.016f, 1f);                 // no state to run: nothing fails
        agent.ThinkCountdown = 0f;
        agent.Execute(0.016f, 1f);
        Assert.Equal("idle", agent.State!.SceneObject.Name);
    }

    [Fact]
    public void A_scenario_without_a_default_goal_fails_at_creation_and_the_agent_stays_idle()
    {
        PlatformState.Reset();
        using var log = EngineLog.Capture();
        var (agent, sense) = Build(Scenario(Template("idle"), withDefaultGoal: false));
        Assert.Contains(log.Errors, e => e.Message.Contains("Scenario `zombie` of `creature` has no default goal"));
        // A step of a whole second would bring on a think in a working agent; the sense count of 0
        // shows that none took place, in `Build` either.
        agent.Execute(1f, 1f);
        Assert.Null(agent.State);
        Assert.Equal(0, sense.calls);
    }
}
