/*
 * Copies, picks from and reorders a List<T>; apart from Clone and the plain reads, the changes are
 * made to the caller's own list. The Pop variants rely on the bounds check in Pop, and Shuffle is
 * built on Swap.
 */
namespace Grell;

/// <summary>The list forms of the <see cref="YelmArray"/> operations; misses give the type's default.</summary>
public static class ListExtension
{
    public static List<T> Clone<T>(this List<T> list) => new(list);

    public static T? First<T>(this List<T> list) => list.Count > 0 ? list[0] : default;

    public static T? Last<T>(this List<T> list) => list.Count > 0 ? list[^1] : default;

    public static T? GetRandom<T>(this List<T> list) => list.Count > 0 ? list[YelmRandom.Range(0, list.Count - 1)] : default;

    public static T? Pop<T>(this List<T> list, int index)
    {
        if (index < 0 || index >= list.Count) return default;
        T value = list[index];
        list.RemoveAt(index);
        return value;
    }

    public static T? PopFirst<T>(this List<T> list) => list.Pop(0);

    /// <summary>
    /// An empty list passes index -1, which Pop answers with the default.
    /// </summary>
    public static T? PopLast<T>(this List<T> list) => list.Pop(list.Count - 1);

    public static T? PopRandom<T>(this List<T> list) => list.Count > 0 ? list.Pop(YelmRandom.Range(0, list.Count - 1)) : default;

    public static void Shuffle<T>(this List<T> list)
    {
        // Each step settles position n, then draws only from the positions below; zero or one item
        // skips the loop.
        for (int n = list.Count - 1; n >= 1; n--) list.Swap(n, YelmRandom.Range(0, n));
    }

    public static void Swap<T>(this List<T> list, int a, int b) => (list[a], list[b]) = (list[b], list[a]);
}
