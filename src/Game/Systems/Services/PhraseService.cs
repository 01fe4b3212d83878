using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The hero's random remarks by group: a new gun, low ammunition, low health, no money, death. Each
/// refused draw adds 0.05 to the group's chance, and a remark said resets it, so a skipped remark grows
/// likelier. Silent while the settings turn the hero's phrases off (the chances then stay as they are),
/// and without a hero. The bubble layer is looked up at every scene load.
/// </summary>
public sealed partial class PhraseService : ISystem, IInitializeSystem, IHeroPhrases
{
    /// <summary>Added to a group's chance by every remark not said.</summary>
    public const float ChanceStep = 0.05f;

    readonly PhraseItem[] _phrases =
    {
        new(PhraseGroup.NewGun, "VF5-3KE", "VHG-L7F", "ZBU-9CP", "X3X-XLE", "PES-2PI"),
        new(PhraseGroup.LowAmmo, "FO8-4PG", "6RD-BIQ"),
        new(PhraseGroup.NotEnoughMoney, "VQD-UQ4", "0Q2-TRH"),
        new(PhraseGroup.LowHealth, "US3-01Q", "W2T-3NF"),
        new(PhraseGroup.Death, "4LE-7CH", "IXE-2VL", "D6K-96X"),
    };

    ISpeechBubbles? _dialogueController;
    YelmNodeList<PlayerNode>? _playerNodes;
    SettingsBox? _settings;

    [Inject] public TextLoader? TextLoader { get; set; }

    public IReadOnlyList<PhraseItem> Phrases => _phrases;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _playerNodes = YelmEngine.GetNodes<PlayerNode>();
        _settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
    }

    public void RemovedFromEngine() => _playerNodes = null;

    public void Initialize() => _dialogueController = YelmEngine.Get<Menu>()?.Get<ISpeechBubbles>();

    /// <summary>A remark over the hero; nothing when there is no hero.</summary>
    public void ShowRandomPhrase(PhraseGroup aGroup, float aChance, float aDelay)
    {
        if (_playerNodes == null || _playerNodes.Count == 0) return;
        ShowRandomPhrase(_playerNodes[0].Entity.Transform, aGroup, aChance, aDelay);
    }

    /// <summary>
    /// Draws r in [0, 1]: at most the group's built-up chance plus <paramref name="aChance"/> shows a remark
    /// of the group over the anchor after <paramref name="aDelay"/> seconds and resets the chance; above it
    /// the chance grows by <see cref="ChanceStep"/>.
    /// </summary>
    public void ShowRandomPhrase(Transform aAnchor, PhraseGroup aGroup, float aChance, float aDelay)
    {
        if (_settings == null || !_settings.characterRandomPhrases) return;
        var item = Find(aGroup);
        if (item == null) return;
        float r = YelmRandom.Range(0f, 1f);
        if (r <= item.chance + aChance)
        {
            _dialogueController?.ShowBubble(aAnchor, Text(item.GetPhrase()), aDelay);
            item.chance = 0f;
        }
        else item.chance += ChanceStep;
    }

    /// <summary>A purchase refused for lack of money.</summary>
    public void NotEnoughMoney(float aChance, float aDelay) => ShowRandomPhrase(PhraseGroup.NotEnoughMoney, aChance, aDelay);

    /// <summary>A gun picked up by hand.</summary>
    public void NewGun(float aChance, float aDelay) => ShowRandomPhrase(PhraseGroup.NewGun, aChance, aDelay);

    PhraseItem? Find(PhraseGroup aGroup)
    {
        for (int i = 0; i < _phrases.Length; i++)
            if (_phrases[i].group == aGroup) return _phrases[i];
        return null;
    }

    string Text(string aKey) => TextLoader != null ? TextLoader.Get(aKey) : aKey;
}
