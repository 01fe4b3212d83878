/*
 * Drives GameStateService through its state changes and reads what each one did from a shared
 * journal. Probes stand in for the hero's systems and for the engine's own work, each writing
 * "name:phase" entries, and the state event writes there too, so a single list holds the order
 * across all of them. The constructor builds the engine, the player pass and the service, then
 * empties the journal so that a test starts from a blank one.
 */
using Grell;
using Scripts;

namespace Game.Tests;

public sealed class GameStateServiceTests : EngineTest
{
    readonly List<string> _journal = new();
    /// <summary>
    /// Systems in the order the factories made them, so a test can tell a new instance from a
    /// reused one.
    /// </summary>
    readonly List<ISystem> _made = new();
    readonly Player _player;
    readonly GameStateService _service;
    readonly FpsMonitor _overlay;

    public GameStateServiceTests()
    {
        // The movement stand belongs to the player pass itself and stays in every state; input and
        // equipment are handed to the service, which adds and removes them.
        _player = new Player(new[] { Stand("PlayerMovementSystem") });
        YelmEngine.Add(_player, Priority.Player);
        // Records only these two phases, so the engine probe stays out of the journal when a pass
        // is executed.
        YelmEngine.Add(new Probe("engine", _journal) { Phases = new() { "Reset", "Deinitialize" } }, 0);
        _overlay = new Platform.SceneObject("Fps").AddComponent<FpsMonitor>();
        Container.RegisterSingleton(_overlay);
        _service = new GameStateService(new[] { Stand("PlayerInputSystem"), Stand("PlayerEquipSystem") });
        var services = new Service();
        YelmEngine.Add(services, Priority.Services);
        services.Add(_service, 0);
        _service.EventStateChanged += s => _journal.Add("event:" + s);
        _journal.Clear();
    }

    /// <summary>
    /// The entry holds a factory, not a system: each call makes a new probe and notes it in _made.
    /// </summary>
    SystemEntry Stand(string aName) => new(aName, 0, () =>
    {
        var probe = new Probe(aName, _journal) { Phases = new() { "added", "removed", "Execute" } };
        _made.Add(probe);
        return probe;
    });

    /// <summary>
    /// Both constants end in a space so that they can be joined to the next entry; the test drops
    /// the empty pieces when it splits.
    /// </summary>
    const string LeavePlay = "engine:Reset PlayerInputSystem:removed PlayerEquipSystem:removed ";
    const string EnterPlay = "PlayerInputSystem:added PlayerEquipSystem:added ";

    /// <summary>
    /// Setting the current state again expects an empty journal: no engine work and no event.
    /// Otherwise the event comes last, after the systems have changed. Leaving play resets the
    /// engine before the two systems go, and entering Loading deinitializes it after they are gone.
    /// </summary>
    [Theory]
    [InlineData(GameState.Loading, GameState.Loading, "")]
    [InlineData(GameState.Loading, GameState.Lobby, "event:Lobby")]
    [InlineData(GameState.Loading, GameState.Gameplay, EnterPlay + "event:Gameplay")]
    [InlineData(GameState.Loading, GameState.Pause, "event:Pause")]
    [InlineData(GameState.Loading, GameState.Debriefing, "event:Debriefing")]
    [InlineData(GameState.Lobby, GameState.Loading, "engine:Deinitialize event:Loading")]
    [InlineData(GameState.Lobby, GameState.Lobby, "")]
    [InlineData(GameState.Lobby, GameState.Gameplay, EnterPlay + "event:Gameplay")]
    [InlineData(GameState.Lobby, GameState.Pause, "event:Pause")]
    [InlineData(GameState.Lobby, GameState.Debriefing, "event:Debriefing")]
    [InlineData(GameState.Gameplay, GameState.Loading, LeavePlay + "engine:Deinitialize event:Loading")]
    [InlineData(GameState.Gameplay, GameState.Lobby, LeavePlay + "event:Lobby")]
    [InlineData(GameState.Gameplay, GameState.Gameplay, "")]
    [InlineData(GameState.Gameplay, GameState.Pause, LeavePlay + "event:Pause")]
    [InlineData(GameState.Gameplay, GameState.Debriefing, LeavePlay + "event:Debriefing")]
    [InlineData(GameState.Pause, GameState.Loading, "engine:Deinitialize event:Loading")]
    [InlineData(GameState.Pause, GameState.Lobby, "event:Lobby")]
    [InlineData(GameState.Pause, GameState.Gameplay, EnterPlay + "event:Gameplay")]
    [InlineData(GameState.Pause, GameState.Pause, "")]
    [InlineData(GameState.Pause, GameState.Debriefing, "event:Debriefing")]
    [InlineData(GameState.Debriefing, GameState.Loading, "engine:Deinitialize event:Loading")]
    [InlineData(GameState.Debriefing, GameState.Lobby, "event:Lobby")]
    [InlineData(GameState.Debriefing, GameState.Gameplay, EnterPlay + "event:Gameplay")]
    [InlineData(GameState.Debriefing, GameState.Pause, "event:Pause")]
    [InlineData(GameState.Debriefing, GameState.Debriefing, "")]
    public void Each_change_of_state_does_its_engine_work_in_order_and_tells_once(GameState aFrom, GameState aTo, string aExpected)
    {
        _service.Set(aFrom);
        // Drops what reaching the starting state wrote, leaving the one change under test.
        _journal.Clear();

        Assert.Same(_service, _service.Set(aTo));

        // The whole list is compared, so a missing, extra, repeated or misplaced entry fails.
        Assert.Equal(aExpected.Split(' ', StringSplitOptions.RemoveEmptyEntries), _journal);
        Assert.Equal(aTo, _service.State);
        Assert.Equal(aTo, _service.state);
        // Movement alone is 1; with input and equipment in play it is 3.
        Assert.Equal(aTo == GameState.Gameplay ? 3 : 1, _player.Count);
    }

    [Fact]
    public void While_playing_the_hero_pass_runs_equipment_then_input_then_movement_and_a_return_to_play_makes_new_systems()
    {
        _service.Set(GameState.Gameplay).Set(GameState.Gameplay);
        _journal.Clear();
        YelmEngine.Execute();
        // Input is added before equipment, yet equipment runs first.
        Assert.Equal(new[] { "PlayerEquipSystem:Execute", "PlayerInputSystem:Execute", "PlayerMovementSystem:Execute" }, _journal);

        var first = _made.ToArray();
        _service.Set(GameState.Pause).Set(GameState.Gameplay);
        // Movement is made once and the other two once per entry into play: 1 + 2 + 2 = 5. The
        // repeated Set(Gameplay) above made none, and indexes 3 and 4 are the second pair.
        Assert.Equal(5, _made.Count);
        Assert.DoesNotContain(_made[3], first);
        Assert.DoesNotContain(_made[4], first);
        Assert.Equal(3, _player.Count);
    }

    [Fact]
    public void The_service_is_given_the_frame_rate_overlay() => Assert.Same(_overlay, _service.FpsMonitor);
}
