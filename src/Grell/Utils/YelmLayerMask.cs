using Platform;

namespace Grell;

/// <summary>Conversions between layer names, layer numbers and 32-bit layer masks.</summary>
public static class YelmLayerMask
{
    /// <summary>Unknown names (the engine answers −1) set no bit.</summary>
    public static LayerMask NamesToMask(params string[] names)
    {
        int mask = 0;
        for (int i = 0; i < names.Length; i++)
        {
            int layer = Layers.NameToLayer(names[i]);
            if (layer >= 0) mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    public static LayerMask Create(params string[] names) => NamesToMask(names);

    public static LayerMask LayerNumbersToMask(params int[] numbers)
    {
        int mask = 0;
        for (int i = 0; i < numbers.Length; i++)
        {
            if (numbers[i] >= 0 && numbers[i] < 32) mask |= 1 << numbers[i];
        }
        return new LayerMask(mask);
    }

    public static LayerMask Create(params int[] numbers) => LayerNumbersToMask(numbers);

    /// <summary>Names of the set layers 0 to 31 in order; unnamed layers are skipped.</summary>
    public static string[] MaskToNames(LayerMask mask)
    {
        var names = new List<string>();
        for (int i = 0; i < 32; i++)
        {
            if ((mask.value & (1 << i)) == 0) continue;
            string name = Layers.LayerToName(i);
            if (!string.IsNullOrEmpty(name)) names.Add(name);
        }
        return names.ToArray();
    }

    public static string MaskToString(LayerMask mask) => MaskToString(mask, ", ");

    public static string MaskToString(LayerMask mask, string delimiter) => string.Join(delimiter, MaskToNames(mask));

    public static LayerMask Inverse(LayerMask mask) => new(~mask.value);

    public static LayerMask AddToMask(LayerMask mask, params string[] names) => new(mask.value | NamesToMask(names).value);

    public static LayerMask RemoveFromMask(LayerMask mask, params string[] names) => new(mask.value & ~NamesToMask(names).value);

    public static int SetLayerMask(params string[] names) => NamesToMask(names).value;

    /// <summary>Every layer but the named ones; all bits (−1) for no names.</summary>
    public static int SetNotLayerMask(params string[] names) => ~NamesToMask(names).value;

    /// <summary>A signed test: layer 31 is the sign bit, so an object on it never counts as inside.</summary>
    public static bool IsInLayerMask(SceneObject sceneObject, LayerMask mask) => (mask.value & (1 << sceneObject.Layer)) > 0;
}
