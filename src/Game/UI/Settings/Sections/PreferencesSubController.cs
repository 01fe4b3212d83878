/*
 * Ties the camera zoom list to the settings record and to CameraManager, and registers two
 * base-class toggles. The zoom is applied once on construction and again by ZoomHandler after each
 * pick; Setup only fills the list and marks the current entry.
 */
using Grell;

namespace Scripts;

/// <summary>Camera zoom (applied at once and at start-up), the hero's remarks and the blast-radius display.</summary>
public sealed class PreferencesSubController : SettingsSubController
{
    public const string CameraZoomCaptionKey = "JBN-I2K";
    public static readonly string[] ZoomKeys = { "98R-SW5", "GKT-Q9R", "GIW-4HO" };

    [Inject] public CameraManager? CameraManager { get; set; }

    public PreferencesSubController(SettingsController aController) : base(aController)
    {
        YelmInject.Inject(this); // the base fills only what it declares
        AddToggle(OptionKind.ShowRandomPhrases, "MXY-GFB", "46Y-944", () => _settings.characterRandomPhrases, v => _settings.characterRandomPhrases = v);
        AddToggle(OptionKind.ShowExplodeRadius, "GLT-YPO", "AWT-QN8", () => _settings.showExplodeRadius, v => _settings.showExplodeRadius = v);
        // Has to follow the injection above: while CameraManager is null, ApplyZoom does nothing
        // and the stored zoom would not take effect at start-up.
        ApplyZoom(_settings.cameraZoom);
    }

    public override SectionKind Kind => SectionKind.Preferences;

    /// <summary>
    /// Clamps what the camera gets, not what is stored: a stored 5 is applied as 2 and stays 5 in
    /// the record.
    /// </summary>
    public void ApplyZoom(int aValue) => CameraManager?.SetCameraZoom(Math.Clamp(aValue, 0, 2));

    public override void Setup()
    {
        base.Setup();
        if (_view == null) return;
        var items = new ListViewItem[ZoomKeys.Length];
        // The entry's value is its own index, which ZoomHandler later stores as the zoom, so
        // reordering ZoomKeys changes what saved values mean.
        for (int i = 0; i < items.Length; i++) items[i] = new ListViewItem(Text(ZoomKeys[i]), i);
        var list = _view.GetList(OptionKind.CameraZoom).SetValue(items).SetCaption(Text(CameraZoomCaptionKey));
        if (list.list != null) list.list.SelectedIndex = Math.Clamp(_settings.cameraZoom, 0, items.Length - 1);
    }

    protected override void AttachOwn()
    {
        _handlers.On(_view?.GetList(OptionKind.CameraZoom).list, new SettingsListDelegate(ZoomHandler), (s, h) => s.EventChange += h, (s, h) => s.EventChange -= h);
    }

    void ZoomHandler(ListView aList, int aIndex)
    {
        aIndex = Wrap(aList, aIndex);
        aList.Select(aIndex);
        _settings.cameraZoom = aList.GetValue(aIndex).valueA;
        ApplyZoom(_settings.cameraZoom);
    }
}
