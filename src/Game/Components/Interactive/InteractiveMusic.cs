using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Switches the level's music to an action and an idle theme once play is on (the theme waits while a
/// screen holds the game); the wait ends with the level, so an unloaded level's switch never fires.
/// </summary>
public class InteractiveMusic : InteractiveBehaviour
{
    public MusicPlaylist? playlist;
    /// <summary>Track indexes into the playlist.</summary>
    public int actionTheme;
    public int idleTheme;
    public bool forceSwitch;
    /// <summary>Creatures on screen that switch the music to its action theme.</summary>
    public int countToAction = 1;

    YelmTaskManager? _tm;

    [Inject] public MusicPlayer? MusicPlayer { get; set; }

    public override string[]? Ports => null;

    protected override void OnCreate()
    {
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        MusicPlayer?.PreloadTrack(actionTheme);
        MusicPlayer?.PreloadTrack(idleTheme);
    }

    /// <summary>The playlist's song name of that track, for the level tools.</summary>
    public string GetTrackName(int aIndex) =>
        playlist != null && aIndex >= 0 && aIndex < playlist.songs.Length ? playlist.songs[aIndex].name : "<IncorrectIndex>";

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        _tm = YelmTaskManager.Do(false).SetKillOnDeinitialize(true).Task(Switch);
        SetActivity(!isOnce);
        return true;
    }

    bool Switch()
    {
        if (YelmEngine.Get<Service>()?.Get<GameStateService>()?.State != GameState.Gameplay) return false;
        if (MusicPlayer != null)
        {
            MusicPlayer.countToAction = countToAction;
            MusicPlayer.AddTheme(actionTheme, idleTheme, forceSwitch, actionTheme == idleTheme);
        }
        return true;
    }
}
