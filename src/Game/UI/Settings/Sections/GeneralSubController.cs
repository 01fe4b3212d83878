using Platform;

namespace Scripts;

/// <summary>
/// Volumes (to the master mixer in decibels, polled while the screen is open and applied at
/// start-up), camera shake and the language, which switches every text at once.
/// </summary>
public sealed class GeneralSubController : SettingsSubController
{
    public const string MusicCaptionKey = "5EX-YLR";
    public const string SoundCaptionKey = "2VY-WEM";
    public const string CameraShakeCaptionKey = "Q3K-KDM";
    public const string LanguageCaptionKey = "7EJ-OKZ";
    public const string MusicParameter = "Music";
    public const string SoundParameter = "Sound";

    SliderElement _musicSlider;
    SliderElement _soundSlider;

    public GeneralSubController(SettingsController aController) : base(aController)
    {
        AddToggle(OptionKind.CameraShake, CameraShakeCaptionKey, null, () => _settings.cameraShake, v => _settings.cameraShake = v);
        SetMusicVolume(_settings.musicVolume);
        SetSoundVolume(_settings.soundsVolume);
    }

    public override SectionKind Kind => SectionKind.General;

    /// <summary>
    /// 0..1 to decibels: 40 × (v − 1), the -80..0 range squeezed to -40..0 so the slider's lower half
    /// still sounds; below -39 dB (v under 0.025) the group is silenced at -80 dB.
    /// </summary>
    public static float ToDecibels(float aVolume)
    {
        float d = 40f * (aVolume - 1f);
        return d < -39f ? -80f : d;
    }

    public void SetMusicVolume(float aVolume) => Game?.MasterMixer?.SetFloat(MusicParameter, ToDecibels(aVolume));

    public void SetSoundVolume(float aVolume) => Game?.MasterMixer?.SetFloat(SoundParameter, ToDecibels(aVolume));

    public override void Setup()
    {
        base.Setup();
        if (_view == null) return;
        _musicSlider = _view.GetSlider(OptionKind.Music).SetValue(_settings.musicVolume).SetCaption(Text(MusicCaptionKey));
        _soundSlider = _view.GetSlider(OptionKind.Sound).SetValue(_settings.soundsVolume).SetCaption(Text(SoundCaptionKey));
        var names = LanguageIdHelper.Names;
        var items = new ListViewItem[names.Count];
        for (int i = 0; i < items.Length; i++)
            items[i] = new ListViewItem(Text(LanguageIdHelper.GetLanguageKey(names[i])), (int)LanguageIdHelper.GetLanguageId(names[i]));
        var list = _view.GetList(OptionKind.Language).SetValue(items).SetCaption(Text(LanguageCaptionKey));
        if (list.list != null) list.list.SelectedIndex = (int)LanguageIdHelper.GetLanguageId(_settings.language);
    }

    public override void Execute()
    {
        if (_musicSlider.slider != null && MathF.Abs(_musicSlider.Value - _settings.musicVolume) > 0.01f)
        {
            _settings.musicVolume = _musicSlider.Value;
            SetMusicVolume(_settings.musicVolume);
        }
        if (_soundSlider.slider != null && MathF.Abs(_soundSlider.Value - _settings.soundsVolume) > 0.01f)
        {
            _settings.soundsVolume = _soundSlider.Value;
            SetSoundVolume(_settings.soundsVolume);
        }
    }

    protected override void AttachOwn()
    {
        _handlers.On(_view?.GetList(OptionKind.Language).list, new SettingsListDelegate(LanguageHandler), (s, h) => s.EventChange += h, (s, h) => s.EventChange -= h);
    }

    void LanguageHandler(ListView aList, int aIndex)
    {
        aIndex = Wrap(aList, aIndex);
        aList.Select(aIndex);
        var id = LanguageIdHelper.GetLanguageId(aList.GetValue(aIndex).valueA);
        _settings.language = id.ToString();
        // The loader tells the screen, which fills every caption again in the new language.
        if (TextLoader != null) TextLoader.Language = LanguageIdHelper.GetLanguageId(_settings.language);
    }
}
