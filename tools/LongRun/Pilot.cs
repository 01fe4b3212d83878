using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace LongRun;

/// <summary>
/// Walks the hero of the loaded level along its way map to the exit with the player's own keys and mouse:
/// runs toward the next way point, jumps up steps, over gaps and obstacles, shoots the creatures and crates
/// before it, pulls each lever it passes once, and uses the exit.
/// </summary>
public sealed class Pilot
{
    const float ReachRadius = 1.1f;
    const float SightRange = 9f;
    static int StuckFrames => Driver.FramesOf(4);
    /// <summary>How near a creature ahead must be for the hero to stop and fight it.</summary>
    const float FightRange = 6.5f;
    /// <summary>Within this the hero steps back from a creature while it shoots: a blow reaches about a metre.</summary>
    const float BackOffRange = 2.2f;
    /// <summary>How far outside a turret's sensor the hero stops to shoot it.</summary>
    const float TurretMargin = 1.6f;

    /// <summary>A thing to use on the way: a chest or a lever, by its nearest way point.</summary>
    sealed class Stop
    {
        public required Component Thing;
        /// <summary>Its prompt: the game selects it when the hero is in reach.</summary>
        public DistanceAction? Prompt;
        public required WayPoint Point;
        public bool Done;
        public int Tries;
        /// <summary>Pulled again to call a carrier back: its state says nothing then.</summary>
        public bool Recall;
    }

    readonly WayMap _map;
    readonly Route? _route;
    readonly InteractiveExit _exit;
    readonly WayPoint _exitPoint;
    readonly List<Stop> _stops = new();
    Stop? _stop;
    WayPoint _goal;
    int _goalSince;
    int _usingFor;
    bool _used;
    readonly int _groundMask;
    readonly int _targetMask;

    Vector2 _lastProgressAt;
    int _lastProgressFrame;
    int _frame;
    int _jumpHold;
    int _fireCooldown;
    int _airFacing;
    int _pickFor;
    float _bestRemaining = float.MaxValue;
    int _pickCooldown;
    readonly List<Elevator> _carriers = new();
    /// <summary>The carts on rails: in the way when standing, on no ground layer, so no knee-high ray meets them.</summary>
    readonly List<Trolley> _trolleys = new();
    /// <summary>The level's barrels and other charges that a stray shot sets off.</summary>
    readonly List<Explosive> _charges = new();
    /// <summary>The deadly strips (spikes, lava) by their extent along x and their top.</summary>
    readonly List<(float From, float To, float Top)> _deadly = new();
    /// <summary>Barrels and other blasts: never shot at from within their reach.</summary>
    readonly List<(Explosive Blast, Health? Health)> _explosives = new();
    Elevator? _ride;
    int _rideSince;
    bool _rideMoved;
    int _rideCooldown;
    int _recallAt = -100000;
    int _runUp, _runUpFacing, _runUpAt = -100000, _wedged;
    CreatureNode? _fightWith;
    float _fightHealth = -1f;
    int _fightSince;
    int _ignoreUntil;
    readonly HashSet<ThingPreset> _carried = new();

    /// <summary>Frames in a row the hero has made no headway; the road decides what to do about it.</summary>
    public int StuckFor => _frame - _lastProgressFrame;
    public Vector2 Target { get; private set; }
    /// <summary>A way point some way past the target: past the door or wall that stops the hero.</summary>
    public Vector2 Beyond { get; private set; }
    public string Blocker { get; private set; } = "";
    /// <summary>What the pilot did last frame, for the trace.</summary>
    public string Mode { get; internal set; } = "";
    public string Goal => _stop == null ? "exit" : $"{_stop.Thing.SceneObject.Name} at {_stop.Point}";

    Pilot(WayMap aMap, InteractiveExit aExit, WayPoint aGoal)
    {
        _map = aMap;
        _exit = aExit;
        _goal = _exitPoint = aGoal;
        _groundMask = 1 << Layers.NameToLayer("Ground");
        _targetMask = (1 << Layers.NameToLayer("Creature")) | (1 << Layers.NameToLayer("Object"));
        var contents = SceneObject.Find("Contents");
        if (contents == null) return;
        // The level's own turns, where it has any.
        _route = Route.For(contents.Scene?.Name);
        _carriers.AddRange(contents.GetComponentsInChildren<Elevator>(false));
        _trolleys.AddRange(contents.GetComponentsInChildren<Trolley>(false));
        _charges.AddRange(contents.GetComponentsInChildren<Explosive>(false).Where(e => e.explodeFromBullet));
        foreach (var kill in contents.GetComponentsInChildren<InteractiveKill>(false))
        {
            var k = kill.Transform.Position;
            float half = 1.5f * MathF.Abs(kill.Transform.LossyScale.X);
            _deadly.Add((k.X - half, k.X + half, k.Y + 0.6f));
        }
        // A bomber's own blast is the fight's business (kept at a distance), not a barrel's.
        foreach (var blast in contents.GetComponentsInChildren<Explosive>(false))
            if (blast.GetComponent<CreatureInput>() == null) _explosives.Add((blast, blast.GetComponent<Health>()));
        var things = new List<Component>();
        things.AddRange(contents.GetComponentsInChildren<InteractiveChest>(false));
        things.AddRange(contents.GetComponentsInChildren<InteractiveButton>(false));
        things.AddRange(contents.GetComponentsInChildren<InteractiveSensor>(false));
        foreach (var thing in things)
        {
            var p = thing.Transform.Position;
            var at = new Vector2(p.X, p.Y + 0.75f);
            var point = aMap.FindNearestPoint(at);
            // Only what the way map leads to: a chest off every way is a secret to find, not a stop.
            // A level's route may leave one alone (a secret the way map reaches but the hero could not come back from).
            if (point != null && Vector2.Distance(point.position, at) < 1.6f && _route?.Skips(thing) != true)
                _stops.Add(new Stop { Thing = thing, Point = point, Prompt = thing.GetComponent<DistanceAction>() });
        }
    }

    /// <summary>The nearest stop not used yet, by the length of the way to it; the exit when none is left.</summary>
    void ChooseGoal(Vector2 aAt)
    {
        _stop = null;
        _goal = _exitPoint;
        _goalSince = _frame;
        _bestRemaining = float.MaxValue;
        var from = _map.FindNearestPoint(aAt);
        float best = float.MaxValue;
        foreach (var stop in _stops)
        {
            if (stop.Done) continue;
            var way = _map.FindWay(from, stop.Point);
            if (way == null) { stop.Done = true; continue; }
            float length = 0f;
            var last = aAt;
            foreach (var w in way) { length += Vector2.Distance(last, w); last = w; }
            if (length < best) { best = length; _stop = stop; }
        }
        if (_stop != null) _goal = _stop.Point;
    }

    /// <summary>The pilot of the loaded level, or null (with the reason) when it lacks its way map or exit.</summary>
    public static Pilot? ForLevel(out string aProblem)
    {
        aProblem = "";
        var contents = SceneObject.Find("Contents");
        var map = contents?.GetComponentsInChildren<WayMap>(true).FirstOrDefault();
        var exit = contents?.GetComponentsInChildren<InteractiveExit>(true).FirstOrDefault();
        if (map == null || exit == null)
        {
            aProblem = map == null ? "the level has no way map" : "the level has no exit";
            return null;
        }
        var goal = map.FindNearestPoint(new Vector2(exit.Transform.Position.X, exit.Transform.Position.Y + 0.75f));
        if (goal == null)
        {
            aProblem = "the way map has no points";
            return null;
        }
        return new Pilot(map, exit, goal);
    }

    public InteractiveExit Exit => _exit;

    /// <summary>The carriers and deadly strips the pilot knows of, for the trace.</summary>
    public string Known => string.Join("; ", _carriers.Select(c => $"{c.SceneObject.Name} at {c.Transform.Position}"))
        + " | " + string.Join("; ", _deadly.Select(d => $"{d.From:0.#}..{d.To:0.#} top {d.Top:0.#}"));

    /// <summary>The hero was set elsewhere: headway is counted from there.</summary>
    public void Moved()
    {
        // A revive or a hand's move ends any ride and call.
        _ride = null;
        _rideCooldown = 0;
        _recallAt = -100000;
        _lastProgressFrame = _frame;
        _bestRemaining = float.MaxValue;
        _lastProgressAt = new Vector2(float.NaN, float.NaN);
    }

    /// <summary>One frame of play: the keys and mouse for the next frame.</summary>
    public void Step(PlayerNode aHero)
    {
        _frame++;
        for (int i = 0; i < aHero.Equipment.Count; i++)
            if (aHero.Equipment[i].item?.preset is { category: ThingCategory.Weapon } carried) _carried.Add(carried);
        var input = Driver.Input;
        int next = Driver.NextFrame;
        var at = new Vector2(aHero.Entity.Position.X, aHero.Entity.Position.Y);

        Target = NextWayPoint(at, out float remaining);
        // The way may end short of the exit's door: the last steps go straight into it.
        var door = _exit.Transform.Position;
        if (_stop == null && MathF.Abs(door.X - at.X) < 2.5f && MathF.Abs(door.Y + 0.75f - at.Y) < 1.5f)
            Target = new Vector2(door.X, door.Y + 0.75f);
        // Headway is the way left to the goal shrinking, not any movement: a hero jumping at a wall moves a lot.
        if (remaining < _bestRemaining - 1f || float.IsNaN(_lastProgressAt.X))
        {
            _bestRemaining = remaining;
            _lastProgressAt = at;
            _lastProgressFrame = _frame;
        }
        float dx = Target.X - at.X;
        // A way point straight below (the hero has climbed onto something over it): the way on shows which side to step off.
        if (MathF.Abs(dx) < 0.4f && Target.Y < at.Y - 1f && MathF.Abs(Beyond.X - at.X) > 0.4f) dx = Beyond.X - at.X;
        int facing = dx >= 0f ? 1 : -1;
        bool stuck = StuckFor > Driver.FramesOf(0.75);

        if (_frame == 1) ChooseGoal(at);
        if (_stop != null)
        {
            var t = _stop.Thing.Transform.Position;
            bool near = MathF.Abs(t.X - at.X) < 0.8f && MathF.Abs(t.Y + 0.75f - at.Y) < 1.5f;
            if (_stop.Thing is InteractiveSensor plate && MathF.Abs(t.X - at.X) < 0.4f && MathF.Abs(t.Y + 0.75f - at.Y) < 1.2f)
            {
                // A plate works by standing on it until it lights: no key, up to five seconds.
                if (plate.IsActivated || ++_usingFor >= Driver.FramesOf(5))
                {
                    _usingFor = 0;
                    _stop.Done = true;
                    ChooseGoal(at);
                }
                return;
            }
            if (_stop.Thing is InteractiveSensor) near = false;
            bool selected = _stop.Prompt?.IsSelected ?? near;
            if (selected || near)
            {
                // Stands still at the thing and uses it once its prompt is up (a second pull of a lever would undo it);
                // a prompt that never comes up is given up after three seconds. What it throws is picked up.
                // Only by a chest: an E for a thing by a lever would pull the lever back.
                if (_used && _stop.Thing is InteractiveChest && PickUp(aHero, at, input, next)) { ++_usingFor; return; }
                if (selected && !_used) { input.Press(next, Key.E); _used = true; _usingFor = Driver.FramesOf(2.5); }
                // Something else nearby (a dropped helmet, a gun) holds the prompt: E takes it, and the thing's prompt comes up.
                else if (!selected && !_used && _usingFor > 0 && _usingFor <= Driver.FramesOf(2) && _usingFor % Driver.FramesOf(2 / 3.0) == 0) input.Press(next, Key.E);
                if (!_used && !_stop.Recall && _stop.Thing is InteractiveButton pulled && pulled.CurrentState != pulled.defaultState) { _used = true; _usingFor = Driver.FramesOf(2.5); }
                // Near but its prompt not up: a step closer (the prompt's reach is shorter than "near").
                else if (!selected && !_used && MathF.Abs(t.X - at.X) > 0.2f && _usingFor % Driver.FramesOf(0.13) == 0)
                    input.Hold(next, t.X > at.X ? Key.D : Key.A, frames: Driver.FramesOf(1 / 30.0));
                Mode = $"use {_stop.Thing.SceneObject.Name} selected {selected} used {_used} for {_usingFor}" + (_stop.Thing is InteractiveButton b0 ? $" state {b0.CurrentState}" : "");
                // An opened chest throws its loot one lot at a time: the hero waits by it for the rounds.
                int hold = _used && _stop.Thing is InteractiveChest ? Driver.FramesOf(3.2 + 4) : Driver.FramesOf(3.2);
                if (++_usingFor >= hold)
                {
                    _usingFor = 0;
                    _used = false;
                    // A lever still in its first state was not pulled (its prompt came late, or a blow cut in): tried again.
                    if (_stop.Thing is InteractiveButton lever && !_stop.Recall && lever.CurrentState == lever.defaultState && ++_stop.Tries < 3) return;
                    _stop.Done = true;
                    ChooseGoal(at);
                }
                return;
            }
            if (StuckFor > Driver.FramesOf(25))
            {
                // No headway to it for twenty-five seconds: left for the way on.
                _stop.Done = true;
                ChooseGoal(at);
            }
        }

        // A level's own stretch (a boss fight) played by its route, when it has one there.
        if (Routes.Bosses.Fight(this, aHero, at, input, next))
        {
            _lastProgressFrame = _frame;
            return;
        }

        // A cart or lift under the hero where the way goes on over a gap or far up or down: ridden.
        if (Ride(aHero, at, input, next))
        {
            // Riding or waiting at the gap, the hero still shoots back.
            if (_ride != null && Mode.Length == 0) Mode = $"ride {_ride.SceneObject.Name} moving {_ride.IsMoving}";
            Reload(aHero, input, next);
            ChooseGun(aHero, input, next);
            Shoot(at, facing, false, aHero);
            return;
        }

        // A thing lying near the way (the gun out of a chest, a dropped weapon) is picked up by hand.
        // Not in the air: loot thrown up by a kill across a gap would turn a jump short of its far edge.
        if (aHero.Input.IsGrounded && _jumpHold == 0 && PickUp(aHero, at, input, next)) return;

        var exitPrompt = _exit.GetComponent<DistanceAction>();
        float distToExit = Vector2.Distance(at, new Vector2(_exit.Transform.Position.X, _exit.Transform.Position.Y + 0.75f));
        if ((exitPrompt?.IsSelected ?? distToExit < 1.5f) && _frame % Driver.FramesOf(1 / 3.0) == 0) input.Press(next, Key.E);

        bool grounded = aHero.Input.IsGrounded;
        // A barrel on fire near by: the hero steps back from it until it has blown, shooting the while.
        if (grounded && _jumpHold == 0 && Burning(at) is { } fire)
        {
            Mode = $"away from a fire at {fire - at.X:0.0}";
            _lastProgressFrame = _frame;
            int away = fire > at.X ? -1 : 1;
            if (SafeGround(at + new Vector2(away * 0.7f, 0f))) input.Hold(next, away > 0 ? Key.D : Key.A, frames: 1);
            Reload(aHero, input, next);
            Shoot(at, facing, false, aHero);
            return;
        }
        // A creature close ahead on the hero's level is fought from where the hero stands: it stops, shoots, and
        // backs off when the creature comes within reach of a blow, as a player who fights back does.
        var gunNow = aHero.Equipment.CurrentWeapon;
        bool armed = gunNow?.preset != null && gunNow.preset.IsGun() && (gunNow.magazine > 0 || aHero.Equipment.GetSupply() > 0);
        Mode = armed ? "walk" : "walk unarmed";
        // Never stopped on a gap's lip (a landing's edge): the hero would slide off it into the pit.
        bool footing = SafeGround(at + new Vector2(-0.35f, 0f)) && SafeGround(at + new Vector2(0.35f, 0f));
        if (grounded && _jumpHold == 0 && armed && footing && Threat(at) is { } threat)
        {
            Mode = $"fight at {threat.X - at.X:0.0}";
            // Standing to fight is not being stuck: the way is taken up again afterwards without a jump, and
            // headway counts from where the fight (and its backing off) left the hero.
            _lastProgressFrame = _frame;
            _bestRemaining = float.MaxValue;
            float tx = threat.X - at.X;
            int away = tx >= 0f ? -1 : 1;
            bool inTurretReach = ThreatReach > 0f && MathF.Abs(tx) < ThreatReach + 0.8f;
            // A bomber blows up where it is killed or reaches the hero: kept at twice a blow's reach.
            float keep = _fightWith?.Entity.SceneObject.GetComponent<Explosive>() != null ? 2f * BackOffRange : BackOffRange;
            // A barrel near in the line of fire, or between the hero and the creature: backed off out of its blast first.
            bool charge = BlastInTheWay(at, threat) || ChargeNear(at, threat) != null;
            if ((MathF.Abs(tx) < keep || inTurretReach || charge) && SafeGround(at + new Vector2(away * 0.7f, 0f)))
            {
                input.Hold(next, away > 0 ? Key.D : Key.A, frames: 1);
                // A crate or step behind stops the backing off: hopped over, as a player does.
                int blockMask = _groundMask | (1 << Layers.NameToLayer("Object"));
                if (Physics2D.Raycast(at + new Vector2(0f, -0.45f), new Vector2(away, 0f), 0.6f, blockMask, false) && _frame % Driver.FramesOf(1 / 3.0) == 0)
                    input.Hold(next, Key.Space, frames: Driver.FramesOf(0.3));
            }
            // A turret neither comes nor strikes: shooting it from afar only trades shots, so the hero closes in on it.
            else if (_fightWith?.Entity.SceneObject.GetComponent<TurretSense>() != null && MathF.Abs(tx) > 2.5f && SafeGround(at + new Vector2(-away * 0.7f, 0f)))
                input.Hold(next, away > 0 ? Key.A : Key.D, frames: 1);
            Reload(aHero, input, next);
            // A fight is where an empty gun or a held launcher most needs the change.
            ChooseGun(aHero, input, next);
            Shoot(at, facing, false, aHero);
            return;
        }
        // In the air the nearest way point may lie behind: a jump keeps its way until it lands.
        if (grounded && _jumpHold == 0) _airFacing = 0;
        else if (_airFacing != 0) facing = _airFacing;
        // Falling with nothing below in a survivable height: steer for the nearest ground that is.
        // Hung in the air without moving (wedged between a ledge's edge and a carrier): steps back the way it came.
        var v = aHero.Input.Body?.Velocity ?? Vector2.Zero;
        // Over a deadly strip in the air the jump keeps the way it goes: the way point behind would turn it back into the strip.
        bool crossing = !grounded && MathF.Abs(v.X) > 0.5f && _deadly.Exists(d => at.X >= d.From - 0.3f && at.X <= d.To + 0.3f && at.Y > d.Top);
        if (crossing) facing = v.X > 0f ? 1 : -1;
        _wedged = !grounded && v.Length() < 0.05f ? _wedged + 1 : 0;
        if (_wedged > Driver.FramesOf(1) && _runUp == 0)
        {
            _wedged = 0;
            _runUp = Driver.FramesOf(0.5);
            _runUpFacing = facing;
        }
        // A run-up: a few steps back from the edge or obstacle before a long jump made from a standstill.
        if (_runUp > 0)
        {
            _runUp--;
            input.Hold(next, _runUpFacing > 0 ? Key.A : Key.D, frames: 1);
            Reload(aHero, input, next);
            return;
        }
        int steer = grounded ? 0 : SafeLanding(at, aHero, facing);
        // Walked off a ledge (no jump) with spikes or lava just ahead below: the way down ends short of them, so
        // the drift is checked (a pit whose bridge is gone is jumped from the floor at its edge instead).
        if (!grounded && _airFacing == 0 && _jumpHold == 0 && _deadly.Exists(d => at.Y > d.Top && at.Y - d.Top < 9f
                && (facing > 0 ? d.From - at.X : at.X - d.To) is > -0.3f and < 1.6f))
            steer = -facing;
        if (steer != 0) input.Hold(next, steer > 0 ? Key.D : Key.A, frames: 1);
        else if (MathF.Abs(dx) > 0.15f || _airFacing != 0 || crossing) input.Hold(next, facing > 0 ? Key.D : Key.A, frames: 1);

        if (_jumpHold > 0) _jumpHold--;
        else if (grounded && NeedsJump(at, Target, facing, stuck, MathF.Abs(v.X)))
        {
            float speed = MathF.Abs(aHero.Input.Body?.Velocity.X ?? 0f);
            bool across = !(Target.Y > at.Y + 0.6f && MathF.Abs(dx) < 1f) && MathF.Abs(dx) > 0.5f;
            if (across && speed < 2.5f && _frame - _runUpAt > Driver.FramesOf(2.5) && SafeGround(at - new Vector2(facing * 1.2f, 0f)))
            {
                _runUp = Driver.FramesOf(0.4);
                _runUpFacing = facing;
                _runUpAt = _frame;
                return;
            }
            input.Hold(next, Key.Space, frames: Driver.FramesOf(0.3));
            _jumpHold = Driver.FramesOf(0.4);
            _airFacing = MathF.Abs(dx) > 0.5f ? facing : 0;
        }

        Reload(aHero, input, next);
        ChooseGun(aHero, input, next);
        Shoot(at, facing, stuck, aHero);
    }

    /// <summary>
    /// Standing on a carrier where the way needs it (no ground ahead, or the next way point far above or
    /// below), the hero presses E once its prompt is up, stands still while it moves, and walks on when it
    /// has stopped; a carrier that does not start within four seconds is given up for a while.
    /// </summary>
    bool Ride(PlayerNode aHero, Vector2 aAt, InputScript aInput, int aNext)
    {
        Mode = "";
        if (_rideCooldown > 0) _rideCooldown--;
        float dx = Target.X - aAt.X;
        int facing = dx >= 0f ? 1 : -1;
        float aheadX = aAt.X + facing * 1.6f;
        bool gapAhead = !Physics2D.Raycast(new Vector2(aheadX, aAt.Y), -Vector2.UnitY, 3f, _groundMask, false)
            || _deadly.Exists(d => aheadX >= d.From && aheadX <= d.To && aAt.Y - d.Top < 3f && aAt.Y > d.Top);
        if (_ride != null)
        {
            if (_ride.IsMoving) { _rideMoved = true; return true; }
            // Stopped short over the gap (stalled, or the press came late): pressed again, never walked off.
            var c = CarrierAt(_ride);
            bool onIt = MathF.Abs(c.X - aAt.X) < 1.2f && aAt.Y - c.Y > 0f && aAt.Y - c.Y < 1.6f;
            if (_rideMoved && onIt && gapAhead && _frame - _rideSince < Driver.FramesOf(30))
            {
                if ((_frame - _rideSince) % Driver.FramesOf(2 / 3.0) == Driver.FramesOf(1 / 6.0)) aInput.Press(aNext, Key.E);
                return true;
            }
            if (_rideMoved || _frame - _rideSince > Driver.FramesOf(4))
            {
                // Arrived (or never started): walk off, and leave the carrier alone while doing so. One that
                // never started may have the hero wedged against it: a jump frees him.
                // Not over a deadly strip, though: a jump there lands in it.
                if (!_rideMoved && !OverDeadly(aAt)) aInput.Hold(aNext, Key.Space, frames: Driver.FramesOf(0.2));
                _ride = null;
                _rideCooldown = Driver.FramesOf(5);
                return !_rideMoved;
            }
            var prompt = _ride.GetComponent<DistanceAction>();
            // Waiting at the deck's very edge the hero may still stand on the ground: a step to its middle.
            if (MathF.Abs(c.X - aAt.X) > 0.3f && (_frame - _rideSince) % Driver.FramesOf(0.1) == 0) aInput.Hold(aNext, c.X > aAt.X ? Key.D : Key.A, frames: Driver.FramesOf(1 / 30.0));
            // A thing in reach (loot fallen into the gap) holds the key's first press: E takes it, and the next works the carrier.
            if ((_frame - _rideSince) % Driver.FramesOf(2 / 3.0) == Driver.FramesOf(1 / 6.0)) aInput.Press(aNext, Key.E);
            Mode = $"board {_ride.SceneObject.Name} prompt {prompt?.IsSelected}";
            return true;
        }
        if (!aHero.Input.IsGrounded) return false;
        bool farUpOrDown = MathF.Abs(Target.Y - aAt.Y) > 2.5f && MathF.Abs(dx) < 1.5f;
        if (!gapAhead && !farUpOrDown) return false;
        Elevator? away = null;
        foreach (var carrier in _carriers)
        {
            if (!carrier.SceneObject.ActiveInHierarchy) continue;
            var c = CarrierAt(carrier);
            if (_rideCooldown > 0 || MathF.Abs(c.X - aAt.X) > 0.9f || aAt.Y - c.Y < 0f || aAt.Y - c.Y > 1.6f)
            {
                // A cart runs on its own level: one far above or below serves another gap, not this one; nor
                // does a carrier the hero has left behind him.
                bool level = carrier is not HorizontalElevator || MathF.Abs(c.Y + 0.9f - aAt.Y) < 2.5f;
                bool behind = (c.X - aAt.X) * facing < -1.5f;
                if (level && !behind && MathF.Abs(c.X - aAt.X) < 14f && MathF.Abs(c.Y - aAt.Y) < 14f) away = carrier;
                continue;
            }
            _ride = carrier;
            _rideSince = _frame;
            _rideMoved = false;
            return true;
        }
        if (away == null || !gapAhead) return false;
        // Standing at the carrier's end of the gap: stepped onto.
        var at2 = CarrierAt(away);
        Mode = $"at a gap, {away.SceneObject.Name} at ({at2.X:0.0}, {at2.Y:0.0}) moving {away.IsMoving}";
        if (!away.IsMoving && MathF.Abs(at2.X - aAt.X) < 3.2f && MathF.Abs(at2.Y + 0.9f - aAt.Y) < 1f) return false;
        // The carrier over the gap is elsewhere: the hero waits at the edge while it moves, and otherwise calls it
        // with the nearest lever (a second pull of a call lever sends it here again).
        if (away.IsMoving) return true;
        if (_frame - _recallAt < Driver.FramesOf(6)) return true;
        _recallAt = _frame;
        Stop? lever = null;
        foreach (var stop in _stops)
            if (stop.Thing is InteractiveButton && MathF.Abs(stop.Point.position.X - aAt.X) < 6f
                && (lever == null || MathF.Abs(stop.Point.position.X - aAt.X) < MathF.Abs(lever.Point.position.X - aAt.X)))
                lever = stop;
        if (lever == null) return true;
        lever.Done = false;
        lever.Recall = true;
        _stop = lever;
        _goal = lever.Point;
        _goalSince = _frame;
        _used = false;
        _usingFor = 0;
        return false;
    }

    static bool CreatureWithin(Vector2 aAt, float aRange)
    {
        var creatures = YelmEngine.GetNodes<CreatureNode>();
        for (int i = 0; i < creatures.Count; i++)
        {
            var creature = creatures[i];
            if (creature.Health.Value <= 0f || !creature.Entity.SceneObject.ActiveInHierarchy) continue;
            var c = creature.Health.OwnTransform.Position;
            if (MathF.Abs(c.X - aAt.X) < aRange && MathF.Abs(c.Y - aAt.Y) < 1.4f) return true;
        }
        return false;
    }

    /// <summary>Over a deadly strip, within a fall's reach of it.</summary>
    bool OverDeadly(Vector2 aAt) => _deadly.Exists(d => aAt.X >= d.From - 0.3f && aAt.X <= d.To + 0.3f && aAt.Y - d.Top < 3f);

    bool CarrierAhead(Vector2 aAt, int aFacing)
    {
        foreach (var carrier in _carriers)
        {
            if (!carrier.SceneObject.ActiveInHierarchy) continue;
            var c = CarrierAt(carrier);
            if (MathF.Abs(c.X - (aAt.X + aFacing * 1.2f)) < 1.6f && aAt.Y - c.Y > -0.3f && aAt.Y - c.Y < 1.8f) return true;
        }
        return false;
    }

    /// <summary>Where a carrier is now: its body's place, which the physics moves.</summary>
    static Vector2 CarrierAt(Elevator aCarrier)
    {
        var body = aCarrier.GetComponent<RigidBody2D>();
        if (body != null) return body.Position;
        var p = aCarrier.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    static readonly Key[] SlotKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };

    /// <summary>A hand with no rounds (a melee weapon, an empty gun) takes up a carried gun that has some, by its slot's key.</summary>
    internal void ChooseGun(PlayerNode aHero, InputScript aInput, int aNext)
    {
        if (_frame % Driver.FramesOf(0.5) != 0) return;
        var equipment = aHero.Equipment;
        var current = equipment.CurrentWeapon;
        bool loaded = current?.preset != null && current.preset.IsGun() && (current.magazine > 0 || equipment.GetSupply() > 0);
        // A launcher's blast reaches the hero at the close range most fights come to: held only when no other gun has rounds.
        bool launcher = loaded && IsLauncher(current!.preset!);
        if (loaded && !launcher) return;
        for (int i = 0; i < equipment.Count; i++)
        {
            var slot = equipment[i];
            int key = Array.IndexOf(Equipment.WeaponSlots, slot.kind);
            var item = slot.item;
            if (key < 0 || item?.preset == null || item == current || !item.preset.IsGun() || (launcher && IsLauncher(item.preset))) continue;
            int ammo = equipment.GetAmmoIndex(item.preset);
            if (item.magazine > 0 || (ammo >= 0 && equipment.Inventory!.items[ammo].quantity > 0))
            {
                aInput.Press(aNext, SlotKeys[key]);
                return;
            }
        }
    }

    /// <summary>A live charge within its blast's reach of the hero (and a little more) on the way of a shot to the aim.</summary>
    Explosive? ChargeNear(Vector2 aAt, Vector2 aAim)
    {
        foreach (var charge in _charges)
        {
            if (charge == null || !Live(charge, charge.GetComponent<Health>())) continue;
            var p = charge.Transform.Position;
            float dx = p.X - aAt.X;
            if (MathF.Abs(dx) > charge.radius + 1f || MathF.Abs(p.Y - aAt.Y) > 2f) continue;
            // Behind the hero it is not in the shot's way.
            if (MathF.Sign(dx) != MathF.Sign(aAim.X - aAt.X) && MathF.Abs(dx) > 0.5f) continue;
            if (MathF.Abs(aAim.X - aAt.X) + 0.5f < MathF.Abs(dx)) continue;
            return charge;
        }
        return null;
    }

    /// <summary>Whether a carried gun other than a launcher has rounds.</summary>
    static bool HasOtherGun(PlayerNode aHero)
    {
        var equipment = aHero.Equipment;
        for (int i = 0; i < equipment.Count; i++)
        {
            var item = equipment[i].item;
            if (item?.preset == null || !item.preset.IsGun() || IsLauncher(item.preset)) continue;
            int ammo = equipment.GetAmmoIndex(item.preset);
            if (item.magazine > 0 || (ammo >= 0 && equipment.Inventory!.items[ammo].quantity > 0)) return true;
        }
        return false;
    }

    static bool IsLauncher(ThingPreset aPreset) => aPreset.kind is ThingKind.GrenadeLauncher or ThingKind.RocketLauncher;

    /// <summary>An empty magazine is reloaded from what the hero carries.</summary>
    internal void Reload(PlayerNode aHero, InputScript aInput, int aNext)
    {
        var gun = aHero.Equipment.CurrentWeapon;
        if (gun != null && gun.magazine == 0 && aHero.Equipment.GetSupply() > 0 && _frame % Driver.FramesOf(0.5) == 0) aInput.Press(aNext, Key.R);
    }

    internal bool SafeGround(Vector2 aAt) => Physics2D.Raycast(aAt, -Vector2.UnitY, 1.6f, _groundMask, false)
        && !_deadly.Exists(d => aAt.X >= d.From - 0.3f && aAt.X <= d.To + 0.3f && aAt.Y > d.Top && aAt.Y - d.Top < 3f);

    /// <summary>
    /// The nearest living creature on about the hero's level, in sight and within fighting range; one that the
    /// hero's shots have not hurt for a while (out of reach, or immune) is passed by for some seconds.
    /// </summary>
    Vector2? Threat(Vector2 aAt)
    {
        if (_frame < _ignoreUntil) return null;
        Vector2? best = null;
        CreatureNode? who = null;
        float bestD = float.MaxValue;
        ThreatReach = 0f;
        var creatures = YelmEngine.GetNodes<CreatureNode>();
        for (int i = 0; i < creatures.Count; i++)
        {
            var creature = creatures[i];
            if (creature.Health.Value <= 0f || !creature.Entity.SceneObject.ActiveInHierarchy) continue;
            var c = creature.Health.OwnTransform.Position;
            var p = new Vector2(c.X, c.Y);
            if (MathF.Abs(p.Y - aAt.Y) > 1.4f) continue;
            float d = MathF.Abs(p.X - aAt.X);
            // A turret stays where it stands and fires only at what its sensor holds: it is shot at from just outside.
            float reach = TurretReach(creature);
            if (d >= (reach > 0f ? reach + TurretMargin : FightRange) || d >= bestD) continue;
            if (Physics2D.Linecast(aAt, p, _groundMask, false)) continue;
            bestD = d;
            best = p;
            who = creature;
            ThreatReach = reach;
        }
        if (who == null) { _fightHealth = -1f; return null; }
        // A fight that takes no hit points off the creature for six seconds is given up for four.
        float health = who.Health.Value;
        if (who != _fightWith || health < _fightHealth - 0.01f)
        {
            _fightWith = who;
            _fightHealth = health;
            _fightSince = _frame;
        }
        else if (_frame - _fightSince > Driver.FramesOf(6))
        {
            _ignoreUntil = _frame + Driver.FramesOf(4);
            _fightSince = _frame + Driver.FramesOf(4);
            return null;
        }
        return best;
    }

    /// <summary>The reach of the sensor of the turret being fought; 0 for any other creature.</summary>
    float ThreatReach;

    /// <summary>How far a turret's sensor reaches (it fires only at what that holds); 0 for a creature that walks.</summary>
    static float TurretReach(CreatureNode aCreature)
    {
        var thing = aCreature.Entity.SceneObject;
        if (thing.GetComponent<TurretSense>() == null) return 0f;
        return thing.GetComponent<CreatureVision>()?.rangeSensor?.radius ?? thing.GetComponentInChildren<RangeSensor>()?.radius ?? 0f;
    }

    /// <summary>
    /// A gun on the ground is worth taking with a weapon slot free, or when the hand's gun has nothing left: with
    /// every slot full, taking it throws down the gun in hand, which would then be taken up again, and so on.
    /// </summary>
    static bool WantsGun(PlayerNode aHero)
    {
        var equipment = aHero.Equipment;
        var held = equipment.CurrentWeapon;
        if (held?.preset == null || !held.preset.IsGun() || (held.magazine == 0 && equipment.GetSupply() == 0)) return true;
        for (int i = 0; i < equipment.Count; i++)
            if (equipment[i].IsWeaponSlot && !equipment[i].isLocked && equipment[i].IsEmpty) return true;
        return false;
    }

    bool PickUp(PlayerNode aHero, Vector2 aAt, InputScript aInput, int aNext)
    {
        bool wantsGun = WantsGun(aHero);
        if (_pickFor > Driver.FramesOf(6)) { _pickCooldown = Driver.FramesOf(4); _pickFor = 0; }
        if (_pickCooldown > 0) { _pickCooldown--; return false; }
        // A creature at the hero's side is fought first: loot waits.
        if (CreatureWithin(aAt, 3f)) return false;
        var things = YelmEngine.GetNodes<CollectableNode>();
        Collectable? nearest = null;
        float best = 5f;
        for (int i = 0; i < things.Count; i++)
        {
            var c = things[i].Collectable;
            if (c.IsCollected || !c.SceneObject.ActiveInHierarchy) continue;
            // What the magnet takes is walked up to only when it is ammunition: the rounds of a chest may settle
            // out of the magnet's reach.
            if (c.autoCollect && c.preset?.kind != ThingKind.Ammo) continue;
            // Only a gun that shoots: a blade or an empty gun taken in a full hand would throw the gun in hand down.
            if (c.preset?.category == ThingCategory.Weapon && (!wantsGun || !c.preset.IsGun()
                || (c.MagazineLoad == 0 && !(aHero.Equipment.GetAmmoIndex(c.preset) is int ammo && ammo >= 0 && aHero.Equipment.Inventory!.items[ammo].quantity > 0))))
                continue;
            var p = c.Transform.Position;
            if (MathF.Abs(p.Y - aAt.Y) > 1.6f) continue;
            // Loot fallen onto a deadly strip is left there.
            if (OverDeadly(new Vector2(p.X, p.Y))) continue;
            // With every weapon slot full a weapon is swapped for the one in hand, which drops: a weapon the hero
            // has carried in this level is left lying, or the two would be swapped back and forth.
            if (c.preset?.category == ThingCategory.Weapon && _carried.Contains(c.preset)) continue;
            float d = MathF.Abs(p.X - aAt.X);
            if (d < best) { best = d; nearest = c; }
        }
        if (nearest == null) { _pickFor = 0; return false; }
        _pickFor++;
        float dx = nearest.Transform.Position.X - aAt.X;
        if (MathF.Abs(dx) > 0.3f) aInput.Hold(aNext, dx > 0 ? Key.D : Key.A, frames: 1);
        if (!nearest.autoCollect && MathF.Abs(dx) < 0.8f && _frame % Driver.FramesOf(0.25) == 0) aInput.Press(aNext, Key.E);
        return true;
    }

    int SafeLanding(Vector2 aAt, PlayerNode aHero, int aFacing)
    {
        var body = aHero.Input.Body;
        if (body == null || body.Velocity.Y > -0.5f) return 0;
        // From the hero's middle: its feet are 0.75 below, and a fall longer than the hero's limit kills.
        float reach = aHero.Input.deathFallHeight + 0.5f;
        // Ground under spikes or lava is no landing: a fall toward a pit (its bridge gone) is steered for its edge.
        bool Lands(Vector2 aFrom)
        {
            var hit = Physics2D.Raycast(aFrom, -Vector2.UnitY, reach, _groundMask, false);
            return hit && !_deadly.Exists(d => aFrom.X >= d.From && aFrom.X <= d.To && hit.Point.Y < d.Top + 0.2f);
        }
        if (Lands(aAt)) return 0;
        // Carried on over a gap, the far edge is made for even when the near one is closer: turning back in
        // mid-air lands in the pit.
        if (body.Velocity.X * aFacing > 1f)
            for (float d = 0.4f; d <= 3.2f; d += 0.4f)
                if (Lands(aAt + new Vector2(aFacing * d, 0f))) return aFacing;
        for (float d = 0.4f; d <= 3.2f; d += 0.4f)
        {
            if (Lands(aAt + new Vector2(aFacing * d, 0f))) return aFacing;
            if (Lands(aAt + new Vector2(-aFacing * d, 0f))) return -aFacing;
        }
        return 0;
    }

    Vector2 NextWayPoint(Vector2 aAt, out float aRemaining)
    {
        var from = _map.FindNearestPoint(aAt);
        // A branch the level's route keeps off (a secret's climb) is never the way on, even when nearest.
        if (from != null && _route?.Avoids(from.position) == true)
        {
            float best = float.MaxValue;
            foreach (var p in _map.points)
                if (_route?.Avoids(p.position) != true && Vector2.Distance(p.position, aAt) is var d && d < best) { best = d; from = p; }
        }
        var way = _map.FindWay(from, _goal);
        aRemaining = Vector2.Distance(aAt, _goal.position);
        if (way == null) return _goal.position;
        Vector2? next = null, beyond = null;
        float length = 0f, past = 0f;
        var last = aAt;
        foreach (var w in way)
        {
            if (next == null && Vector2.Distance(w, aAt) > ReachRadius) next = w;
            if (next != null)
            {
                float step = Vector2.Distance(last, w);
                length += step;
                // "Beyond" is measured from the next point on, so that it lies past it even when that point is far.
                if (w != next.Value) past += step;
                last = w;
            }
            if (beyond == null && next != null && past > 2.5f) beyond = w;
        }
        Beyond = beyond ?? next ?? _goal.position;
        if (next != null) aRemaining = length;
        return next ?? _goal.position;
    }

    bool NeedsJump(Vector2 aAt, Vector2 aTarget, int aFacing, bool aStuck, float aRunSpeed)
    {
        float dx = MathF.Abs(aTarget.X - aAt.X);
        // A way on below is stepped down to, never jumped for: a jump's height counts in the fall.
        if (aTarget.Y < aAt.Y - 1f) return false;
        // The chest or lever it makes for, just ahead on its level, is walked up to, not jumped over.
        if (_stop != null && _stop.Thing is not InteractiveSensor && _stop.Thing.Transform.Position is var thing
            && (thing.X - aAt.X) * aFacing is > -0.2f and < 1.6f && MathF.Abs(thing.Y + 0.75f - aAt.Y) < 0.8f) return false;
        // Stuck by a deadly strip (on a carrier that has not started over it), a jump would land in it.
        if (aStuck && !OverDeadly(aAt + new Vector2(aFacing * 1.5f, 0f))) return true;
        // A ledge straight above, as a way up to a platform goes.
        if (aTarget.Y > aAt.Y + 0.6f && dx < 1f) return true;
        // A step or wall ahead at knee height.
        // At a run it is jumped from a little further off: taken late, the hero meets its side and loses all his speed.
        var knee = aAt + new Vector2(0f, -0.45f);
        if (Physics2D.Raycast(knee, new Vector2(aFacing, 0f), 0.6f + 0.08f * aRunSpeed, _groundMask, false)) return true;
        // A standing cart is jumped over like a step: walked into, the hero is pushed up its side and hangs there.
        foreach (var cart in _trolleys)
        {
            var body = cart.GetComponent<RigidBody2D>();
            var c = body != null ? body.Position : new Vector2(cart.Transform.Position.X, cart.Transform.Position.Y);
            float ahead = aFacing * (c.X - aAt.X);
            if (ahead > 0f && ahead < 1.05f + 0.6f + 0.08f * aRunSpeed && MathF.Abs(c.Y - knee.Y) < 0.8f) return true;
        }
        // The ground ends just ahead while the way goes on level or up: a gap, jumped from its very edge. A way
        // that goes down (off a ledge, or down a shaft just past the edge) is walked off: a jump's height counts in the fall.
        if (aTarget.Y > aAt.Y - 0.2f && Beyond.Y > aAt.Y - 1f)
        {
            var ahead = aAt + new Vector2(aFacing * 0.45f, 0f);
            // A carrier waiting at the edge is walked onto: a jump would carry the hero over its deck into the gap.
            if (!Physics2D.Raycast(ahead, -Vector2.UnitY, 2.5f, _groundMask, false) && !CarrierAhead(aAt, aFacing)) return true;
        }
        return false;
    }

    /// <summary>A blast still to come: its object in play and, where it has health, not yet blown.</summary>
    static bool Live(Explosive aBlast, Health? aHealth) => aBlast.SceneObject.ActiveInHierarchy && (aHealth == null || aHealth.Value > 0f);

    /// <summary>Where a lit barrel near the hero is (its x), or null.</summary>
    float? Burning(Vector2 aAt)
    {
        foreach (var (blast, health) in _explosives)
        {
            if (!blast.IsFuse || !Live(blast, health)) continue;
            var p = blast.Transform.Position;
            if (MathF.Abs(p.X - aAt.X) < blast.radius + 2f && MathF.Abs(p.Y - aAt.Y) < 3f) return p.X;
        }
        return null;
    }

    /// <summary>
    /// Whether a shot at the aim would set off a barrel whose blast reaches the hero: one on the line of fire,
    /// or one by the aim, within its blast's reach of the hero and a step more.
    /// </summary>
    bool Blasts(Vector2 aAt, Vector2 aAim)
    {
        foreach (var (blast, health) in _explosives)
        {
            if (!Live(blast, health)) continue;
            var p = blast.Transform.Position;
            var b = new Vector2(p.X, p.Y + 0.4f);
            // A barrel hit catches fire and blows a while later: the hero walking on would be by it then.
            float reach = blast.radius + 3.5f;
            if (Vector2.Distance(b, aAt) > reach) continue;
            bool onLine = (b.X - aAt.X) * (aAim.X - aAt.X) > 0f && MathF.Abs(b.X - aAt.X) <= MathF.Abs(aAim.X - aAt.X) + 0.5f;
            if (onLine || Vector2.Distance(b, aAim) < blast.radius) return true;
        }
        return false;
    }

    /// <summary>A barrel by the hero in the line of fire: a shot that meets it blows the hero up with it.</summary>
    bool BlastInTheWay(Vector2 aAt, Vector2 aAim)
    {
        foreach (var (blast, health) in _explosives)
        {
            if (!Live(blast, health)) continue;
            var p = blast.Transform.Position;
            var b = new Vector2(p.X, p.Y);
            if (Vector2.Distance(b, aAt) > blast.radius + 0.8f) continue;
            var line = aAim - aAt;
            float t = Math.Clamp(Vector2.Dot(b - aAt, line) / MathF.Max(line.LengthSquared(), 0.01f), 0f, 1f);
            if (Vector2.Distance(aAt + t * line, b) < 0.9f) return true;
        }
        return false;
    }

    /// <summary>Aims at the nearest living creature in sight, or at what stands in the way when stuck, and fires.</summary>
    internal void Shoot(Vector2 aAt, int aFacing, bool aStuck, PlayerNode aHero)
    {
        Blocker = "";
        if (_fireCooldown > 0) { _fireCooldown--; return; }
        Vector2? aim = null;
        float best = SightRange;
        var creatures = YelmEngine.GetNodes<CreatureNode>();
        for (int i = 0; i < creatures.Count; i++)
        {
            var creature = creatures[i];
            if (creature.Health.Value <= 0f) continue;
            var c = creature.Health.OwnTransform.Position;
            var p = new Vector2(c.X, c.Y);
            float d = Vector2.Distance(p, aAt);
            if (d >= best) continue;
            if (Physics2D.Linecast(aAt, p, _groundMask, false)) continue;
            best = d;
            aim = p;
            Blocker = creature.Entity.SceneObject.Name;
            // A bomber shot within its blast's reach takes the hero with it: held fire until backed off.
            var bomb = creature.Entity.SceneObject.GetComponent<Explosive>();
            if (bomb != null && d < bomb.radius + 0.5f) { aim = null; best = 0f; }
        }
        var monsters = YelmEngine.GetNodes<MonsterNode>();
        for (int i = 0; i < monsters.Count; i++)
        {
            var monster = monsters[i];
            if (monster.Health.Value <= 0f) continue;
            var c = monster.Health.OwnTransform.Position;
            var p = new Vector2(c.X, c.Y);
            // A boss that is hurt only through a heart it bares is shot there, and only then.
            if (Routes.Bosses.ExposedHeart(monster) is { } heart) p = heart;
            else if (Routes.Bosses.HasHearts(monster)) continue;
            float d = Vector2.Distance(p, aAt);
            if (d >= SightRange * 1.5f) continue;
            aim = p;
            Blocker = monster.Entity.SceneObject.Name;
        }
        if (aim == null && aStuck)
        {
            var hit = Physics2D.Raycast(aAt, new Vector2(aFacing, 0f), 2.5f, _targetMask, false);
            if (hit && hit.SceneObject != aHero.Entity.SceneObject)
            {
                aim = hit.Point;
                Blocker = hit.SceneObject?.Name ?? "";
            }
        }
        if (aim == null || Blasts(aAt, aim.Value)) return;
        // No shot that would set off a barrel by the hero.
        if (ChargeNear(aAt, aim.Value) != null) return;
        // A launcher is fired only clear of its own blast, and not while a carried gun can take its place.
        var held = aHero.Equipment.CurrentWeapon?.preset;
        if (held != null && IsLauncher(held) && (Vector2.Distance(aim.Value, aAt) < 4.5f || HasOtherGun(aHero))) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var screen = camera.WorldToScreenPoint(new Vector3(aim.Value, 0f));
        var input = Driver.Input;
        int next = Driver.NextFrame;
        input.MoveMouse(next, new Vector2(screen.X, screen.Y)).Press(next, MouseButton.Left);
        _fireCooldown = Driver.FramesOf(0.1);
    }
}
