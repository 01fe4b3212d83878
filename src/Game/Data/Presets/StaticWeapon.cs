using Grell;
using Platform;

namespace Scripts;

/// <summary>A fixed gun (turrets, the dragon, bullet launchers) with a weighted choice of bullets.</summary>
public sealed class StaticWeapon : DataAsset
{
    public BulletItem[] bullets = Array.Empty<BulletItem>();
    public bool useShakeEffect;
    public string shakeEffect = "";
    public ConsumableKind ammoKind;
    public int magazineCapacity;
    public float reloadTime;
    public float fireRate;
    public int bulletsPerShot = 1;
    public float speed;
    public float speedRandomness;
    public float impulse;
    public float impulseRandomness;
    public float damage;
    public float spreadRandomness;

    /// <summary>A bullet chosen by weight; an empty item when there are none.</summary>
    public BulletItem GetBullet()
    {
        float total = 0f;
        for (int i = 0; i < bullets.Length; i++) total += bullets[i].probability;
        float r = YelmRandom.Range(0f, total);
        float s = 0f;
        for (int i = 0; i < bullets.Length; i++)
        {
            var item = bullets[i];
            if (s <= r && r <= s + item.probability) return item;
            s += item.probability;
        }
        return new BulletItem();
    }

    public sealed class BulletItem
    {
        public SceneObject? bullet;
        /// <summary>Weight among the bullets.</summary>
        public float probability;
        public float damage;
    }
}
