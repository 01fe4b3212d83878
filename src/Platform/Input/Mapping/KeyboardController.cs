/*
 * Hands the raw key states to the Controller base as buttons indexed by key code, so casting a Key
 * to int finds its button; it has no axes to fill.
 */
namespace Platform;

/// <summary>The keyboard: one button per key code.</summary>
public sealed class KeyboardController : Controller
{
    internal KeyboardController() : base(ControllerType.Keyboard, 0, "Keyboard", RawInput.KeyCapacity, 0) { }

    public bool GetKey(Key key) => GetButton((int)key);
    public bool GetKeyDown(Key key) => GetButtonDown((int)key);
    public bool GetKeyUp(Key key) => GetButtonUp((int)key);

    protected override void Read(RawInput raw, bool[] buttons, float[] axes)
    {
        for (int i = 0; i < buttons.Length; i++) buttons[i] = raw.KeyAt(i);
    }
}
