/*
 * Draws each key at random from one shared alphabet, keeping no record of earlier keys.
 */
using Grell;

namespace Scripts;

/// <summary>Makes term keys of the form "Q7T-0MZ".</summary>
public static class ShortUID
{
    public static readonly char[] chars =
    {
        '1', '2', '3', '4', '5', '6', '7', '8', '9', '0',
        'Q', 'W', 'E', 'R', 'T', 'Y', 'U', 'I', 'O', 'P',
        'A', 'S', 'D', 'F', 'G', 'H', 'J', 'K', 'L',
        'Z', 'X', 'C', 'V', 'B', 'N', 'M',
    };

    public static string GetUID()
    {
        Span<char> id = stackalloc char[7];
        // Index 3 takes the dash, which leaves three drawn characters on either side.
        for (int i = 0; i < 7; i++)
            id[i] = i == 3 ? '-' : chars[YelmRandom.Range(0, 35)];
        return new string(id);
    }
}
