using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The first step of death, after all damage of the frame: a dead character or prop with a ragdoll
/// spawner hides its animated body and falls as a pooled ragdoll in its skin, facing its way. A head
/// shot takes the head off; a creature sheds the wearables it still had and loses those it had not; a
/// fresh melee blow pushes the ragdoll. The hero's ragdoll wears the hero's things, takes the camera,
/// says its last words half a second later and spills 15 % of the hero's money as coins that follow it.
/// </summary>
public sealed class SpawnRagdollSystem : ISystem, IInitializeSystem, IExecuteSystem, ICleanupSystem
{
    const string Sender = "SpawnRagdollSystem";
    /// <summary>A melee blow at most this old (seconds) pushes the ragdoll.</summary>
    public const float MeleeWindow = 0.15f;
    /// <summary>The melee impulse's share that pushes the ragdoll.</summary>
    public const float MeleePush = 0.01f;
    /// <summary>The hero's share of money that spills out at death.</summary>
    public const float CoinShare = 0.15f;
    const float LastWordsDelay = 0.5f;

    static readonly ConsumableKind[] CoinKinds = { ConsumableKind.GoldCoin, ConsumableKind.SilverCoin, ConsumableKind.CopperCoin };

    YelmNodeList<SpawnRagdollNode>? _nodes;
    IStreakRemarks? _remarks;
    PhraseService? _phrases;

    [Inject] public ThingsDB? ThingsDB { get; set; }
    [Inject] public CameraController2D? CameraController { get; set; }

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _nodes = YelmEngine.GetNodes<SpawnRagdollNode>();
    }

    public void RemovedFromEngine() => _nodes = null;

    public void Initialize()
    {
        var services = YelmEngine.Get<Service>();
        _remarks = services?.Get<IStreakRemarks>();
        _phrases = services?.Get<PhraseService>();
    }

    public void Cleanup() => RagdollObject.DisplayIndex = 0;

    public void Execute()
    {
        if (_nodes == null) return;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var node = _nodes[i];
            var health = node.Health;
            var spawner = node.Spawner;
            if (spawner.IsRagdollSpawned || health.Value > 0f || health.isImmortal) continue;
            Spawn(node);
        }
    }

    void Spawn(SpawnRagdollNode aNode)
    {
        var health = aNode.Health;
        var spawner = aNode.Spawner;
        var entity = aNode.Entity;
        spawner.IsRagdollSpawned = spawner.spawnOnce;

        var direction = spawner.initialDirection;
        var skin = RagdollSkinMask.None;
        var creatureSkin = entity.Get<CreatureSkin>();
        switch (health.kind)
        {
            case SceneObjectKind.Creature:
            {
                var animation = entity.Get<CreatureAnimation>();
                if (animation != null)
                {
                    var container = animation.animationContainer != null ? animation.animationContainer.SceneObject : animation.skeletonAnimation?.SceneObject;
                    container?.SetActive(false);
                    direction = animation.IsLeftDir ? RagdollDirection.Left : RagdollDirection.Right;
                }
                if (creatureSkin != null) skin = creatureSkin.Variety;
                _remarks?.Kill();
                break;
            }
            case SceneObjectKind.Player:
            {
                var animation = entity.Get<ProcedureAnimation>();
                if (animation != null)
                {
                    animation.skeletonAnimation?.SceneObject.SetActive(false);
                    direction = animation.IsLeftDir ? RagdollDirection.Left : RagdollDirection.Right;
                }
                break;
            }
        }

        var ragdoll = spawner.Create(direction, entity.Position, entity.Rotation);
        if (ragdoll == null)
        {
            A.Warning("Can't create ragdoll of `" + entity.SceneObject.Name + "`!", Sender, entity);
            return;
        }

        ragdoll.SetSkin(skin);
        if (health.Headshot)
        {
            ragdoll.DisablePart(RagdollPart.Head, true);
            _remarks?.Headshot();
        }
        if (creatureSkin != null)
        {
            if (creatureSkin.HasHelmet) ragdoll.DropAssignedThing(RagdollPart.Helmet);
            else ragdoll.DisablePart(RagdollPart.Helmet, true);
            if (!creatureSkin.HasShield) ragdoll.DisablePart(RagdollPart.Shield, true);
            if (!creatureSkin.HasBomb) ragdoll.DisablePart(RagdollPart.Bomb, true);
            // A sword the creature did not carry would otherwise fall with it.
            if ((creatureSkin.Equipment & RagdollSkinMask.Sword) == 0) ragdoll.DisablePart(RagdollPart.Sword, true);
        }
        ragdoll.DropAssignedThing(RagdollPart.ShoulderR);
        ragdoll.Spawn();

        if (Time.TimeSinceStart - health.MeleeHitTime <= MeleeWindow) ragdoll.AddForce(health.Impulse * MeleePush);

        var player = ragdoll.GetComponent<RagdollPlayer>();
        if (player != null) HeroDown(entity, ragdoll, player);
    }

    void HeroDown(YelmEntity aHero, RagdollObject aRagdoll, RagdollPlayer aPlayer)
    {
        var equipment = aHero.Get<Equipment>();
        if (equipment != null)
            for (int i = 0; i < equipment.Count; i++)
            {
                var item = equipment[i].item;
                if (item?.preset != null) aPlayer.ApplySkin(item.preset);
            }
        var body = aPlayer.Body ?? aRagdoll.Transform;
        var rig = CameraController ?? CameraController2D.Instance;
        if (rig != null)
        {
            rig.RemoveAllCameraTargets();
            rig.Reset();
            rig.AddCameraTarget(body, 1f, 1f, 0f, Vector2.Zero);
        }
        YelmDelayed.Call(LastWordsDelay, () =>
        {
            if (aRagdoll.SceneObject.IsDestroyed) return;
            var head = aPlayer.Head ?? body;
            _phrases?.ShowRandomPhrase(head, PhraseService.PhraseGroup.Death, 0.35f, 2f);
        }).SetKillOnDeinitialize(true);
        var inventory = aHero.Get<Inventory>();
        if (inventory != null) SpillCoins(inventory, body);
    }

    /// <summary>15 % of the money, rounded half to even, leaves the bag as coins, the largest first, in a dropper following the body.</summary>
    void SpillCoins(Inventory aInventory, Transform aBody)
    {
        int rest = (int)MathF.Round(aInventory.GetQuantityBy(ThingKind.Money) * CoinShare, MidpointRounding.ToEven);
        if (rest <= 0) return;
        var dropper = YelmPool.Get<Dropper>(Dropper.PoolName, aBody.Position);
        if (dropper == null)
        {
            A.Warning("No loot dropper in the `" + Dropper.PoolName + "` pool: the hero's coins stay in the bag.", Sender);
            return;
        }
        dropper.Inventory.Clear();
        for (int i = 0; i < CoinKinds.Length; i++) rest = ExtractCoins(aInventory, dropper.Inventory, CoinKinds[i], rest);
        dropper.SelectThings().FollowTo(aBody);
        var entity = dropper.GetComponent<YelmEntity>();
        if (entity != null && !entity.IsAddedToEngine) YelmEngine.AddEntity(entity);
    }

    /// <summary>
    /// Moves as many whole coins of that kind as fit in the rest from the hero's bag to the dropper's and
    /// returns what is left. Only what the bag holds of that coin can go: the rest is left for the
    /// smaller coins, so no money is made from nothing.
    /// </summary>
    public int ExtractCoins(Inventory aFrom, Inventory aTo, ConsumableKind aCoin, int aRest)
    {
        if (aRest < 1) return 0;
        var coin = ThingsDB?.Get(ThingKind.Money, aCoin);
        if (coin == null) return aRest;
        int value = coin.consumable.quantity;
        if (value <= 0) return aRest;
        int held = aFrom.GetByPreset(coin)?.quantity ?? 0;
        int count = Math.Min(aRest, held) / value;
        if (count < 1 || !aFrom.Take(coin, count * value)) return aRest;
        aTo.Give(coin, count * value, 1f);
        return aRest - count * value;
    }
}
