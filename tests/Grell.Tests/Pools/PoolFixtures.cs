/*
 * Builds pool preset items for the pool tests, each with a fresh dormant template that is poolable
 * unless told otherwise; a null limit switches the capacity cap off.
 */
using Platform;

namespace Grell.Tests;

static class PoolFixtures
{
    public static SceneObject Template(string name, bool poolable = true)
    {
        var t = SceneObject.CreateDormant(name);
        if (poolable) t.AddComponent<YelmPoolable>();
        return t;
    }

    public static YelmPoolPreset.Item Item(string name, int initial, bool grow = false, int? limit = null, bool poolable = true) => new()
    {
        template = Template(name, poolable),
        initialSize = initial,
        isGrow = grow,
        isLimitCapacity = limit != null,
        maxCapacity = limit ?? 0,
    };
}
