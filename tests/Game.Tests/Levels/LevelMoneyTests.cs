/*
 * Plays one level and follows the money counters through a chain of drops: new coins raise them,
 * coins lost and regained do not, ammunition does not, and a further coin does again. Throw fills
 * a pooled Dropper, releases it at the hero and runs frames until the magnet has had time to work.
 * The steps share one running level and the total gained by the first two throws, so they cannot
 * be reordered.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>The coin challenge and the coin achievement of a level as it is played: each coin counts once.</summary>
public class LevelMoneyTests : LevelPlayTest
{
    ThingsDB Catalogue => Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!;

    /// <summary>Coins thrown out at the hero's feet and left for its magnet.</summary>
    void Throw(ConsumableKind aCoin, int aCount)
    {
        var coin = Catalogue.Get(ThingKind.Money, aCoin)!;
        var dropper = YelmPool.Get<Dropper>(Dropper.PoolName, Hero)!;
        // The dropper comes from a pool and may be handed out again, so it is emptied before it is
        // filled.
        dropper.Inventory.Clear();
        // The inventory counts money, not coins, hence the product of the coin count and the worth
        // of one coin.
        dropper.Inventory.Give(coin, aCount * coin.consumable.quantity, 1f);
        dropper.SelectThings();
        YelmEngine.AddEntity(dropper.GetComponent<YelmEntity>()!);
        // The wait grows with the number of coins: 6 coins get 6 * 15 + 120 = 210 frames, a single
        // one 135.
        Boot.Frames(aCount * 15 + 120);
    }

    [Fact]
    public void Coins_count_once_on_the_challenge_and_the_achievement_even_when_spilled_and_taken_back()
    {
        Play("Level01");
        var services = YelmEngine.Get<Service>()!;
        var challenges = services.Get<ChallengesService>()!;
        var achievements = services.Get<AchievementsService>()!;
        var track = services.Get<TrackService>()!;
        var bag = HeroNode.Inventory;
        Stand(10f, 12f);
        int start = bag.GetQuantityBy(ThingKind.Money);
        // The achievement total is compared relative to this starting value, while the challenge
        // must start at zero.
        float cash = achievements.GetStatValue(StatId.Cash);
        Assert.Equal(0f, challenges.GetStatValue(ChallengeStatId.CollectMoney));

        Throw(ConsumableKind.CopperCoin, 6);
        Throw(ConsumableKind.SilverCoin, 2);
        // Measured from the bag rather than worked out from the throws, so the counters are held
        // to what the hero really received.
        int gained = bag.GetQuantityBy(ThingKind.Money) - start;
        Assert.True(gained > 6, $"the magnet took {gained}");
        Assert.Equal(gained, track.MoneyCollected);
        Assert.Equal(gained, challenges.GetStatValue(ChallengeStatId.CollectMoney));
        Assert.Equal(cash + gained, achievements.GetStatValue(StatId.Cash));

        // As a dead hero spills coins and takes them back: the same coins, counted already.
        var copper = Catalogue.Get(ThingKind.Money, ConsumableKind.CopperCoin)!;
        // The bag loses three coins and regains them. A counter that added up pickups would now
        // stand three coins above gained.
        Assert.True(bag.Take(copper, 3 * copper.consumable.quantity));
        Throw(ConsumableKind.CopperCoin, 3);
        Assert.Equal(gained, challenges.GetStatValue(ChallengeStatId.CollectMoney));
        Assert.Equal(cash + gained, achievements.GetStatValue(StatId.Cash));

        // A magazine picked up by the magnet is no money.
        var ammo = Catalogue.GetAmmoBy(ConsumableKind.PistolAmmo)!;
        var dropper = YelmPool.Get<Dropper>(Dropper.PoolName, Hero)!;
        dropper.Inventory.Clear();
        dropper.Inventory.Give(ammo, ammo.consumable.quantity, 1f);
        dropper.SelectThings();
        YelmEngine.AddEntity(dropper.GetComponent<YelmEntity>()!);
        Boot.Frames(150);
        Assert.Equal(gained, challenges.GetStatValue(ChallengeStatId.CollectMoney));

        // One coin beyond those spilled must count again, which shows the challenge counter is
        // still running and did not merely stop after the first throws.
        Throw(ConsumableKind.CopperCoin, 1);
        Assert.Equal(gained + copper.consumable.quantity, challenges.GetStatValue(ChallengeStatId.CollectMoney));
        Assert.Empty(Log.Errors);
    }
}
