using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>
/// A level shows the hero's hearts as its start record leaves them, whichever way it is started: from
/// the lobby's card, or straight from the command line's level scene.
/// </summary>
public class LevelStartHeartsTests : FrameworkTest
{
    [Theory]
    [InlineData("lobby")]
    [InlineData("scene")]
    public void A_new_games_first_level_shows_three_full_hearts_in_three_slots(string aStart)
    {
        var road = new ScreenDriver();
        if (aStart == "lobby")
        {
            road.ToLobby();
            var card = ScreenDriver.Controller<LobbyController>().View!.levelScrollList!.Items[0];
            road.Click(card.buttonTrigger!);
            var transition = ScreenDriver.Controller<TransitionController>();
            road.Until(() => transition.View!.IsTapToStartShown, 1500);
            road.Press(Key.Space);
        }
        else road.Boot.Game.startLevel = "Level01";
        road.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1
            && ScreenDriver.Controller<IngameController>().IsVisible, 1500);
        road.Frames(90);

        var hud = ScreenDriver.Controller<IngameController>();
        var hero = YelmEngine.GetNodes<PlayerNode>()[0].Health;
        var hearts = hud.View!.heartBar!;
        Assert.Equal((3f, 3f), (hero.Value, hero.Total));
        Assert.Equal(3f, hearts.Total);
        Assert.Equal(3, hearts.Hearts.Count(h => h.SceneObject.ActiveSelf));
    }
}
