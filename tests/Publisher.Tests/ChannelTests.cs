/*
 * Checks the no-ads channel, the base channel it can be compared with, and the builder of role
 * data. Most tests call a channel directly; those about login state or the manager first select
 * the no-ads channel with Setting, so that VuskSDKManager works with it. Nothing here runs a
 * frame, so every callback must arrive inside the call that causes it.
 */
using VuskSDK;

namespace Publisher.Tests;

public sealed class ChannelTests : PublisherTest
{
    /// <summary>
    /// Answers are held as objects so that bools and an int fit in one table. The video and
    /// interstitial flags are true even without ads, in step with ShowReward, which grants its
    /// reward.
    /// </summary>
    public static TheoryData<string, Func<VuskSDKInterface, object?>, object?> NoAdAnswers => new()
    {
        { "interstitial", c => c.getIntersFlag(), true },
        { "video", c => c.getVideoFlag(), true },
        { "hidden video", c => c.getHiddenVideoFlag(), true },
        { "big native", c => c.getBigNativeFlag(), true },
        { "float icon", c => c.getFloatIconFlag(), false },
        { "transparent native", c => c.getNativeLucencyFlag(), false },
        { "stand-alone", c => c.isSingleGame(), true },
        { "exit dialog", c => c.isSupportExit(), true },
        { "custom switch", c => c.getCustomSwitch(), false },
        { "channel value", c => c.requestChannelValue(), 0 },
    };

    [Theory]
    [MemberData(nameof(NoAdAnswers))]
    public void The_no_ads_channel_answers_fixed_values(string aWhat, Func<VuskSDKInterface, object?> aAsk, object? aExpected)
    {
        // Equals compares the boxed values with their types, so an expected int 0 is not met by a
        // long 0.
        Assert.True(Equals(aExpected, aAsk(new VuskSDKInterfaceNoAd())), aWhat);
    }

    [Fact]
    public void What_the_no_ads_channel_does_not_support_throws_where_it_is_asked()
    {
        var channel = new VuskSDKInterfaceNoAd();
        Assert.Contains("requestDeviceID", Assert.Throws<NotImplementedException>(() => channel.requestDeviceID()).Message);
        Assert.Throws<NotImplementedException>(() => channel.getNewTime());
        Assert.Throws<NotImplementedException>(() => channel.CrossPushAction(1));
        Setting(ChannelType.NoAd);
        // The manager passes the question on and lets the channel's exception through.
        Assert.Throws<NotImplementedException>(() => VuskSDKManager.Instance.getNewTime());
    }

    [Fact]
    public void The_no_ads_channel_grants_the_reward_inside_the_call_shows_nothing_else_and_logs_in_at_once()
    {
        Setting(ChannelType.NoAd);
        var channel = VuskSDKManager._vuskSDKInterface;
        var heard = new List<string>();
        channel.OnRewardVideo = code => heard.Add("reward " + code);
        // This listener should stay silent: the reward comes without any ad status around it.
        channel.OnVideoResult = _ => heard.Add("status");
        channel.OnLoginSuccess = _ => heard.Add($"login {VuskSDKManager.Instance.IsLogin}");
        channel.OnLoginOut = () => heard.Add($"logout {VuskSDKManager.Instance.IsLogin}");

        channel.ShowReward("ignored");
        channel.ShowHiddenVideo("");
        channel.ShowInters("");
        channel.showBigNative("");
        channel.Login();
        channel.Logout();

        // The code is 1 whatever text ShowReward was given, and the hidden video, interstitial and
        // big native calls add no line. IsLogin has already changed when each login callback runs.
        Assert.Equal(new[] { "reward 1", "login True", "logout False" }, heard);
    }

    [Fact]
    public void The_no_ads_channel_logs_the_role_data_as_json()
    {
        var role = new VUSKUserExtraDataBuilder { dataType = 2, roleID = "r", roleName = "n", roleLevel = "1" }.builder();
        new VuskSDKInterfaceNoAd().submitExtraData(role);
        // Only the start is compared, which fixes the prefix and the order of the first two
        // fields.
        Assert.Contains(Messages, m => m.StartsWith("提交游戏中角色数据：{\"dataType\":2,\"roleID\":\"r\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_role_builder_fills_what_the_game_left_empty_and_keeps_what_it_set()
    {
        // The default creation time is the current time, so it is checked against readings taken
        // just before and after the build.
        long before = VUSKUserExtraDataBuilder.LocalMilliseconds();
        var role = new VUSKUserExtraDataBuilder { roleLevelUpTime = 5, professionName = "mage" }.builder();
        long after = VUSKUserExtraDataBuilder.LocalMilliseconds();

        Assert.InRange(role.roleCreateTime, before, after);
        // A level-up time set by the game, here 5, is not replaced by the clock.
        Assert.Equal(5, role.roleLevelUpTime);
        Assert.Equal(("0", "1", "mage", "1", "1", "1"), (role.vip, role.professionID, role.professionName, role.power, role.partyID, role.partyName));
    }

    [Fact]
    public void The_base_channel_throws_for_every_operation_a_channel_leaves_out()
    {
        var channel = new VUSKSDKInterfaceManager();
        Assert.Throws<NotImplementedException>(() => channel.Login());
        Assert.Throws<NotImplementedException>(() => channel.ShowReward(""));
        // The no-ads channel answers true to this same question, so it replaces the default.
        Assert.False(channel.isSupportExit()); // the bodied defaults stay quiet
        channel.ShowAchievementUI();
    }
}
