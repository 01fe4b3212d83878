/*
 * Checks YelmAIPlanner.MakePlan against its own full Search. Planner builds a small action set,
 * Change alters one thing between two asks, and Whole turns a plan into text so that success flag
 * and steps are compared together. The remaining tests let a listener edit the announced plan, and
 * run many asks over a randomly changing world before measuring that repeated asks allocate
 * nothing.
 */
namespace Grell.Tests.AI;

/// <summary>
/// A planner asked again answers from its last search when nothing the search reads has changed; every change
/// to the world, the goal or the actions between two asks must give what a full search gives.
/// </summary>
public class YelmAIPlanReuseTests
{
    // Patrol and chase tie on cost, so the order of the actions decides between them.
    static YelmAIPlanner Planner()
    {
        // Atoms get their indexes in order of first use: see 0, near 1, hit 2. Patrol and look
        // have the same precondition and effect and neither is given a cost, so patrol wins only
        // by standing earlier in the list.
        var planner = new YelmAIPlanner();
        planner.Pre("patrol", "see", false);
        planner.Post("patrol", "see", true);
        planner.Pre("chase", "see", true);
        planner.Post("chase", "near", true);
        planner.Pre("look", "see", false);
        planner.Post("look", "see", true);
        planner.Pre("strike", "near", true);
        planner.Post("strike", "hit", true);
        planner.SetCost("strike", 2);
        return planner;
    }

    static string[] Steps(YelmAIPlan plan) => Enumerable.Range(0, plan.Count).Select(i => plan[i]).ToArray();

    static string Whole(YelmAIPlan plan) => (plan.isSuccess ? "reached: " : "failed: ") + string.Join(", ", Steps(plan));

    /// <summary>
    /// Each name must have a case in Change, which throws on one it doesn't know.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "nothing", "world value", "world mask", "goal value", "goal mask", "another goal of the same atoms",
        "cost by name", "cost by field", "precondition by name", "effect by name", "precondition by hand", "effect mask by hand",
        "action renamed", "action added", "action removed", "actions reordered", "actions cleared and made again",
        "plan emptied by the caller", "plan filled by the caller", "another plan",
    };

    /// <summary>
    /// The world is edited in place, while goal and plan come by reference because two cases
    /// replace the whole object.
    /// </summary>
    static void Change(string change, YelmAIPlanner planner, YelmAICondition world, ref YelmAICondition goal, ref YelmAIPlan plan)
    {
        switch (change)
        {
            case "nothing": break;
            case "world value": world.Set(planner.GetAtomIndex("see"), true); break;
            // Only the mask bit goes and the values stay equal, so a comparison through
            // YelmAICondition.Equals, which ignores masks, would miss this change.
            case "world mask": world.mask &= ~(1u << planner.GetAtomIndex("see")); break;
            case "goal value": goal.Set(planner.GetAtomIndex("near"), true); goal.Set(planner.GetAtomIndex("hit"), false); break;
            case "goal mask": goal.mask &= ~(1u << planner.GetAtomIndex("hit")); break;
            case "another goal of the same atoms": goal = goal.Clone(); break;
            case "cost by name": planner.SetCost("patrol", 3); break;
            case "cost by field": planner.FindAction("strike")!.cost = 0; break;
            // Strike now needs near with see still false, but near comes only from chase, which
            // needs see true, and nothing clears see. The goal becomes unreachable.
            case "precondition by name": planner.Pre("strike", "see", false); break;
            case "effect by name": planner.Post("look", "near", true); break;
            // Makes a circle: chase needs hit, hit comes from strike, and strike needs the near
            // that only chase sets.
            case "precondition by hand": planner.FindAction("chase")!.pre.Set(planner.GetAtomIndex("hit"), true); break;
            case "effect mask by hand": planner.FindAction("strike")!.post.mask = 0; break;
            case "action renamed": planner.FindAction("patrol")!.name = "roam"; break;
            // Leap has no precondition and costs 1, less than strike alone at 2, so the new plan
            // is the single step leap.
            case "action added": planner.Post("leap", "hit", true); planner.SetCost("leap", 1); break;
            case "action removed": planner.actions.RemoveAt(0); break;
            // Swaps patrol and look. The set of actions stays the same and only the tie falls the
            // other way.
            case "actions reordered": (planner.actions[0], planner.actions[2]) = (planner.actions[2], planner.actions[0]); break;
            case "actions cleared and made again":
                planner.Clear();
                planner.Post("leap", "hit", true);
                break;
            case "plan emptied by the caller": plan.Reset(); break;
            // Insert puts the name in front of the steps, so both the steps and the flag are wrong
            // when the planner gets the plan back.
            case "plan filled by the caller": plan.Insert("junk"); plan.isSuccess = !plan.isSuccess; break;
            case "another plan": plan = new YelmAIPlan(); break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_plan_asked_again_after_a_change_is_the_full_searchs_plan(string change)
    {
        var planner = Planner();
        var world = new YelmAICondition();
        // Hit must be set to false, not left out: an unspecified atom doesn't conflict with the
        // goal, which would then be met at once by an empty plan.
        foreach (var atom in new[] { "see", "near", "hit" }) world.Set(planner.GetAtomIndex(atom), false);
        var goal = new YelmAICondition();
        goal.Set(planner.GetAtomIndex("hit"), true);
        var plan = new YelmAIPlan();
        var announced = new List<string[]>();
        // Copies the steps, because the same plan object is filled again by the next ask.
        planner.EventPlanUpdated += p => announced.Add(Steps(p));

        planner.MakePlan(ref plan, world, goal);
        Assert.Equal(new[] { "patrol", "chase", "strike" }, Steps(plan));
        Change(change, planner, world, ref goal, ref plan);
        planner.MakePlan(ref plan, world, goal);

        var reference = new YelmAIPlan();
        planner.Search(reference, world, goal);
        Assert.Equal(Whole(reference), Whole(plan));
        // Every ask is announced, answered from the last search or not.
        Assert.Equal(2, announced.Count);
        Assert.Equal(Steps(reference), announced[1]);
        // And asked once more with nothing changed, the same again.
        planner.MakePlan(ref plan, world, goal);
        Assert.Equal(Whole(reference), Whole(plan));
    }

    /// <summary>
    /// The listener runs on both asks, so an answer kept from the edited plan would come back with
    /// "edited" twice.
    /// </summary>
    [Fact]
    public void A_listener_that_edits_the_announced_plan_does_not_change_the_next_answer()
    {
        var planner = Planner();
        var world = new YelmAICondition();
        foreach (var atom in new[] { "near", "hit" }) world.Set(planner.GetAtomIndex(atom), false);
        world.Set(planner.GetAtomIndex("see"), true);
        var goal = new YelmAICondition();
        goal.Set(planner.GetAtomIndex("hit"), true);
        planner.EventPlanUpdated += p => p.Insert("edited");
        var plan = new YelmAIPlan();
        planner.MakePlan(ref plan, world, goal);
        planner.MakePlan(ref plan, world, goal);
        Assert.Equal(new[] { "edited", "chase", "strike" }, Steps(plan));
    }

    [Fact]
    public void Many_thinks_over_a_changing_world_answer_as_the_search_does_and_answering_again_allocates_nothing()
    {
        var planner = Planner();
        var goal = new YelmAICondition();
        goal.Set(planner.GetAtomIndex("hit"), true);
        var world = new YelmAICondition();
        world.Set(planner.GetAtomIndex("hit"), false);
        var plan = new YelmAIPlan();
        // The fixed seed repeats the same worlds on every run. Atom 3, which the loop also sets,
        // is named by no action or goal, so it changes the world without changing the right
        // answer.
        var random = new Random(3);
        for (int think = 0; think < 300; think++)
        {
            // Mostly the same world as the last think, now and then another.
            if (random.Next(4) == 0)
                for (int atom = 0; atom < 4; atom++)
                    if (random.Next(3) != 0) world.Set(atom, random.Next(2) == 0);
            planner.MakePlan(ref plan, world, goal);
            var reference = new YelmAIPlan();
            planner.Search(reference, world, goal);
            Assert.Equal(Whole(reference), Whole(plan));
        }
        // Asked once before counting, so that the measured asks all follow an ask for the same
        // world and goal.
        planner.MakePlan(ref plan, world, goal);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int think = 0; think < 10; think++) planner.MakePlan(ref plan, world, goal);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
