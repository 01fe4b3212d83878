namespace Scripts;

/// <summary>The touch control schemes; a scheme's value is its layout's place in the settings record.</summary>
public enum InputScheme
{
    Casual = 0,
    Improved = 1,
    Gamepad = 2,
    SimplifiedGamepad = 3,
}
