/*
 * Travel direction of the vertical elevator; Down runs towards the list's end.
 */
namespace Scripts;

public enum ElevatorDir
{
    Up = 0,
    Down = 1,
}
