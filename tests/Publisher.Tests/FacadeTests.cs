/*
 * Exercises the VuskSDKManager facade as a caller sees it, on the no-ads channel or on the Android
 * channel over a FakeActivity. A test places the channel setting, and for Android the activity,
 * before it touches the facade, because the channel is picked on first use and then kept. Android
 * calls are checked in two halves: what lands in the fake's Requests, and what the callbacks hear
 * after FakeActivity.Reply and a Frame. Time.TimeScale is shared state that a rewarded video holds
 * at zero, so tests set it beforehand and check what it returns to.
 */
using Platform;
using Scripts;
using VuskSDK;

namespace Publisher.Tests;

public sealed class FacadeTests : PublisherTest
{
    readonly FakeActivity _activity = new();

    /// <summary>The Android channel over a fake activity whose video answers the given availability.</summary>
    VuskSDKManager OnAndroid(bool aVideo = true)
    {
        // Rewarded and hidden videos ask separate flags, so both are set. FakeActivity looks
        // answers up in a dictionary, and a query without an entry throws; tests of other ad types
        // must add their own flags.
        _activity.Answers["getVideoFlag"] = aVideo;
        _activity.Answers["getHiddenVideoFlag"] = aVideo;
        // The activity and the setting must both be in place before Instance is read: an Android
        // setting without an activity falls back to the no-ads channel.
        AndroidHost.CurrentActivity = _activity;
        Setting(ChannelType.Android);
        return VuskSDKManager.Instance;
    }

    /// <summary>
    /// The service is created through a Service registered with YelmEngine, so the engine pass that
    /// ends each Frame can drive its easing. Tests that skip this helper cover the facade without a
    /// TimeScaleService.
    /// </summary>
    static TimeScaleService AddTimeScaleService()
    {
        var service = new Service();
        Grell.YelmEngine.Add(service, Priority.Services);
        service.Create<TimeScaleService>();
        return service.Get<TimeScaleService>()!;
    }

    /// <summary>
    /// The rows cover a usable setting, no setting at all, a mobile channel without an activity,
    /// and a channel that stays unusable even with one. A null error means that nothing at all may
    /// be logged.
    /// </summary>
    [Theory]
    [InlineData(ChannelType.NoAd, true, false, typeof(VuskSDKInterfaceNoAd), null)]
    [InlineData(null, false, false, typeof(VuskSDKInterfaceNoAd), "GameSettingis nothing")]
    [InlineData(ChannelType.Android, true, false, typeof(VuskSDKInterfaceNoAd), "can't run here")]
    [InlineData(ChannelType.Ios, true, false, typeof(VuskSDKInterfaceNoAd), "can't run here")]
    [InlineData(ChannelType.TiKTok, true, true, typeof(VuskSDKInterfaceNoAd), "no mini-game channel")]
    [InlineData(ChannelType.Android, true, true, typeof(VuskSDKInterfaceAndroid), null)]
    public void The_channel_follows_the_scene_setting_and_one_that_cant_run_here_gives_way_to_no_ads(
        ChannelType? aSetting, bool aInScene, bool aActivity, Type aExpected, string? aError)
    {
        // The null setting is paired with aInScene false, so Value is never read from null.
        if (aInScene) Setting(aSetting!.Value);
        if (aActivity) AndroidHost.CurrentActivity = _activity;

        // This first read makes the choice and logs any error. The second read below must return
        // the same object, and Assert.Single then also shows that the error was not logged again.
        var channel = VuskSDKManager._vuskSDKInterface;

        Assert.IsType(aExpected, channel);
        Assert.Same(channel, VuskSDKManager._vuskSDKInterface);
        if (aError == null) Assert.Empty(Errors);
        else Assert.Single(Errors, e => e.Contains(aError));
        // Whatever the scene said, a rewarded video is granted.
        bool granted = false;
        // The no-ads channel calls back before ShowReward returns, so no frame is needed. In the
        // Android row nothing is shown, granted stays false, and the last assertion expects just
        // that.
        if (channel is VuskSDKInterfaceNoAd) VuskSDKManager.Instance.ShowReward(() => granted = true, null);
        Assert.Equal(channel is VuskSDKInterfaceNoAd, granted);
    }

    [Fact]
    public void The_facade_makes_itself_once_with_its_receiver_and_both_outlive_scene_loads()
    {
        var facade = VuskSDKManager.Instance;

        Assert.Same(facade, VuskSDKManager.Instance);
        Assert.Equal("VuskSDKManager", facade.SceneObject.Name);
        // The receiver has to exist as soon as the facade does, because native replies are
        // addressed to it by object name.
        Assert.NotNull(VuskSDKCallback.Current);
        Assert.Equal("KeptAcrossLoads", facade.SceneObject.Scene!.Name);
        Assert.Equal("KeptAcrossLoads", VuskSDKCallback.Current!.SceneObject.Scene!.Name);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, false)] // a video from a menu that stopped the game: it stays stopped
    [InlineData(0.5f, false)]
    [InlineData(1f, true)]
    [InlineData(0f, true)]
    public void A_no_ads_reward_is_granted_inside_the_call_and_the_game_goes_back_to_its_time_scale(float aScale, bool aWithService)
    {
        Setting(ChannelType.NoAd);
        if (aWithService) AddTimeScaleService();
        Time.TimeScale = aScale;
        // Minus one is not a scale used by any row, so a reward callback that never ran fails the
        // check for 0 instead of passing by accident.
        float scaleDuringReward = -1f;

        VuskSDKManager.Instance.ShowReward(() => scaleDuringReward = Time.TimeScale, () => Assert.Fail("no fail on no-ads"));

        // The callback runs while the game is still held. With a scale of 0.5 the sequence is 0.5
        // before, 0 inside the callback and 0.5 once ShowReward has returned.
        Assert.Equal(0f, scaleDuringReward);
        Assert.Equal(aScale, Time.TimeScale);
        Assert.False(VuskSDKManager.IsTimeHeld);
    }

    [Fact]
    public void A_video_over_a_menu_that_is_still_easing_the_game_to_a_stop_leaves_it_stopped()
    {
        Setting(ChannelType.NoAd);
        var service = AddTimeScaleService();
        Time.TimeScale = 1f;
        service.SetTimeScale(0f); // the debriefing opens
        // One step of 0.1 s leaves the easing under way, so the scale at the moment of the video
        // is not the one the menu asked for. Restoring that passing value for good would set the
        // stopped game moving again.
        Frame(0.1f);

        VuskSDKManager.Instance.ShowReward(() => { }, null);
        // Sixty steps of 0.05 s are three seconds, which gives the easing time to end before the
        // final scale is read.
        Frames(60, 0.05f);

        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// Code 1 means success and 0 means fail, while 2 calls neither handler. All three must still
    /// release the hold, or the game would stay frozen after a video that ended without a verdict.
    /// </summary>
    [Theory]
    [InlineData("1", "success")]
    [InlineData("0", "fail")]
    [InlineData("2", "")]
    public void On_android_the_game_stands_still_until_the_reward_answer_whatever_it_says(string aCode, string aExpected)
    {
        var facade = OnAndroid();
        AddTimeScaleService();
        Time.TimeScale = 1f;
        var calls = new List<string>();

        facade.ShowReward("level_3", () => calls.Add("success"), () => calls.Add("fail"));
        // Half a second of frames without a reply shows that the hold ends with the answer and not
        // with time.
        Frames(30);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal((SendAndroid.ShowRewardedVideo, "level_3"), _activity.Requests.Single());
        // The payload was handed over with the request, so it must not linger and travel with a
        // later one.
        Assert.Equal("", facade.rewardData);

        FakeActivity.Reply($$"""{"type":7,"msg":"{{aCode}}"}""");
        Frame();

        Assert.Equal(aExpected, string.Join(",", calls));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Without_a_video_the_caller_hears_the_failed_show_then_the_fail_and_a_toast_shows_and_goes_away()
    {
        var facade = OnAndroid(aVideo: false);
        // The toast is built by hand so that the test holds its panel and label. The panel starts
        // inactive, which makes its later appearance attributable to the failed show.
        var toast = new SceneObject("ToastMgr").AddComponent<ToastMgr>();
        var panel = new SceneObject("Toast");
        panel.Transform.SetParent(toast.Transform);
        toast.panel = panel;
        toast.toastText = panel.AddComponent<UILabel>();
        panel.SetActive(false);
        Time.TimeScale = 0f;
        var calls = new List<string>();

        facade.ShowReward(() => calls.Add("success"), () => calls.Add("fail"), onAdShowFailed: () => calls.Add("show failed"));

        // Both callbacks have run by the time ShowReward returns, in this order. No request went
        // out, so no reply could ever release a hold, and none may be taken.
        Assert.Equal(new[] { "show failed", "fail" }, calls);
        Assert.Empty(_activity.Requests);
        Assert.False(VuskSDKManager.IsTimeHeld);
        Frame();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(VuskSDKManager.NoVideoToast, toast.toastText.Text);
        // Nineteen steps of 0.1 s make 1.9 s, or about 1.92 s with the frame above, just short of
        // the two-second limit. The two further steps pass it.
        Frames(19, 0.1f);
        Assert.True(panel.ActiveSelf);
        Frames(2, 0.1f); // two seconds of real time, with the game stopped
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_second_rewarded_request_takes_over_the_answer_and_the_game_is_held_once()
    {
        var facade = OnAndroid();
        Time.TimeScale = 1f;
        var calls = new List<string>();

        facade.ShowReward(() => calls.Add("first"), null);
        facade.ShowReward(() => calls.Add("second"), null);
        // One reply has to settle both requests. The first caller hears nothing, and a hold
        // counted per request would leave the scale at 0 here.
        FakeActivity.Reply("""{"type":7,"msg":"1"}""");
        Frame();

        Assert.Equal(new[] { "second" }, calls);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_hidden_video_answers_once_without_touching_the_time_scale()
    {
        var facade = OnAndroid();
        Time.TimeScale = 1f;
        var calls = new List<string>();
        facade.ShowHidenVideo(() => calls.Add("success"), () => calls.Add("fail"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(SendAndroid.showHiddenVideo, _activity.Requests.Single().code);
        // Code 2 triggers neither handler and does not use up the request, so the 1 that follows
        // still reaches the success handler.
        FakeActivity.Reply("""{"type":7,"msg":"2"}""");
        FakeActivity.Reply("""{"type":7,"msg":"1"}""");
        Frame();
        Assert.Equal(new[] { "success" }, calls);
    }

    [Fact]
    public void A_payload_waits_while_no_interstitial_is_available_and_goes_with_the_next_show()
    {
        var facade = OnAndroid();
        _activity.Answers["getIntersFlag"] = false;
        int failed = 0;

        // The show fails for lack of an ad, but "boss" is kept. The next call, made without a
        // payload, sends it, and the third sends an empty one, so the payload is spent exactly
        // once.
        facade.ShowInters("boss", onAdShowFailed: () => failed++);
        _activity.Answers["getIntersFlag"] = true;
        facade.ShowInters();
        facade.ShowInters();

        Assert.Equal(1, failed);
        Assert.Equal(new[] { (SendAndroid.ShowInter, "boss"), (SendAndroid.ShowInter, "") }, _activity.Requests);
    }

    /// <summary>
    /// Each row gives the show called, the ad type and status in the native message, and what the
    /// callbacks must hear. Status 502 counts as a failure for splash and banner but is ignored for
    /// interstitials, which report theirs as 505-style statuses only where a row says so.
    /// </summary>
    public static TheoryData<string, int, int, string> Statuses => new()
    {
        { "splash", 1, 502, "failed" },
        { "banner", 2, 502, "failed" },
        { "inters", 3, 502, "" },
        { "inters", 3, 501, "" },
        { "inters", 3, 504, "shown" },
        { "reward", 4, 505, "failed" },
        { "reward", 4, 506, "clicked" },
        { "bignative", 5, 507, "closed" },
        { "floaticon", 6, 504, "shown" },
        { "lucency", 7, 505, "failed" },
        { "inters", 4, 504, "other show" }, // another ad type's status
        { "reward", 3, 507, "" },
        { "splash", 7, 504, "" },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void Each_show_hears_only_the_statuses_of_its_own_ad_type(string aShow, int aAdType, int aStatus, string aExpected)
    {
        var facade = OnAndroid();
        // These shows check availability first. The video flags were already set by OnAndroid.
        foreach (var flag in new[] { "getIntersFlag", "getBigNativeFlag", "getFloatIconFlag", "getNativeLucencyFlag" }) _activity.Answers[flag] = true;
        var heard = new List<string>();
        Action shown = () => heard.Add("shown"), failed = () => heard.Add("failed"),
            clicked = () => heard.Add("clicked"), closed = () => heard.Add("closed");
        switch (aShow)
        {
            case "splash": facade.ShowSplash(shown, failed, clicked, closed); break;
            case "banner": facade.ShowBanner("bottom", shown, failed, clicked, closed); break;
            case "inters": facade.ShowInters(shown, failed, clicked, closed); break;
            case "reward": facade.ShowReward(null, null, shown, failed, clicked, closed); break;
            case "bignative": facade.ShowBigNative(shown, failed, clicked, closed); break;
            case "floaticon": facade.ShowFloatIcon(10f, 20f, shown, failed, clicked, closed); break;
            case "lucency": facade.ShowNativeLucency(10f, 20f, shown, failed, clicked, closed); break;
        }
        // Every other show leaves its handler on the channel too: they must not hear this status either.
        Action other = () => heard.Add("other show");
        // A hidden video listens to ad type 4 as a rewarded one does, which is why the inters row
        // with type 4 expects "other show". After a reward show it is left out, since both would
        // then claim the same type.
        if (aShow != "reward") facade.ShowHidenVideo(null, null, other, other, other, other);

        // The msg field is itself JSON held in a string, hence the escaped quotes. Doubled braces
        // insert values, while single ones are literal.
        FakeActivity.Reply($$"""{"type":14,"msg":"{\"adType\":{{aAdType}},\"adStatus\":{{aStatus}}}"}""");
        Frame();

        Assert.Equal(aExpected, string.Join(",", heard));
    }

    [Fact]
    public void Account_calls_reach_the_channel_only_when_they_make_sense()
    {
        var facade = OnAndroid();
        // Nobody is logged in yet, so these two calls must be dropped and Login is the first
        // request to go out.
        facade.LogOut();
        facade.SwitchAccount();
        facade.Login();
        Assert.Equal(new[] { SendAndroid.Login }, _activity.Requests.Select(r => r.code));

        // A type 2 message marks the player as logged in. From then on a second Login is merely
        // logged, while switching and logging out pass through.
        FakeActivity.Reply("""{"type":2,"msg":"player"}""");
        Frame();
        facade.Login();
        facade.SwitchAccount();
        facade.LogOut();

        Assert.Equal(new[] { SendAndroid.Login, SendAndroid.switchAccount, SendAndroid.onLogout }, _activity.Requests.Select(r => r.code));
        Assert.Contains("玩家已经登录", Messages);
    }

    [Fact]
    public void Requests_with_an_answer_hand_the_caller_what_it_asked_for()
    {
        var facade = OnAndroid();
        var answers = new List<string>();
        // An empty word is sent as "default". This request never gets a reply of its own, and the
        // later one for "bad word" takes over its callback, so a single "words" answer is
        // expected.
        facade.GetBlockedWords("", (ok, contains) => answers.Add($"words {ok} {contains}"));
        facade.GetGameArchive("v2", archive => answers.Add("archive " + archive));
        FakeActivity.Reply("""{"type":12,"msg":"{\"gameArchive\":\"level=4\"}"}""");
        // An archive reply without the gameArchive key logs an error and does not reach the
        // caller.
        FakeActivity.Reply("""{"type":12,"msg":"{\"other\":1}"}""");
        facade.GetBlockedWords("bad word", (ok, contains) => answers.Add($"words {ok} {contains}"));
        // The two flags arrive joined by an underscore: "true_false" becomes ok True and contains
        // False.
        FakeActivity.Reply("""{"type":13,"msg":"true_false"}""");
        Frame();

        Assert.Equal(new[] { (SendAndroid.getBlockedWords, "default"), (SendAndroid.getGameArchive, "v2"), (SendAndroid.getBlockedWords, "bad word") },
            _activity.Requests);
        Assert.Equal(new[] { "archive level=4", "words True False" }, answers);
        Assert.Single(Errors, e => e.Contains("gameArchive"));
    }

    [Fact]
    public void On_android_each_press_of_the_back_key_asks_for_the_exit_dialog_once()
    {
        OnAndroid();
        Frame();
        // BeginFrame separates a fresh press from a key that is still down. The sequence is press,
        // hold, release, press, and the held frame must add no request, which leaves two.
        Input.Raw.BeginFrame();
        Input.Raw.SetKey(Key.Escape, true);
        Frame();
        Input.Raw.BeginFrame(); // still held
        Frame();
        Input.Raw.BeginFrame();
        Input.Raw.SetKey(Key.Escape, false);
        Frame();
        Input.Raw.BeginFrame();
        Input.Raw.SetKey(Key.Escape, true);
        Frame();

        Assert.Equal(new[] { SendAndroid.Exit, SendAndroid.Exit }, _activity.Requests.Select(r => r.code));
    }

    [Fact]
    public void On_the_desktop_the_back_key_is_the_games_own()
    {
        Setting(ChannelType.NoAd);
        // Any facade call would do here: it brings the facade to life, so that its handling of the
        // back key is really in play when Escape goes down.
        VuskSDKManager.Instance.ShowSplash();
        Input.Raw.BeginFrame();
        Input.Raw.SetKey(Key.Escape, true);
        Frame();
        Assert.False(Application.QuitRequested);
        Assert.Empty(Errors);
    }
}
