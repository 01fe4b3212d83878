/*
 * Checks how scenarios order, nest, enable, lock and change their systems, and that the engine
 * forwards to its root scenario. Probe systems write to a shared list, and the tests compare that
 * list with the expected order. A pass runs from the highest priority to the lowest and takes ties
 * latest first, while lookups search from the opposite end. Pass_order builds its tree from a
 * short layout text, runs one pass on it and checks the names that were logged.
 */
namespace Grell.Tests;

public class ScenarioTests : GrellTest
{
    /// <summary>Writes its name into a shared log for every phase it implements.</summary>
    class Probe : ISystem, IInitializeSystem, IDeinitializeSystem, IExecuteSystem, IExecuteFixedSystem,
        IExecuteLateSystem, ICleanupSystem, IEnableSystem, IDisableSystem, IResetSystem
    {
        /// <summary>
        /// Shared by the probes of a test, so the order of its entries is the order of the calls
        /// across systems and scenarios.
        /// </summary>
        readonly List<string> _log;
        public readonly string Name;
        /// <summary>
        /// Lets a test change the scenario in the middle of an Execute pass.
        /// </summary>
        public Action? OnExecute;
        public Probe(string name, List<string> log) { Name = name; _log = log; }
        /// <summary>
        /// The dot sets these entries apart from phase entries, so a test can filter them out.
        /// Probe names must therefore not contain a dot.
        /// </summary>
        public void AddedToEngine() => _log.Add(Name + ".added");
        public void RemovedFromEngine() => _log.Add(Name + ".removed");
        /// <summary>
        /// The phases log the bare name, which keeps expected strings short; the test knows which
        /// phase it ran.
        /// </summary>
        public void Initialize() => _log.Add(Name);
        public void Deinitialize() => _log.Add(Name);
        /// <summary>
        /// Logs before the callback, so the probe counts as run even when the callback removes it.
        /// </summary>
        public void Execute() { _log.Add(Name); OnExecute?.Invoke(); }
        public void ExecuteFixed() => _log.Add(Name);
        public void ExecuteLate() => _log.Add(Name);
        public void Cleanup() => _log.Add(Name);
        public void Enable() => _log.Add(Name);
        public void Disable() => _log.Add(Name);
        public void Reset() => _log.Add(Name);
        public override string ToString() => Name;
    }

    /// <summary>
    /// Has a single phase and a parameterless constructor, so a scenario can create it through
    /// Add&lt;ExecuteOnly&gt;.
    /// </summary>
    class ExecuteOnly : ISystem, IExecuteSystem
    {
        public int Runs;
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void Execute() => Runs++;
    }

    /// <summary>
    /// A type that the lookup test never adds, used to check searches that find nothing.
    /// </summary>
    class Nested : YelmScenario
    {
        public Nested() : base("Nested") { }
    }

    static readonly string[] Passes = { "Initialize", "Deinitialize", "Execute", "ExecuteFixed", "ExecuteLate", "Cleanup", "Enable", "Disable", "Reset" };

    /// <summary>
    /// A pass name without its own case runs Reset, so new passes need a case here to be tested.
    /// </summary>
    static void Run(YelmBaseScenario s, string pass)
    {
        switch (pass)
        {
            case "Initialize": s.Initialize(); break;
            case "Deinitialize": s.Deinitialize(); break;
            case "Execute": s.Execute(); break;
            case "ExecuteFixed": s.ExecuteFixed(); break;
            case "ExecuteLate": s.ExecuteLate(); break;
            case "Cleanup": s.Cleanup(); break;
            case "Enable": s.Enable(); break;
            case "Disable": s.Disable(); break;
            default: s.Reset(); break;
        }
    }

    /// <summary>
    /// Layout: "name:priority" members of the root, "name:priority>child:priority" members of a nested
    /// scenario added to the root at the first priority; "!name" disables that nested scenario.
    /// </summary>
    public static TheoryData<string, string, string, string> Orders => new()
    {
        { "ties run later-added first", "A:1 B:3 C:3", "Execute", "C B A" },
        { "every pass walks the same way", "A:1 B:3 C:3", "Initialize", "C B A" },
        { "negative priorities last", "T:-1 D:-1 W:-2 M:1", "Execute", "M D T W" },
        { "nested scenario runs in place", "S:5 N:2>X:1 N:2>Y:9 Z:0", "Execute", "S Y X Z" },
        { "disabled scenario skips execute", "S:5 N:2>X:1 Z:0 !N", "Execute", "S Z" },
        { "disabled scenario skips late", "S:5 N:2>X:1 Z:0 !N", "ExecuteLate", "S Z" },
        { "disabled scenario skips fixed", "S:5 N:2>X:1 Z:0 !N", "ExecuteFixed", "S Z" },
        { "disabled scenario skips cleanup", "S:5 N:2>X:1 Z:0 !N", "Cleanup", "S Z" },
        { "disabled scenario still initializes", "S:5 N:2>X:1 Z:0 !N", "Initialize", "S X Z" },
        { "disabled scenario still deinitializes", "S:5 N:2>X:1 Z:0 !N", "Deinitialize", "S X Z" },
        { "disabled scenario still resets", "S:5 N:2>X:1 Z:0 !N", "Reset", "S X Z" },
        { "enable reaches a disabled scenario's members", "S:5 N:2>X:1 !N", "Enable", "S X" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Pass_order(string why, string layout, string pass, string expected)
    {
        // The text only labels the row in the test results.
        _ = why;
        var log = new List<string>();
        var root = YelmEngine.Scenario;
        var nested = new Dictionary<string, YelmScenario>();
        foreach (var item in layout.Split(' '))
        {
            // Works only after the nested scenario has appeared in the layout, because it is
            // looked up by name. Disabling also logs its members, which the Clear below removes.
            if (item.StartsWith('!')) { nested[item[1..]].Disable(); continue; }
            var parts = item.Split('>');
            var (name, prio) = Parse(parts[0]);
            if (parts.Length == 1) { root.Add(new Probe(name, log), prio); continue; }
            // The first item with this name creates the scenario and fixes its priority in the
            // root; a priority repeated in later items is ignored. For "N:2>X:1 N:2>Y:9" both
            // children land in one N. Y's 9 counts only inside N, so S at 5 still runs before it.
            if (!nested.TryGetValue(name, out var scenario))
            {
                scenario = new YelmScenario(name);
                nested[name] = scenario;
                root.Add(scenario, prio);
            }
            var (child, childPrio) = Parse(parts[1]);
            scenario.Add(new Probe(child, log), childPrio);
        }
        // Building the tree has logged additions and perhaps a disable; only the pass under test
        // may remain.
        log.Clear();
        Run(root, pass);
        Assert.Equal(expected, string.Join(' ', log));
    }

    /// <summary>
    /// Splits an item such as "T:-1" into the name T and the priority -1.
    /// </summary>
    static (string, int) Parse(string s)
    {
        var p = s.Split(':');
        return (p[0], int.Parse(p[1]));
    }

    [Fact]
    public void Disable_and_enable_call_members_before_the_flag_changes()
    {
        var s = new YelmScenario("S");
        // These start as null so that a watcher that was never called fails both checks, instead
        // of passing as false.
        bool? seenByDisable = null, seenByEnable = null;
        var d = new FlagWatcher(() => seenByDisable = s.IsEnabled, () => seenByEnable = s.IsEnabled);
        s.Add(d, 0);
        s.Disable();
        s.Enable();
        // While Disable reaches the members the scenario still counts as enabled, and while Enable
        // reaches them it still counts as disabled.
        Assert.True(seenByDisable);
        Assert.False(seenByEnable);
    }

    class FlagWatcher(Action onDisable, Action onEnable) : ISystem, IDisableSystem, IEnableSystem
    {
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void Disable() => onDisable();
        public void Enable() => onEnable();
    }

    [Fact]
    public void Lookups_take_the_lowest_priority_then_the_earliest()
    {
        var log = new List<string>();
        var a = new Probe("A", log);
        var b = new Probe("B", log);
        var c = new Probe("C", log);
        var s = new YelmScenario("S");
        // By priority and then age the order is a, b, c, although a is added last. Get takes the
        // first match, and once a is gone it takes b, the older of the two with priority 3.
        s.Add(b, 3);
        s.Add(c, 3);
        s.Add(a, 1);
        Assert.Same(a, s.Get<Probe>());
        s.Remove(a);
        Assert.Same(b, s.Get<Probe>());
        Assert.True(s.TryGet<Probe>(out var found));
        Assert.Same(b, found);
        Assert.Null(s.Get<Nested>());
        Assert.False(s.TryGet<Nested>(out var none));
        Assert.Null(none);
        log.Clear();
        Assert.Null(s.Remove<Nested>());
        // A removal that finds nothing must not call RemovedFromEngine on the systems that stay.
        Assert.Empty(log);
    }

    [Fact]
    public void A_system_is_only_in_the_lists_of_its_phases()
    {
        var s = new YelmScenario("S");
        var only = s.Add<ExecuteOnly>(0);
        // These phases must pass over a system that lacks them; only Execute may raise the
        // counter.
        s.Initialize();
        s.Deinitialize();
        s.Reset();
        Assert.Equal(0, only.Runs);
        s.Execute();
        Assert.Equal(1, only.Runs);
        Assert.Same(only, s.Get<ExecuteOnly>());
    }

    [Fact]
    public void A_system_added_twice_runs_twice_and_one_remove_takes_both()
    {
        var log = new List<string>();
        var a = new Probe("A", log);
        var s = new YelmScenario("S");
        s.Add(a, 0);
        s.Add(a, 0);
        s.Execute();
        s.Remove(a);
        s.Execute();
        // Each Add calls AddedToEngine and gives one run, but the single Remove reports only once.
        // The second Execute adds nothing to the log.
        Assert.Equal("A.added A.added A A A.removed", string.Join(' ', log));
    }

    [Fact]
    public void Locked_changes_wait_for_the_last_unlock_in_call_order()
    {
        var log = new List<string>();
        var s = new YelmScenario("S");
        var a = new Probe("A", log);
        // Locks are counted, so two calls need two unlocks before the waiting changes are applied.
        s.Lock();
        s.Lock();
        s.Add(a, 0);
        s.Add(new Probe("B", log), 1);
        s.Remove(a);
        // Nothing is in the scenario yet, so this pass logs nothing. AddedToEngine and
        // RemovedFromEngine wait along with the changes.
        s.Execute();
        s.Unlock();
        Assert.Empty(log);
        Assert.True(s.IsLocked);
        s.Unlock();
        Assert.False(s.IsLocked);
        // A is added and then removed again, as in the calls; waiting changes are not cancelled
        // against each other.
        Assert.Equal("A.added B.added A.removed", string.Join(' ', log));
        log.Clear();
        s.Unlock(); // without Lock: the count stays at 0
        // Takes effect at once, which would fail if the extra Unlock had pushed the count out of
        // balance.
        s.Add(a, 0);
        Assert.Equal("A.added", string.Join(' ', log));
    }

    [Theory]
    [InlineData("D C B A", "D:0 1 2", "D")]      // the last removes the two below it and itself
    [InlineData("D C B A", "D:0", "D C B")]      // a removal below moves the ones that ran down
    [InlineData("D C B A", "C:0 1 2 3", "D C")]  // everything goes, the walk ends
    [InlineData("D C B A", "D:3 2", "D B A")]
    public void A_pass_survives_members_removed_while_it_runs(string members, string removes, string expected)
    {
        var log = new List<string>();
        var s = new YelmScenario("S");
        // The reversal makes each index equal to the priority: A is 0 and D is 3, so the pass runs
        // D, C, B, A. The numbers after the colon in the removes column are these indexes.
        var names = members.Split(' ').Reverse().ToArray(); // added lowest first
        var probes = new Probe[names.Length];
        for (int i = 0; i < names.Length; i++) s.Add(probes[i] = new Probe(names[i], log), i);
        var head = removes.Split(':');
        var who = probes.First(p => p.Name == head[0]);
        var victims = head[1].Split(' ').Select(int.Parse).Select(i => probes[i]).ToArray();
        bool done = false;
        who.OnExecute = () =>
        {
            // Makes the removals happen once, even if the pass were to run this probe again.
            if (done) return;
            done = true;
            foreach (var v in victims) s.Remove(v);
        };
        log.Clear();
        s.Execute();
        // Survivors run exactly once. With "D:0" the removal of A moves D from index 3 to 2, the
        // next place the walk visits, and D must not run a second time. The filter leaves out the
        // ".removed" entries.
        Assert.Equal(expected, string.Join(' ', log.Where(l => !l.Contains('.'))));
    }

    [Fact]
    public void Engine_root_is_named_and_forwards_to_its_scenario()
    {
        Assert.Equal("Systems", YelmEngine.Scenario.Name);
        var only = YelmEngine.Add<ExecuteOnly>(0);
        YelmEngine.Execute();
        YelmEngine.Disable();
        YelmEngine.Execute();
        YelmEngine.Enable();
        YelmEngine.Execute();
        // Three passes ran, but the one between Disable and Enable had to skip the system.
        Assert.Equal(2, only.Runs);
        Assert.Same(only, YelmEngine.Remove<ExecuteOnly>());
        Assert.Null(YelmEngine.Get<ExecuteOnly>());
    }
}
