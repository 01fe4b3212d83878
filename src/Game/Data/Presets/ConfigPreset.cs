using Platform;

namespace Scripts;

/// <summary>The names the game finds its cameras, UI root and input actions by.</summary>
public sealed class ConfigPreset : DataAsset
{
    public string gameCameraName = "Main Camera";
    /// <summary>Kept for the scenes; the code does not read it.</summary>
    public string uiCameraName = "Camera";
    public string uiRootName = "UI Root";
    public string moveHorizontal = "Horizontal";
    public string moveVertical = "Vertical";
    public string aimHorizontal = "Aim Horizontal";
    public string aimVertical = "Aim Vertical";
    public string moveLeft = "Move Left";
    public string moveRight = "Move Right";
    public string jump = "Jump";
    public string fire = "Fire";
    public string reload = "Reload";
    public string activate = "Activate";
    public string nextWeapon = "Next Weapon";
    public string prevWeapon = "Prev Weapon";
    public string elimination = "Elimination";
}
