namespace Grell;

/// <summary>How <see cref="ComponentExtension.CopyTo{T}"/> finds the copy on the target.</summary>
public enum CopyMode
{
    Add = 0,
    AddIfMissing = 1,
}
