/*
 * Keeps the speech bubbles in one pool and hands them out by kind. ShowBubble closes whatever is
 * open, takes an inactive bubble or makes one, sets it up and shows it. A bubble returns to the
 * pool by deactivating itself when its fade ends. The layer's own fade is separate and shares
 * _tween between Show and Hide.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>The layer of speech bubbles: one shows at a time, taken from a pool that only grows.</summary>
public partial class DialogueView : UIElement
{
    public const string ResourcePath = "UI/DialogueView/DialogueView";

    public BubbleItem[] bubbles = Array.Empty<BubbleItem>();

    readonly List<DialogueBubble> _pool = new();
    bool _isInitialized;
    Tween? _tween;

    public IReadOnlyList<DialogueBubble> Pool => _pool;

    protected override void OnBegin() => InitializePool();

    public void InitializePool()
    {
        // Guards the prefill, since OnBegin, ShowBubble and Get may each come first.
        if (_isInitialized) return;
        _isInitialized = true;
        for (int i = 0; i < bubbles.Length; i++)
            for (int n = 0; n < bubbles[i].poolCount; n++)
                Make(bubbles[i]);
    }

    DialogueBubble? Make(BubbleItem aItem)
    {
        if (aItem.template == null) return null;
        var o = Templates.Instantiate(aItem.template.SceneObject, Transform);
        o.SetActive(false);
        var bubble = o.GetComponent<DialogueBubble>()!;
        // Nothing leaves the pool, so the index stays the bubble's position in it.
        bubble.Index = _pool.Count;
        _pool.Add(bubble);
        return bubble;
    }

    public void HideActiveBubbles()
    {
        // Bubbles already fading are skipped, as another Hide would restart their fade.
        for (int i = 0; i < _pool.Count; i++)
            if (_pool[i].SceneObject.ActiveSelf && !_pool[i].IsHiding) _pool[i].Hide();
    }

    public DialogueBubble? ShowBubble(Transform? aTarget, string aText, float aDelay, BubbleKind aKind, bool aAnimate)
    {
        InitializePool();
        HideActiveBubbles();
        var bubble = Get(aKind);
        if (bubble == null) return null;
        // Set up before Show, which reads the target and the animate flag at once.
        bubble.SetTarget(aTarget).SetText(aText, aAnimate).SetDelay(aDelay);
        bubble.Show();
        return bubble;
    }

    /// <summary>An inactive bubble of the kind (one still fading out is active and not taken), else a new one.</summary>
    public DialogueBubble? Get(BubbleKind aKind)
    {
        InitializePool();
        // Compares the bubble's own kind, which Make does not set, so a template must carry the
        // kind of its item.
        for (int i = 0; i < _pool.Count; i++)
            if (_pool[i].kind == aKind && !_pool[i].SceneObject.ActiveSelf) return _pool[i];
        for (int i = 0; i < bubbles.Length; i++)
            if (bubbles[i].kind == aKind) return Make(bubbles[i]);
        A.Error($"No `{aKind}` bubble in the dialogue layer: the phrase is not shown.", "DialogueView", this);
        return null;
    }

    public void Show()
    {
        // Stops a fade still running, so it cannot work against the new one.
        _tween?.Kill();
        Active = true;
        var widget = Widget;
        if (widget != null) _tween = widget.DoAlpha(0f, 1f, 0.5f).SetEase(Ease.OutSine).SetUnscaled();
    }

    public void Hide() => _tween = OverlayViews.FadeOut(this, _tween, 0.25f, Ease.InSine);
}
