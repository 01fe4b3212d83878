/*
 * Holds one touch record per direction and steps all eight together: DropTouches first, then
 * BeginTouching for what the rays hit, then Update.
 */
namespace Scripts;

/// <summary>What a <see cref="CharacterSense"/> touches, in eight directions clockwise from above-left.</summary>
public sealed class TouchState
{
    public const int NUM_TOUCHES = 8;

    readonly TouchData[] _touches = new TouchData[NUM_TOUCHES];

    public TouchState()
    {
        for (int i = 0; i < NUM_TOUCHES; i++) _touches[i] = new TouchData();
    }

    public TouchData this[int aIndex] => _touches[aIndex];

    public TouchData AboveLeft => _touches[0];
    public TouchData Above => _touches[1];
    public TouchData AboveRight => _touches[2];
    public TouchData Right => _touches[3];
    public TouchData BelowRight => _touches[4];
    public TouchData Below => _touches[5];
    public TouchData BelowLeft => _touches[6];
    public TouchData Left => _touches[7];

    public void DropTouches()
    {
        // Clears the transport data at once, but the phase stands until Update, so a BeginTouching
        // in between keeps the touch alive without a new begin.
        for (int i = 0; i < NUM_TOUCHES; i++) _touches[i].EndTouching();
    }

    public void Update()
    {
        for (int i = 0; i < NUM_TOUCHES; i++) _touches[i].Update();
    }

    public bool HasAnyTouch()
    {
        // Began (2) and touching (1) count; a touch that just ended (-1) does not.
        for (int i = 0; i < NUM_TOUCHES; i++)
            if (_touches[i].IsTouched) return true;
        return false;
    }
}
