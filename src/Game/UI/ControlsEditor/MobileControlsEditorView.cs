/*
 * Shows, moves and scales the copies of the touch controls for one scheme at a time, and reads
 * their layout back as arrays. A caller first picks the scheme with SetInputScheme, then places
 * its copies with SetButtons and SetSticks; GetButtons and GetSticks do the reverse, with the same
 * index for the same item. Between these calls the plus and minus buttons work on _currentMovable,
 * which EventOut of a copy sets and which EventOver, a scheme change or a reset clears. The frame
 * slides the panels and receives AddHandlers as its callback, while Hide detaches the handlers
 * directly.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The touch layout editor: a top and a bottom panel with the option widgets, a movable copy of
/// every touch control (one set shared by all schemes; a scheme shows its own), and a plus and a
/// minus button that stand beside the copy last let go and scale it in steps. Items of a scheme are
/// listed in the touch view's order, which is the order of the settings record's layout arrays.
/// </summary>
public sealed class MobileControlsEditorView : UIElement
{
    public const string ResourcePath = "UI/MobileControlsEditorView/MobileControlsEditorView";
    /// <summary>
    /// From full size the steps give 0.5, 0.75, 1, 1.25, 1.5 and 1.75: two presses down to the
    /// minimum, three up to the maximum.
    /// </summary>
    public const float ScaleStep = 0.25f;
    public const float MinScale = 0.5f;
    public const float MaxScale = 1.75f;

    public struct SchemeItem
    {
        public string name;
        public InputScheme kind;
        public ButtonItem[] buttons;
        public TouchStickItem[] sticks;
    }

    public struct ButtonItem
    {
        public string name;
        public ButtonKind kind;
        /// <summary>The movable copy.</summary>
        public UIButtonTrigger? button;
        /// <summary>
        /// Used by a reset, and reported as the item's place when its copy is missing.
        /// </summary>
        public Vector3 defaultPosition;
        /// <summary>
        /// Whether the scheme shows this control. A hidden item is still placed and read, so the
        /// items after it keep their index in the layout arrays.
        /// </summary>
        public bool isActive;
    }

    public struct TouchStickItem
    {
        public string name;
        public TouchStickKind kind;
        /// <summary>The movable copy.</summary>
        public UIButtonTrigger? stick;
        public Vector3 defaultPosition;
        /// <summary>
        /// As for buttons, a hidden stick keeps its entry in the layout arrays.
        /// </summary>
        public bool isActive;
    }

    public UIWidget? top;
    public UIWidget? center;
    public UIWidget? bottom;
    /// <summary>
    /// Lowest transparency the slider may set; the controller draws a stored value below it as
    /// fully opaque.
    /// </summary>
    public float minTransparent = 0.2f;
    /// <summary>
    /// Only copies listed here bring up the plus and minus buttons, because AddHandlers subscribes
    /// to these and not to the items of the schemes.
    /// </summary>
    public MovableButtonView[] movableButtons = Array.Empty<MovableButtonView>();
    public ListElement[] lists = Array.Empty<ListElement>();
    public SliderElement[] sliders = Array.Empty<SliderElement>();
    public ToggleElement[] toggles = Array.Empty<ToggleElement>();
    public LabelElement[] labels = Array.Empty<LabelElement>();
    public ButtonElement[] buttons = Array.Empty<ButtonElement>();
    public UIWidget[] transparentWidgets = Array.Empty<UIWidget>();
    public ListView? schemesList;
    public UILabel? lblSchemeListCaption;
    public UILabel? lblSchemeDescription;
    /// <summary>How the copies are moved and scaled.</summary>
    public UILabel? lblHint;
    public SchemeItem[] schemes = Array.Empty<SchemeItem>();
    public UIButtonTrigger? btnPlus;
    public UIButtonTrigger? btnMinus;

    Tween? _tweenPlusAlpha, _tweenPlusScale, _tweenMinusAlpha, _tweenMinusScale;
    /// <summary>
    /// The copy that plus and minus scale; while it is null their presses do nothing.
    /// </summary>
    MovableButtonView? _currentMovable;
    /// <summary>
    /// Decides which items a reset touches and which scheme the warnings name.
    /// </summary>
    InputScheme _currentScheme;
    readonly EventHandlers _handlers = new();
    ScreenFrame? _frame;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public InputScheme InputScheme => _currentScheme;
    public MovableButtonView? CurrentMovable => _currentMovable;
    public bool IsVisible => Frame.IsVisible;

    /// <summary>
    /// Built on first use, because the panels it takes are instance fields that a field initialiser
    /// could not read. Show attaches no handlers itself; it relies on the frame to call
    /// AddHandlers.
    /// </summary>
    ScreenFrame Frame => _frame ??= new ScreenFrame(this, AddHandlers) { top = top, bottom = bottom };

    protected override void OnCreate()
    {
        base.OnCreate();
        YelmInject.InjectMono(this);
        ResizeScreenHandler?.OnResizeEvent(UpdateVisual);
        // Lays the panels out once now, without waiting for the first resize. The values passed do
        // not matter, since UpdateVisual ignores both.
        UpdateVisual(Vector2.Zero, 1f);
    }

    protected override void OnDestroyed()
    {
        // Without this the resize handler would keep a reference to the destroyed view and go on
        // calling it.
        if (ResizeScreenHandler != null) ResizeScreenHandler.EventResized -= UpdateVisual;
    }

    public void UpdateVisual(Vector2 aSize, float aScale) => Frame.Layout();

    /// <summary>
    /// Like the four lookups below, this scans in array order: the first entry of a kind wins, and
    /// an absent kind gives an empty element whose widget is null, so callers that touch the widget
    /// directly must check it.
    /// </summary>
    public LabelElement GetLabel(OptionKind aKind)
    {
        for (int i = 0; i < labels.Length; i++) if (labels[i].kind == aKind) return labels[i];
        return default;
    }

    public ListElement GetList(OptionKind aKind)
    {
        for (int i = 0; i < lists.Length; i++) if (lists[i].kind == aKind) return lists[i];
        return default;
    }

    public SliderElement GetSlider(OptionKind aKind)
    {
        for (int i = 0; i < sliders.Length; i++) if (sliders[i].kind == aKind) return sliders[i];
        return default;
    }

    public ToggleElement GetToggle(OptionKind aKind)
    {
        for (int i = 0; i < toggles.Length; i++) if (toggles[i].kind == aKind) return toggles[i];
        return default;
    }

    public ButtonElement GetButton(OptionKind aKind)
    {
        for (int i = 0; i < buttons.Length; i++) if (buttons[i].kind == aKind) return buttons[i];
        return default;
    }

    // ---- showing and hiding (unscaled) ----

    public MobileControlsEditorView Show()
    {
        Frame.Show();
        return this;
    }

    /// <summary>Detaches the view's handlers at once; a hide before the slide-in began takes effect once it has.</summary>
    public MobileControlsEditorView Hide()
    {
        // Detached before the frame starts hiding, so the copies and the scale buttons no longer
        // reach this view during the motion.
        RemoveHandlers();
        Frame.Hide();
        return this;
    }

    void AddHandlers()
    {
        // When Begin refuses, nothing more is attached, so one press does not count as two steps.
        if (!_handlers.Begin()) return;
        _handlers.Click(btnPlus, PlusButtonHandler);
        _handlers.Click(btnMinus, MinusButtonHandler);
        for (int i = 0; i < movableButtons.Length; i++)
        {
            _handlers.On(movableButtons[i], OverButtonHandler, (s, h) => s.EventOver += h, (s, h) => s.EventOver -= h);
            _handlers.On(movableButtons[i], OutButtonHandler, (s, h) => s.EventOut += h, (s, h) => s.EventOut -= h);
        }
    }

    void RemoveHandlers() => _handlers.DetachAll();

    // ---- schemes ----

    SchemeItem FindScheme(InputScheme aKind)
    {
        // An unknown scheme gives an empty item whose arrays are null; callers replace these with
        // empty arrays and so do nothing.
        for (int i = 0; i < schemes.Length; i++) if (schemes[i].kind == aKind) return schemes[i];
        return default;
    }

    void HideScaleButtons()
    {
        btnPlus?.SceneObject.SetActive(false);
        btnMinus?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Changes which copies are visible but not where they stand; the caller follows with
    /// SetButtons and SetSticks. Only items listed in the scheme are switched, so a control the
    /// scheme does not use must still be listed, with isActive false, to disappear.
    /// </summary>
    public void SetInputScheme(InputScheme aKind)
    {
        // The scale buttons stand beside a copy of the scheme being left, so they go at once,
        // without a fade.
        HideScaleButtons();
        _currentMovable = null;
        _currentScheme = aKind;
        var scheme = FindScheme(aKind);
        var items = scheme.buttons ?? Array.Empty<ButtonItem>();
        for (int i = 0; i < items.Length; i++)
        {
            // A missing copy is reported and skipped, while the index moves on, so later items
            // still match their layout entries.
            if (items[i].button == null) { MissedButton(items[i].kind, i); continue; }
            items[i].button!.SceneObject.SetActive(items[i].isActive);
        }
        var sticks = scheme.sticks ?? Array.Empty<TouchStickItem>();
        for (int i = 0; i < sticks.Length; i++)
        {
            if (sticks[i].stick == null) { MissedStick(sticks[i].kind, i); continue; }
            sticks[i].stick!.SceneObject.SetActive(sticks[i].isActive);
        }
    }

    /// <summary>
    /// The number after the colon is the item's index within the scheme, counted from 0: 2 means
    /// the third button.
    /// </summary>
    void MissedButton(ButtonKind aKind, int aIndex) =>
        A.Warning(string.Format("Item {0} has missed button (Scheme {1}:{2}).", aKind, _currentScheme, aIndex), this);

    void MissedStick(TouchStickKind aKind, int aIndex) =>
        A.Warning(string.Format("Item {0} has missed stick (Scheme {1}:{2}).", aKind, _currentScheme, aIndex), this);

    public void SetButtons(InputScheme aScheme, int[] aXs, int[] aYs, float[] aScales)
    {
        var items = FindScheme(aScheme).buttons ?? Array.Empty<ButtonItem>();
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].button == null) { MissedButton(items[i].kind, i); continue; }
            Place(items[i].button!, i, aXs, aYs, aScales);
        }
    }

    public void SetSticks(InputScheme aScheme, int[] aXs, int[] aYs, float[] aScales)
    {
        var items = FindScheme(aScheme).sticks ?? Array.Empty<TouchStickItem>();
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].stick == null) { MissedStick(items[i].kind, i); continue; }
            Place(items[i].stick!, i, aXs, aYs, aScales);
        }
    }

    static void Place(UIButtonTrigger aCopy, int aIndex, int[] aXs, int[] aYs, float[] aScales)
    {
        // An item beyond the end of any of the three arrays stays where it is: with five buttons
        // and arrays of four entries, the button at index 4 is neither moved nor scaled.
        if (aIndex >= aXs.Length || aIndex >= aYs.Length || aIndex >= aScales.Length) return;
        aCopy.Transform.LocalPosition = new Vector3(aXs[aIndex], aYs[aIndex], 0f);
        var movable = aCopy.GetComponent<MovableButtonView>();
        // A copy without this component is still moved, but keeps its size.
        if (movable != null) movable.Scale = aScales[aIndex];
    }

    /// <summary>
    /// The layout of a scheme's buttons, one entry per item. An item without its copy (or a copy
    /// without its movable part) keeps its default place at full size rather than a size of 0,
    /// which would leave the player a control too small to see or press.
    /// </summary>
    public void GetButtons(InputScheme aScheme, out int[] aXs, out int[] aYs, out float[] aScales)
    {
        var items = FindScheme(aScheme).buttons ?? Array.Empty<ButtonItem>();
        aXs = new int[items.Length];
        aYs = new int[items.Length];
        aScales = new float[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            // Unlike SetButtons, this does not skip the item: Read must fill the entry even
            // without a copy, or its scale would stay 0.
            if (items[i].button == null) MissedButton(items[i].kind, i);
            Read(items[i].button, items[i].defaultPosition, out aXs[i], out aYs[i], out aScales[i]);
        }
    }

    /// <summary>
    /// Works as GetButtons does, over the scheme's sticks, with the same fallback for a missing
    /// copy.
    /// </summary>
    public void GetSticks(InputScheme aScheme, out int[] aXs, out int[] aYs, out float[] aScales)
    {
        var items = FindScheme(aScheme).sticks ?? Array.Empty<TouchStickItem>();
        aXs = new int[items.Length];
        aYs = new int[items.Length];
        aScales = new float[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].stick == null) MissedStick(items[i].kind, i);
            Read(items[i].stick, items[i].defaultPosition, out aXs[i], out aYs[i], out aScales[i]);
        }
    }

    static void Read(UIButtonTrigger? aCopy, Vector3 aDefault, out int aX, out int aY, out float aScale)
    {
        var p = aCopy != null ? aCopy.Transform.LocalPosition : aDefault;
        // The layout arrays hold whole units, so the fraction left by a drag is rounded off, with
        // halves going to the even number: 2.5 becomes 2, 3.5 becomes 4 and -10.4 becomes -10.
        aX = (int)Math.Round(p.X, MidpointRounding.ToEven);
        aY = (int)Math.Round(p.Y, MidpointRounding.ToEven);
        // Full size is reported when either the copy or its movable part is missing.
        aScale = aCopy?.GetComponent<MovableButtonView>()?.scale ?? 1f;
    }

    /// <summary>The current scheme's copies back to their default places at full size.</summary>
    public void ResetSchemeToDefaults()
    {
        // The scale buttons were placed for the old position and size, so they are hidden and
        // their target is dropped before the copies move.
        HideScaleButtons();
        _currentMovable = null;
        var scheme = FindScheme(_currentScheme);
        var items = scheme.buttons ?? Array.Empty<ButtonItem>();
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].button == null) { MissedButton(items[i].kind, i); continue; }
            Restore(items[i].button!, items[i].defaultPosition);
        }
        var sticks = scheme.sticks ?? Array.Empty<TouchStickItem>();
        for (int i = 0; i < sticks.Length; i++)
        {
            if (sticks[i].stick == null) { MissedStick(sticks[i].kind, i); continue; }
            Restore(sticks[i].stick!, sticks[i].defaultPosition);
        }
    }

    static void Restore(UIButtonTrigger aCopy, Vector3 aDefault)
    {
        // Position and scale are both reset, but visibility is not touched.
        aCopy.Transform.LocalPosition = aDefault;
        var movable = aCopy.GetComponent<MovableButtonView>();
        if (movable != null) movable.Scale = 1f;
    }

    // ---- plus and minus ----

    void OverButtonHandler(MovableButtonView aMovable)
    {
        // Cleared before the fade starts, so a press on plus or minus during its 0.1 s scales
        // nothing.
        _currentMovable = null;
        if (btnPlus != null)
        {
            var plus = btnPlus;
            // The object is switched off only when the fade ends, as doing it earlier would cut
            // the motion short. The local variable keeps the callback on the button that was
            // faded.
            _tweenPlusAlpha = plus.DoAlpha(0f, 0.1f).SetEase(Ease.InSine).SetUnscaled().OnComplete(() => plus.SceneObject.SetActive(false));
            _tweenPlusScale = plus.DoScale(Vector3.Zero, 0.1f).SetEase(Ease.InSine).SetUnscaled();
        }
        if (btnMinus != null)
        {
            var minus = btnMinus;
            _tweenMinusAlpha = minus.DoAlpha(0f, 0.1f).SetEase(Ease.InSine).SetUnscaled().OnComplete(() => minus.SceneObject.SetActive(false));
            _tweenMinusScale = minus.DoScale(Vector3.Zero, 0.1f).SetEase(Ease.InSine).SetUnscaled();
        }
    }

    void OutButtonHandler(MovableButtonView aMovable)
    {
        if (btnPlus != null)
        {
            // Switched on before the tweens start, since the earlier fade or HideScaleButtons may
            // have left it inactive.
            btnPlus.SceneObject.SetActive(true);
            _tweenPlusAlpha = btnPlus.DoAlpha(1f, 0.25f).SetEase(Ease.OutSine).SetUnscaled();
            _tweenPlusScale = btnPlus.DoScale(Vector3.One, 0.25f).SetEase(Ease.OutSine).SetUnscaled();
        }
        if (btnMinus != null)
        {
            btnMinus.SceneObject.SetActive(true);
            _tweenMinusAlpha = btnMinus.DoAlpha(1f, 0.25f).SetEase(Ease.OutSine).SetUnscaled();
            _tweenMinusScale = btnMinus.DoScale(Vector3.One, 0.25f).SetEase(Ease.OutSine).SetUnscaled();
        }
        // Places the buttons beside the released copy as they begin to appear; from the next line
        // on, their presses act on that copy.
        UpdateScaleButtons(aMovable);
        _currentMovable = aMovable;
    }

    public void UpdateScaleButtons(MovableButtonView aMovable)
    {
        var p = aMovable.ScreenPosition;
        // The distance grows with the copy so that the buttons keep clear of its edge: a
        // scaleOffset of 100 at scale 1.5 gives 150, with plus 150 to the left of the copy and
        // minus 150 to the right.
        float offset = aMovable.scaleOffset * aMovable.scale;
        if (btnPlus != null) btnPlus.Transform.LocalPosition = new Vector3(p.X - offset, p.Y, 0f);
        if (btnMinus != null) btnMinus.Transform.LocalPosition = new Vector3(p.X + offset, p.Y, 0f);
    }

    void PlusButtonHandler(UIButtonTrigger aButton)
    {
        if (_currentMovable == null) return;
        // Capped at the maximum: 1 becomes 1.25, while a stored 1.6 becomes 1.75 and not 1.85.
        _currentMovable.Scale = MathF.Min(_currentMovable.scale + ScaleStep, MaxScale);
        // Called after the scale changes, because the buttons' distance is worked out from it.
        UpdateScaleButtons(_currentMovable);
    }

    void MinusButtonHandler(UIButtonTrigger aButton)
    {
        if (_currentMovable == null) return;
        // Held at the minimum: 0.75 becomes 0.5, and a further press leaves 0.5.
        _currentMovable.Scale = MathF.Max(_currentMovable.scale - ScaleStep, MinScale);
        UpdateScaleButtons(_currentMovable);
    }
}
