namespace Platform;

/// <summary>
/// Types the label on its object character by character on the unscaled clock (menus stop the
/// game clock behind them): after t seconds the first floor(t × <see cref="charsPerSecond"/>)
/// characters show. It restarts when activated and on <see cref="ResetToBeginning"/>, and raises
/// <see cref="Finished"/> once the whole text shows.
/// </summary>
public sealed class UITypewriter : Component
{
    public float charsPerSecond = 20f;

    UILabel? _label;
    double _elapsed;
    int _startFrame = -1;

    /// <summary>Raised once per run when the last character shows.</summary>
    public event Action? Finished;

    public bool IsActive { get; private set; }

    UILabel? Label => _label != null && !_label.IsDestroyed ? _label : _label = SceneObject.GetComponent<UILabel>();

    /// <summary>Starts typing the label's present text from its first character.</summary>
    public void ResetToBeginning()
    {
        _elapsed = 0;
        _startFrame = Time.FrameCount;
        IsActive = true;
        if (Label != null) Label.VisibleCharacters = 0;
    }

    /// <summary>Shows the whole text at once and finishes.</summary>
    public void Finish()
    {
        if (!IsActive) return;
        IsActive = false;
        if (Label != null) Label.VisibleCharacters = -1;
        Finished?.Invoke();
    }

    protected internal override void OnActivated() => ResetToBeginning();

    protected internal override void OnFrame()
    {
        // A restart during this frame counts from the next one.
        if (!IsActive || Time.FrameCount == _startFrame) return;
        var label = Label;
        if (label == null) { IsActive = false; return; }
        _elapsed += Time.UnscaledDeltaTime;
        int shown = (int)Math.Floor(_elapsed * charsPerSecond + 1e-4);
        if (shown >= label.CharacterCount) Finish();
        else label.VisibleCharacters = shown;
    }
}
