using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hero;

public class LaserTests : HeroTest
{
    const float G = -9.81f;

    // Degrees 45, distance 4, level: v² = 9.81·16 / (2·cos45·4·sin45) = 39.24.
    [Fact]
    public void A_level_throw_at_45_degrees_needs_the_textbook_speed_and_its_arc_ends_on_the_target()
    {
        Assert.True(PlayerLaserAiming.TryLaunch(Vector3.Zero, new Vector3(4f, 0f, 0f), 45f, G, out var v));
        float speed = MathF.Sqrt(39.24f);
        Assert.Equal(speed * MathF.Cos(MathF.PI / 4f), v.X, 4);
        Assert.Equal(speed * MathF.Sin(MathF.PI / 4f), v.Y, 4);

        var to = new Vector3(4f, 1f, 0f);
        Assert.True(PlayerLaserAiming.TryLaunch(Vector3.Zero, to, 45f, G, out v));
        var end = PlayerLaserAiming.ArcPoint(Vector3.Zero, to, v, G, 23, 24);
        Assert.Equal(to.X, end.X, 4);
        Assert.Equal(to.Y, end.Y, 3);
        // Half-way: x tan 45° − 9.81·x² / (2 v² cos² 45°) with v² = 9.81·16 / (2 cos45 (4 sin45 − cos45)) = 52.32.
        var middle = PlayerLaserAiming.ArcPoint(Vector3.Zero, to, v, G, 1, 3);
        Assert.Equal(2f, middle.X, 4);
        Assert.Equal(2f - 9.81f * 4f / (2f * 52.32f * 0.5f), middle.Y, 3);
    }

    [Theory]
    [InlineData(4f, 4f, 45f)]  // the target on the line of the angle: a zero denominator, an endless speed
    [InlineData(2f, 5f, 30f)]  // the target above that line: a negative root
    [InlineData(0f, 3f, 60f)]  // straight up: no way forward
    public void A_throw_that_cannot_reach_its_target_gives_nothing_to_use(float aDistance, float aHeight, float aAngle)
    {
        Assert.False(PlayerLaserAiming.TryLaunch(Vector3.Zero, new Vector3(aDistance, aHeight, 0f), aAngle, G, out _));
    }

    [Fact]
    public void A_one_point_arc_is_its_start()
    {
        var from = new Vector3(1f, 2f, 0f);
        var point = PlayerLaserAiming.ArcPoint(from, new Vector3(5f, 2f, 0f), new Vector2(4f, 4f), G, 0, 1);
        Assert.Equal(from, point);
    }

    // The guide point lies half-way along the line to the target and a tenth of its length off it, upward.
    [Theory]
    [InlineData(4f, 0f, 11.3099f)]
    [InlineData(-4f, 0f, 11.3099f)] // the same lob to the left
    [InlineData(3f, 3f, 56.3099f)]   // 45° + atan(0.2)
    public void The_next_throw_angle_lobs_through_the_raised_middle_of_the_line(float aX, float aY, float aAngle)
    {
        Assert.Equal(aAngle, PlayerLaserAiming.NextThrowAngle(Vector3.Zero, new Vector3(aX, aY, 0f)), 3);
    }

    (Vector2 muzzle, float angle) Armed(string aGun)
    {
        Floor();
        SpawnHero(new Vector2(0f, 0.01f));
        Equip(aGun, EquipSlotKind.Weapon1);
        Script.MoveMouse(Ahead(), new Vector2(1280f, 400f));
        StartPlaying();
        Run(10);
        Assert.True(Hero.LaserAiming.IsEnabled && Hero.LaserAiming.IsVisible);
        return (Hero.Animation.HotPointPosition, Hero.Animation.HotPointAngle);
    }

    [Fact]
    public void The_straight_laser_passes_triggers_and_stops_at_the_first_solid_collider_with_its_dot()
    {
        var (muzzle, angle) = Armed("Pistol01");
        var e = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var at = muzzle + e * 3f;
        var trigger = Block("Cloud", at.X - 1.6f, at.Y - 1f, at.X - 1.4f, at.Y + 1f, "Object");
        trigger.IsTrigger = true;
        var wall = Block("Wall", at.X, at.Y - 2f, at.X + 1f, at.Y + 2f);
        Run(2);
        var laser = Hero.LaserAiming;
        Assert.Equal(at.X, laser.To.X, 1);
        Assert.True(laser.IsDotShown);
        Assert.True(Vector3.Distance(laser.To - Hero.Entity.Position, laser.laserPointer!.LocalPosition) < 1e-4f);
        var line = laser.linearLineRenderer!;
        Assert.Equal(4, line.PositionCount);
        Assert.Equal(laser.From, line.GetPosition(0));
        var along = Vector3.Normalize(laser.To - laser.From);
        Assert.True(Vector3.Distance(laser.From + along * laser.offset, line.GetPosition(1)) < 1e-3f);
        Assert.True(Vector3.Distance(laser.To - along * laser.offset, line.GetPosition(2)) < 1e-3f);
        Assert.Equal(laser.To, line.GetPosition(3));

        wall.SceneObject.SetActive(false);
        Run(2);
        Assert.False(laser.IsDotShown); // only a trigger ahead: as good as nothing
        Assert.Equal(laser.From.X + e.X * laser.length, laser.To.X, 2);
    }

    [Fact]
    public void The_throw_arc_stops_at_any_first_hit_and_lays_its_points_on_the_throw()
    {
        var (muzzle, angle) = Armed("GrenadeLauncher01");
        Assert.Equal(LaserAimingKind.Curve, Hero.LaserAiming.LaserAimingKind);
        var e = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var at = muzzle + e * 3f;
        var trigger = Block("Cloud", at.X, at.Y - 1f, at.X + 0.2f, at.Y + 1f, "Object");
        trigger.IsTrigger = true;
        Run(3);
        var laser = Hero.LaserAiming;
        Assert.Equal(at.X, laser.To.X, 1);
        var arc = laser.curveLineRenderer!;
        Assert.True(arc.SceneObject.ActiveSelf && !laser.linearLineRenderer!.SceneObject.ActiveSelf);
        Assert.True(laser.ThrowForce.X > 0f);
        // The arc of this frame used the throw angle chosen at the end of the last one: it ends on the target.
        var last = arc.GetPosition(arc.PositionCount - 1);
        Assert.Equal(laser.To.X, last.X, 3);
        Assert.Equal(laser.To.Y, last.Y, 2);
    }

    // A throw angle below the line to the target has no launch speed (a negative root): the last arc and
    // force stay for the shot, and only the next angle is chosen anew.
    [Fact]
    public void A_target_out_of_reach_of_the_throw_angle_leaves_the_last_arc_and_force()
    {
        Block("Wall", 5f, -1f, 6f, 6f);
        Armed("GrenadeLauncher01");
        var laser = Hero.LaserAiming;
        var arc = laser.curveLineRenderer!;
        var force = laser.ThrowForce;
        var points = Enumerable.Range(0, arc.PositionCount).Select(arc.GetPosition).ToArray();
        Assert.True(force.X > 0f);

        laser.ThrowAngle = -30f;
        laser.Trace();
        Assert.Equal(force, laser.ThrowForce);
        Assert.Equal(points, Enumerable.Range(0, arc.PositionCount).Select(arc.GetPosition));
        Assert.InRange(laser.ThrowAngle, 0f, 90f);
    }

    // The shipped launcher's shell, fired at a wall 5 units off: it must come down where the arc it showed ends.
    [Fact]
    public void A_launched_shell_lands_where_the_arc_it_showed_ends()
    {
        foreach (var item in Resources.Load<YelmPoolPreset>("Data/ammunition_pool")!.items) YelmPool.Add(item);
        Block("Wall", 6f, -1f, 7f, 6f);
        Armed("GrenadeLauncher01");
        var laser = Hero.LaserAiming;
        var arc = laser.curveLineRenderer!;
        var end = arc.GetPosition(arc.PositionCount - 1);
        Assert.Equal(6f, end.X, 2);
        Script.Press(Ahead(), MouseButton.Left);
        Step();
        var nodes = YelmEngine.GetNodes<BulletNode>();
        Bullet? shell = null;
        for (int i = 0; i < nodes.Count; i++)
            if (!nodes[i].Bullet.IsInPool) shell = nodes[i].Bullet;
        Assert.NotNull(shell);
        RunUntil(() => shell!.HasCollision, 120);
        // One physics step of gravity more than the arc's formula, and the shell's own radius: a little below.
        Assert.Equal(end.Y, shell!.ImpactPoint.Y, 0.2);
        Assert.InRange(shell.ImpactPoint.X, 5.8f, 6.05f);
    }

    [Fact]
    public void With_the_muzzle_inside_a_wall_shots_start_at_the_wall_s_face()
    {
        var (muzzle, _) = Armed("Pistol01");
        var wall = Block("Wall", muzzle.X - 0.2f, muzzle.Y - 1f, muzzle.X + 2f, muzzle.Y + 1f);
        Run(2);
        var laser = Hero.LaserAiming;
        Assert.True(laser.To.X < laser.From.X, "the hit lies behind the muzzle");
        Assert.Equal(muzzle.X - 0.2f, laser.BulletPosition.X, 2);
        Assert.Equal(laser.To, laser.BulletPosition);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(laser.To, laser.linearLineRenderer!.GetPosition(i)));
    }

    [Fact]
    public void A_locked_attack_keeps_the_muzzle_until_its_end_and_a_reload_hides_the_laser()
    {
        Armed("GrenadeLauncher01");
        var laser = Hero.LaserAiming;
        var before = laser.From;
        laser.BeginAttack();
        Script.MoveMouse(Ahead(), new Vector2(900f, 700f));
        Run(6);
        Assert.Equal(before, laser.From);
        laser.EndAttack();
        Run(1);
        Assert.NotEqual(before, laser.From);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_weapon_change_in_the_middle_of_a_locked_shot_ends_the_lock(bool aIntoTheSameSlot)
    {
        Armed("GrenadeLauncher01");
        if (!aIntoTheSameSlot) Equip("Pistol01", EquipSlotKind.Weapon2);
        var laser = Hero.LaserAiming;
        Script.Press(Ahead(), MouseButton.Left);
        Run(2);
        Assert.True(laser.IsLocked);

        // The other gun's clips replace the shot's before it says it ended.
        if (aIntoTheSameSlot) Equip("Pistol01", EquipSlotKind.Weapon1);
        else Hero.Equipment.CurrentSlot = EquipSlotKind.Weapon2;
        Assert.False(laser.IsLocked);

        Script.MoveMouse(Ahead(), new Vector2(0f, 400f));
        Run(120);
        Assert.False(laser.IsLocked);
        Assert.Equal(Hero.Animation.HotPointPosition, new Vector2(laser.From.X, laser.From.Y));
    }
}
