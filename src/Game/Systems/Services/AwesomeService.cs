using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The hero's boasts about streaks: kills, head shots and explosions each count up while they follow one
/// another within their window (1.5, 1.5 and 2.5 s from the last one) and fall back to 0 when it runs
/// out. A boast is drawn against its chance; silent while the settings turn phrases off, and without a hero.
/// </summary>
public sealed class AwesomeService : ISystem, IExecuteSystem, IInitializeSystem, IStreakRemarks
{
    public const float KillsWindow = 1.5f;
    public const float HeadshotsWindow = 1.5f;
    public const float ExplosionsWindow = 2.5f;
    const float Delay = 2f;

    // By the count of head shots before this one; from the fifth of a streak on nothing is said.
    static readonly (string Key, float Chance)[] HeadshotPhrases =
    {
        ("D6W-CXQ", 0.2f), ("RPE-POS", 0.45f), ("HA5-ZLY", 0.75f), ("PL2-GNH", 1f),
    };

    YelmNodeList<PlayerNode>? _playerNodes;
    ISpeechBubbles? _dialogueController;
    SettingsBox? _settings;
    int _headshots;
    float _headshotsReset;
    int _explosions;
    float _explosionsReset;
    int _kills;
    float _killsReset;

    [Inject] public TextLoader? TextLoader { get; set; }

    public int Kills => _kills;
    public int Headshots => _headshots;
    public int Explosions => _explosions;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _playerNodes = YelmEngine.GetNodes<PlayerNode>();
        _settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
    }

    public void RemovedFromEngine() => _playerNodes = null;

    public void Initialize() => _dialogueController = YelmEngine.Get<Menu>()?.Get<ISpeechBubbles>();

    public void Execute()
    {
        float dt = Time.DeltaTime;
        Count(ref _headshots, ref _headshotsReset, dt);
        Count(ref _explosions, ref _explosionsReset, dt);
        Count(ref _kills, ref _killsReset, dt);
    }

    static void Count(ref int aCounter, ref float aReset, float aDeltaTime)
    {
        if (aCounter <= 0) return;
        aReset -= aDeltaTime;
        if (aReset <= 0f) aCounter = 0;
    }

    /// <summary>The third kill of a streak and every further one may be boasted of.</summary>
    public AwesomeService Kill()
    {
        int n = _kills + 1;
        _kills = n;
        _killsReset = KillsWindow;
        if (n > 2) ShowPhrase("WJ0-JP2", 0.35f, Delay);
        return this;
    }

    public AwesomeService Headshot()
    {
        int h = _headshots;
        _headshots = h + 1;
        _headshotsReset = HeadshotsWindow;
        if (h >= 0 && h < HeadshotPhrases.Length) ShowPhrase(HeadshotPhrases[h].Key, HeadshotPhrases[h].Chance, Delay);
        return this;
    }

    public AwesomeService Explosion()
    {
        int e = _explosions;
        _explosions = e + 1;
        _explosionsReset = ExplosionsWindow;
        if (e == 0) ShowPhrase("ZO9-5FK", 0.25f, Delay);
        else ShowPhrase("35W-J2G", 0.35f, Delay);
        return this;
    }

    void IStreakRemarks.Kill() => Kill();
    void IStreakRemarks.Headshot() => Headshot();
    void IStreakRemarks.Explosion() => Explosion();

    void ShowPhrase(string aKey, float aChance, float aDelay)
    {
        if (_settings == null || !_settings.characterRandomPhrases) return;
        if (_playerNodes == null || _playerNodes.Count == 0) return;
        float r = YelmRandom.Range(0f, 1f);
        if (aChance < r) return;
        var text = TextLoader != null ? TextLoader.Get(aKey) : aKey;
        _dialogueController?.ShowBubble(_playerNodes[0].Entity.Transform, text, aDelay);
    }
}
