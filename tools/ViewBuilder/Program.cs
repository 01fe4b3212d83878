/*
 * Builds each screen's view as a Node tree and saves it as indented JSON in a folder of its own
 * under Resources/UI. It returns 1 without writing when that folder is missing, as happens when
 * run from the wrong directory, and 0 once all views are saved.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using ViewBuilder;

// Writes the screens' view templates into content/Resources/UI. Run from the repository root:
//   dotnet run --project tools/ViewBuilder -- [content folder]
var content = args.Length > 0 ? args[0] : "content";
var ui = Path.Combine(content, "Resources", "UI");
if (!Directory.Exists(ui))
{
    Console.Error.WriteLine($"No UI folder at {Path.GetFullPath(ui)}");
    return 1;
}
// Each name gives both the folder and the file. The builders are held as delegates and run only in
// the loop, so one that throws leaves the views before it already written.
var views = new (string name, Func<Node> build)[]
{
    ("PopupView", PopupViewTemplate.Build),
    ("NotificationsView", NotificationsViewTemplate.Build),
    ("BadgePopupView", () => BadgePopupTemplate.Build("BadgePopupView", "#9C7BD0FF", "#FFD86EFF")),
    ("ChallengePopupView", () => BadgePopupTemplate.Build("ChallengePopupView", "#6FBF5AFF", "#B8F06AFF")),
    ("LevelScrollListItem", LevelCardTemplate.Build),
    ("LobbyView", LobbyViewTemplate.Build),
    ("ChallengeItemView", ResultRowTemplate.Build),
    ("PauseView", PauseViewTemplate.Build),
    ("DebriefingView", DebriefingViewTemplate.Build),
    ("ReviveView", ReviveViewTemplate.Build),
    ("GiveThingView", GiveThingViewTemplate.Build),
    ("ChapterNoteItem", ChapterNoteTemplate.Build),
    ("ChapterFinalView", ChapterFinalViewTemplate.Build),
    ("AchievementScrollListItem", AchievementCardTemplate.Build),
    ("AchievementPromoteItem", AchievementCardTemplate.BuildPromote),
    ("AchievementsView", AchievementsViewTemplate.Build),
    ("AuthorsView", AuthorsViewTemplate.Build),
    ("AdPopupView", AdPopupViewTemplate.Build),
    ("GDPRPopupView", GDPRPopupViewTemplate.Build),
};
var options = new JsonSerializerOptions { WriteIndented = true };
foreach (var (name, build) in views)
{
    // Built in full before the disk is touched, so a failing builder leaves its old file intact.
    var json = build().ToJson().ToJsonString(options);
    var dir = Path.Combine(ui, name);
    Directory.CreateDirectory(dir);
    File.WriteAllText(Path.Combine(dir, name + ".template.json"), json + "\n");
    Console.WriteLine($"UI/{name}/{name}");
}
return 0;
