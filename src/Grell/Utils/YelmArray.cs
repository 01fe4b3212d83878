/*
 * Changes the length of an array by building a new one and storing it through the caller's ref.
 * Other holders of the old array keep seeing its old contents, whereas Shuffle and Swap write in
 * place and are seen by all holders. Each Add or removal copies the remaining elements, so its
 * cost grows with the length.
 */
namespace Grell;

/// <summary>A plain array used as a growable list: each change replaces it with a resized copy.</summary>
public static class YelmArray
{
    public static void Add<T>(ref T[] array, T value)
    {
        var copy = new T[array.Length + 1];
        Array.Copy(array, copy, array.Length);
        copy[array.Length] = value;
        array = copy;
    }

    /// <summary>The index must be in range.</summary>
    public static void RemoveAt<T>(ref T[] array, int index)
    {
        // The cast turns -1 into 4294967295, so one comparison rejects both negative and too large
        // indexes.
        if ((uint)index >= (uint)array.Length) throw new ArgumentOutOfRangeException(nameof(index), index, $"Index out of range of an array of {array.Length}.");
        var copy = new T[array.Length - 1];
        Array.Copy(array, 0, copy, 0, index);
        // Removing index 1 of 4 copies one element above, then two from index 2 to index 1.
        Array.Copy(array, index + 1, copy, index, array.Length - index - 1);
        array = copy;
    }

    public static T[] Clone<T>(ref T[] array) => (T[])array.Clone();

    public static bool Contains<T>(ref T[] array, T value) => Array.IndexOf(array, value) >= 0;

    public static int FindIndex<T>(ref T[] array, Predicate<T> predicate) => Array.FindIndex(array, predicate);

    public static T? First<T>(ref T[] array) => array.Length > 0 ? array[0] : default;

    public static T? Last<T>(ref T[] array) => array.Length > 0 ? array[^1] : default;

    /// <summary>
    /// The length check keeps an empty array from asking for a range ending at -1.
    /// </summary>
    public static T? GetRandom<T>(ref T[] array) => array.Length > 0 ? array[YelmRandom.Range(0, array.Length - 1)] : default;

    /// <summary>Removes and returns the element; out of range gives the default and leaves the array.</summary>
    public static T? Pop<T>(ref T[] array, int index)
    {
        if (index < 0 || index >= array.Length) return default;
        T value = array[index];
        RemoveAt(ref array, index);
        return value;
    }

    public static T? PopFirst<T>(ref T[] array) => Pop(ref array, 0);

    /// <summary>
    /// An empty array passes -1, which Pop answers with the default.
    /// </summary>
    public static T? PopLast<T>(ref T[] array) => Pop(ref array, array.Length - 1);

    public static T? PopRandom<T>(ref T[] array) => array.Length > 0 ? Pop(ref array, YelmRandom.Range(0, array.Length - 1)) : default;

    public static void Shuffle<T>(ref T[] array)
    {
        // Each slot from the back swaps with one drawn from 0 to n.
        for (int n = array.Length - 1; n >= 1; n--) Swap(ref array, n, YelmRandom.Range(0, n));
    }

    public static void Swap<T>(ref T[] array, int a, int b) => (array[a], array[b]) = (array[b], array[a]);
}
