using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// What the progress services talk to in the Menu scenario, recording every call: the notification queue,
/// the HUD's challenge badges and the flying icons (whose arrivals the test runs by hand).
/// </summary>
public sealed class ProgressScreens : ISystem, IProgressPopups, IChallengeBadges, IFlyingIcons
{
    public readonly List<ProgressPopup> Popups = new();
    public readonly List<string> Calls = new();
    public readonly List<Action> Flying = new();
    /// <summary>False: no icon of any kind exists.</summary>
    public bool HasIcons = true;

    public void AddedToEngine() { }
    public void RemovedFromEngine() { }

    public void SchedulePopup(ProgressPopup aPopup) => Popups.Add(aPopup);

    public Vector3 GetChallengeScreenPosition(int aIndex) => new(aIndex * 100, 300, 0);

    public void UpdateChallenge(int aIndex, float aValue) => Calls.Add("update " + aIndex + " " + aValue);

    public void HideChallenge(int aIndex) => Calls.Add("hide " + aIndex);

    public bool SpawnFlyingIcon(FlyingThingKing aKind, Vector3 aWorldPosition, Vector3 aTargetPosition, float aSpriteAngle, float aRotation, Action aArrived)
    {
        if (!HasIcons) return false;
        Calls.Add($"fly {aKind} from {aWorldPosition.X},{aWorldPosition.Y} to {aTargetPosition.X} angle {aSpriteAngle} turn {aRotation}");
        Flying.Add(aArrived);
        return true;
    }

    /// <summary>A Menu scenario holding these screens, in the engine; the text table for the services' terms.</summary>
    public static ProgressScreens Install(YelmInjectContainer aContainer)
    {
        var menu = new Menu();
        YelmEngine.Add(menu, Priority.Menu);
        var screens = new ProgressScreens();
        menu.Add(screens, 0);
        Localization.Use(LocalizationTable.Parse("""
            {
              "languages": [ { "name": "English" } ],
              "terms": {
                "ACH-T01": { "English": "Butcher" },
                "ACH-D01": { "English": "Kill {0} zombies" },
                "ACH-T02": { "English": "Second blood" },
                "ACH-D02": { "English": "Kill a second zombie" },
                "ACH-T03": { "English": "Treasure hunter" },
                "ACH-D03": { "English": "Find {0} secrets {" },
                "CHL-D01": { "English": "Smash {0} boxes" },
                "CHL-S01": { "English": "Boxes" },
                "CHL-D02": { "English": "Find the weapon" },
                "TZH-CQG": { "English": "{0} of {1} stars" }
              }
            }
            """, "progress test texts"));
        var texts = SceneObject.CreateDormant("Texts").AddComponent<TextLoader>();
        texts.Language = LanguageId.English;
        aContainer.RegisterSingleton(texts);
        aContainer.RegisterMissing<Scripts.Game>();
        aContainer.RegisterMissing<FpsMonitor>();
        return screens;
    }
}
