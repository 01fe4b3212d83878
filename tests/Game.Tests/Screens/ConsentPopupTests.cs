/*
 * Checks when the ad consent popup must ask, and what its switch, accept button and information
 * bubble do. The constructor creates the controller without a view; tests that need one load and
 * show it themselves. The answer lives in the stored consent state, which the switch changes at
 * once, while the ad wrapper gets it and the popup counts as done only through accept or when no
 * question is needed.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class ConsentPopupTests : ScreensTest
{
    readonly GDPRPopupController _popup;

    public ConsentPopupTests()
    {
        ScreenDriver.Menu.Create<GDPRPopupController>();
        _popup = ScreenDriver.Controller<GDPRPopupController>();
    }

    /// <summary>
    /// Reads the saved answer rather than the switch, so the tests see what was really stored.
    /// </summary>
    static ConsentState Stored => StatusGDPR.GetConsentState(GDPRPopupController.ADS_PERSONALIZATION_CONSENT);

    /// <summary>
    /// With no stored answer the language decides: Chinese gives consent without asking, German
    /// leaves it false and asks. A stored answer wins over the language.
    /// </summary>
    [Theory]
    [InlineData(ConsentState.Yes, SystemLanguage.English, false, true, "Allow.")]
    [InlineData(ConsentState.No, SystemLanguage.English, false, false, "Denie.")]
    [InlineData(ConsentState.Unknown, SystemLanguage.Chinese, false, true, "Unknown, not need to show User Consent.")]
    [InlineData(ConsentState.Unknown, SystemLanguage.German, true, false, "")]
    public void The_question_is_asked_only_without_an_answer_and_in_a_language_that_calls_for_it(
        ConsentState aStored, SystemLanguage aLanguage, bool aAsk, bool aConsent, string aLogged)
    {
        // Both settings have to be in place before the popup is asked, since its decision depends
        // on them.
        StatusGDPR.SetConsentState(GDPRPopupController.ADS_PERSONALIZATION_CONSENT, aStored);
        StatusGDPR.SystemLanguage = aLanguage;
        Assert.Equal(aAsk, _popup.IsNeedToShow());
        Assert.Equal(!aAsk, _popup.IsDone);
        Assert.Equal(aConsent, AdWrapper.UserConsent);
        // The case that has to ask expects no message, so its empty text skips this check.
        if (aLogged != "") Assert.Contains("ConsentState ► " + aLogged, Messages);
        // Deciding must not load the view.
        Assert.Null(_popup.View);
    }

    [Fact]
    public void The_switch_stores_its_state_at_once_and_accept_hands_the_answer_to_the_ad_front()
    {
        _popup.LoadView().Show();
        var view = _popup.View!;
        Road.Until(() => view.IsVisible);
        var toggle = view.GetToggle(ElementKind.PersonalizedAd).toggle!;
        Assert.True(toggle.Value);
        Assert.Equal("Personalised ads", view.GetToggle(ElementKind.PersonalizedAd).label!.Text);
        Assert.Equal("Accept", view.GetButton(ElementKind.Accept).label!.Text);

        Road.Click(toggle);
        Assert.False(toggle.Value);
        Assert.Equal(ConsentState.No, Stored);
        // Two more clicks turn the switch on and off again, so the store has to follow each change
        // to end at No.
        Road.Click(toggle);
        Road.Click(toggle);
        Assert.Equal(ConsentState.No, Stored);
        // Storing the choice does not finish the popup; only accept does.
        Assert.False(_popup.IsDone);

        Road.Click(view.GetButton(ElementKind.Accept).button!);
        Assert.Equal(ConsentState.No, Stored);
        Assert.False(AdWrapper.UserConsent);
        Assert.Contains("ConsentState ► Denie.", Messages);
        Assert.True(_popup.IsDone);
        Road.Frames(40);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_information_button_shows_one_bubble_and_a_second_tap_while_it_shows_does_nothing()
    {
        _popup.LoadView().Show();
        var view = _popup.View!;
        Road.Until(() => view.IsVisible);
        var info = view.GetTooltip(ElementKind.PersonalizedAdToolTip).button!;
        Road.Click(info);
        Road.Click(info);
        // The second tap must neither close the bubble nor open another.
        Assert.Single(view.Tooltips, t => t!.IsVisible);
        Assert.Equal("Ads chosen to suit you. Without them you still see ads, only less fitting ones.", view.Tooltips.First(t => t!.IsVisible)!.Text);
        // Six seconds are enough for the bubble to leave by itself.
        Road.Frames(6 * 60);
        Assert.DoesNotContain(view.Tooltips, t => t!.IsVisible);
    }
}
