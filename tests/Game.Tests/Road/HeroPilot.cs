using System.Numerics;
using System.Text;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// Walks the hero of the loaded level to its exit with scripted keys only (A/D run, Space jump, E use),
/// following the level's way map from wherever the hero stands. It reads the level as it is, so it works
/// on any layout whose way map leads from the spawn point to the exit.
/// </summary>
sealed class HeroPilot
{
    readonly InputScript _script;
    readonly BootProbe _boot;
    readonly StringBuilder _trail = new();

    public HeroPilot(InputScript aScript, BootProbe aBoot)
    {
        _script = aScript;
        _boot = aBoot;
    }

    /// <summary>Times the hero was put further along the way because the keys could not take it on.</summary>
    public int Nudges;

    /// <summary>Where the hero was every two seconds: shown when a walk fails.</summary>
    public string Trail => _trail.ToString();

    public static PlayerNode Hero => YelmEngine.GetNodes<PlayerNode>()[0];
    public static Vector2 HeroPlace => Flat(Hero.Entity.Position);

    public static InteractiveExit Exit => Contents.GetComponentsInChildren<InteractiveExit>(includeInactive: true)[0];
    public static WayMap Map => Contents.GetComponentsInChildren<WayMap>(includeInactive: true)[0];
    static SceneObject Contents => SceneObject.Find("Contents")!;

    /// <summary>Where the hero stands in the exit's doorway.</summary>
    public static Vector2 Doorway => Flat(Exit.Transform.Position) + new Vector2(0f, 1f);

    /// <summary>
    /// Scripted input until the exit is taken or the frame limit passes; true when taken. The keys are
    /// given one frame ahead, as a player's hands would be; its waits are in 60ths of a second at any frame time.
    /// </summary>
    public bool WalkToExit(int aLimit)
    {
        var exit = Exit;
        var map = Map;
        var goal = map.FindNearestPoint(Doorway)!;
        // The way is taken once and followed onwards only: a jump's arc would otherwise pull the hero back.
        var route = map.FindWay(map.FindNearestPoint(HeroPlace), goal) ?? new List<Vector2> { goal.position };
        // The way may end short of the door: the last steps are into the doorway itself.
        route.Add(Doorway);
        int ground = 1 << Layers.NameToLayer("Ground");
        int jumpWait = 0, since = 0, reached = 0;
        float airSide = 0f;
        for (int frame = 0; frame < aLimit; frame++)
        {
            if (!exit.isActive) return true;
            if (YelmEngine.GetNodes<PlayerNode>().Count == 0 || Hero.Health.Value <= 0f)
            {
                _trail.AppendLine($"{frame}: the hero died");
                return false;
            }
            var at = HeroPlace;
            int index = Progress(route, reached, at);
            if (index > reached) { reached = index; since = 0; }
            else since++;
            var target = route[^1];
            for (int k = reached + 1; k < route.Count; k++)
                if (Vector2.Distance(route[k], at) > 1.1f) { target = route[k]; break; }
            if (at.Y < MathF.Min(route[reached].Y, target.Y) - 2f && reached + 1 < route.Count)
            {
                // A missed jump: the hero is put on the way beyond it, where there is floor, before the pit takes him.
                int beyond = Grounded(route, reached + 4, ground);
                Place(route[beyond]);
                Nudges++;
                _trail.AppendLine($"{frame}: fell at {at}, placed at {route[beyond]}");
                reached = beyond;
                since = 0;
                airSide = 0f;
                continue;
            }
            bool grounded = Hero.Input.IsGrounded;
            float dx = target.X - at.X;
            float side = MathF.Abs(dx) > 0.15f ? MathF.Sign(dx) : 0f;
            // A jump keeps its direction until it lands (the ground test lingers a moment after take-off).
            if (airSide != 0f && (!grounded || jumpWait > 0)) side = airSide;
            else airSide = 0f;
            int next = _script.Frame + 1;
            if (side > 0f) _script.Hold(next, Key.D, frames: 1);
            else if (side < 0f) _script.Hold(next, Key.A, frames: 1);
            // Up where the way rises, onto a low wall ahead, or over a gap from its very edge.
            bool rises = target.Y > route[reached].Y + 0.6f;
            bool gapSoon = side != 0f && !Physics2D.Raycast(at + new Vector2(side * 1.6f, 0f), -Vector2.UnitY, 2.5f, ground, false);
            bool gap = side != 0f && !Physics2D.Raycast(at + new Vector2(side * 0.3f, 0f), -Vector2.UnitY, 2.5f, ground, false);
            bool wall = side != 0f && Physics2D.Raycast(at + new Vector2(0f, -0.4f), new Vector2(side, 0f), 0.9f, ground, false);
            // Where the way goes down the hero walks off the edge: a jump there would fall from too high.
            bool descends = false;
            for (int k = reached + 1; k < route.Count && k <= reached + 4; k++)
                descends |= route[k].Y < route[reached].Y - 0.8f;
            if (jumpWait > 0) jumpWait--;
            else if (grounded && ((gap && !descends) || (!gapSoon && (rises || wall)) || since > _boot.Scaled(90)))
            {
                _script.Hold(next, Key.Space, frames: _boot.Scaled(24));
                jumpWait = _boot.Scaled(30);
                airSide = side;
            }
            // Buttons, levers and doors on the way answer the use key.
            if (frame % _boot.Scaled(20) == 0) _script.Press(next, Key.E);
            _boot.Frame();

            if (frame % 120 == 0) _trail.AppendLine($"{frame}: at {at} towards {target} grounded {grounded} step {reached}/{route.Count}");
            if (since > _boot.Scaled(600))
            {
                // Ten seconds without getting on: the hero is put a few steps further along the way.
                var ahead = route[Grounded(route, reached + 3, ground)];
                Place(ahead);
                Nudges++;
                _trail.AppendLine($"{frame}: stuck at {at}, placed at {ahead}");
                since = 0;
            }
        }
        return !exit.isActive;
    }

    /// <summary>The first step of the way from the given one with a floor close under it.</summary>
    static int Grounded(List<Vector2> aRoute, int aFrom, int aGround)
    {
        for (int k = Math.Min(aFrom, aRoute.Count - 1); k < aRoute.Count; k++)
            if (Physics2D.Raycast(aRoute[k], -Vector2.UnitY, 1.5f, aGround, false)) return k;
        return aRoute.Count - 1;
    }

    /// <summary>The step of the way nearest the hero among the next few, never behind the one reached.</summary>
    static int Progress(List<Vector2> aRoute, int aReached, Vector2 aAt)
    {
        int best = aReached;
        float bestDistance = Vector2.Distance(aRoute[aReached], aAt);
        for (int k = aReached + 1; k < aRoute.Count && k <= aReached + 6; k++)
        {
            float d = Vector2.Distance(aRoute[k], aAt);
            if (d < bestDistance) { best = k; bestDistance = d; }
        }
        return best;
    }

    /// <summary>
    /// The point of the way from the spawn point to the exit that lies the given distance short of the
    /// doorway (or the spawn point itself on a shorter way).
    /// </summary>
    public static Vector2 BeforeExit(float aDistance)
    {
        var map = Map;
        var spawn = Contents.GetComponentsInChildren<SpawnPoint>(includeInactive: true).First(s => s.SceneObject.Name == "spawn_point");
        var entry = Flat(spawn.Transform.Position) + spawn.spawnPoints[0];
        var way = map.FindWay(map.FindNearestPoint(entry), map.FindNearestPoint(Doorway));
        Assert.NotNull(way);
        for (int k = way!.Count - 1; k >= 0; k--)
            if (Vector2.Distance(way[k], Doorway) >= aDistance) return way[k];
        return way[0];
    }

    /// <summary>Puts the hero at a way point (way points stand a metre over the floor), at rest.</summary>
    public static void Place(Vector2 aWayPoint)
    {
        var hero = Hero;
        hero.Entity.Position = new Vector3(aWayPoint.X, aWayPoint.Y - 0.2f, 0f);
        if (hero.Input.Body != null) hero.Input.Body.Velocity = Vector2.Zero;
    }

    static Vector2 Flat(Vector3 aPosition) => new(aPosition.X, aPosition.Y);
}
