namespace Bench;

/// <summary>
/// The benchmark opens a window. Without a display the runner leaves it out and lists it as skipped; with one, a
/// setup that cannot open the window throws, so a broken window never reads as a fast benchmark.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class NeedsDisplayAttribute : Attribute
{
}
