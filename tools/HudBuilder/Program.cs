/*
 * Runs the builder of each view and writes its tree as indented JSON to a template file under the
 * UI folder, replacing what is there.
 */
using System.Text.Json;
using HudBuilder;

// Writes the HUD's view templates into content/Resources/UI. Run from the repository root:
//   dotnet run --project tools/HudBuilder -- [content folder]
var content = args.Length > 0 ? args[0] : "content";
var ui = Path.Combine(content, "Resources", "UI");
// Stops before anything is written, since CreateDirectory below would otherwise create the whole
// tree in a wrong place.
if (!Directory.Exists(ui))
{
    Console.Error.WriteLine($"No UI folder at {Path.GetFullPath(ui)}");
    return 1;
}
// The name serves as folder and file name; each builder runs only when the loop reaches it, so
// views written before an exception stay on disk.
var views = new (string name, Func<Node> build)[]
{
    ("IngameView", IngameViewTemplate.Build),
    ("HealthBarsView", OverlayTemplates.HealthBars),
    ("FlyingLabelsView", OverlayTemplates.FlyingLabels),
    ("FlyingThingsView", OverlayTemplates.FlyingThings),
    ("DialogueView", DialogueTemplates.DialogueView),
    ("TutorialView", DialogueTemplates.TutorialView),
    ("CursorView", CursorViewTemplate.Build),
};
var options = new JsonSerializerOptions { WriteIndented = true };
foreach (var (name, build) in views)
{
    var json = build().ToJson().ToJsonString(options);
    var dir = Path.Combine(ui, name);
    Directory.CreateDirectory(dir);
    File.WriteAllText(Path.Combine(dir, name + ".template.json"), json + "\n");
    Console.WriteLine($"UI/{name}/{name}");
}
return 0;
