/*
 * Tests the planner from its bit conditions up to whole searches. The first tests fix the rules of
 * YelmAICondition, of name lookup and of scenario loading, which the later ones rely on. Plans are
 * then checked against two independent searches: BruteForceCost gives the lowest possible cost,
 * and ReferenceSearch gives the exact steps, ties and partial paths. Counter builds puzzles with
 * one known long solution, used to test long plans and the sharing of search nodes between
 * planners.
 */
using Platform;

namespace Grell.Tests.AI;

public class YelmAIPlannerTests
{
    /// <summary>
    /// The indexes are the two lowest and two highest bits of a 32-bit word. Bit 31 is the one a
    /// signed integer would take for its sign. Each Set is made twice to show that repeating it
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(31)]
    public void Every_atom_bit_sets_clears_and_sets_again_alone(int index)
    {
        var condition = new YelmAICondition();
        Assert.True(condition.Set(index, true));
        Assert.True(condition.Set(index, true));
        for (int i = 0; i < 32; i++)
        {
            Assert.Equal(i == index, condition.GetValue(i));
            Assert.Equal(i == index, condition.GetMask(i));
        }
        Assert.True(condition.Set(index, false));
        Assert.True(condition.Set(index, false));
        for (int i = 0; i < 32; i++)
        {
            Assert.False(condition.GetValue(i));
            Assert.Equal(i == index, condition.GetMask(i));   // set false is still specified
        }
        Assert.DoesNotContain(true, condition.Description());
    }

    /// <summary>
    /// C# uses only the low five bits of the shift count for a uint, so without a range check index
    /// 32 would land on atom 0, -1 on atom 31 and 40 on atom 8.
    /// </summary>
    [Fact]
    public void Out_of_range_atoms_change_nothing()
    {
        var condition = new YelmAICondition();
        Assert.False(condition.Set(32, true));
        Assert.False(condition.Set(-1, true));
        Assert.False(condition.GetValue(40));
        Assert.Equal(0u, condition.mask);
    }

    [Fact]
    public void Match_heuristic_and_equality_treat_unspecified_atoms_as_the_rules_say()
    {
        var world = new YelmAICondition();
        var goal = new YelmAICondition();
        goal.Set(0, true);
        Assert.True(world.Match(goal));          // unspecified in the world: no conflict
        Assert.Equal(1, world.Heuristic(goal));  // ...but counted as false
        // The values are 0 on both sides and only the masks differ, so the two count as equal. The
        // search therefore takes worlds that differ only in what is specified for the same world.
        var a = new YelmAICondition(); a.Set(3, false);
        Assert.True(a.Equals(new YelmAICondition()));   // masks are not compared
    }

    [Fact]
    public void Looking_up_a_name_registers_it_and_a_33rd_atom_is_refused()
    {
        var planner = new YelmAIPlanner();
        var world = new YelmAICondition();
        // Ties the condition to this planner, which the calls below that pass only a name need to
        // turn it into an index.
        world.BeginUpdate(planner);
        Assert.True(world.Set("seen", true));
        Assert.True(world.Has("seen"));
        Assert.False(world.Has("unknown"));
        Assert.Equal(2, world.GetValue("asked"));               // the index, not the value
        Assert.Equal(2, world.GetValue(planner, "asked"));
        Assert.False(world.Has(planner, "other"));
        // Has and GetValue add the names they are asked about, in order of first use: seen 0,
        // unknown 1, asked 2, other 3. A misspelt name in a query thus uses up one of the 32
        // places.
        Assert.Equal(new[] { "seen", "unknown", "asked", "other" }, planner.atoms);
        // Four places are taken, so the 28 names from atom4 to atom31 fill the planner exactly.
        for (int i = 4; i < 32; i++) planner.GetAtomIndex("atom" + i);
        Assert.Equal(-1, planner.GetAtomIndex("one too many"));
        Assert.False(world.Set("one too many", true));
        Assert.False(world.Has("one too many"));
        Assert.Equal(-1, world.GetValue("one too many"));
        Assert.False(planner.Pre("act", "one too many", true));
    }

    [Fact]
    public void Only_actions_whose_preconditions_hold_are_possible()
    {
        var planner = new YelmAIPlanner();
        planner.Pre("shoot", "armed", true);
        planner.Pre("reload", "armed", false);
        planner.Post("walk", "near", true);
        var world = new YelmAICondition();
        world.Set(planner.GetAtomIndex("armed"), false);
        // Walk has no precondition and is possible in every world. The result keeps the order in
        // which the actions were made.
        Assert.Equal(new[] { "reload", "walk" }, planner.GetPossibleTransitions(world).Select(a => a.name));
    }

    [Fact]
    public void A_goal_already_met_gives_an_empty_successful_plan()
    {
        var planner = new YelmAIPlanner();
        planner.Post("walk", "near", true);
        var goal = new YelmAICondition();
        goal.Set(planner.GetAtomIndex("near"), true);
        var plan = new YelmAIPlan();
        planner.MakePlan(ref plan, new YelmAICondition(), goal);   // "near" unspecified: met at once
        Assert.True(plan.isSuccess);
        Assert.Equal(0, plan.Count);
        // Reading past the end of a plan gives an empty string instead of throwing.
        Assert.Equal("", plan[0]);
    }

    /// <summary>
    /// The ids in pre and post are positions in the list of conditions made here: 0 is a, 1 is b
    /// and 2 is c.
    /// </summary>
    static YelmAIScenario Scenario(params (string name, int cost, (int id, bool value)[] pre, (int id, bool value)[] post)[] actions)
    {
        var scenario = new YelmAIScenario { Name = "test" };
        foreach (var atom in new[] { "a", "b", "c" }) scenario.AddCondition(atom);
        scenario.actions = actions.Select(a => new YelmAIScenarioAction
        {
            name = a.name,
            cost = a.cost,
            pre = a.pre.Select(p => new YelmAIScenarioItem { id = p.id, value = p.value }).ToArray(),
            post = a.post.Select(p => new YelmAIScenarioItem { id = p.id, value = p.value }).ToArray(),
        }).ToArray();
        return scenario;
    }

    [Fact]
    public void A_negative_cost_is_refused_when_loading_and_an_unreachable_goal_fails_quickly()
    {
        PlatformState.Reset();
        A.Reset();
        using var log = EngineLog.Capture();
        var planner = new YelmAIPlanner();
        planner.LoadScenario(Scenario(
            ("loop", -1, new[] { (0, true) }, new[] { (0, false) }),
            ("toggle", 1, new (int, bool)[0], new[] { (1, true) })));
        // Only the action with the negative cost is left out. Toggle from the same scenario is
        // loaded, as the partial plan at the end shows.
        Assert.Contains(log.Errors, e => e.Message.Contains("action `loop` costs -1; negative costs are refused"));
        Assert.Null(planner.FindAction("loop"));
        Assert.False(planner.SetCost("toggle", -3));

        var goal = new YelmAICondition();
        goal.Set(2, true);                     // nothing sets c
        var world = new YelmAICondition();
        world.Set(2, false);
        var plan = new YelmAIPlan();
        planner.MakePlan(ref plan, world, goal);
        Assert.False(plan.isSuccess);
        // A failed search still returns the path to the last world it took up. Toggle sets b,
        // toggling again gives a world already seen, and the search runs dry there with one step
        // behind it.
        Assert.Equal(new[] { "toggle" }, Enumerable.Range(0, plan.Count).Select(i => plan[i]));
    }

    [Fact]
    public void Repeated_action_names_merge_into_one_action()
    {
        var planner = new YelmAIPlanner();
        var scenario = Scenario(
            ("hit", 3, new[] { (0, true) }, new[] { (1, true) }),
            ("hit", 5, new[] { (2, false) }, new[] { (0, false) }));
        // Only the second entry is marked as default, so the merged action must take the flag from
        // a repeat as well.
        scenario.actions[1].isDefault = true;
        planner.LoadScenario(scenario);
        var hit = Assert.Single(planner.actions);
        // The later cost replaces the earlier one, while preconditions and effects add up.
        Assert.Equal(5, hit.cost);
        // Atoms required or set to false are checked through the mask, since GetValue gives false
        // for an unspecified atom too.
        Assert.True(hit.pre.GetValue(0) && hit.pre.GetMask(2) && hit.post.GetValue(1) && hit.post.GetMask(0));
        Assert.Same(hit, planner.GetDefaultAction());
    }

    [Fact]
    public void Removing_a_condition_renumbers_every_item()
    {
        var scenario = Scenario(("act", 1, new[] { (0, true), (1, true), (2, false) }, new[] { (2, true) }));
        // Removing b drops the items with id 1 and moves id 2 down to 1, so c keeps its value
        // false in pre and true in post under its new number.
        scenario.RemoveConditionAt(1);
        Assert.Equal(new[] { "a", "c" }, scenario.conditions.list.Select(c => c.name));
        Assert.Equal(new[] { 0, 1 }, scenario.conditions.list.Select(c => c.id));
        Assert.Equal(new[] { (0, true), (1, false) }, scenario.actions[0].pre.Select(p => (p.id, p.value)));
        Assert.Equal(new[] { (1, true) }, scenario.actions[0].post.Select(p => (p.id, p.value)));
    }

    /// <summary>
    /// Random small scenarios against a uniform-cost search over every reachable world. Each action costs at
    /// least the number of atoms it sets, so the planner's heuristic never overestimates and A* must find a
    /// cheapest plan. Start worlds are fully specified, as the senses leave them: worlds that differ only in
    /// their masks count as one world for the planner.
    /// </summary>
    [Fact]
    public void Plans_cost_as_little_as_a_brute_force_search_finds()
    {
        var random = new Random(20240611);
        for (int round = 0; round < 400; round++)
        {
            // Two to five atoms give at most 32 fully specified worlds, few enough to search them
            // all in each of the 400 rounds.
            int atomCount = random.Next(2, 6);
            var planner = new YelmAIPlanner();
            // Registers the atoms in order first, so that atom i has index i. Otherwise the random
            // actions would number them by first use, and the indexes set in start and goal would
            // mean other atoms.
            for (int i = 0; i < atomCount; i++) planner.GetAtomIndex("atom" + i);
            int actionCount = random.Next(1, 7);
            for (int i = 0; i < actionCount; i++)
            {
                string name = "action" + i;
                int sets = 0;
                for (int atom = 0; atom < atomCount; atom++)
                {
                    int roll = random.Next(6);
                    if (roll == 0) planner.Pre(name, "atom" + atom, true);
                    else if (roll == 1) planner.Pre(name, "atom" + atom, false);
                    roll = random.Next(5);
                    if (roll < 2) { planner.Post(name, "atom" + atom, roll == 0); sets++; }
                }
                // If no roll gave this action a precondition or effect, nothing has created it
                // yet, so it is made here before its cost is set.
                planner.GetAction(name);
                // One action can lower the heuristic by at most the number of atoms it sets. With
                // two atoms set the cost is 2 to 4, so the estimate stays at or below the true
                // remaining cost.
                planner.SetCost(name, sets + random.Next(3));
            }
            var start = new YelmAICondition();
            for (int atom = 0; atom < atomCount; atom++) start.Set(atom, random.Next(2) == 0);
            var goal = new YelmAICondition();
            for (int atom = 0; atom < atomCount; atom++) if (random.Next(3) == 0) goal.Set(atom, random.Next(2) == 0);

            // Null means that no reachable world meets the goal, and the planner must then report
            // failure too.
            int? best = BruteForceCost(planner, start, goal);
            var plan = new YelmAIPlan();
            planner.MakePlan(ref plan, start.Clone(), goal);
            Assert.Equal(best.HasValue, plan.isSuccess);
            if (!plan.isSuccess) continue;

            // The plan must be executable from the start, reach the goal and cost the least.
            var world = start.Clone();
            int cost = 0;
            for (int i = 0; i < plan.Count; i++)
            {
                var action = planner.FindAction(plan[i])!;
                Assert.True(action.pre.Match(world), $"round {round}: step {i} ({plan[i]}) is not possible");
                world.Act(action.post);
                cost += action.cost;
            }
            Assert.True(world.Match(goal), $"round {round}: the plan does not reach the goal");
            // Costs are compared and not steps, because several different plans may be equally
            // cheap.
            Assert.Equal(best, cost);
        }
    }

    /// <summary>Action i sets bit i and clears the bits below it: from 0, the only plan to all ones counts through every number.</summary>
    static YelmAIPlanner Counter(int bits)
    {
        var planner = new YelmAIPlanner();
        for (int bit = 0; bit < bits; bit++)
        {
            string name = "count" + bit;
            planner.Pre(name, "bit" + bit, false);
            // With all lower bits required, exactly one action is possible at each number below
            // all ones, the one for its lowest clear bit. From 011 only count2 can run, and it
            // gives 100.
            for (int below = 0; below < bit; below++) planner.Pre(name, "bit" + below, true);
            planner.Post(name, "bit" + bit, true);
            for (int below = 0; below < bit; below++) planner.Post(name, "bit" + below, false);
        }
        return planner;
    }

    [Fact]
    public void A_long_plan_is_found_whole_every_time()
    {
        var planner = Counter(10);
        var zero = new YelmAICondition();
        var full = new YelmAICondition();
        for (int bit = 0; bit < 10; bit++) { zero.Set(bit, false); full.Set(bit, true); }
        var plan = new YelmAIPlan();
        for (int round = 0; round < 3; round++)
        {
            // The same plan object is filled in every round, so steps must replace the earlier
            // ones and not be added to them.
            planner.MakePlan(ref plan, zero, full);
            Assert.True(plan.isSuccess);
            // Ten bits take 2^10 - 1 = 1023 steps. Step i leads from number i to i + 1 and is
            // named after the lowest clear bit of i: bit 0 for 0, bit 9 for 511 (nine ones), and
            // bit 0 for 1022.
            Assert.Equal(1023, plan.Count);
            Assert.Equal("count0", plan[0]);
            Assert.Equal("count9", plan[511]);
            Assert.Equal("count0", plan[1022]);
        }
        Assert.Equal(0u, zero.values);   // the start world is searched from, never changed
    }

    [Fact]
    public void Planners_sharing_their_search_plan_as_each_alone_and_a_new_one_allocates_nothing_after_a_larger_search()
    {
        var large = Counter(10);
        var small = Counter(3);
        YelmAICondition World(int bits, bool on)
        {
            var w = new YelmAICondition();
            for (int bit = 0; bit < bits; bit++) w.Set(bit, on);
            return w;
        }
        var (largeFrom, largeTo, smallFrom, smallTo) = (World(10, false), World(10, true), World(3, false), World(3, true));
        var alone = new YelmAIPlan();
        // A separate planner gives the expected seven steps before the large search has run.
        Counter(3).MakePlan(ref alone, smallFrom, smallTo);
        var expected = Enumerable.Range(0, alone.Count).Select(i => alone[i]).ToArray();

        var largePlan = new YelmAIPlan();
        var smallPlan = new YelmAIPlan();
        large.MakePlan(ref largePlan, largeFrom, largeTo);
        // Fills smallPlan once before the count starts, so that its storage already has room for
        // the seven steps when the measured calls write to it.
        small.MakePlan(ref smallPlan, smallFrom, smallTo);
        // A planner that never searched before takes the nodes the large search left.
        var another = Counter(3);
        // The counter covers this thread only, so tests running on other threads don't disturb it.
        // The planner itself is built before the reading and isn't counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        another.MakePlan(ref smallPlan, smallFrom, smallTo);
        for (int round = 0; round < 3; round++) small.MakePlan(ref smallPlan, smallFrom, smallTo);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(expected, Enumerable.Range(0, smallPlan.Count).Select(i => smallPlan[i]));
        // Asks the large planner again after the small ones have searched, to show that their use
        // of the shared nodes did its plans no harm.
        large.MakePlan(ref largePlan, largeFrom, largeTo);
        Assert.True(largePlan.isSuccess);
        Assert.Equal(1023, largePlan.Count);
    }

    [Fact]
    public void A_runaway_search_stops_at_the_guard_with_a_partial_plan()
    {
        // 32 independent switches and a goal no action reaches: the space is too large to exhaust.
        var planner = new YelmAIPlanner();
        for (int i = 0; i < 31; i++) planner.Post("on" + i, "atom" + i, true);
        // Registers atom31 as the last of the 32 atoms. The action needs it true, it starts false
        // and nothing sets it, so this action can't ever run.
        planner.Pre("never", "atom31", true);
        var start = new YelmAICondition();
        for (int i = 0; i < 32; i++) start.Set(i, false);
        var goal = new YelmAICondition();
        goal.Set(31, true);
        var plan = new YelmAIPlan();
        planner.MakePlan(ref plan, start, goal);
        Assert.False(plan.isSuccess);
        // Each of the 31 switches changes the world only once, so a path that doesn't revisit a
        // world has at most 31 steps. At least one step shows that the search had left the start.
        Assert.InRange(plan.Count, 1, 31);
    }

    /// <summary>
    /// The search as its rules read, with plain lists and linear scans: every plan, success flag and partial
    /// path of the planner must be this one's, ties and reopened worlds included.
    /// </summary>
    static (bool success, List<string> plan) ReferenceSearch(YelmAIPlanner planner, YelmAICondition current, YelmAICondition goal)
    {
        var open = new List<YelmAINode> { new() { world = current, heuristic = current.Heuristic(goal), sum = current.Heuristic(goal) } };
        var closed = new List<YelmAINode>();
        bool success = false;
        var node = open[0];
        while (open.Count > 0)
        {
            int best = 0;
            // The strict comparison keeps the earliest of equal sums, so ties go to the node added
            // first: with sums 3, 2, 2 the second node is taken.
            for (int i = 1; i < open.Count; i++) if (open[i].sum < open[best].sum) best = i;
            node = open[best];
            open.RemoveAt(best);
            // The goal is tested when a node is taken out, not when it is made, since a cheaper
            // way to it may still be waiting in the open list.
            if (node.world.Match(goal)) { success = true; break; }
            closed.Add(node);
            foreach (var action in planner.GetPossibleTransitions(node.world))
            {
                int cost = node.cost + action.cost;
                var child = node.world.Clone();
                child.Act(action.post);
                // FindEqual gives -1 when no node has this world. It searches by world alone, so
                // the costs have to be compared afterwards.
                int io = planner.FindEqual(open, child), ic = planner.FindEqual(closed, child);
                // A cheaper route removes the waiting node, and the new one goes to the end of the
                // list, which also changes its place among ties.
                if (io >= 0 && cost < open[io].cost) { open.RemoveAt(io); io = -1; }
                if (ic >= 0)
                {
                    // A finished world is opened again when a cheaper route to it turns up. This
                    // can happen because the estimate may exceed the true cost, for instance when
                    // one free action sets two goal atoms.
                    if (cost < closed[ic].cost) { closed.RemoveAt(ic); ic = -1; }
                    else continue;
                }
                if (io == -1 && ic == -1)
                {
                    int h = child.Heuristic(goal);
                    open.Add(new YelmAINode { parent = node.world, world = child, action = action.name, cost = cost, heuristic = h, sum = cost + h });
                }
            }
        }
        var plan = new YelmAIPlan();
        // The node taken last is the goal on success and the end of the partial path on failure.
        // It is passed separately because on success the loop ends before adding it to closed.
        planner.ReconstructPlan(ref plan, closed, node);
        return (success, Enumerable.Range(0, plan.Count).Select(i => plan[i]).ToList());
    }

    [Fact]
    public void Plans_are_exactly_those_of_the_search_as_its_rules_read()
    {
        var random = new Random(5150);
        // One plan serves all rounds and all planners, so anything left from an earlier round
        // would show up in the comparison.
        var plan = new YelmAIPlan();
        for (int round = 0; round < 500; round++)
        {
            int atomCount = random.Next(2, 9);
            var planner = new YelmAIPlanner();
            for (int i = 0; i < atomCount; i++) planner.GetAtomIndex("atom" + i);
            int actionCount = random.Next(1, 10);
            for (int i = 0; i < actionCount; i++)
            {
                string name = "action" + i;
                for (int atom = 0; atom < atomCount; atom++)
                {
                    int roll = random.Next(8);
                    if (roll == 0) planner.Pre(name, "atom" + atom, true);
                    else if (roll == 1) planner.Pre(name, "atom" + atom, false);
                    roll = random.Next(6);
                    if (roll < 2) planner.Post(name, "atom" + atom, roll == 0);
                }
                planner.GetAction(name);
                // Costs from 0 to 3 ignore how many atoms an action sets, so the plan need not be
                // the cheapest. It only has to be the one ReferenceSearch finds.
                planner.SetCost(name, random.Next(0, 4));   // free actions and ties on purpose
            }
            var start = new YelmAICondition();
            // About a quarter of the atoms stay unspecified, which brings in worlds that differ
            // only in their masks.
            for (int atom = 0; atom < atomCount; atom++) if (random.Next(4) != 0) start.Set(atom, random.Next(2) == 0);
            var goal = new YelmAICondition();
            for (int atom = 0; atom < atomCount; atom++) if (random.Next(3) == 0) goal.Set(atom, random.Next(2) == 0);

            var (success, expected) = ReferenceSearch(planner, start.Clone(), goal);
            planner.MakePlan(ref plan, start, goal);
            Assert.True(success == plan.isSuccess, $"round {round}");
            Assert.Equal(expected, Enumerable.Range(0, plan.Count).Select(i => plan[i]).ToList());
        }
    }

    /// <summary>
    /// A uniform-cost search without a heuristic. It keys worlds by values and mask together, and
    /// so tells apart worlds that the planner takes as equal.
    /// </summary>
    static int? BruteForceCost(YelmAIPlanner planner, YelmAICondition start, YelmAICondition goal)
    {
        var costs = new Dictionary<(uint values, uint mask), int>();
        var frontier = new PriorityQueue<YelmAICondition, int>();
        frontier.Enqueue(start, 0);
        costs[(start.values, start.mask)] = 0;
        while (frontier.TryDequeue(out var world, out int cost))
        {
            // The queue can't lower the cost of an entry, so a world may wait in it several times.
            // If it was queued at 5 and later at 3, the entry with 5 is passed over here.
            if (costs[(world.values, world.mask)] < cost) continue;
            // Costs are never negative, so worlds come out in rising order of cost and the first
            // one that meets the goal is the cheapest.
            if (world.Match(goal)) return cost;
            foreach (var action in planner.actions)
            {
                if (!action.pre.Match(world)) continue;
                var next = world.Clone();
                next.Act(action.post);
                int nextCost = cost + action.cost;
                var key = (next.values, next.mask);
                if (costs.TryGetValue(key, out int known) && known <= nextCost) continue;
                costs[key] = nextCost;
                frontier.Enqueue(next, nextCost);
            }
        }
        return null;
    }
}
