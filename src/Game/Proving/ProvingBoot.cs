using Platform;

namespace Scripts;

/// <summary>
/// Starts the game's boot scene beside this one and has it go straight into <see cref="level"/> once its
/// pools are loaded, skipping the intro and the lobby.
/// </summary>
public sealed class ProvingBoot : Component
{
    public string bootScene = "Boot";
    public string level = "";

    bool _listening;

    protected override void OnBegin()
    {
        SceneManager.SceneLoaded += Loaded;
        _listening = true;
        SceneManager.LoadSceneAsync(bootScene);
    }

    // The boot objects are live but have not begun: the game reads its start level only after its pools load.
    void Loaded(Scene aScene)
    {
        if (aScene.Name != bootScene) return;
        StopListening();
        foreach (var root in aScene.GetRootObjects())
        {
            var game = root.GetComponentInChildren<Game>(includeInactive: true);
            if (game == null) continue;
            game.startLevel = level;
            return;
        }
        EngineLog.Error($"{SceneObject.Name} (ProvingBoot): the scene \"{bootScene}\" has no Game; \"{level}\" is not started");
    }

    void StopListening()
    {
        if (_listening) SceneManager.SceneLoaded -= Loaded;
        _listening = false;
    }

    protected override void OnDestroyed() => StopListening();
}
