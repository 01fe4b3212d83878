using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Console variables of the running game: the language, the frame-rate overlay, the music, the target
/// frame rate and the six control options, each applied as soon as it is changed (the control options are
/// written to the settings at once). Before its first change it takes the overlay's visibility and the
/// control options as they are. Not offered by the console.
/// </summary>
public sealed class DebugSettings : GameCommand
{
    public LanguageId language = LanguageId.English;
    public bool showMonitor;
    public bool musicMute;
    public int fpsCount = 60;
    public bool currentRefreshRatio;
    public bool magnetableSticks;
    public bool autoAiming;
    public bool flipToMoveDir;
    public bool aimPointer;
    public bool laserAim;
    public bool holdJump;

    bool _isRead;

    [Inject] public TextLoader? TextLoader { get; set; }
    [Inject] public FpsMonitor? FpsMonitor { get; set; }
    [Inject] public MusicPlayer? MusicPlayer { get; set; }

    /// <summary>Takes the current values, once, before the first change is applied.</summary>
    public void ReadCurrent()
    {
        if (_isRead) return;
        _isRead = true;
        Injected();
        if (FpsMonitor != null) showMonitor = FpsMonitor.IsVisible;
        var settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        magnetableSticks = settings.magnetableSticks;
        autoAiming = settings.autoAiming;
        flipToMoveDir = settings.flipToMoveDir;
        aimPointer = settings.aimPointer;
        laserAim = settings.laserAim;
        holdJump = settings.holdJump;
    }

    protected override void OnFieldChanged(string aFieldName) => Changed(aFieldName);

    /// <summary>Applies the variable of that name, after taking the others as they are (once).</summary>
    public void Changed(string aFieldName)
    {
        // The edited value is kept while the others are taken as they are.
        var edited = GetType().GetField(aFieldName)?.GetValue(this);
        ReadCurrent();
        if (edited != null) GetType().GetField(aFieldName)!.SetValue(this, edited);
        switch (aFieldName)
        {
            case nameof(language):
                if (TextLoader != null) TextLoader.Language = language;
                break;
            case nameof(showMonitor):
                if (FpsMonitor != null) FpsMonitor.IsVisible = showMonitor;
                break;
            case nameof(musicMute):
                if (MusicPlayer != null) MusicPlayer.IsMute = musicMute;
                break;
            case nameof(fpsCount):
            case nameof(currentRefreshRatio):
                Application.TargetFrameRate = currentRefreshRatio ? Application.MonitorRefreshRate : fpsCount;
                break;
            case nameof(magnetableSticks):
            case nameof(autoAiming):
            case nameof(flipToMoveDir):
            case nameof(aimPointer):
            case nameof(laserAim):
            case nameof(holdJump):
                var settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
                settings.magnetableSticks = magnetableSticks;
                settings.autoAiming = autoAiming;
                settings.flipToMoveDir = flipToMoveDir;
                settings.aimPointer = aimPointer;
                settings.laserAim = laserAim;
                settings.holdJump = holdJump;
                SettingsBoxLoader.Write(SaveConst.SettingsSaveKey, settings);
                break;
        }
    }
}
