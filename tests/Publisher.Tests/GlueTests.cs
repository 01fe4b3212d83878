/*
 * Checks WexaUIManager, which links the game's screens to rewarded videos, along with a few small
 * button components. Screens raise events on WexaStaticManager, the glue opens a panel, a button
 * press asks VuskSDKManager for a video, and the outcome comes back as another static event. The
 * constructor builds the panels and records those return events in _events, so tests can check
 * both their order and their absence. On the no-ads channel the outcome is there when OnClick
 * returns; on Android it needs Answer.
 */
using Platform;
using Scripts;
using VuskSDK;
using Wexa;

namespace Publisher.Tests;

public sealed class GlueTests : PublisherTest
{
    readonly FakeActivity _activity = new();
    readonly WexaUIManager _glue;
    readonly List<string> _events = new();

    /// <summary>
    /// The test framework makes a new instance for each test, so the wiring is always fresh. The
    /// base constructor has already reset WexaStaticManager by now, which is why listeners can be
    /// added here without being wiped.
    /// </summary>
    public GlueTests()
    {
        var root = new SceneObject("Wexa");
        _glue = root.AddComponent<WexaUIManager>();
        _glue.unlockLevelPanel = Panel(root, "UnlockLevelPanel");
        _glue.unlockAdsBtn = Button(_glue.unlockLevelPanel, "Watch");
        _glue.unlockCloseBtn = Button(_glue.unlockLevelPanel, "Close");
        _glue.revivePanel = Panel(root, "RevivePanel");
        _glue.reviewBtn = Button(_glue.revivePanel, "Revive");
        _glue.backBtn = Button(_glue.revivePanel, "Back");
        _glue.moreGamePanel = Panel(root, "MoreGamesPanel");
        _glue.ageTipBtn = new SceneObject("AgeNotice");
        _glue.ageTipBtn.Transform.SetParent(root.Transform);

        WexaStaticManager.UnlockLevelCallEvent.AddListener(() => _events.Add("unlocked"));
        // The panel's state is read at the moment the event fires, so the recorded text proves
        // whether the panel was closed before or after the listeners were told.
        WexaStaticManager.ReviewCallEvent.AddListener(() => _events.Add($"revived (panel open: {_glue.revivePanel!.ActiveSelf})"));
        WexaStaticManager.ReviewBackEvent.AddListener(() => _events.Add($"declined (panel open: {_glue.revivePanel!.ActiveSelf})"));
        Frame(); // wired before its first frame
    }

    /// <summary>
    /// Panels start hidden, so finding one active later shows that a request opened it.
    /// </summary>
    static SceneObject Panel(SceneObject aRoot, string aName)
    {
        var panel = new SceneObject(aName);
        panel.Transform.SetParent(aRoot.Transform);
        panel.SetActive(false);
        return panel;
    }

    static OverlayButton Button(SceneObject aPanel, string aName)
    {
        var button = new SceneObject(aName);
        button.Transform.SetParent(aPanel.Transform);
        return button.AddComponent<OverlayButton>();
    }

    /// <summary>An Android video that the fake native side answers with <paramref name="aCode"/>, or none at all.</summary>
    void VideoOnAndroid(string? aCode)
    {
        // Only whether aCode is null matters here: null means no video is available. The code
        // itself is not sent until the test passes it to Answer.
        _activity.Answers["getVideoFlag"] = aCode != null;
        AndroidHost.CurrentActivity = _activity;
        Setting(ChannelType.Android);
        // The call's result is unused; reading Instance is what counts, as it creates the facade
        // and its message receiver ahead of the reply.
        if (aCode != null) VuskSDKManager.Instance.GetHashCode();
    }

    void Answer(string aCode)
    {
        FakeActivity.Reply($$"""{"type":7,"msg":"{{aCode}}"}""");
        Frame();
    }

    [Fact]
    public void A_locked_card_of_the_lobby_unlocks_one_more_level_by_video_and_has_the_list_rebuilt()
    {
        Setting(ChannelType.NoAd);
        // This flag is how the lobby asks to be told through UnlockLevelCallEvent. It is cleared
        // once the unlock has been reported.
        WexaStaticManager.UnlockNeedCall = true;
        WexaStaticManager.UnlockLevelEvent.Invoke();
        Assert.True(_glue.unlockLevelPanel!.ActiveSelf);

        _glue.unlockAdsBtn!.OnClick();

        Assert.Equal(1, WexaUnlockCounter.Value);
        Assert.False(_glue.unlockLevelPanel.ActiveSelf);
        Assert.Equal(new[] { "unlocked" }, _events);
        Assert.False(WexaStaticManager.UnlockNeedCall);
        // With a counter of 1, level index 1 is open and index 2 is still locked: an index is
        // locked while it is greater than the counter.
        Assert.False(WexaUnlockCounter.IsLevelLocked(1));
        Assert.True(WexaUnlockCounter.IsLevelLocked(2));
    }

    [Fact]
    public void An_unlock_watched_is_on_disk_at_once_so_a_crash_right_after_keeps_it()
    {
        Setting(ChannelType.NoAd);
        WexaStaticManager.UnlockLevelEvent.Invoke();
        _glue.unlockAdsBtn!.OnClick();
        // OnClick is called directly, so it works although the first unlock closed the panel. Each
        // call adds one, giving 2.
        _glue.unlockAdsBtn.OnClick();

        // Resetting the preferences and pointing them at the same folder again leaves the files as
        // the source of the value. Reading 2 therefore means that both unlocks were written
        // without waiting for a regular exit.
        Preferences.Reset(); // the process ends without quitting properly
        Preferences.DataDirectory = DataDir;
        Assert.Equal(2, WexaUnlockCounter.Value);
    }

    [Fact]
    public void The_debriefing_asks_for_an_unlock_without_a_rebuild_and_the_counter_then_lets_the_next_level_start()
    {
        Setting(ChannelType.NoAd);
        // NeedsUnlockFor counts levels from one, unlike IsLevelLocked: level 2 matches index 1.
        // One video raises the counter to 1, which frees level 2 and leaves level 3 locked.
        Assert.True(WexaUnlockCounter.NeedsUnlockFor(2)); // "level_2" needs one video

        WexaStaticManager.UnlockLevelEvent.Invoke();
        _glue.unlockAdsBtn!.OnClick();

        // UnlockNeedCall was left false, so the unlock counts but no event goes out.
        Assert.Empty(_events);
        Assert.False(_glue.unlockLevelPanel!.ActiveSelf);
        Assert.False(WexaUnlockCounter.NeedsUnlockFor(2));
        Assert.True(WexaUnlockCounter.NeedsUnlockFor(3));
    }

    [Fact]
    public void Closing_the_lobbys_panel_keeps_the_request_so_a_later_unlock_from_the_debriefing_reports_back_once()
    {
        Setting(ChannelType.NoAd);
        WexaStaticManager.UnlockNeedCall = true;
        WexaStaticManager.UnlockLevelEvent.Invoke();
        // Closing is not an answer to the request, so the flag survives it.
        _glue.unlockCloseBtn!.OnClick();
        Assert.False(_glue.unlockLevelPanel!.ActiveSelf);
        Assert.True(WexaStaticManager.UnlockNeedCall);

        WexaStaticManager.UnlockLevelEvent.Invoke();
        _glue.unlockAdsBtn!.OnClick();
        // The first click reported back and cleared the flag, so this one raises the counter to 2
        // without a second event.
        _glue.unlockAdsBtn.OnClick();

        Assert.Equal(new[] { "unlocked" }, _events);
        Assert.False(WexaStaticManager.UnlockNeedCall);
        Assert.Equal(2, WexaUnlockCounter.Value);
    }

    [Theory]
    [InlineData(null)] // no video available
    [InlineData("0")] // skipped
    public void An_unlock_video_not_watched_closes_the_panel_and_drops_the_request(string? aCode)
    {
        VideoOnAndroid(aCode);
        WexaStaticManager.UnlockNeedCall = true;
        WexaStaticManager.UnlockLevelEvent.Invoke();

        _glue.unlockAdsBtn!.OnClick();
        // Without a video the failure is already known inside OnClick. With a skipped one it
        // arrives only with the reply.
        if (aCode != null) Answer(aCode);

        Assert.False(_glue.unlockLevelPanel!.ActiveSelf);
        Assert.Equal(0, WexaUnlockCounter.Value);
        Assert.False(WexaStaticManager.UnlockNeedCall);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_revive_video_watched_closes_the_panel_before_the_revive_screen_hears_of_it()
    {
        VideoOnAndroid("1");
        WexaStaticManager.ReviewEvent.Invoke();
        Assert.True(_glue.revivePanel!.ActiveSelf);

        _glue.reviewBtn!.OnClick();
        // The video is still running at this point, so nothing may be reported before the reply.
        Assert.Empty(_events);
        Answer("1");

        Assert.Equal(new[] { "revived (panel open: False)" }, _events);
    }

    [Fact]
    public void Without_a_revive_video_the_panel_stays_for_another_try_or_a_decline()
    {
        VideoOnAndroid(null);
        WexaStaticManager.ReviewEvent.Invoke();

        _glue.reviewBtn!.OnClick();
        Frame();
        // Unlike the unlock panel, which closes on failure, this one must stay open: the player
        // still has to choose between reviving and declining.
        Assert.True(_glue.revivePanel!.ActiveSelf);
        Assert.Empty(_events);
        Assert.Equal(VuskSDKManager.NoVideoToast, ToastMgr.Current!.Shown);

        _glue.backBtn!.OnClick();
        Assert.Equal(new[] { "declined (panel open: False)" }, _events);
    }

    [Fact]
    public void The_more_games_request_opens_its_panel()
    {
        WexaStaticManager.MoreGameEvent.Invoke();
        Assert.True(_glue.moreGamePanel!.ActiveSelf);
    }

    [Fact]
    public void The_age_notice_goes_after_three_seconds_of_real_time_even_with_the_game_stopped()
    {
        Time.TimeScale = 0f;
        Frames(17, 0.17f); // 2.89 s with the first frame
        Assert.True(_glue.ageTipBtn!.ActiveSelf);
        // The eighteenth step brings the sum to 18 x 0.17 = 3.06 s, past three seconds with or
        // without the constructor's short frame. A timer that followed the game's scale would
        // never get there.
        Frame(0.17f);
        Assert.False(_glue.ageTipBtn.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_glue_no_longer_answers_the_screens()
    {
        // The panel is fetched before its root is destroyed, so its state can still be checked
        // afterwards.
        var panel = _glue.unlockLevelPanel!;
        _glue.SceneObject.Destroy();
        Frame();
        WexaStaticManager.UnlockLevelEvent.Invoke();
        Assert.False(panel.ActiveSelf);
        Assert.False(WexaStaticManager.UnlockLevelEvent.HasListeners);
    }

    [Fact]
    public void The_update_button_asks_the_native_sdk_to_check_and_shows_the_version_while_enabled()
    {
        AndroidHost.CurrentActivity = _activity;
        Setting(ChannelType.Android);
        Application.Version = "1.2.3";
        var holder = new SceneObject("Update");
        var check = holder.AddComponent<WexaCheckUpdate>();
        check.checkBtn = new SceneObject("Check").AddComponent<UIButtonTrigger>();
        check.checkLabel = new SceneObject("Label").AddComponent<UILabel>();
        holder.SetActive(false);
        // AddComponent ran on an active object while the fields were still null. Switching it off
        // and on gives the component an enable with its button and label set.
        holder.SetActive(true); // enabled with its fields in place
        Frame();

        check.checkBtn.OnClick();
        holder.SetActive(false);
        // This click comes while the object is disabled and must send nothing, so a single request
        // is expected in total.
        check.checkBtn.OnClick();

        Assert.Equal("Version 1.2.3", check.checkLabel.Text);
        Assert.Equal(new[] { SendAndroid.updateApk }, _activity.Requests.Select(r => r.code));
    }

    [Fact]
    public void The_link_and_login_buttons_do_their_one_thing()
    {
        var opened = new List<string>();
        // The opener records the address and reports success, so the test starts no browser.
        Application.SetUrlOpener(url => { opened.Add(url); return true; });
        Setting(ChannelType.NoAd);
        var link = new SceneObject("Link");
        var linkButton = link.AddComponent<OverlayButton>();
        link.AddComponent<WexaOpenUrl>().androidUrl = "https://example.org/game";
        var logo = new SceneObject("Login");
        var loginButton = logo.AddComponent<OverlayButton>();
        logo.AddComponent<WexaLogo>();
        Frame();

        linkButton.OnClick();
        loginButton.OnClick();

        Assert.Equal(new[] { "https://example.org/game" }, opened);
        // The no-ads channel completes a login at once, so no frame or reply is needed.
        Assert.True(VuskSDKManager.Instance.IsLogin);
    }
}
