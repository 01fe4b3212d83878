/*
 * Draws the item-received screen in separate steps that the controller calls in turn; no step here
 * starts the next. Show clears the tap flag and starts the frame, whose entrance callback attaches
 * the close button and blanks the contents, so the icon, title, description and prompt have to be
 * shown after it. Those steps kill their earlier tweens and start unscaled ones, which keep moving
 * while the level's time scale is 0. Clicks and the jump action meet in one flag that the
 * controller polls.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The item-received screen's view: a background tinted for the improvement, its icon rising out of a
/// burst of particles, its title and description, and a prompt to claim it. A tap anywhere (the close
/// button covers the screen) or the jump action sets <see cref="IsTapped"/>; the controller's reveal
/// decides what follows. Only the bottom bar slides. All motion runs on the unscaled clock.
/// </summary>
public sealed class GiveThingView : UIElement
{
    public const string ResourcePath = "UI/GiveThingView/GiveThingView";
    /// <summary>
    /// Local positions of the icon: it rises 50 units, from -20 to 30, when shown, and leaves
    /// upwards to 100.
    /// </summary>
    static readonly Vector3 IconLow = new(0f, -20f, 0f), IconRest = new(0f, 30f, 0f), IconGone = new(0f, 100f, 0f);
    static readonly Vector3 TitleFrom = new(0f, -50f, 0f), TitleTo = new(0f, -100f, 0f);
    static readonly Vector3 DescriptionFrom = new(0f, -110f, 0f), DescriptionTo = new(0f, -140f, 0f);
    static readonly Vector3 ClaimLow = new(0f, -45f, 0f);

    public UIWidget? top, center, bottom;
    public UISprite? sprBackground;
    public UIParticles? particles;
    public UIParticles? powParticles;
    public UISprite? sprIcon;
    public float showIconDuration = 0.5f;
    public Curve showIconCurve = new();
    public float hideIconDuration = 0.25f;
    public Curve hideIconCurve = new();
    public UILabel? lblTitle;
    public float showTitleDuration = 0.4f;
    public Curve showTitleCurve = new();
    public UILabel? lblDescription;
    /// <summary>The description breaks into lines this wide (UI units).</summary>
    public int descriptionWidth = 700;
    public float showDescriptionDuration = 0.4f;
    public Curve showDescriptionCurve = new();
    public UIWidget? claimContainer;
    public UILabel? lblTapToClaim;
    public float showClaimDuration = 0.3f;
    public Curve showClaimCurve = new();
    public float hideClaimDuration = 0.2f;
    public Curve hideClaimCurve = new();
    public UIButtonTrigger? btnClose;

    SoundPreset? _soundPreset;
    /// <summary>
    /// Kept so that a step can stop the motion it replaces; two live tweens on one property would
    /// fight over its value.
    /// </summary>
    Tween? _tweenIconAlpha, _tweenIconPosition, _tweenIconScale;
    Tween? _tweenTitleAlpha, _tweenTitlePosition, _tweenDescriptionAlpha, _tweenDescriptionPosition;
    Tween? _tweenClaimAlpha, _tweenClaimPosition;
    readonly EventHandlers _handlers = new();
    InputPlayer? _rawInput;
    ScreenFrame? _frame;

    [Inject] public Game? Game { get; set; }
    [Inject] public TextLoader? TextLoader { get; set; }
    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    /// <summary>The player asked to close: a tap or the jump action since the last showing.</summary>
    public bool IsTapped { get; set; }
    public bool IsVisible => Frame.IsVisible;
    public bool IsClaimShown => claimContainer != null && claimContainer.SceneObject.ActiveSelf;

    /// <summary>
    /// Built on first use, since a layout, a visibility check or a showing may each be the first to
    /// need it. It takes the bottom bar as assigned at that moment.
    /// </summary>
    ScreenFrame Frame => _frame ??= new ScreenFrame(this, Entrance) { bottom = bottom };

    protected override void OnCreate()
    {
        base.OnCreate();
        YelmInject.InjectMono(this);
        _soundPreset = GetComponent<SoundPreset>();
        // Looked up only here: if the mapping isn't ready yet, this stays null and OnFrame ignores
        // the jump action.
        _rawInput = InputMapping.IsReady ? InputMapping.GetPlayer(0) : null;
        ResizeScreenHandler?.OnResizeEvent(UpdateVisual);
        // UpdateVisual reads neither argument, so default values are enough for the first layout.
        UpdateVisual(default, 0f);
    }

    /// <summary>The bars at rest; only the bottom one moves with the entrance and exit.</summary>
    public void UpdateVisual(Vector2 aScreenSize, float aScale)
    {
        Frame.Layout();
        if (top == null) return;
        float h = Widget?.Height ?? 0f;
        var p = top.Transform.LocalPosition;
        // Measured from the view's centre: with a view 1000 high and a bar 100 high, y is 500 - 50
        // = 450 plus the resize margin. X and Z are kept.
        top.Transform.LocalPosition = new Vector3(p.X, h / 2f - top.Height / 2f + ScreenFrame.ResizeMargin, p.Z);
    }

    public GiveThingView Show()
    {
        // Reset before the entrance, so a tap left from the last showing can't close this one. A
        // tap during the reveal then stays set until the controller reaches its wait.
        IsTapped = false;
        Frame.Show();
        return this;
    }

    public GiveThingView Hide()
    {
        // Detached before the exit starts, so clicks during the slide no longer set the flag.
        RemoveHandlers();
        Frame.Hide();
        return this;
    }

    /// <summary>
    /// Handed to the frame as its entrance callback. It blanks whatever the previous showing left,
    /// and switching the prompt off also makes IsClaimShown false until ShowClaim.
    /// </summary>
    void Entrance()
    {
        AddHandlers();
        if (sprIcon != null) sprIcon.Alpha = 0f;
        if (lblTitle != null) lblTitle.Alpha = 0f;
        if (lblDescription != null) lblDescription.Alpha = 0f;
        claimContainer?.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        var jump = Game?.Config?.jump;
        // The press lasts a single frame, so it is latched: this only ever sets the flag, and Show
        // clears it. An empty action name in the config turns the check off.
        if (_rawInput != null && !string.IsNullOrEmpty(jump) && _rawInput.GetButtonDown(jump)) IsTapped = true;
    }

    public GiveThingView SetBackgroundColor(Color aColor)
    {
        if (sprBackground != null) sprBackground.Color = aColor;
        return this;
    }

    public GiveThingView MakeEffect()
    {
        _soundPreset?.MakeSound(SoundId.ActionPrimary);
        powParticles?.Play();
        return this;
    }

    public GiveThingView ShowIcon(string aSpriteName, Vector2 aSize)
    {
        if (sprIcon == null) return this;
        sprIcon.SpriteName = aSpriteName;
        // The preset's size is fractional while the sprite takes whole units; a missing preset
        // arrives as 0 by 0.
        sprIcon.SetSize(RoundEven(aSize.X), RoundEven(aSize.Y));
        sprIcon.Alpha = 0f;
        KillIcon();
        _tweenIconAlpha = sprIcon.DoAlpha(0f, 1f, showIconDuration).SetEaseCurve(showIconCurve).SetUnscaled();
        _tweenIconPosition = sprIcon.DoPosition(IconLow, IconRest, showIconDuration).SetEaseCurve(showIconCurve).SetUnscaled();
        _tweenIconScale = sprIcon.DoScale(new Vector3(1.5f), Vector3.One, showIconDuration).SetEaseCurve(showIconCurve).SetUnscaled();
        return this;
    }

    public GiveThingView HideIcon()
    {
        if (sprIcon == null) return this;
        KillIcon();
        // No start values are given, so the icon fades and rises from where it is, even if its
        // entrance was cut short. The scale tween is killed too, but not replaced.
        _tweenIconAlpha = sprIcon.DoAlpha(0f, hideIconDuration).SetEaseCurve(hideIconCurve).SetUnscaled();
        _tweenIconPosition = sprIcon.DoPosition(IconGone, hideIconDuration).SetEaseCurve(hideIconCurve).SetUnscaled();
        return this;
    }

    void KillIcon()
    {
        _tweenIconAlpha?.Kill();
        _tweenIconPosition?.Kill();
        _tweenIconScale?.Kill();
    }

    public GiveThingView PlayParticles()
    {
        particles?.Play();
        return this;
    }

    public GiveThingView StopParticles()
    {
        particles?.Stop();
        return this;
    }

    public GiveThingView ShowTitle(string aText)
    {
        // Without a label the whole step is skipped, its sound included.
        if (lblTitle == null) return this;
        lblTitle.Text = aText;
        _tweenTitleAlpha?.Kill();
        _tweenTitlePosition?.Kill();
        _tweenTitleAlpha = lblTitle.DoAlpha(0f, 1f, showTitleDuration).SetEaseCurve(showTitleCurve).SetUnscaled();
        _tweenTitlePosition = lblTitle.DoPosition(TitleFrom, TitleTo, showTitleDuration).SetEaseCurve(showTitleCurve).SetUnscaled();
        _soundPreset?.MakeSound(SoundId.ActionSecondary);
        return this;
    }

    public GiveThingView ShowDescription(string aText)
    {
        if (lblDescription == null) return this;
        // Breaks the text into lines before the fade starts, so the label doesn't reflow while
        // visible.
        TextWrap.SetText(lblDescription, aText, descriptionWidth);
        _tweenDescriptionAlpha?.Kill();
        _tweenDescriptionPosition?.Kill();
        _tweenDescriptionAlpha = lblDescription.DoAlpha(0f, 1f, showDescriptionDuration).SetEaseCurve(showDescriptionCurve).SetUnscaled();
        _tweenDescriptionPosition = lblDescription.DoPosition(DescriptionFrom, DescriptionTo, showDescriptionDuration).SetEaseCurve(showDescriptionCurve).SetUnscaled();
        _soundPreset?.MakeSound(SoundId.StateChanged);
        return this;
    }

    public GiveThingView ShowClaim(string aText)
    {
        if (claimContainer == null) return this;
        // Entrance left the container inactive, so it has to be switched on before its tweens can
        // be seen.
        claimContainer.SceneObject.SetActive(true);
        if (lblTapToClaim != null) lblTapToClaim.Text = aText;
        _tweenClaimAlpha?.Kill();
        _tweenClaimPosition?.Kill();
        _tweenClaimAlpha = claimContainer.DoAlpha(0f, 1f, showClaimDuration).SetEaseCurve(showClaimCurve).SetUnscaled();
        _tweenClaimPosition = claimContainer.DoPosition(ClaimLow, Vector3.Zero, showClaimDuration).SetEaseCurve(showClaimCurve).SetUnscaled();
        return this;
    }

    public GiveThingView HideClaim()
    {
        // A local copy, so the completion callback switches off the same container that was faded,
        // even if the public field is reassigned meanwhile.
        var container = claimContainer;
        if (container == null) return this;
        _tweenClaimAlpha?.Kill();
        _tweenClaimPosition?.Kill();
        _tweenClaimAlpha = container.DoAlpha(0f, hideClaimDuration).SetEaseCurve(hideClaimCurve).SetUnscaled();
        // The container stays active, and IsClaimShown true, until this slide ends. By default
        // that takes 0.2 s, inside the 0.25 s the controller waits before hiding the icon.
        _tweenClaimPosition = container.DoPosition(Vector3.Zero, ClaimLow, hideClaimDuration).SetEaseCurve(hideClaimCurve).SetUnscaled()
            .OnComplete(() => container.SceneObject.SetActive(false));
        return this;
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    static int RoundEven(float aValue) => (int)MathF.Round(aValue, MidpointRounding.ToEven);

    void AddHandlers()
    {
        // The click is attached only when Begin allows it; RemoveHandlers undoes this on Hide.
        if (!_handlers.Begin()) return;
        _handlers.Click(btnClose, CloseHandler);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    void CloseHandler(UIButtonTrigger aButton) => IsTapped = true;
}
