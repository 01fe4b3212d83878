using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>How the loot objects take a pooled dropper; an exhausted pool drops nothing and says so, instead of failing.</summary>
static class LootDrop
{
    static readonly int _dropperHash = YelmPool.GetHash(Dropper.PoolName);

    public static Dropper? Take(Vector3 aPosition, Component aOwner)
    {
        var dropper = YelmPool.Get<Dropper>(_dropperHash, aPosition);
        if (dropper == null)
            A.Warning("No dropper in the `" + Dropper.PoolName + "` pool for `" + aOwner.SceneObject.Name + "`: its loot is not dropped.", aOwner.GetType().Name, aOwner);
        return dropper;
    }

    public static void Add(Dropper aDropper)
    {
        var entity = aDropper.GetComponent<YelmEntity>();
        if (entity != null) YelmEngine.AddEntity(entity);
    }
}
