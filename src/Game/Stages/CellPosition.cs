/*
 * Identifies a grid cell by value: positions with the same column and row are equal and hash
 * alike, so they can serve as dictionary keys.
 */
namespace Scripts;

/// <summary>A cell by column and row.</summary>
public struct CellPosition : IEquatable<CellPosition>
{
    /// <summary>What <see cref="Reset"/> sets: a position no cell has.</summary>
    public const int None = -100;

    public int col;
    public int row;

    public CellPosition(int aCol, int aRow)
    {
        col = aCol;
        row = aRow;
    }

    /// <summary>
    /// Two reset positions compare equal, but a default one is (0, 0), not the reset state.
    /// </summary>
    public void Reset() => col = row = None;

    public readonly bool Equals(CellPosition aOther) => col == aOther.col && row == aOther.row;

    public override readonly bool Equals(object? aOther) => aOther is CellPosition other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(col, row);

    public static bool operator ==(CellPosition a, CellPosition b) => a.Equals(b);

    public static bool operator !=(CellPosition a, CellPosition b) => !a.Equals(b);

    public override readonly string ToString() => "(" + col + ", " + row + ")";
}
