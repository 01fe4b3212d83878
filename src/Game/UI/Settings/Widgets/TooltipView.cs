using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// A bubble with one explanation. It shows with its show animation and hides by itself 5 s later
/// (unscaled), or when asked; while its hide animation plays it still counts as visible.
/// </summary>
public sealed class TooltipView : UIElement
{
    public const float ShowTime = 5f;
    /// <summary>Text wider than this (UI units) is broken into lines.</summary>
    public int maxLineWidth = 460;

    public UILabel? lblDescription;

    bool _isVisible;
    bool _isWait;
    float _delay;
    string _text = "";

    public bool IsVisible
    {
        get => _isVisible;
        set
        {
            _isVisible = value;
            SceneObject.SetActive(value);
        }
    }

    /// <summary>The text as given, before it was broken into lines.</summary>
    public string Text => _text;

    public void SetPosition(Vector3 aPosition) => Transform.LocalPosition = aPosition;

    public void SetDescription(string aText)
    {
        _text = aText ?? "";
        if (lblDescription != null) lblDescription.Text = TextWrap.Wrap(aText, lblDescription.FontSize, maxLineWidth);
    }

    public void Show()
    {
        IsVisible = true;
        _isWait = true;
        _delay = ShowTime;
        PlayAnimation(AnimationKind.Show);
    }

    public void Hide()
    {
        _isWait = false;
        StopAnimation(AnimationKind.Show);
        bool any = false;
        for (int i = 0; i < animations.Length && !any; i++) any = animations[i].kind == AnimationKind.Hide && animations[i].target != null;
        // Without a hide row there is no end of animation to wait for.
        if (!any) { IsVisible = false; return; }
        PlayAnimation(AnimationKind.Hide, () => IsVisible = false);
    }

    protected override void OnFrame()
    {
        if (!_isVisible || !_isWait) return;
        _delay -= Time.UnscaledDeltaTime;
        if (_delay <= 0f) Hide();
    }
}
