using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace LongRun.Routes;

/// <summary>
/// The boss fight (the lair's dragon): the hero keeps a few metres from it on open ground, backs off from its
/// bite, and shoots only a heart it has bared, as a player learns to once the first shots do nothing.
/// </summary>
public static class Bosses
{
    /// <summary>Nearer than this the hero steps back: the bite and the body's reach.</summary>
    const float TooNear = 5.5f;
    /// <summary>Farther than this the hero closes in, to keep the bared heart within its shots.</summary>
    const float TooFar = 9f;

    static DragonSense? SenseOf(MonsterNode aMonster) => aMonster.Entity.SceneObject.GetComponent<DragonSense>();

    /// <summary>Whether the boss is hurt only through its hearts.</summary>
    public static bool HasHearts(MonsterNode aMonster) => SenseOf(aMonster) != null;

    /// <summary>Where a heart the boss has bared is, or null when none is out.</summary>
    public static Vector2? ExposedHeart(MonsterNode aMonster)
    {
        var sense = SenseOf(aMonster);
        if (sense == null) return null;
        if (Bared(sense.LeftHeartHealth, sense.leftHeart) is { } left) return left;
        return Bared(sense.RightHeartHealth, sense.rightHeart);
    }

    static Vector2? Bared(Health? aHealth, Transform? aHeart) =>
        aHealth != null && aHeart != null && !aHealth.isImmortal && aHealth.Value > 0f
            ? new Vector2(aHeart.Position.X, aHeart.Position.Y) : null;

    /// <summary>One frame of the fight; false when no awake boss is near (the pilot walks on).</summary>
    public static bool Fight(Pilot aPilot, PlayerNode aHero, Vector2 aAt, InputScript aInput, int aNext)
    {
        if (!aHero.Input.IsGrounded) return false;
        MonsterNode? boss = null;
        var monsters = YelmEngine.GetNodes<MonsterNode>();
        for (int i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            var sense = SenseOf(m);
            if (sense == null || !sense.IsFightStarted || m.Health.Value <= 0f || !m.Entity.SceneObject.ActiveInHierarchy) continue;
            var p = m.Health.OwnTransform.Position;
            if (MathF.Abs(p.X - aAt.X) < 20f && MathF.Abs(p.Y - aAt.Y) < 5f) { boss = m; break; }
        }
        if (boss == null) return false;

        var c = boss.Health.OwnTransform.Position;
        float dx = c.X - aAt.X;
        int toward = dx >= 0f ? 1 : -1;
        float distance = MathF.Abs(dx);
        var ground = 1 << Layers.NameToLayer("Ground");
        var knee = aAt + new Vector2(0f, -0.45f);
        bool wallBehind = Physics2D.Raycast(knee, new Vector2(-toward, 0f), 1f, ground, false);
        if (distance < TooNear && !wallBehind && aPilot.SafeGround(aAt + new Vector2(-toward * 0.8f, 0f)))
            aInput.Hold(aNext, toward > 0 ? Key.A : Key.D, frames: 1);
        else if (distance < 3f && wallBehind)
        {
            // Cornered: over its head to the open side, as a player does.
            aInput.Hold(aNext, toward > 0 ? Key.D : Key.A, frames: 1);
            aInput.Hold(aNext, Key.Space, frames: Driver.FramesOf(0.3));
        }
        else if (distance > TooFar && aPilot.SafeGround(aAt + new Vector2(toward * 0.8f, 0f)))
            aInput.Hold(aNext, toward > 0 ? Key.D : Key.A, frames: 1);
        aPilot.Mode = $"boss at {dx:0.0}" + (ExposedHeart(boss) != null ? ", heart out" : "");
        aPilot.Reload(aHero, aInput, aNext);
        aPilot.ChooseGun(aHero, aInput, aNext);
        aPilot.Shoot(aAt, toward, false, aHero);
        return true;
    }
}
