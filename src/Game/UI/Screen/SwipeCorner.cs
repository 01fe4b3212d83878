/*
 * Corner that SwipeHelper.Judge gives a swipe; None until one is judged.
 */
namespace Scripts;

public enum SwipeCorner
{
    None = 0,
    LeftTop = 1,
    RightTop = 2,
    RightBottom = 3,
    LeftBottom = 4,
}
