/*
 * Listens to the LevelScrollListItem on its own object and shows or fades a speech bubble as that
 * item is selected or unselected. Selecting draws a phrase by weight, restarts the typewriter and
 * starts the fade and scale tweens; unselecting stops those tweens and fades the bubble out. The
 * weights live in this component, so they carry over from one selection to the next.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The coming-soon card's speech bubble: a phrase typed out when the card is selected, the phrase just
/// said made least likely next time and those unsaid for long more likely. Tweens on the game clock.
/// </summary>
public sealed class LevelScrollListDialogue : Component
{
    public const float WeightGain = 0.01f;

    public UILabel? lblDialogue;
    public UITypewriter? typewriterEffect;
    public UIWidget? dialogueWidget;

    LevelScrollListItem? _item;
    Tween? _tweenAlpha, _tweenScale;
    readonly PhraseItem[] _phrases;

    [Inject] public TextLoader? TextLoader { get; set; }

    static readonly string[] PhraseKeys =
    {
        "NLN-GSU", "GMM-ODA", "221-0Y6", "P0B-JFU", "ONI-W5Q", "LAD-BNO", "DYC-FPE",
        "LIH-BAB", "G0F-4UL", "KM1-OLR", "8IV-DYW", "ICO-4IL", "N9D-T8L",
    };

    public LevelScrollListDialogue()
    {
        _phrases = new PhraseItem[PhraseKeys.Length];
        for (int i = 0; i < PhraseKeys.Length; i++) _phrases[i] = new PhraseItem { key = PhraseKeys[i], weight = 1f };
    }

    public IReadOnlyList<PhraseItem> Phrases => _phrases;

    protected override void OnCreate()
    {
        YelmInject.InjectMono(this);
        _item = GetComponent<LevelScrollListItem>();
        // Without an item there is nothing to subscribe to, and OnDestroyed makes the same check
        // before it unsubscribes.
        if (_item == null) return;
        _item.EventSelect += SelectedHandler;
        _item.EventUnselect += UnselectedHandler;
    }

    protected override void OnDestroyed()
    {
        if (_item == null) return;
        _item.EventSelect -= SelectedHandler;
        _item.EventUnselect -= UnselectedHandler;
    }

    public string GetRandomPhrase()
    {
        float sum = 0f;
        for (int i = 0; i < _phrases.Length; i++)
        {
            // All weights grow before the draw. On the first call the 13 phrases go from 1 to
            // 1.01, a sum of 13.13, and the chosen one drops to 0.01. On the second it weighs 0.02
            // against 1.02 for each other, a chance of about 0.16%.
            _phrases[i].weight += WeightGain;
            sum += _phrases[i].weight;
        }
        float r = YelmRandom.Range(0f, sum);
        float s = 0f;
        // The first phrase stands in if rounding leaves r past the last interval.
        var chosen = _phrases[0];
        for (int i = 0; i < _phrases.Length; i++)
        {
            // The phrases' weights lie end to end from 0 to the sum, and r picks the one it falls
            // in; on a shared border the earlier phrase wins.
            if (r >= s && r <= s + _phrases[i].weight)
            {
                chosen = _phrases[i];
                break;
            }
            s += _phrases[i].weight;
        }
        chosen.weight = WeightGain;
        // With no loader, or no text from it, the key itself is shown.
        return TextLoader?.Get(chosen.key) ?? chosen.key;
    }

    public void SelectedHandler(LevelListItemKind aKind)
    {
        if (aKind != LevelListItemKind.ComingSoon) return;
        if (lblDialogue != null) lblDialogue.Text = GetRandomPhrase();
        if (typewriterEffect != null)
        {
            // The rewind follows the new text, so typing starts at the beginning of this phrase.
            typewriterEffect.ResetToBeginning();
            typewriterEffect.Enabled = true;
        }
        if (dialogueWidget == null) return;
        dialogueWidget.Alpha = 0f;
        _tweenAlpha = dialogueWidget.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.InSine);
        _tweenScale = dialogueWidget.DoScale(Vector3.Zero, Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }

    public void UnselectedHandler(LevelListItemKind aKind)
    {
        if (aKind != LevelListItemKind.ComingSoon || dialogueWidget == null) return;
        // A show still in progress would otherwise keep raising the alpha against the fade-out.
        _tweenAlpha?.Kill();
        _tweenScale?.Kill();
        _tweenAlpha = dialogueWidget.DoAlpha(0f, 0.25f).SetEase(Ease.InSine);
    }
}
