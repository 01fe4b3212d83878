/*
 * Checks both directions of the bridge between VuskSDKInterfaceAndroid and the native Android
 * side, which FakeActivity plays. Outgoing calls are either requests, recorded as a code with a
 * text payload, or questions, answered by method name from its Answers. Replies come back as JSON
 * with a type and a msg; they wait for the next Frame and then reach one of the channel's callback
 * fields. Listen fills those fields so that each call leaves a line in _raised, which the tests
 * compare.
 */
using VuskSDK;

namespace Publisher.Tests;

public sealed class AndroidBridgeTests : PublisherTest
{
    readonly FakeActivity _activity = new();
    readonly VuskSDKInterfaceAndroid _channel;
    readonly List<string> _raised = new();

    public AndroidBridgeTests()
    {
        AndroidHost.CurrentActivity = _activity;
        Setting(ChannelType.Android);
        // The cast fails every test here at once if the setting did not select the Android
        // channel.
        _channel = (VuskSDKInterfaceAndroid)VuskSDKManager._vuskSDKInterface;
        VuskSDKManager.Instance.GetHashCode(); // the receiver exists from the facade's start
        Listen(_channel);
    }

    /// <summary>Every callback field writes down what it was raised with.</summary>
    void Listen(VuskSDKInterface c)
    {
        c.OnInitSDKSuccessful = () => _raised.Add("init");
        c.OnInitSDKFail = () => _raised.Add("init failed");
        // IsLogin is read inside the callback, so the line shows whether the manager's state had
        // already changed when the game was told; the logout line does the same.
        c.OnLoginSuccess = m => _raised.Add($"login {m} (logged in: {VuskSDKManager.Instance.IsLogin})");
        c.OnLoginFail = () => _raised.Add("login failed");
        c.OnLoginOut = () => _raised.Add($"logout (logged in: {VuskSDKManager.Instance.IsLogin})");
        c.OnSwitchAccount = m => _raised.Add("switch " + m);
        c.OnResourceResult = m => _raised.Add("resource " + m);
        c.OnGameArchiveResult = m => _raised.Add("archive " + m);
        c.OnBlockedWordsResult = (a, b) => _raised.Add($"words {a} {b}");
        c.OnThirdPartyResult = m => _raised.Add("third " + m);
        c.OnRewardVideo = m => _raised.Add("reward " + m);
        // The brackets keep a missing text visible: a null code, source or error is written as [].
        void Ad(string aName, AdParams p) => _raised.Add($"{aName} {p.platform} {p.adType} {p.adStatus} [{p.adCode}] [{p.adSource}] [{p.error}]");
        c.OnSplashResult = p => Ad("splash", p);
        c.OnBannerResult = p => Ad("banner", p);
        c.OnIntersResult = p => Ad("inters", p);
        c.OnVideoResult = p => Ad("video", p);
        c.OnNativeResult = p => Ad("native", p);
        c.OnFloatIconResult = p => Ad("icon", p);
        c.OnNativeLucencyResult = p => Ad("lucency", p);
    }

    /// <summary>
    /// Every field has a value, so the role request shows the whole JSON with its field order, and
    /// the non-ASCII name shows that such text is sent unescaped.
    /// </summary>
    static VUSKUserExtraData Role() => new()
    {
        dataType = 2, roleID = "r1", roleName = "名字", roleLevel = "3", serverID = 7, serverName = "s", moneyNum = 100,
        roleCreateTime = 1700000000000, roleLevelUpTime = 1700000001000, vip = "0", roleGender = 1, professionID = "p",
        professionName = "pn", power = "9", partyID = "g", partyName = "gn",
    };

    /// <summary>
    /// Each row holds a label, the call, the expected code and the exact payload. Text and numbers
    /// that stand alone go as they are, 250 as "250", while several values are packed into JSON.
    /// The event's data is nested as JSON and not as a quoted string, with its spaces dropped, and
    /// a null share argument leaves the data key out. Numbers use a decimal point and no trailing
    /// zeros: 1.5 and -2.
    /// </summary>
    public static TheoryData<string, Action<VuskSDKInterfaceAndroid>, int, string> Requests => new()
    {
        { "login", c => c.Login(), 1, "" },
        { "logout", c => c.Logout(), 23, "" },
        { "banner", c => c.ShowBanner("top", "d\"1"), 4, """{"postion":"top","data":"d\"1"}""" },
        { "reward", c => c.ShowReward("p"), 5, "p" },
        { "forum", c => c.Openforum(), 13, "" },
        { "event with data", c => c.UmCustomEvent("kill", """{"boss": "dragon", "hp": [1, 2]}"""), 20, """{"eventId":"kill","data":{"boss":"dragon","hp":[1,2]}}""" },
        { "event without data", c => c.UmCustomEvent("start", ""), 20, """{"eventId":"start"}""" },
        { "archive", c => c.setGameArchive("v3", "a_b"), 25, "v3_a_b" },
        { "vibrate", c => c.setVibrator(250), 28, "250" },
        { "share", c => c.callSpecialFinc(CallSpecialFinc.TAPTAPSHARE, null), 33, """{"funname":"TaptapShare"}""" },
        { "share with empty data", c => c.callSpecialFinc("f", ""), 33, """{"funname":"f","data":""}""" },
        { "float icon", c => c.ShowFloatIcon(1.5f, -2f, "x"), 34, """{"PosX":1.5,"PosY":-2,"data":"x"}""" },
        { "mutual push", c => c.CentermutualPush(3), 37, "3" },
        { "role", c => c.submitExtraData(Role()), 39,
            """{"dataType":2,"roleID":"r1","roleName":"名字","roleLevel":"3","serverID":7,"serverName":"s","moneyNum":100,"roleCreateTime":1700000000000,"roleLevelUpTime":1700000001000,"vip":"0","roleGender":1,"professionID":"p","professionName":"pn","power":"9","partyID":"g","partyName":"gn"}""" },
        { "lucency", c => c.ShowNativeLucency(0f, 3f, ""), 42, """{"PosX":0,"PosY":3,"data":""}""" },
        { "cross push", c => c.CrossPushAction(12), 44, "12" },
        { "update", c => c.updateApk(), 45, "" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_is_one_code_with_its_text_payload(string aName, Action<VuskSDKInterfaceAndroid> aRequest, int aCode, string aPayload)
    {
        aRequest(_channel);
        // The count is checked first, with the label as message, so a call that sent nothing or
        // sent twice names its row before the list is indexed.
        Assert.True(_activity.Requests.Count == 1, aName);
        Assert.Equal((aCode, aPayload), _activity.Requests[0]);
    }

    [Fact]
    public void Questions_are_asked_by_name_and_a_broken_native_side_answers_the_failure_values_with_an_error()
    {
        // The answers cover the four result types the channel reads: bool, int, string and long.
        _activity.Answers["getVideoFlag"] = true;
        _activity.Answers["requestChannelValue"] = 42;
        _activity.Answers["requestDeviceID"] = "device-1";
        _activity.Answers["getNewTime"] = 1234567890123L;
        Assert.True(_channel.getVideoFlag());
        Assert.Equal(42, _channel.requestChannelValue());
        Assert.Equal("device-1", _channel.requestDeviceID());
        Assert.Equal(1234567890123L, _channel.getNewTime());
        Assert.Empty(Errors);

        // From here the fake fails on every call, and the channel must turn that into false, 0 or
        // null instead of letting the exception reach the game.
        _activity.Broken = true;
        Assert.False(_channel.getVideoFlag());
        Assert.Equal(0, _channel.requestChannelValue());
        Assert.Null(_channel.requestDeviceID());
        Assert.Equal(0L, _channel.getNewTime());
        _channel.ShowReward("lost"); // dropped, not thrown
        // Four questions and one dropped request make five errors, one for each call.
        Assert.Equal(5, Errors.Count(e => e.Contains("native side gone")));
    }

    /// <summary>
    /// The type picks the callback and may be a number or a number in quotes. For type 13 the msg
    /// is split at the underscore into two booleans. For type 14 the msg is itself JSON, whose
    /// adType picks the ad callback: 1 is splash, 4 video, 7 lucency; the platform "android" is not
    /// in the reply but added on this side. Types 4, 11 and 99, and adType 0 and 8, raise nothing
    /// and are not errors.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"7","msg":"1"}""", "reward 1")]
    [InlineData("""{"type":7,"msg":"1"}""", "reward 1")]
    [InlineData("""{"type":0,"msg":""}""", "init")]
    [InlineData("""{"type":1,"msg":""}""", "init failed")]
    [InlineData("""{"type":2,"msg":"uid"}""", "login uid (logged in: True)")]
    [InlineData("""{"type":3,"msg":""}""", "login failed")]
    [InlineData("""{"type":8,"msg":"obb"}""", "resource obb")]
    [InlineData("""{"type":9,"msg":""}""", "logout (logged in: False)")]
    [InlineData("""{"type":10,"msg":"b"}""", "switch b")]
    [InlineData("""{"type":12,"msg":"{\"gameArchive\":\"x\"}"}""", "archive {\"gameArchive\":\"x\"}")]
    [InlineData("""{"type":13,"msg":"True_False"}""", "words True False")]
    [InlineData("""{"type":14,"msg":"{\"adCode\":\"\",\"adSource\":\"net\",\"adType\":4,\"adStatus\":504}"}""", "video android 4 504 [] [net] []")]
    [InlineData("""{"type":14,"msg":"{\"adCode\":\"c9\",\"adType\":\"7\",\"adStatus\":\"505\",\"error\":\"no fill\"}"}""", "lucency android 7 505 [c9] [] [no fill]")]
    [InlineData("""{"type":14,"msg":"{\"adType\":1,\"adStatus\":502}"}""", "splash android 1 502 [] [] []")]
    [InlineData("""{"type":15,"msg":"pay"}""", "third pay")]
    [InlineData("""{"type":4,"msg":""}""", "")]
    [InlineData("""{"type":11,"msg":""}""", "")]
    [InlineData("""{"type":99,"msg":""}""", "")]
    [InlineData("""{"type":14,"msg":"{\"adType\":0,\"adStatus\":504}"}""", "")]
    [InlineData("""{"type":14,"msg":"{\"adType\":8,\"adStatus\":504}"}""", "")]
    public void A_reply_reaches_the_callback_of_its_kind(string aReply, string aExpected)
    {
        FakeActivity.Reply(aReply);
        Assert.Empty(_raised); // delivered on the main thread at the next frame
        Frame();

        // Joining the lines also catches a reply that raises two callbacks, which would show a
        // separator.
        Assert.Equal(aExpected, string.Join(" | ", _raised));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The rows break one rule each: the reply must be a JSON object with both type and msg, the
    /// type a whole number, the word result two booleans joined by an underscore, and the ad result
    /// a JSON object with numeric adType and adStatus.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[7, \"1\"]")]
    [InlineData("""{"type":7}""")]
    [InlineData("""{"msg":"1"}""")]
    [InlineData("""{"type":"seven","msg":"1"}""")]
    [InlineData("""{"type":7.5,"msg":"1"}""")]
    [InlineData("""{"type":13,"msg":"true"}""")]
    [InlineData("""{"type":13,"msg":"yes_no"}""")]
    [InlineData("""{"type":14,"msg":"not json"}""")]
    [InlineData("""{"type":14,"msg":"[1]"}""")]
    [InlineData("""{"type":14,"msg":"{\"adType\":\"video\",\"adStatus\":504}"}""")]
    [InlineData("""{"type":14,"msg":"{\"adType\":4,\"adStatus\":true}"}""")]
    public void A_malformed_reply_is_an_error_and_raises_nothing(string aReply)
    {
        FakeActivity.Reply(aReply);
        // The faulty reply must not throw out of the frame; it ends as a single logged error.
        Frame();

        Assert.Empty(_raised);
        Assert.Single(Errors);
    }

    [Fact]
    public void Messages_for_another_object_or_method_are_dropped_with_an_error()
    {
        AndroidHost.SendMessage("Nobody", VuskSDKCallback.ReceiveMethod, """{"type":7,"msg":"1"}""");
        // The right object is not enough: a message naming a method other than the receive method
        // is refused too, so a native call cannot reach Destroy by its name.
        AndroidHost.SendMessage(VuskSDKCallback.ObjectName, "Destroy", """{"type":7,"msg":"1"}""");
        Frame();

        Assert.Empty(_raised);
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void A_reply_with_no_handler_set_does_nothing()
    {
        // The constructor has filled every field, so this one is emptied again to stand for a game
        // that does not listen.
        _channel.OnRewardVideo = null;
        FakeActivity.Reply("""{"type":7,"msg":"1"}""");
        Frame();
        Assert.Empty(_raised);
        Assert.Empty(Errors);
    }
}
