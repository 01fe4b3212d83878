using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The on-screen controls: the sticks, the buttons in the custom controller's button order, the
/// action and reload buttons that game code shows and hides, the widgets whose alpha follows the
/// controls-alpha setting, and one layout per touch scheme (which items show, where their pivots
/// stand). Button and stick items of every scheme are listed in the same order as the layout
/// arrays of the settings record and the layout editor's items.
/// </summary>
public sealed class TouchInputView : UIElement
{
    public const string ResourcePath = "UI/TouchInputView/TouchInputView";

    public struct SchemeItem
    {
        public string name;
        public InputScheme kind;
        public ButtonItem[] button;
        public TouchStickItem[] touchStick;
    }

    public struct ButtonItem
    {
        public string name;
        public ButtonKind kind;
        public UIButtonTrigger? button;
        /// <summary>Carries the button's layout position and scale.</summary>
        public Transform? pivot;
        /// <summary>Shown in this scheme.</summary>
        public bool isActive;
        /// <summary>Shown and hidden by game code, never by the scheme.</summary>
        public bool isDynamicActivity;
    }

    public struct TouchStickItem
    {
        public string name;
        public TouchStickKind kind;
        public TouchStickView? stick;
        public int joystickIndex;
        public bool isActive;
    }

    public int playerId;
    public string controllerTag = "TouchControls";
    public bool useUpdateCallbacks;
    public float minTransparent = 0.2f;
    public UIButtonTrigger? btnActivate;
    public UIButtonTrigger? btnReload;
    public Curve activateShowCurve = new();
    public Curve activateHideCurve = new();
    public TouchStickView[] joysticks = Array.Empty<TouchStickView>();
    public UIButtonTrigger[] buttons = Array.Empty<UIButtonTrigger>();
    public UIWidget[] transparentWidgets = Array.Empty<UIWidget>();
    public SchemeItem[] schemes = Array.Empty<SchemeItem>();

    Tween? _tweenAlpha, _tweenActionAlpha, _tweenActionPosition, _tweenReloadAlpha;
    bool _isVisibleActionButton, _isVisibleReloadButton, _isVisible;

    public bool IsVisible => _isVisible;
    public bool IsVisibleActionButton => _isVisibleActionButton;
    public bool IsVisibleReloadButton => _isVisibleReloadButton;

    public void Show()
    {
        Active = true;
        _isVisible = true;
        if (btnActivate != null) btnActivate.SceneObject.SetActive(false);
        _isVisibleActionButton = false;
        _tweenAlpha?.Kill();
        if (Widget != null) _tweenAlpha = Widget.DoAlpha(0f, 1f, 0.5f).SetEase(Ease.OutSine).SetUnscaled();
    }

    public void Hide()
    {
        if (!_isVisible) return;
        _isVisible = false;
        _tweenAlpha?.Kill();
        if (Widget == null) { Active = false; return; }
        _tweenAlpha = Widget.DoAlpha(0f, 0.5f).SetEase(Ease.OutCubic).SetUnscaled().OnComplete(() => Active = false);
    }

    public void ShowReloadButton(bool aVisible)
    {
        if (btnReload == null || aVisible == _isVisibleReloadButton) return;
        var button = btnReload;
        _isVisibleReloadButton = aVisible;
        if (aVisible)
        {
            button.SceneObject.SetActive(true);
            _tweenReloadAlpha = button.DoAlpha(0f, 1f, 0.15f).SetEase(Ease.OutSine);
        }
        else
        {
            _tweenReloadAlpha = button.DoAlpha(0f, 0.15f).SetEase(Ease.InSine).OnComplete(() =>
            {
                button.SceneObject.SetActive(false);
                button.Reset();
            });
        }
    }

    public void ShowActionButton(bool aVisible)
    {
        if (btnActivate == null || aVisible == _isVisibleActionButton) return;
        var button = btnActivate;
        _isVisibleActionButton = aVisible;
        if (aVisible)
        {
            button.SceneObject.SetActive(true);
            button.Reset();
            _tweenActionAlpha = Eased(button.DoAlpha(0f, 1f, 0.25f), activateShowCurve, Ease.OutSine);
            _tweenActionPosition = Eased(button.DoPosition(new Vector3(0f, -30f, 0f), Vector3.Zero, 0.25f), activateShowCurve, Ease.OutSine);
        }
        else
        {
            _tweenActionAlpha = Eased(button.DoAlpha(0f, 0.15f), activateHideCurve, Ease.InSine).OnComplete(() =>
            {
                button.SceneObject.SetActive(false);
                button.Reset();
            });
            _tweenActionPosition = Eased(button.DoPosition(new Vector3(0f, -10f, 0f), 0.15f), activateHideCurve, Ease.InSine);
        }
    }

    // A curve the template left empty would hold the tween at its start.
    static Tween Eased(Tween aTween, Curve aCurve, Ease aFallback) =>
        aCurve.keys.Length > 0 ? aTween.SetEase(aCurve) : aTween.SetEase(aFallback);

    SchemeItem FindScheme(InputScheme aKind)
    {
        for (int i = 0; i < schemes.Length; i++) if (schemes[i].kind == aKind) return schemes[i];
        return default;
    }

    /// <summary>
    /// Shows the items of the scheme and hides the others; a control that goes is let go first, so
    /// a button held at the switch is not held for ever.
    /// </summary>
    public void SetInputScheme(InputScheme aKind)
    {
        var scheme = FindScheme(aKind);
        if (scheme.button == null && scheme.touchStick == null) return;
        var items = scheme.button ?? Array.Empty<ButtonItem>();
        for (int i = 0; i < items.Length; i++)
        {
            var b = items[i].button;
            if (items[i].isDynamicActivity || b == null) continue;
            if (!items[i].isActive && b.SceneObject.ActiveSelf) b.Reset();
            b.SceneObject.SetActive(items[i].isActive);
        }
        var sticks = scheme.touchStick ?? Array.Empty<TouchStickItem>();
        for (int i = 0; i < sticks.Length; i++)
        {
            var s = sticks[i].stick;
            if (s == null) continue;
            if (!sticks[i].isActive && s.SceneObject.ActiveSelf) s.Reset();
            s.SceneObject.SetActive(sticks[i].isActive);
        }
        if (joysticks.Length > 1 && joysticks[1] != null) joysticks[1].enableFireSupport = aKind == InputScheme.SimplifiedGamepad;
    }

    public void SetButtons(InputScheme aScheme, int[] aXs, int[] aYs, float[] aScales)
    {
        var items = FindScheme(aScheme).button ?? Array.Empty<ButtonItem>();
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].button == null || items[i].pivot == null)
            {
                A.Warning(string.Format("Item {0} has missed button or pivot (Scheme {1}:{2}).", items[i].kind, aScheme, i), this);
                continue;
            }
            if (i >= aXs.Length || i >= aYs.Length || i >= aScales.Length) continue;
            items[i].pivot!.LocalPosition = new Vector3(aXs[i], aYs[i], 0f);
            items[i].pivot!.LocalScale = new Vector3(aScales[i]);
        }
    }

    public void SetSticks(InputScheme aScheme, int[] aXs, int[] aYs, float[] aScales)
    {
        var items = FindScheme(aScheme).touchStick ?? Array.Empty<TouchStickItem>();
        for (int i = 0; i < items.Length; i++)
        {
            var stick = items[i].stick;
            if (stick == null)
            {
                A.Warning(string.Format("Item {0} has missed stick (Scheme {1}:{2}).", items[i].kind, aScheme, i), this);
                continue;
            }
            if (i >= aXs.Length || i >= aYs.Length || i >= aScales.Length) continue;
            stick.StickOffset = new Vector3(aXs[i], aYs[i], 0f);
            stick.Scale = aScales[i];
            // A stick at rest stands at its new place at once rather than at its next release.
            stick.PlaceAtOffset();
        }
    }

    public void ResetControls()
    {
        for (int i = 0; i < buttons.Length; i++) buttons[i]?.Reset();
        for (int i = 0; i < joysticks.Length; i++) joysticks[i]?.Reset();
    }
}
