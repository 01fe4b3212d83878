/*
 * Builds tab buttons from the configured setups, keeps each tab's selection and fade state in
 * _tabs, and moves one marker sprite between them. Enable and Select run Create if it has not run
 * yet, while UpdateVisual works on whatever _tabs holds. Select only records flags, clocks and the
 * marker's end points; OnFrame then turns these into widths, positions and colours. A click leaves
 * as an event carrying the tab's kind, so the selection changes when a listener calls Select. Hide
 * tabs with Enable before selecting, because Select takes the marker's target from the tab's
 * position at that moment.
 */
using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// The settings screen's row of tabs: one tab per setup, made from a template on first use, laid
/// out centred over the active ones, with a selection marker that slides (and stretches) to the
/// selected tab and tab colours that fade between the normal and the selected look. A click only
/// raises <see cref="EventTabClicked"/>; the screen selects. All of it runs on the unscaled clock.
/// </summary>
public sealed class TabBarView : UIElement
{
    public struct TabSetup
    {
        public string name;
        public SectionKind kind;
        /// <summary>Sprite name of the tab's icon.</summary>
        public string icon;
    }

    public struct Tab
    {
        public SectionKind kind;
        public UIButtonTrigger? button;
        public bool isSelected;
        /// <summary>
        /// True while the colour fade runs; its direction comes from isSelected, and time counts
        /// seconds since the last change of selection.
        /// </summary>
        public bool isAnimate;
        public float time;
    }

    public event ClickOnTab? EventTabClicked;

    public UISprite? sprSelection;
    public UISprite? sprFrame;
    public SceneObject? tabTemplate;
    public float interval = 110f;
    public float minWidth = 88f;
    public float maxWidth = 198f;
    public float duration = 0.5f;
    public Curve widthCurve = new();
    public Curve positionCurve = new();
    public SpriteGradient normal;
    public SpriteGradient over;
    public TabSetup[] tabs = Array.Empty<TabSetup>();

    /// <summary>
    /// Set by Create and left set by Clear, so after a Clear only a direct Create call makes tabs
    /// again.
    /// </summary>
    bool _isInit;
    Tab[] _tabs = Array.Empty<Tab>();
    bool _isAnimate;
    /// <summary>
    /// Marker end points in local space, captured once by Select and held for the whole slide.
    /// </summary>
    Vector3 _fromPosition, _toPosition;
    float _time;
    int _tabsCount;

    /// <summary>The first selected tab's kind, or <see cref="SectionKind.General"/> when none is.</summary>
    public SectionKind Current
    {
        get
        {
            for (int i = 0; i < _tabs.Length; i++) if (_tabs[i].isSelected) return _tabs[i].kind;
            return SectionKind.General;
        }
    }

    /// <summary>Whether the tab of that kind is shown.</summary>
    public bool IsEnabled(SectionKind aKind)
    {
        // The first tab of the kind decides; a tab without a button counts as not shown.
        for (int i = 0; i < _tabs.Length; i++)
            if (_tabs[i].kind == aKind) return _tabs[i].button != null && _tabs[i].button!.SceneObject.ActiveSelf;
        return false;
    }

    public void Create()
    {
        // Old copies go first, so a repeated call neither doubles the tabs nor leaves handlers
        // attached.
        Clear();
        _isInit = true;
        _tabsCount = tabs.Length;
        _tabs = new Tab[_tabsCount];
        for (int i = 0; i < _tabsCount; i++)
        {
            _tabs[i].kind = tabs[i].kind;
            if (tabTemplate == null) continue;
            var copy = UIViews.Copy(tabTemplate, Transform);
            copy.Name = tabs[i].name;
            // Spaced over all setups, active or not; UpdateVisual later closes the gaps left by
            // hidden tabs.
            copy.Transform.LocalPosition = new Vector3(-interval * (_tabsCount - 1) / 2f + i * interval, 0f, 0f);
            var button = copy.GetComponent<UIButtonTrigger>();
            _tabs[i].button = button;
            if (button == null) continue;
            // The tag carries the kind through the click, and TabClickHandler turns it back into a
            // SectionKind.
            button.Tag = (int)tabs[i].kind;
            if (button.sprBasic != null) button.sprBasic.SpriteName = tabs[i].icon;
            button.EventClick += TabClickHandler;
            SetGradient(button, normal);
        }
    }

    public void Clear()
    {
        for (int i = 0; i < _tabs.Length; i++)
        {
            var button = _tabs[i].button;
            if (button == null) continue;
            button.EventClick -= TabClickHandler;
            button.SceneObject.Destroy();
        }
        // With an empty array the loops in OnFrame, Select and UpdateVisual do nothing, so no
        // destroyed button is touched.
        _tabs = Array.Empty<Tab>();
        _tabsCount = 0;
        _isAnimate = false;
    }

    public void Enable(SectionKind aKind, bool aOn)
    {
        if (!_isInit) Create();
        for (int i = 0; i < _tabs.Length; i++)
        {
            if (_tabs[i].kind != aKind || _tabs[i].button == null) continue;
            _tabs[i].button!.SceneObject.SetActive(aOn);
            break;
        }
        // Runs even when no tab matched, so the row and frame always fit the active tabs
        // afterwards.
        UpdateVisual();
    }

    /// <summary>Lays the active tabs out centred and fits the frame behind them.</summary>
    public void UpdateVisual()
    {
        int k = 0;
        // The active tabs are counted first, because the centring below needs the total before it
        // can place the first one.
        for (int i = 0; i < _tabs.Length; i++) if (_tabs[i].button != null && _tabs[i].button!.SceneObject.ActiveSelf) k++;
        int j = 0;
        for (int i = 0; i < _tabs.Length; i++)
        {
            var button = _tabs[i].button;
            if (button == null || !button.SceneObject.ActiveSelf) continue;
            // Steps by j, the rank among active tabs, not by i. With interval 110, three active
            // tabs stand at -110, 0 and 110, and two at -55 and 55.
            button.Transform.LocalPosition = new Vector3(-interval * (k - 1) / 2f + j * interval, 0f, 0f);
            j++;
        }
        if (sprFrame != null) sprFrame.Width = k * (int)Math.Round(interval, MidpointRounding.ToEven);
        // The tabs moved under a marker at rest: it belongs on the selected one.
        if (!_isAnimate && sprSelection != null)
        {
            for (int i = 0; i < _tabs.Length; i++)
            {
                if (!_tabs[i].isSelected || _tabs[i].button == null) continue;
                sprSelection.Transform.LocalPosition = _tabs[i].button!.Transform.LocalPosition;
                break;
            }
        }
    }

    /// <summary>
    /// Selects the tab of the kind and deselects the others; a kind without a tab leaves none
    /// selected, and Current then gives General.
    /// </summary>
    public void Select(SectionKind aKind)
    {
        if (!_isInit) Create();
        for (int i = 0; i < _tabs.Length; i++)
        {
            // Tab is a struct, so the ref is needed for the writes below to reach the array rather
            // than a copy.
            ref var tab = ref _tabs[i];
            if (tab.kind == aKind)
            {
                // Selecting the selected tab again must not restart its fade or the marker's
                // slide.
                if (tab.isSelected) continue;
                tab.isSelected = true;
                tab.isAnimate = true;
                tab.time = 0f;
                if (sprSelection != null && tab.button != null)
                {
                    // Starts from where the marker stands now, so a selection made in mid-slide
                    // carries on without a jump.
                    _fromPosition = sprSelection.Transform.LocalPosition;
                    _toPosition = tab.button.Transform.LocalPosition;
                    _time = 0f;
                    _isAnimate = true;
                }
            }
            else if (tab.isSelected)
            {
                tab.isSelected = false;
                tab.isAnimate = true;
                tab.time = 0f;
            }
        }
    }

    void TabClickHandler(UIButtonTrigger aButton) => EventTabClicked?.Invoke(IntToSectionKind.To(aButton.Tag));

    protected override void OnFrame()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_isAnimate && sprSelection != null)
        {
            _time += dt;
            float w = Evaluate(widthCurve, _time / duration);
            // Blends the two widths: w = 0 gives 88, 0.5 gives 143 and 1 gives 198 with the
            // default sizes. Unlike the position below, w is not clamped here, so a curve may
            // overshoot either width.
            sprSelection.Width = (int)Math.Round(maxWidth * w + minWidth * (1f - w), MidpointRounding.ToEven);
            float p = Math.Clamp(Evaluate(positionCurve, _time / duration), 0f, 1f);
            sprSelection.Transform.LocalPosition = _fromPosition + (_toPosition - _fromPosition) * p;
            // Tested after the marker was placed, so the frame that passes the end still writes
            // its position.
            if (_time > duration) _isAnimate = false;
        }
        for (int i = 0; i < _tabs.Length; i++)
        {
            ref var tab = ref _tabs[i];
            if (!tab.isAnimate || tab.button == null) continue;
            tab.time += dt;
            float c = Evaluate(positionCurve, tab.time / duration);
            // isSelected already holds the new state: a tab just selected fades from normal to
            // over, one just deselected from over to normal.
            var from = tab.isSelected ? normal : over;
            var to = tab.isSelected ? over : normal;
            SetGradient(tab.button, new SpriteGradient(Color.LerpUnclamped(from.top, to.top, c), Color.LerpUnclamped(from.bottom, to.bottom, c)));
            if (tab.time >= duration) tab.isAnimate = false;
        }
    }

    // Without keys a curve would hold everything at its start; such a curve eases linearly instead.
    static float Evaluate(Curve aCurve, float aTime) => aCurve.keys.Length > 0 ? aCurve.Evaluate(aTime) : Math.Clamp(aTime, 0f, 1f);

    static void SetGradient(UIButtonTrigger aButton, SpriteGradient aGradient)
    {
        // The colours go to the sprite on the button's own object; a button without one is left as
        // it is.
        var sprite = aButton.GetComponent<UISprite>();
        if (sprite == null) return;
        sprite.ApplyGradient = true;
        sprite.GradientTop = aGradient.top;
        sprite.GradientBottom = aGradient.bottom;
    }
}
