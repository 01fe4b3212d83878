namespace Scripts;

/// <summary>The touch phase in which a trigger's item runs.</summary>
public enum TriggerTouchMode
{
    BeganTouch = 0,
    EndTouch = 1,
    BeganAndEndTouch = 2,
}
