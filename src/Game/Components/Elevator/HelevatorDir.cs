/*
 * Travel direction of the horizontal elevator; Right runs towards the list's end.
 */
namespace Scripts;

public enum HelevatorDir
{
    Left = 0,
    Right = 1,
}
