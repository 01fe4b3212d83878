/*
 * Loads the real Boot scene without a window and checks how the publisher layer behaves on the
 * desktop, where the no-ads channel is in use. Boot registers the component types, loads the
 * scene, runs a frame and returns the WexaUIManager, whose panels and buttons the tests then work.
 * Panels are opened by invoking the static events of WexaStaticManager, and results are read from
 * its answering events, the panels' active state and the label texts. The last test runs the
 * EditionTexts tool on the shipped text table and scene.
 */
using Grell;
using Platform;
using Scripts;
using VuskSDK;
using Wexa;

namespace Publisher.Tests;

/// <summary>The shipped boot scene, run headless: what the desktop edition gets of the publisher layer.</summary>
public sealed class BootSceneTests : PublisherTest
{
    WexaUIManager Boot()
    {
        // The three assemblies are registered before the load, because the scene's components are
        // found by type name.
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(A).Assembly);
        TypeRegistry.Register(typeof(VuskSDKManager).Assembly);
        Assert.NotNull(SceneManager.LoadSceneNow("Boot"));
        // The first frame lets the loaded components start before a test touches them.
        Frame();
        return SceneObject.Find("Wexa")!.GetComponent<WexaUIManager>()!;
    }

    [Fact]
    public void The_desktop_runs_the_no_ads_channel_with_the_ad_front_ready_and_every_setting_loaded()
    {
        Boot();

        Assert.True(GameSetting.Current!.IsNoAd);
        Assert.IsType<VuskSDKInterfaceNoAd>(VuskSDKManager._vuskSDKInterface);
        Assert.True(AdWrapper.IsReady);
        Assert.IsType<AdInterstitial>(AdWrapper.Interstitial);
        Assert.NotNull(AdWrapper.Settings);
        Assert.NotNull(Analyst.Settings);
        Assert.NotNull(ToastMgr.Current);
        // A component that could not be loaded or set up would have logged an error by now.
        Assert.Empty(Errors);
    }

    [Fact]
    public void On_the_desktop_a_locked_level_is_unlocked_by_a_video_that_succeeds_at_once()
    {
        var glue = Boot();
        WexaStaticManager.UnlockNeedCall = true;
        int rebuilt = 0;
        // The listener stands for the game, which rebuilds its level once it hears of the unlock.
        WexaStaticManager.UnlockLevelCallEvent.AddListener(() => rebuilt++);

        WexaStaticManager.UnlockLevelEvent.Invoke();
        Assert.True(glue.unlockLevelPanel!.ActiveInHierarchy);
        // No frame runs between the click and the checks: the no-ads channel grants the reward
        // inside the call, so the panel closes and the counter rises to 1 at once.
        glue.unlockAdsBtn!.OnClick();

        Assert.False(glue.unlockLevelPanel.ActiveSelf);
        Assert.Equal(1, WexaUnlockCounter.Value);
        Assert.Equal(1, rebuilt);
        // A panel closed without restoring the clock would leave the game paused.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void On_the_desktop_the_revive_panel_revives_at_once_and_the_age_notice_goes_by_itself()
    {
        var glue = Boot();
        int revived = 0;
        WexaStaticManager.ReviewCallEvent.AddListener(() => revived++);
        Assert.True(glue.ageTipBtn!.ActiveSelf);

        WexaStaticManager.ReviewEvent.Invoke();
        glue.reviewBtn!.OnClick();
        // 200 frames of 1/60 second are about 3.3 seconds, within which the age notice must go
        // without a click.
        Frames(200, 1f / 60f);

        Assert.Equal(1, revived);
        Assert.False(glue.revivePanel!.ActiveSelf);
        Assert.False(glue.ageTipBtn.ActiveSelf);
    }
    [Theory]
    [InlineData(LanguageId.Chinese, LanguageId.English, "观看视频复活？")]
    [InlineData(LanguageId.English, LanguageId.Russian, "Watch a video to come back to life?")]
    [InlineData(LanguageId.Hungarian, LanguageId.Chinese, "Megnézel egy videót, hogy visszatérj az életbe?")]
    public void The_edition_panels_read_in_the_games_language_and_follow_a_change_of_it(LanguageId aLanguage, LanguageId aThen, string aReviveTitle)
    {
        var glue = Boot();
        var texts = SceneObject.Find("Game")!.GetComponent<TextLoader>()!;
        texts.Language = aLanguage;
        // All three panels are opened, so their labels are live when the language changes below.
        WexaStaticManager.UnlockLevelEvent.Invoke();
        WexaStaticManager.ReviewEvent.Invoke();
        WexaStaticManager.MoreGameEvent.Invoke();
        Frame();

        // The title is compared with a literal, because the loop below takes its expected texts
        // from the same table as the labels and would not notice a wrong one.
        Assert.Equal(aReviveTitle, glue.revivePanel!.Transform.Find("Title")!.SceneObject.GetComponent<UILabel>()!.Text);
        foreach (var language in new[] { aLanguage, aThen })
        {
            // The first pass sets the language already in use, the second changes it with the
            // panels open; no frame runs before the texts are read, so they must follow at once.
            texts.Language = language;
            // Every text of the panels that a player reads: both titles and every caption.
            foreach (var panel in new[] { glue.unlockLevelPanel!, glue.revivePanel, glue.moreGamePanel! })
            foreach (var text in panel.GetComponentsInChildren<UILabel>(includeInactive: true))
            {
                var label = text.GetComponent<TermLabel>();
                // A label without a TermLabel has a fixed text and would stay in one language.
                Assert.True(label != null, $"{text.SceneObject.Name} of {panel.Name} reads \"{text.Text}\" in every language");
                string expected = Localization.GetTranslation(label.term, language.ToString());
                // Checked before the comparison, since an empty translation could otherwise match
                // an empty label.
                Assert.False(string.IsNullOrEmpty(expected), $"{label.term} has no {language} text");
                Assert.Equal(expected, text.Text);
            }
        }
        Assert.Empty(Errors);
    }
    [Fact]
    public void The_boot_scene_and_the_text_table_are_what_the_edition_texts_tool_makes_of_them()
    {
        string table = File.ReadAllText(Path.Combine(ContentPaths.Root, "Texts", "Texts.json"));
        string scene = File.ReadAllText(Path.Combine(ContentPaths.Root, "Scenes", "Boot.json"));
        // The tool must leave finished files as they are, so any difference means the shipped file
        // has not been through it.
        Assert.True(EditionTexts.Program.WithTerms(table) == table, "the text table lacks the panels' terms: run `dotnet run --project tools/EditionTexts`");
        Assert.True(EditionTexts.Program.WithTermLabels(scene) == scene, "the boot scene's panels lack their term labels: run `dotnet run --project tools/EditionTexts`");
        // A term missing a language of the table is refused rather than shown as its key.
        var widened = table.Replace("{\"name\": \"Hungarian\", \"font\": \"DejaVuSans\"},", "{\"name\": \"Hungarian\", \"font\": \"DejaVuSans\"},\n    {\"name\": \"Klingon\", \"font\": \"DejaVuSans\"},");
        // Replace returns the text unchanged when its pattern is not found; this makes sure the
        // extra language really went in before the refusal is tested.
        Assert.NotEqual(table, widened);
        Assert.Contains("Klingon", Assert.Throws<InvalidOperationException>(() => EditionTexts.Program.WithTerms(widened)).Message);
    }
}
