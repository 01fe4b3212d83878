/*
 * Covers two pieces that can be used without a native side: the EventManager bus and
 * VuskSDKInterfaceDefault, a mock channel built on it. The mock turns show calls into bus events,
 * and a test plays the player by dispatching the choice that ends a fake video. Recorder listens
 * on the bus and writes what it hears into a list shared with the mock's callbacks, so one
 * comparison checks the order across both.
 */
using VuskSDK;

namespace Publisher.Tests;

public sealed class InactiveChannelTests : PublisherTest
{
    sealed class Recorder : IClientEventListener
    {
        readonly string _name;
        readonly List<string> _into;
        public Recorder(string aName, List<string> aInto) { _name = aName; _into = aInto; }
        /// <summary>
        /// An event without arguments still leaves the space after its type, which is why expected
        /// texts such as "second OpenBanner " end in one.
        /// </summary>
        public void OnClientEvent(ClientEventType aEventType, object[] aArgs) =>
            _into.Add($"{_name} {aEventType} {string.Join(",", aArgs)}");
        /// <summary>
        /// The bus puts the listener's text into its message about a double registration, and the
        /// test looks for that exact wording.
        /// </summary>
        public override string ToString() => _name;
    }

    [Fact]
    public void The_event_bus_calls_listeners_of_the_type_in_order_and_keeps_a_twice_registered_one_once()
    {
        var heard = new List<string>();
        var first = new Recorder("first", heard);
        var second = new Recorder("second", heard);
        var bus = EventManager.Instance;
        bus.AddListener(ClientEventType.OpenBanner, first);
        bus.AddListener(ClientEventType.OpenBanner, second);
        // The repeated registration is logged and not stored. The next dispatch reaches "first"
        // once, and a single removal is enough to silence it.
        bus.AddListener(ClientEventType.OpenBanner, first);
        bus.AddListener(ClientEventType.OpenInters, second);

        bus.DispatchEvent(ClientEventType.OpenBanner, "top", 1);
        bus.RemoveListener(ClientEventType.OpenBanner, first);
        bus.DispatchEvent(ClientEventType.OpenBanner);
        // Dispatching a type that has no listeners must pass quietly.
        bus.DispatchEvent(ClientEventType.QRcode);

        Assert.Equal(new[] { "first OpenBanner top,1", "second OpenBanner top,1", "second OpenBanner " }, heard);
        Assert.Contains("The listener(first) has been registered for Client Event(OpenBanner).", Messages);
        Assert.Same(bus, EventManager.Instance);
        // The bus is held by the global object manager, so a reset drops it along with its
        // listeners, and the next access makes a new one.
        GlobalObjectManager.ResetState();
        Assert.NotSame(bus, EventManager.Instance);
    }

    [Fact]
    public void The_mock_channel_turns_shows_into_bus_events_and_a_fake_video_answers_through_the_bus()
    {
        Setting(ChannelType.NoAd);
        var heard = new List<string>();
        var panel = new Recorder("panel", heard);
        var bus = EventManager.Instance;
        foreach (var type in new[] { ClientEventType.OpenRewardVideo, ClientEventType.OpenBanner, ClientEventType.HiddenBanner, ClientEventType.OpenIcon })
            bus.AddListener(type, panel);
        var mock = new VuskSDKInterfaceDefault();
        mock.OnRewardVideo = code => heard.Add("reward " + code);

        mock.ShowBanner("bottom", "b");
        mock.HideBanner();
        mock.ShowFloatIcon(1f, 2f, "i");
        mock.ShowReward("v");
        // ShowReward only announces the video; the result waits for this choice. SelectVideo
        // yields code 1 and SelectNoVideo yields 0, each answering the show before it.
        bus.DispatchEvent(ClientEventType.SelectVideo);
        mock.ShowReward("v");
        bus.DispatchEvent(ClientEventType.SelectNoVideo);

        Assert.Equal(new[]
        {
            "panel OpenBanner bottom,b", "panel HiddenBanner ", "panel OpenIcon 1,2,i",
            "panel OpenRewardVideo v", "reward 1", "panel OpenRewardVideo v", "reward 0",
        }, heard);
        Assert.All(Messages.Where(m => m.StartsWith("模拟渠道", StringComparison.Ordinal)), m => Assert.StartsWith("模拟渠道调用：", m));
    }

    [Fact]
    public void The_mock_channel_logs_in_at_once_treats_a_splash_as_a_login_and_answers_its_flags()
    {
        // The mock is not the facade's own channel here, yet it records the login on
        // VuskSDKManager.Instance. The setting lets that facade start without an error.
        Setting(ChannelType.NoAd);
        var mock = new VuskSDKInterfaceDefault();
        int logins = 0;
        mock.OnLoginSuccess = _ => logins++;

        // The splash alone completes a login and fires OnLoginSuccess, and the count of one shows
        // that it does so a single time.
        mock.ShowSplash("");
        Assert.True(VuskSDKManager.Instance.IsLogin);
        mock.Logout();
        Assert.False(VuskSDKManager.Instance.IsLogin);

        Assert.Equal(1, logins);
        Assert.Equal((true, true, true, true, true, true, false, false, 0),
            (mock.getIntersFlag(), mock.getVideoFlag(), mock.getHiddenVideoFlag(), mock.getBigNativeFlag(), mock.isSupportExit(),
             mock.isSingleGame(), mock.getFloatIconFlag(), mock.getCustomSwitch(), mock.requestChannelValue()));
        Assert.Throws<NotImplementedException>(() => mock.getNewTime());
        Assert.Throws<NotImplementedException>(() => mock.CrossPushAction(2));
    }
}
