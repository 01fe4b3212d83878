using Platform;

namespace Grell;

/// <summary>Which templates to pool, how many to make at once and whether a pool may grow. A data asset.</summary>
public class YelmPoolPreset : DataAsset
{
    public Item[] items = Array.Empty<Item>();

    public class Item
    {
        /// <summary>What to instantiate; its name is the pool's name.</summary>
        public SceneObject? template;
        public int initialSize;
        public bool isGrow;
        public bool isLimitCapacity;
        /// <summary>Limit on the instances ever made by the pool, the initial ones included.</summary>
        public int maxCapacity;
        /// <summary>Editor display state only.</summary>
        public bool isOpened;
    }
}
