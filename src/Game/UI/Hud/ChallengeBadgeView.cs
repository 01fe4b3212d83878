using System.Globalization;
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// One challenge of the level on the HUD: its icon and a description that may carry the progress
/// ("3/5"). A new value fills towards it on the game clock, pops the icon and, for a challenge that
/// completes by itself, reports the completion once the fill reaches the total.
/// </summary>
public class ChallengeBadgeView : UIElement
{
    const string Sender = "ChallengeBadgeView";
    const int MaxTransforms = 10;

    public event ChallengeBadgeCompleted? EventComplete;

    public UILabel? lblDescription;
    public UISprite? sprIcon;
    public UISprite? sprBackground;
    public float fillSpeed = 1f;
    public UIParticles? effStar;
    public Curve iconCurve = new();

    string _description = "";
    bool _isInsertValues;
    float _total;
    float _value;
    float _visualValue;
    bool _isAnimate;
    bool _isPlayEffect;
    Tween? _tweenPosition;
    Tween? _tweenScale;
    UISprite? _tweenIcon;
    // The description with each whole value filled in, made when the description or total is set: a countdown
    // shows a new number every second, and formatting it then would allocate in the middle of play.
    string[] _texts = Array.Empty<string>();
    string? _textsFormat;
    int _textsTotal = -1;
    const int MostTexts = 1000;
    int _shownValue = -1, _shownTotal = -1;
    string? _shownFormat;
    int _fontSize;

    /// <summary>Room kept between the text's end and the background's right edge.</summary>
    public const float TextPadding = 14f;
    /// <summary>The smallest size a long description is shrunk to so that it stays inside its badge.</summary>
    public const int MinFontSize = 14;

    public bool IsCompleted { get; set; }
    public bool IsAutoAchieve { get; set; }
    /// <summary>Between <see cref="Hide"/> and the next <see cref="Show"/>: the badge takes no place in the row.</summary>
    public bool IsHiding { get; private set; }
    public float VisualValue => _visualValue;
    public string Description => lblDescription?.Text ?? "";

    /// <summary>The badge's width in the row: its background's.</summary>
    public float Width => sprBackground?.Width ?? Widget?.Width ?? 0f;

    public float Total
    {
        get => _total;
        set
        {
            _total = value;
            Redraw();
        }
    }

    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            _isAnimate = true;
            if (!IsCompleted)
            {
                if (_isPlayEffect) effStar?.Play();
                if (sprIcon != null)
                {
                    _tweenScale?.Kill();
                    var from = new Vector3(1.3f, 1.3f, 1f);
                    // The pop plays once a second on a countdown: the icon's own tween is played again.
                    if (_tweenScale != null && ReferenceEquals(_tweenIcon, sprIcon))
                    {
                        sprIcon.Transform.LocalScale = from;
                        _tweenScale.Restart();
                    }
                    else _tweenScale = sprIcon.DoScale(from, Vector3.One, 0.5f).SetUnscaled();
                    _tweenIcon = sprIcon;
                    if (iconCurve.keys.Length > 0) _tweenScale.SetEase(iconCurve);
                }
            }
            Redraw();
        }
    }

    public ChallengeBadgeView Show()
    {
        IsHiding = false;
        SceneObject.SetActive(true);
        PlayAnimation(AnimationKind.Show);
        return this;
    }

    /// <summary>Plays the hide animation; the badge then leaves the row (it is switched off at the end).</summary>
    public ChallengeBadgeView Hide()
    {
        IsHiding = true;
        StopAnimation(AnimationKind.Show);
        PlayAnimation(AnimationKind.Hide, HideComplete);
        return this;
    }

    void HideComplete()
    {
        StopAllAnimations();
        SceneObject.SetActive(false);
    }

    public ChallengeBadgeView SetIcon(string aIcon)
    {
        if (sprIcon != null) sprIcon.SpriteName = aIcon;
        return this;
    }

    public ChallengeBadgeView SetDescription(string aValue, bool aIsInsertValues)
    {
        _description = aValue ?? "";
        _isInsertValues = aIsInsertValues;
        Redraw();
        return this;
    }

    /// <summary>Value and fill at once; the stars play.</summary>
    public ChallengeBadgeView SetValue(float aValue)
    {
        _value = _visualValue = aValue;
        _isAnimate = false;
        effStar?.Play();
        Redraw();
        return this;
    }

    public ChallengeBadgeView SetEffect(bool aValue)
    {
        _isPlayEffect = aValue;
        return this;
    }

    public ChallengeBadgeView MoveTo(Vector3 aPosition)
    {
        _tweenPosition?.Kill();
        var widget = Widget;
        if (widget == null)
        {
            Transform.LocalPosition = aPosition;
            return this;
        }
        // Already there and nothing moving it: a tween would only hold it in place (and allocate each time the bar aligns).
        if (widget.Transform.LocalPosition == aPosition && !Tweens.IsTweening(widget, "position"))
        {
            _tweenPosition = null;
            return this;
        }
        _tweenPosition = widget.DoPosition(aPosition, 0.25f).SetEase(Ease.OutSine);
        return this;
    }

    /// <summary>The icon's place in the UI root's space: the local positions up the tree, summed.</summary>
    public Vector3 GetSpriteScreenPosition()
    {
        var sum = Vector3.Zero;
        int count = 0;
        for (var t = sprIcon?.Transform ?? Transform; t != null && t.SceneObject.GetComponent<UIRoot>() == null; t = t.Parent)
        {
            sum += t.LocalPosition;
            if (++count < MaxTransforms) continue;
            A.Warning("GetSpriteScreenPosition error break!", Sender);
            break;
        }
        return sum;
    }

    void Redraw()
    {
        if (lblDescription == null) return;
        if (!_isInsertValues)
        {
            lblDescription.Text = _description;
            FitText();
            return;
        }
        int v = Math.Max(0, (int)Math.Round(_visualValue, MidpointRounding.ToEven));
        int t = (int)Math.Round(_total, MidpointRounding.ToEven);
        // The fill redraws every frame; the text changes only when a whole number does.
        if (v == _shownValue && t == _shownTotal && ReferenceEquals(_shownFormat, _description)) return;
        _shownValue = v;
        _shownTotal = t;
        _shownFormat = _description;
        lblDescription.Text = Filled(v, t);
        FitText();
    }

    string Filled(int aValue, int aTotal)
    {
        if (!ReferenceEquals(_textsFormat, _description) || _textsTotal != aTotal)
        {
            _textsFormat = _description;
            _textsTotal = aTotal;
            int count = Math.Clamp(aTotal + 1, 0, MostTexts);
            _texts = count == 0 ? Array.Empty<string>() : new string[count];
            for (int i = 0; i < count; i++)
            {
                _texts[i] = Format(i, aTotal);
                // A description that can't take its values is shown as it is: warned about once, not per value.
                if (i == 0 && ReferenceEquals(_texts[0], _description))
                {
                    Array.Fill(_texts, _description);
                    break;
                }
            }
        }
        return aValue < _texts.Length ? _texts[aValue] : Format(aValue, aTotal);
    }

    string Format(int aValue, int aTotal) => ProgressTexts.Format(_description, new object[]
    {
        aValue.ToString(CultureInfo.InvariantCulture), aTotal.ToString(CultureInfo.InvariantCulture),
    }, Sender);

    /// <summary>The room for the text: from where the label starts to the background's right edge, less the padding.</summary>
    public float TextRoom => lblDescription == null ? 0f
        : (sprBackground?.Width ?? Width) / 2f - lblDescription.Transform.LocalPosition.X - TextPadding;

    /// <summary>
    /// A description too long for its badge in some language is drawn smaller, down to <see cref="MinFontSize"/>,
    /// rather than running out of the box (and under the pause button beside the row).
    /// </summary>
    void FitText()
    {
        var label = lblDescription!;
        if (_fontSize == 0) _fontSize = label.FontSize;
        float room = TextRoom;
        int size = _fontSize;
        label.FontSize = size;
        while (size > MinFontSize && label.PrintedSize.X > room) label.FontSize = --size;
    }

    protected override void OnFrame()
    {
        if (!_isAnimate) return;
        _visualValue = YelmMath.LerpClamped(_visualValue, _value, fillSpeed * Time.DeltaTime);
        if (MathF.Abs(_visualValue - _value) <= 0.01f)
        {
            _visualValue = _value;
            _isAnimate = false;
            if (!IsCompleted && _value >= _total && IsAutoAchieve)
            {
                IsCompleted = true;
                EventComplete?.Invoke(this);
            }
        }
        Redraw();
    }
}
