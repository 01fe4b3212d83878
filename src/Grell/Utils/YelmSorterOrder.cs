namespace Grell;

/// <summary>Sort directions for <see cref="YelmSorter{T}.Sort"/>.</summary>
public static class YelmSorterOrder
{
    public const int ASC = -1;
    public const int DESC = 1;
}
