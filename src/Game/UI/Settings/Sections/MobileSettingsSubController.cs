/*
 * Offers a fixed set of frame rates as a list and vibrations as a base-class toggle. Setup fills
 * the list and marks the stored rate; AttachOwn hooks the list's change event, and
 * RefreshRateHandler then stores the picked rate and applies it.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>The target frame rate (applied to the window at once; 120 stands for the display's own rate) and vibrations.</summary>
public sealed class MobileSettingsSubController : SettingsSubController
{
    public const string RefreshRateCaptionKey = "0UA-57O";
    public const string VibrationsCaptionKey = "ZWS-RH2";
    static readonly (string key, int value)[] Rates = { ("9DA-VVX", 30), ("B06-ZAZ", 60), ("DBN-O6G", 120) };

    [Inject] public CameraManager? CameraManager { get; set; }

    public MobileSettingsSubController(SettingsController aController) : base(aController)
    {
        YelmInject.Inject(this); // the base fills only what it declares
        AddToggle(OptionKind.Vibrations, VibrationsCaptionKey, null, () => _settings.vibrations, v => _settings.vibrations = v);
    }

    public override SectionKind Kind => SectionKind.MobileSettings;

    public override void Setup()
    {
        base.Setup();
        if (_view == null) return;
        var items = new ListViewItem[Rates.Length];
        // -1 means no match yet, so the loop keeps the first matching entry and the fallback below
        // can tell that none was found.
        int selected = -1;
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = new ListViewItem(Text(Rates[i].key), Rates[i].value);
            if (selected < 0 && Rates[i].value == _settings.targetFrameRate) selected = i;
        }
        if (selected < 0) selected = 0;
        // An unlisted stored rate shows the first entry and stays stored until the player picks one.
        var list = _view.GetList(OptionKind.RefreshRate).SetValue(items).SetCaption(Text(RefreshRateCaptionKey));
        if (list.list != null) list.list.SelectedIndex = selected;
    }

    protected override void AttachOwn()
    {
        _handlers.On(_view?.GetList(OptionKind.RefreshRate).list, new SettingsListDelegate(RefreshRateHandler), (s, h) => s.EventChange += h, (s, h) => s.EventChange -= h);
    }

    void RefreshRateHandler(ListView aList, int aIndex)
    {
        // The raw index may lie one step past either end: with three rates, 3 becomes 0 and -1
        // becomes 2.
        aIndex = Wrap(aList, aIndex);
        aList.Select(aIndex);
        _settings.targetFrameRate = aList.GetValue(aIndex).valueA;
        // The record keeps 120 even when the display runs at 144 and 144 is applied, so Setup
        // still finds the entry by its value.
        Application.TargetFrameRate = _settings.targetFrameRate == 120 ? Application.MonitorRefreshRate : _settings.targetFrameRate;
        A.Verbose(string.Format("Target Frame Rate {0}", _settings.targetFrameRate), this);
    }
}
