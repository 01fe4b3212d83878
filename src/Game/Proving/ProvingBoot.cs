using Platform;

namespace Scripts;

/// <summary>
/// Starts the game's boot scene beside this one and has it go straight into <see cref="level"/> once its
/// pools are loaded, skipping the intro and the lobby. A hero with no record of its own for the level
/// starts with <see cref="arrival"/>: what a player reaching it carries.
/// </summary>
public sealed class ProvingBoot : Component
{
    public string bootScene = "Boot";
    public string level = "";
    /// <summary>The "inventory" and "equipment" of a start record, as JSON text; empty: the new game's.</summary>
    public string arrival = "";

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
            game.startArrival = arrival;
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
