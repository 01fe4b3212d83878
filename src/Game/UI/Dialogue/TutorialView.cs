using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A tutorial sign in the level: it shows the hint of the hero's kind of input (keyboard and mouse,
/// gamepad or touch) and switches, with a pop, when the hero changes it. The sign stands in the level,
/// but its widgets are drawn by the UI: at its first frame its container joins the speech-bubble layer
/// (so it hides with the HUD's layers behind a menu) and every frame it is placed where the sign's
/// point shows on the screen. It goes with the sign.
/// </summary>
public partial class TutorialView : UIElement
{
    public UIWidget? container;
    public bool isVisibleByDefault;
    public TutorialItem[] items = Array.Empty<TutorialItem>();
    /// <summary>Where the container stands from the sign's point, UI units.</summary>
    public Vector2 screenOffset;

    string _description = "";
    bool _isShown;
    bool _isAdopted;

    [Inject] public TextLoader? TextLoader { get; set; }
    [Inject] public Game? Game { get; set; }

    public string Description => _description;
    /// <summary>The sign is meant to show (its container's own flag, whatever the layer does).</summary>
    public bool IsShown => _isShown;

    protected override void OnCreate()
    {
        base.OnCreate();
        _isShown = container != null && container.SceneObject.ActiveSelf;
    }

    protected override void OnBegin() => Adopt();

    /// <summary>Moves the container into the UI; until then it is not drawn.</summary>
    void Adopt()
    {
        if (_isAdopted || container == null) return;
        var layer = YelmEngine.Get<Menu>()?.Get<DialogueController>()?.View?.Transform ?? (Game?.UiRoot ?? UIRoot.Main)?.Transform;
        if (layer == null) return;
        _isAdopted = true;
        container.Transform.SetParent(layer, false);
        Place();
    }

    public void Initialize(InputKind aKind)
    {
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        Select(aKind);
        SetShown(isVisibleByDefault);
        ShowDescription();
    }

    public void HotChange(InputKind aKind)
    {
        Select(aKind);
        ShowDescription();
        PlayAnimation(AnimationKind.Pop);
    }

    void Select(InputKind aKind)
    {
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item == null) continue;
            bool match = item.kind == aKind;
            if (match) _description = Text(item.textKey);
            item.widget?.SceneObject.SetActive(match);
        }
    }

    void ShowDescription()
    {
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item?.widget == null || !item.widget.SceneObject.ActiveSelf) continue;
            if (item.label != null) item.label.Text = _description;
            return;
        }
    }

    public void Show()
    {
        SetShown(true);
        StopAllAnimations();
        PlayAnimation(AnimationKind.Show);
    }

    public void Hide()
    {
        StopAllAnimations();
        bool any = false;
        for (int i = 0; i < animations.Length && !any; i++) any = animations[i].kind == AnimationKind.Hide && animations[i].target != null;
        _isShown = false;
        if (!any) SetShown(false);
        else PlayAnimation(AnimationKind.Hide, () => { if (!_isShown) SetShown(false); });
    }

    void SetShown(bool aValue)
    {
        _isShown = aValue;
        container?.SceneObject.SetActive(aValue && SceneObject.ActiveInHierarchy);
    }

    protected override void OnLateFrame() => Place();

    void Place()
    {
        if (!_isAdopted || container == null) return;
        var p = WorldToUI.Position(WorldToUI.Live(null), Game?.UiRoot ?? UIRoot.Main, Transform.Position);
        container.Transform.LocalPosition = p + new Vector3(screenOffset, 0f);
    }

    // The container lives in the UI, out of the sign's tree: it follows the sign's own coming and going.
    protected override void OnActivated()
    {
        if (container != null && _isAdopted) container.SceneObject.SetActive(_isShown);
    }

    protected override void OnDeactivated()
    {
        if (container != null && _isAdopted && !container.IsDestroyed) container.SceneObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (container != null && _isAdopted && !container.IsDestroyed) container.SceneObject.Destroy();
    }

    string Text(string aKey) => TextLoader != null ? TextLoader.Get(aKey) : "%" + aKey + "%";
}
