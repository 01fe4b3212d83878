/*
 * Checks the credits screen: the timed entrance of its lines, the way back to the lobby, its
 * texts, and which link addresses reach the browser. Each test starts with the lobby hidden by the
 * constructor. Frames stand for time at 60 to the second, and a line counts as shown once its
 * alpha leaves zero.
 */
using System.Text.Json.Nodes;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class AuthorsTests : ScreensTest
{
    static AuthorsController Credits => ScreenDriver.Controller<AuthorsController>();

    public AuthorsTests()
    {
        Lobby.Hide();
        Road.Frames(40);
    }

    static bool[] Shown() => Credits.View!.labels.Select(l => l.label!.Alpha > 0.01f).ToArray();

    [Fact]
    public void Lines_come_in_one_by_one_and_a_close_stops_them_and_shows_the_lobby_a_quarter_second_later()
    {
        Credits.Show();
        Road.Frames(60);
        Assert.Equal(new[] { true, true, true, true, false, false, false, false, false }, Shown());
        Credits.CloseHandler();
        // The lobby is due 15 frames after the close: at 14 it is still off, at 18 it is on.
        Road.Frames(14);
        Assert.False(Lobby.View!.SceneObject.ActiveSelf);
        Road.Frames(4);
        Assert.True(Lobby.View.SceneObject.ActiveSelf);
        // Two more seconds would have brought in further lines, so an unchanged result proves the
        // close stopped the sequence.
        Road.Frames(120);
        Assert.Equal(new[] { true, true, true, true, false, false, false, false, false }, Shown());

        Lobby.Hide();
        Road.Frames(40);
        Credits.Show();
        Road.Frames(1);
        // A second showing has to start blank, without the four lines left from the first.
        Assert.All(Shown(), Assert.False);
        Road.Frames(180);
        Assert.All(Shown(), Assert.True);
        string build = Road.Boot.Game.BuildVersion?.value ?? "";
        Assert.Equal($"Version {Application.Version} (build {build})", Credits.View!.labels[AuthorsController.VersionLine].label!.Text);
        Assert.Equal(new[] { "Website", "Community", "Privacy" }, Enumerable.Range(0, 3).Select(i => Credits.View.GetButton(i).label!.Text));
        Assert.Equal("ico_chat", Credits.View.GetButton(1).icon!.SpriteName);
    }

    /// <summary>The shipped texts with the community link's address replaced, in every language.</summary>
    static void CommunityLinkIs(string aAddress)
    {
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.Root, Localization.TableFile)))!;
        // The entries are copied to a list first, because assigning to the object while
        // enumerating it would break the loop.
        foreach (var (language, _) in json["terms"]![AuthorsController.Link2Key]!.AsObject().ToList())
            json["terms"]![AuthorsController.Link2Key]![language] = aAddress;
        Localization.Use(LocalizationTable.Parse(json.ToJsonString(), "test"));
    }

    [Theory]
    [InlineData("https://example.com/community", true)]
    [InlineData("http://example.com/forum?topic=1", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("calc.exe", false)]
    [InlineData("", false)] // a missing translation
    public void Links_open_only_web_addresses_through_the_systems_browser(string aAddress, bool aOpened)
    {
        var opened = new List<string>();
        // The opener is replaced so that clicks are recorded instead of starting a browser.
        Application.SetUrlOpener(url => { opened.Add(url); return true; });
        CommunityLinkIs(aAddress);
        Credits.Show();
        Road.Frames(30);
        Road.Click(Credits.View!.GetButton(1).button!);
        // The expected address goes through Uri as well, so the comparison is made on its
        // normalised form.
        Assert.Equal(aOpened ? new[] { new Uri(aAddress).AbsoluteUri } : Array.Empty<string>(), opened);
        Assert.Equal(!aOpened, Messages.Any(m => m.Contains("not a web address")));
    }
}
