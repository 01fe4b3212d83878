using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The speech bubbles over the level: the hero's remarks (white, typed, closing by themselves) and the
/// vending machine's tip (dark, closed by its caller). The delay of a bubble is how long it stays once
/// its text is typed.
/// </summary>
public sealed class DialogueController : IController, ISystem, ICleanupSystem, IDialogueLayer, ITipBubbles, ISpeechBubbles
{
    DialogueView? _view;

    [Inject] public Game? Game { get; set; }

    public DialogueView? View => _view;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = OverlayViews.Create<DialogueView>(Game, DialogueView.ResourcePath);
    }

    public void RemovedFromEngine()
    {
        _view?.SceneObject.Destroy();
        _view = null;
    }

    public void Show() => _view?.Show();

    public void Hide() => _view?.Hide();

    /// <summary>A white bubble over <paramref name="aTarget"/> that types its text and closes <paramref name="aDelay"/> s later.</summary>
    public DialogueController ShowBubble(Transform? aTarget, string aText, float aDelay)
    {
        _view?.ShowBubble(aTarget, aText, aDelay, BubbleKind.White, true);
        return this;
    }

    /// <summary>A dark bubble with its text at once; the caller closes it with its <see cref="DialogueBubble.Hide"/>.</summary>
    public DialogueController ShowBubble(Transform? aTarget, string aText, float aDelay, out DialogueBubble? aBubble)
    {
        aBubble = _view?.ShowBubble(aTarget, aText, aDelay, BubbleKind.Dark, false);
        return this;
    }

    /// <summary>The hero's remarks: a white bubble that types its text.</summary>
    void ISpeechBubbles.ShowBubble(Transform aTarget, string aText, float aDelay) => ShowBubble(aTarget, aText, aDelay);

    /// <summary>The vending machine's tip: a dark bubble its caller closes.</summary>
    ITipBubble? ITipBubbles.ShowBubble(Transform aTarget, string aText, float aDelay)
    {
        ShowBubble(aTarget, aText, aDelay, out var bubble);
        return bubble;
    }

    /// <summary>A level ends: every bubble closes.</summary>
    public void Cleanup() => _view?.HideActiveBubbles();
}
