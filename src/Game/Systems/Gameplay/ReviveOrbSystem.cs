using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Flies the revive orbs along their paths (steered in the physics step, moved in the frame) and, when
/// one has passed its last way point, or at once when the revive screen grants an instant revive, brings
/// the hero back at the orb's end with full health through the orb's spawn point. The spawn point may
/// drop a supply chest there, the likelier the less ammunition the hero has.
/// </summary>
public sealed class ReviveOrbSystem : ISystem, IExecuteSystem, IExecuteFixedSystem
{
    /// <summary>The chance of a supply chest by the hero's rounds: the first row whose quantity is at least the count.</summary>
    public readonly struct ProbabilityItem
    {
        public readonly int quantity;
        public readonly float probability;

        public ProbabilityItem(int aQuantity, float aProbability)
        {
            quantity = aQuantity;
            probability = aProbability;
        }
    }

    public static readonly ProbabilityItem[] SupplyChances =
    {
        new(30, 1f), new(50, 0.75f), new(75, 0.5f), new(100, 0.25f), new(120, 0f),
    };

    public const float LetterboxSize = ReviveSequence.LetterboxSize;
    public const float LetterboxTime = 0.25f;
    /// <summary>Seconds after a revive before the HUD comes back.</summary>
    public const float HudDelay = 0.5f;

    YelmNodeList<ReviveOrbNode>? _orbs;
    YelmNodeList<HeroRagdollNode>? _heroRagdolls;
    IAchievementTracker? _achievements;
    TrackService? _track;

    public void AddedToEngine()
    {
        _orbs = YelmEngine.GetNodes<ReviveOrbNode>();
        _heroRagdolls = YelmEngine.GetNodes<HeroRagdollNode>();
    }

    public void RemovedFromEngine()
    {
        _orbs = null;
        _heroRagdolls = null;
    }

    // Looked up when needed: the screens and services may come after this system. The revive screen is
    // asked each time, since a proving level brings its own stand-in.
    static IReviveScreen? ReviveController => YelmEngine.Get<Menu>()?.Get<IReviveScreen>();
    IAchievementTracker? Achievements => _achievements ??= YelmEngine.Get<Service>()?.Get<IAchievementTracker>();
    TrackService? Track => _track ??= YelmEngine.Get<Service>()?.Get<TrackService>();

    public static float GetSupplyChestProbability(int aAmmo)
    {
        for (int i = 0; i < SupplyChances.Length; i++)
            if (SupplyChances[i].quantity >= aAmmo) return SupplyChances[i].probability;
        return 0f;
    }

    public void ExecuteFixed()
    {
        if (_orbs == null) return;
        for (int i = 0; i < _orbs.Count; i++)
        {
            var orb = _orbs[i].Orb;
            if (!orb.IsActive) continue;
            var p = _orbs[i].Entity.Position;
            var to = orb.Target - new Vector2(p.X, p.Y);
            float length = to.Length();
            var desired = length < 1e-5f ? Vector2.Zero : to / length * orb.maxSpeed;
            var steer = Limit(desired - orb.Velocity, orb.maxSteer);
            orb.Velocity = Limit(orb.Velocity + steer, orb.maxSpeed);
        }
    }

    public void Execute()
    {
        if (_orbs == null) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < _orbs.Count; i++)
        {
            var node = _orbs[i];
            var orb = node.Orb;
            if (orb.IsActive) Fly(node, dt);
            else if (orb.IsArrive)
            {
                ReviveHero(orb);
                orb.IsArrive = false;
                node.Entity.SceneObject.SetActive(false);
            }
        }
    }

    static void Fly(ReviveOrbNode aNode, float aDeltaTime)
    {
        var orb = aNode.Orb;
        var p = aNode.Entity.Position;
        p.X += orb.Velocity.X * aDeltaTime;
        p.Y += orb.Velocity.Y * aDeltaTime;
        aNode.Entity.Position = p;
        if (Vector2.Distance(new Vector2(p.X, p.Y), orb.Target) >= orb.arriveDistance) return;
        orb.PathIndex++;
        if (orb.PathIndex < orb.Path.Count) return;
        orb.PathIndex = 0;
        orb.IsActive = false;
        orb.IsArrive = true;
    }

    /// <summary>Every flying orb revives the hero at once (the revive screen's instant revive); nothing when none flies.</summary>
    public void ReviveHeroForce()
    {
        if (_orbs == null) return;
        for (int i = 0; i < _orbs.Count; i++)
        {
            var node = _orbs[i];
            if (!node.Orb.IsActive) continue;
            ReviveHero(node.Orb);
            node.Orb.IsActive = false;
            node.Orb.IsArrive = false;
            node.Entity.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// The hero comes back at once at <paramref name="aAt"/> without an orb (none could fly there): as on an
    /// orb's arrival, respawned through <paramref name="aPoint"/> at its place <paramref name="aIndex"/>, or,
    /// without a point, where it is put.
    /// </summary>
    public void ReviveHeroAt(SpawnPoint? aPoint, int aIndex, Vector3 aAt) => Revive(null, aPoint, aIndex, new Vector3(aAt.X, aAt.Y, 0f));

    void ReviveHero(ReviveOrb aOrb) => Revive(aOrb, aOrb.SpawnPoint, aOrb.PointIndex, new Vector3(aOrb.ArrivePosition, 0f));

    /// <summary>The revive itself; the orb's effect, sound and vibration mark the place when an orb brought it.</summary>
    void Revive(ReviveOrb? aOrb, SpawnPoint? aPoint, int aIndex, Vector3 aAt)
    {
        Achievements?.Track(StatId.Revive, 1f);
        Track?.Track(TrackService.Id.Revive, 1);
        if (aOrb != null)
        {
            aOrb.GetComponent<EffectPreset>()?.MakeEffect(EffectId.Revive, aAt, 0f);
            aOrb.GetComponent<SoundPreset>()?.MakeSound(SoundId.Revive, aAt);
            aOrb.GetComponent<HapticPreset>()?.MakeHaptic(HapticId.Revive);
        }
        if (_heroRagdolls != null)
            for (int i = 0; i < _heroRagdolls.Count; i++) _heroRagdolls[i].Ragdoll.autoHide = true;

        var screen = ReviveController;
        var hero = screen?.RespawnTarget;
        if (hero != null) BringBack(hero, aAt, aPoint, aIndex);
        if (aOrb != null) aOrb.SpawnPoint = null;
        if (screen != null)
        {
            screen.RespawnTarget = null;
            screen.Hide();
        }
        var menu = YelmEngine.Get<Menu>();
        menu?.Get<IngameWideScreenController>()?.Animate(LetterboxSize, 0f, LetterboxTime, Ease.OutSine, false);
        YelmDelayed.Call(HudDelay, ShowHud).SetKillOnDeinitialize(true);
    }

    static void BringBack(SceneObject aHero, Vector3 aAt, SpawnPoint? aPoint, int aIndex)
    {
        aHero.Transform.Position = aAt;
        aHero.SetActive(true);
        aHero.GetComponent<ProcedureAnimation>()?.skeletonAnimation?.SceneObject.SetActive(true);
        var health = aHero.GetComponent<Health>();
        if (health != null)
        {
            // The cause of the last death must not shape the next one (a head shot, a blast).
            health.Headshot = false;
            health.IsKilledFromExplosion = false;
            health.IsKilledFromMelee = false;
            health.IsKilledFromHeadBlow = false;
            health.Value = health.Total;
        }
        // A kill zone's mark left from the last life would kill the hero again on its first step on the ground.
        var input = aHero.GetComponent<PlayerInput>();
        if (input != null) input.ImmediatelyKill = false;
        var body = aHero.GetComponent<RigidBody2D>();
        if (body != null) body.Velocity = Vector2.Zero;
        if (aHero.GetComponent<Equipment>()?.HasWeapon == true) aHero.GetComponent<PlayerLaserAiming>()?.Show(true);

        var point = aPoint;
        if (point == null)
        {
            // No respawn point to take it back: it joins the level where it is, with the camera on it.
            var entity = aHero.GetComponent<YelmEntity>();
            if (entity != null && !entity.IsAddedToEngine) YelmEngine.AddEntity(entity);
            var rig = CameraController2D.Instance;
            if (rig == null) return;
            rig.RemoveAllCameraTargets();
            rig.AddCameraTarget(aHero.Transform, 1f, 1f, 0f, SpawnPoint.HeroCameraOffset);
            return;
        }
        point.RespawnCharacter(aHero, false);
        var inventory = aHero.GetComponent<Inventory>();
        if (!point.HasSupplyChest || inventory == null) return;
        float p = GetSupplyChestProbability(inventory.GetQuantityBy(ThingKind.Ammo));
        if (p >= YelmRandom.Range(0f, 1f)) point.DropExtraSupply(aIndex);
    }

    static void ShowHud()
    {
        var menu = YelmEngine.Get<Menu>();
        (menu?.Get<IIngameController>() as IController)?.Show();
        (menu?.Get<IHealthBarController>() as IController)?.Show();
        menu?.Get<TouchInputController>()?.Show();
    }

    static Vector2 Limit(Vector2 aVector, float aLength)
    {
        float length = aVector.Length();
        return length > aLength && length > 0f ? aVector / length * aLength : aVector;
    }
}
