using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// One card of the achievements row: the summary card with the count of achievements won, or an
/// achievement with its title and description and, by its state, a progress ring (not won yet), a lock
/// (a secret not won yet) or its picture (won). Presses on the card go to the row, which scrolls.
/// </summary>
public sealed partial class AchievementScrollListItem : UIElement
{
    public event Action<int>? EventTouchDown;
    public event Action<int>? EventTouchUp;

    public UIButtonTrigger? buttonTrigger;
    public UILabel? lblTitle, lblDescription, lblValue;
    public UISprite? sprFill, sprDotA, sprDotB, sprLock, sprUnock, sprPicture;
    public float fillSpeed = 4f;
    /// <summary>Descriptions break into lines this wide (UI units).</summary>
    public int descriptionWidth = 300;
    public UILabel? lblAchievementCount, lblAchievementDescription, lblPromoteTitle, lblPromoteDescription;

    bool _isInit;
    ProgressRing? _ring;

    ProgressRing Ring => _ring ??= new ProgressRing { fill = sprFill, dotA = sprDotA, dotB = sprDotB, label = lblValue, fillSpeed = fillSpeed };

    /// <summary>Setting it redraws.</summary>
    public float Max
    {
        get => Ring.Max;
        set => Ring.SetMax(value);
    }

    /// <summary>Setting it starts the ring's fill towards it.</summary>
    public float Value
    {
        get => Ring.Value;
        set => Ring.SetValue(value);
    }

    public float VisualValue => Ring.VisualValue;
    public bool IsAnimating => Ring.IsAnimating;

    public new void Initialize()
    {
        base.Initialize();
        if (_isInit) return;
        _isInit = true;
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        if (buttonTrigger == null) return;
        buttonTrigger.EventDown += DownHandler;
        buttonTrigger.EventUp += UpHandler;
    }

    protected override void OnDestroyed()
    {
        if (buttonTrigger == null || !_isInit) return;
        buttonTrigger.EventDown -= DownHandler;
        buttonTrigger.EventUp -= UpHandler;
    }

    void DownHandler(UIButtonTrigger aButton) => EventTouchDown?.Invoke(0);
    void UpHandler(UIButtonTrigger aButton) => EventTouchUp?.Invoke(0);

    public void BindData(Data aData)
    {
        Initialize();
        if (aData.kind == Kind.Promote)
        {
            SetText(lblAchievementCount, aData.achievementCount);
            TextWrap.SetText(lblAchievementDescription, aData.achievementDesc, descriptionWidth);
            SetText(lblPromoteTitle, aData.promoteTitle);
            TextWrap.SetText(lblPromoteDescription, aData.promoteDescription, descriptionWidth);
            return;
        }
        SetText(lblTitle, aData.title);
        TextWrap.SetText(lblDescription, aData.description, descriptionWidth);
        Max = aData.max;
        bool locked = aData.isSecret && !aData.isAchieved;
        bool inProgress = !aData.isSecret && !aData.isAchieved;
        SetActive(lblValue, inProgress);
        SetActive(sprFill, inProgress);
        SetActive(sprDotA, inProgress);
        SetActive(sprDotB, inProgress);
        SetActive(sprUnock, inProgress);
        SetActive(sprLock, locked);
        SetActive(sprPicture, aData.isAchieved);
        if (aData.isAchieved && sprPicture != null) sprPicture.SpriteName = aData.spriteName;
        Ring.Animate(aData.from, aData.to);
    }

    protected override void OnFrame() => Ring.Update(Time.UnscaledDeltaTime);

    static void SetText(UILabel? aLabel, string? aText)
    {
        if (aLabel != null) aLabel.Text = aText ?? "";
    }

    static void SetActive(UIWidget? aWidget, bool aValue) => aWidget?.SceneObject.SetActive(aValue);
}
