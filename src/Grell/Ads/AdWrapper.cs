using System.Globalization;
using Platform;

namespace Grell;

/// <summary>
/// The framework's ad front, independent of any publisher SDK: it loads the ad settings, owns the
/// interstitial and rewarded units, forwards the application's pause and resume, and keeps the
/// player's consent. Created with the first scene, before the screens that read its units. This
/// edition has no ad network: only the plain interstitial is made, which never becomes ready.
/// </summary>
public sealed class AdWrapper : Component
{
    public const string SettingsPath = "Data/ad_settings";
    /// <summary>The consent identifier of personalised ads.</summary>
    public const string ConsentIdentifier = "Ads";

    /// <summary>The application was paused (true) or resumed (false).</summary>
    public event Action<bool>? EventPaused;

    /// <summary>A switch for the rewarded unit; nothing reads it in this edition.</summary>
    public bool hideRewarded;
    /// <summary>The simulated interstitial never reports ready.</summary>
    public bool hideInterstitial;

    static AdWrapper? _instance;
    static IAdRewarded? _rewarded;
    static IAdInterstitial? _interstitial;
    static AdSettings? _settings;
    static readonly AdSettings _defaults = new();
    const string _selfName = "AdWrapper";
    const string _version = "0.1";

    public static AdWrapper? Current => _instance;
    public static string Version => _version;
    public static bool IsReady { get; private set; }
    public static bool IsUseDelayBetweenInterstitials { get; private set; }
    /// <summary>Seconds of real time.</summary>
    public static float DelayBetweenInterstitials { get; private set; }
    /// <summary>
    /// Whether ads may be personalised: the stored answer at start, then whatever the consent popup or
    /// the privacy settings last said. With no ad network in this edition it goes nowhere else.
    /// </summary>
    public static bool UserConsent { get; private set; }

    public static AdSettings? Settings
    {
        get
        {
            if (_settings == null) Setup();
            A.Assert(_settings == null, "Can't load AdSettings!", _selfName);
            return _settings;
        }
    }

    /// <summary>The settings, or their defaults while the asset can't be loaded.</summary>
    internal static AdSettings CurrentSettings => _settings ?? Settings ?? _defaults;

    public static IAdInterstitial? Interstitial
    {
        get
        {
            A.Assert(_interstitial == null, "Interstitial is not initialized!", _selfName);
            return _interstitial;
        }
    }

    public static IAdRewarded? Rewarded
    {
        get
        {
            A.Assert(_rewarded == null, "Rewarded is not initialized!", _selfName);
            return _rewarded;
        }
    }

    public string BannerKey => Settings?.android.banner ?? "";
    public string InterstitialKey => Settings?.android.interstitial ?? "";
    public string RewardedKey => Settings?.android.rewarded ?? "";

    public static void Setup()
    {
        try { _settings = Resources.Load<AdSettings>(SettingsPath); }
        catch (Exception e) { A.Error(string.Format(CultureInfo.InvariantCulture, "Error getting Settings: {0}", e), _selfName); }
    }

    /// <summary>Tells the ad front whether ads may be personalised.</summary>
    public static void SetUserConsent(bool aValue)
    {
        UserConsent = aValue;
        A.Verbose(string.Format(CultureInfo.InvariantCulture, "User consent: {0}", aValue), _selfName);
    }

    protected override void OnCreate()
    {
        _instance = this;
        var settings = Settings;
        IsUseDelayBetweenInterstitials = settings?.isUseDelayBetweenInterstitials ?? false;
        DelayBetweenInterstitials = settings?.delayBetweenInterstitials ?? 0f;
        _interstitial = new AdInterstitial(this);
        A.Verbose("Initialized. Version " + _version, _selfName);
        IsReady = true;
        Application.Paused += OnApplicationPause;

        // An answer given in an earlier run holds until the player changes it.
        var stored = StatusGDPR.GetConsentState(ConsentIdentifier);
        if (stored != ConsentState.Unknown) SetUserConsent(stored == ConsentState.Yes);
    }

    protected override void OnDestroyed() => Application.Paused -= OnApplicationPause;

    void OnApplicationPause(bool aPaused)
    {
        EventPaused?.Invoke(aPaused);
        A.Verbose(string.Format(CultureInfo.InvariantCulture, "Application Pause: {0}", aPaused), _selfName);
    }

    /// <summary>Back to a run without a front: no units, no settings, no consent.</summary>
    public static void ResetState()
    {
        _instance = null;
        _rewarded = null;
        _interstitial = null;
        _settings = null;
        IsReady = false;
        IsUseDelayBetweenInterstitials = false;
        DelayBetweenInterstitials = 0f;
        UserConsent = false;
    }
}
