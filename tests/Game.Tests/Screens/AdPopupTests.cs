/*
 * Drives the interstitial ad popup through its open and close handlers with a 20 second video and
 * checks label, fill and completion event as frames pass, 60 to the second. The end of the
 * countdown only raises the event; hiding waits for the close handler.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class AdPopupTests : ScreensTest
{
    [Fact]
    public void An_open_interstitial_is_counted_down_second_by_second_and_the_popup_stays_until_the_ad_closes()
    {
        ScreenDriver.Menu.Create<AdPopupController>();
        var popup = ScreenDriver.Controller<AdPopupController>();
        AdWrapper.Settings!.videoLengthSec = 20f;
        int ran = 0;
        popup.View!.EventClose += () => ran++;

        popup.InterstitialOpenHandler();
        var view = popup.View;
        Road.Until(() => view.IsVisible);
        Assert.Equal("Ad Interstitial", view.lblDescription!.Text);
        Assert.Equal("20 sec", view.lblTimer!.Text);
        while (view.TimeLeft > 19.02f) Road.Frames(1);
        // The label rounds up: just above 19 s it still reads 20, and three frames (0.05 s) carry
        // it below 19.
        Assert.Equal("20 sec", view.lblTimer.Text);
        Road.Frames(3);
        Assert.Equal("19 sec", view.lblTimer.Text);
        while (view.TimeLeft > 15f) Road.Frames(1);
        // 15 of 20 seconds left is a fill of 0.75.
        Assert.Equal(0.75f, view.sprFill!.FillAmount, 2);

        Road.Frames(16 * 60);
        Assert.Equal(1, ran);
        Assert.False(view.IsWaiting);
        Assert.Equal(0f, view.sprFill.FillAmount, 2);
        Assert.True(view.IsVisible);

        popup.InterstitialCloseHandler();
        Road.Frames(40);
        Assert.False(view.SceneObject.ActiveSelf);
    }
}
