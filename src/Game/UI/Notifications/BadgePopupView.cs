using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// One progress popup: a title, a description, a progress ring with a dot at each end of its arc and a
/// number, and a picture revealed when the goal is reached. The ring fills towards its value on the
/// unscaled clock; show and hide play the view's animation table.
/// </summary>
public sealed partial class BadgePopupView : UIElement
{
    /// <summary>How close the drawn progress must come to the target to land on it.</summary>
    public const float ArriveDistance = 0.1f;

    public UISprite? sprPicture;
    public UILabel? lblTitle, lblDescription;
    public UILabel? lblValue;
    public UIWidget? arrangeContainer;
    public UISprite? sprFill;
    public UISprite? sprBackground;
    public float radius = 44f;
    public UISprite? sprDotA, sprDotB;
    public float fillSpeed;
    public float showPictureDuration;
    public Curve? showPictureCurve;

    public event HideDelegate? EventHide;

    float _max, _value, _visualValue;
    int _shownValue = int.MinValue;
    bool _isAnimate;
    Tween? _tweenPictureScale, _tweenPictureAlpha;
    bool _isAchieved;
    bool _isPictureShowed;
    SoundPreset? _soundPreset;

    public PopupKind Kind { get; set; }
    public bool IsUsed { get; set; }
    public float VisualValue => _visualValue;
    public bool IsPictureShowed => _isPictureShowed;

    protected override void OnCreate()
    {
        base.OnCreate();
        _soundPreset = GetComponent<SoundPreset>();
    }

    public float Max
    {
        set { _max = value; Redraw(); }
    }

    /// <summary>The target progress: the ring starts filling towards it.</summary>
    public float Value
    {
        set { _value = value; _isAnimate = true; Redraw(); }
    }

    public BadgePopupView SetValue(float aValue)
    {
        _value = _visualValue = aValue;
        _isAnimate = false;
        Redraw();
        return this;
    }

    public BadgePopupView SetTitle(string aText)
    {
        if (lblTitle != null) lblTitle.Text = aText;
        Arrange();
        return this;
    }

    public BadgePopupView SetDescription(string aText)
    {
        if (lblDescription != null) lblDescription.Text = aText;
        Arrange();
        return this;
    }

    public BadgePopupView SetPicture(string aSpriteName, bool aIsAchieved)
    {
        if (sprPicture != null) sprPicture.SpriteName = aSpriteName;
        _isAchieved = aIsAchieved;
        return this;
    }

    public void MakeSound(SoundId aSoundId) => _soundPreset?.MakeSound(aSoundId);

    public BadgePopupView Show(Action? aCallback, bool aShowPicture)
    {
        Active = true;
        if (aShowPicture) RevealPicture();
        else
        {
            _tweenPictureScale?.Kill();
            _tweenPictureAlpha?.Kill();
            if (sprPicture != null) sprPicture.SceneObject.SetActive(false);
            _isPictureShowed = false;
        }
        PlayAnimation(AnimationKind.Show, aCallback);
        return this;
    }

    public BadgePopupView Hide(Action? aCallback)
    {
        void Hidden()
        {
            aCallback?.Invoke();
            EventHide?.Invoke(this);
            Active = false;
        }
        // Without a hide row nothing would ever free the popup, and the queue behind it would wait for ever.
        if (!HasRows(AnimationKind.Hide)) Hidden();
        else PlayAnimation(AnimationKind.Hide, Hidden);
        return this;
    }

    bool HasRows(AnimationKind aKind)
    {
        for (int i = 0; i < animations.Length; i++)
            if (animations[i].kind == aKind && animations[i].target != null) return true;
        return false;
    }

    protected override void OnFrame()
    {
        if (!_isAnimate) return;
        _visualValue = YelmMath.LerpClamped(_visualValue, _value, fillSpeed * Time.UnscaledDeltaTime);
        if (MathF.Abs(_visualValue - _value) <= ArriveDistance)
        {
            _visualValue = _value;
            _isAnimate = false;
            if (_isAchieved) RevealPicture();
        }
        Redraw();
    }

    void RevealPicture()
    {
        if (_isPictureShowed || sprPicture == null) return;
        _isPictureShowed = true;
        sprPicture.SceneObject.SetActive(true);
        _tweenPictureScale = sprPicture.DoScale(new Vector3(1.25f), Vector3.One, showPictureDuration).SetUnscaled();
        _tweenPictureAlpha = sprPicture.DoAlpha(0f, 1f, showPictureDuration).SetUnscaled();
        if (showPictureCurve != null && showPictureCurve.keys.Length > 0)
        {
            _tweenPictureScale.SetEase(showPictureCurve);
            _tweenPictureAlpha.SetEase(showPictureCurve);
        }
    }

    void Redraw()
    {
        float fill = _max > 0f ? Math.Clamp(_visualValue / _max, 0f, 1f) : 0f;
        if (sprFill != null) sprFill.FillAmount = fill;
        // The dots sit on the ring round the base sprite: one at twelve o'clock, one at the arc's end.
        var c = sprBackground != null ? ToVector2(sprBackground.Transform.LocalPosition) : Vector2.Zero;
        var start = c + new Vector2(0f, radius);
        if (sprDotA != null) Place(sprDotA, start);
        if (sprDotB != null) Place(sprDotB, YelmAngle.RotateAroundDeg(start, c, (1f - fill) * 360f));
        // The number changes a few times a fill, the ring every frame: only a new number makes a text.
        int shown = (int)MathF.Round(_visualValue, MidpointRounding.ToEven);
        if (lblValue != null && shown != _shownValue)
        {
            _shownValue = shown;
            lblValue.Text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    void Arrange()
    {
        if (arrangeContainer == null) return;
        int width = Math.Max(lblTitle?.Width ?? 0, lblDescription?.Width ?? 0);
        arrangeContainer.SetSize(width, arrangeContainer.Height);
    }

    static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    static void Place(UISprite aSprite, Vector2 aPoint)
    {
        var p = aSprite.Transform.LocalPosition;
        aSprite.Transform.LocalPosition = new Vector3(aPoint.X, aPoint.Y, p.Z);
    }
}
